using Engine;

namespace Fernhold.Scripts.Ads;

/// <summary>Remove-then-add on a signal, owned: one subscription per handler, released with its owner.</summary>
internal static class SignalHooks
{
    public static void HookOnce(this Signal signal, EngineObject owner, Action handler)
    {
        signal.RemoveListener(handler);
        signal.AddListener(owner, handler);
    }

    public static void HookOnce<T>(this Signal<T> signal, EngineObject owner, Action<T> handler)
    {
        signal.RemoveListener(handler);
        signal.AddListener(owner, handler);
    }
}
