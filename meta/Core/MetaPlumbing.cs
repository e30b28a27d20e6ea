using Engine.Hosting;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The main-thread hand-over and worker-fault guard that settings, start-up, services and data sets use.
/// </summary>
/// <remarks>Any thread. The blocking hand-over is never called on the main thread: callers ask
/// <see cref="IsMainThread"/> first and do their work directly there.</remarks>
internal static class MetaPlumbing
{
    /// <summary>True on the main thread, and on every thread while no main thread is recorded.</summary>
    public static bool IsMainThread()
    {
        var id = EngineContext.Current.MainThread.MainThreadId;
        return id == -1 || id == Environment.CurrentManagedThreadId;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread and waits for it; a fault is rethrown.
    /// Once quitting has begun it returns at once without running.</summary>
    public static void RunOnMainThread(Action action) => RunOnMainThread(() => { action(); return true; });

    /// <summary>Runs <paramref name="func"/> on the main thread and waits for its value (default once quitting).</summary>
    public static T? RunOnMainThread<T>(Func<T> func)
    {
        var engine = EngineContext.Current;
        if (engine.IsQuitting) return default;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        engine.MainThread.Post(_ =>
        {
            try { done.SetResult(func()); }
            catch (Exception e) { done.SetException(e); }
        }, null);
        // Poll so a quit that begins while we wait releases the worker.
        while (!done.Task.Wait(50))
            if (engine.IsQuitting) return default;
        return done.Task.Result;
    }

    /// <summary>A task that ends when <paramref name="task"/> ends and never faults; a fault becomes an exception entry.</summary>
    public static Task CatchExceptions(Task task)
        => task.ContinueWith(t =>
        {
            if (t.IsFaulted && t.Exception != null)
                EngineLog.Exception(t.Exception.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
