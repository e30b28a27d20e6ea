using Engine.Hosting;

namespace Orvel.Meta.Core;

/// <summary>Whether the calling thread may touch engine objects: the host's main thread, or any thread before a host recorded one.</summary>
internal static class EngineThread
{
    public static bool IsMain
    {
        get
        {
            var threads = EngineContext.Current.MainThread;
            return threads.MainThreadId == -1 || threads.IsMainThread;
        }
    }
}
