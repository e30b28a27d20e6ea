using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// Task helpers of the framework: keep a worker task's fault from being lost (written once to the engine log
/// as an exception entry) and continue on the main thread when a task ends.
/// </summary>
public static class TaskExtension
{
    /// <summary>A continuation that logs <paramref name="task"/>'s fault and always completes normally.</summary>
    public static Task CatchExceptions(this Task task)
        => task.ContinueWith(static t => { if (t.IsFaulted) LogFault(t.Exception); },
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Logs the fault the same way and yields the result; a faulted or cancelled task faults the returned one.</summary>
    public static Task<T> CatchExceptions<T>(this Task<T> task)
        => task.ContinueWith(static t =>
        {
            if (t.IsFaulted) LogFault(t.Exception);
            return t.GetAwaiter().GetResult();
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Runs <paramref name="continuation"/> on the main thread when <paramref name="task"/> ends; true after it
    /// ran, its fault, or false when quitting had started.</summary>
    public static Task<bool> ContinueWithOnMainThread(this Task task, Action<Task> continuation)
        => task.ContinueWith(t => MainThreadDispatcher.RunOnMainThreadAsync(() => { continuation(t); return true; }),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();

    /// <summary>The same with a result; the default value when quitting had started.</summary>
    public static Task<T> ContinueWithOnMainThread<T>(this Task task, Func<Task, T> continuation)
        => task.ContinueWith(t => MainThreadDispatcher.RunOnMainThreadAsync(() => continuation(t)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();

    private static void LogFault(AggregateException fault)
        => EngineLog.Exception(fault.InnerExceptions.Count == 1 ? fault.InnerExceptions[0] : fault);
}
