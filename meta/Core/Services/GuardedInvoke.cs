using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>Calls each handler of a multicast list in its own guard: one that throws is logged and the rest still run.</summary>
internal static class GuardedInvoke
{
    public static void Each(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public static void Each<T>(Action<T>? handlers, T argument)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T>)handler)(argument); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public static void Each<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)handler)(first, second); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
