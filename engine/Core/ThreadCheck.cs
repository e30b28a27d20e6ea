using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;

namespace Engine;

/// <summary>Debug builds report object-model calls made from a worker thread (always a bug).</summary>
internal static class ThreadCheck
{
    [Conditional("DEBUG")]
    public static void MainOnly(EngineContext context, string operation)
    {
        var main = context.Threads;
        if (main.MainThreadId != -1 && !main.IsMainThread)
            EngineLog.Error(operation + " was called from a worker thread; the object model belongs to the main thread.");
    }
}
