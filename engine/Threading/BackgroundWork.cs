using Engine.Hosting;

namespace Engine.Threading;

/// <summary>
/// Background work that later frames depend on (the framework's data loads and saves), tracked per host so
/// the headless host can start each frame only once the work begun in earlier frames is done or is waiting
/// for the main thread. That makes a headless run give the same frames on any machine. The window host
/// never waits. Safe from any thread.
/// </summary>
/// <remarks>
/// Contract for tracked work: it must end without waiting for the main thread, except through a blocking
/// hand-over (<see cref="MainThreadContext.TrySend"/> or the framework's dispatcher), during which it counts
/// as idle (<see cref="BeginMainThreadWait"/>): its item is queued before that, so the frame about to start
/// drains it, and the main thread counts it busy again before it releases the worker. A body started by
/// <see cref="Run"/> is tracked while it runs on its thread; continuations of the returned task are not.
/// </remarks>
public static class BackgroundWork
{
    [ThreadStatic] private static WorkTracker? running;

    private static WorkTracker Tracker => EngineContext.Current.Work;

    /// <summary>Runs <paramref name="body"/> on the thread pool as tracked work of the current host.</summary>
    public static Task Run(Action body) => Run(() =>
    {
        body();
        return true;
    });

    /// <summary>
    /// Runs <paramref name="body"/> on the thread pool as tracked work of the current host, which stays current
    /// for the body (<see cref="EngineContext.Current"/>) even when another host is made meanwhile. The returned task
    /// completes before the work counts as ended, its continuations inline, so an <c>await</c> on it from the
    /// main thread is queued there before the next headless frame starts.
    /// </summary>
    public static Task<T> Run<T>(Func<T> body)
    {
        var context = EngineContext.Current;
        var tracker = context.Work;
        var done = new TaskCompletionSource<T>();
        tracker.Begin();
        EngineContext.BeginWorker();
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (context, tracker, body, done) = state;
            EngineContext.EnterWorker(context);
            var outer = Enter(tracker);
            try { done.TrySetResult(body()); }
            catch (Exception e) { done.TrySetException(e); }
            finally
            {
                Leave(tracker, outer);
                EngineContext.EndWorker();
            }
        }, (context, tracker, body, done), preferLocal: false);
        return done.Task;
    }

    /// <summary>Tracks <paramref name="task"/> until it ends, and returns it. It must not wait for the main thread.</summary>
    public static Task Track(Task task)
    {
        if (task.IsCompleted) return task;
        var tracker = Tracker;
        tracker.Begin();
        task.ContinueWith(static (_, t) => ((WorkTracker)t!).End(), tracker, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// A hand-over's wait for the main thread, for the calling thread: <see cref="MainThreadWait.Park"/> it once
    /// the item is queued, <see cref="MainThreadWait.Resume"/> it on the main thread just before the waiter is
    /// released, and dispose it when the wait ends. Outside tracked work every call does nothing.
    /// </summary>
    public static MainThreadWait BeginMainThreadWait()
    {
        var tracker = running;
        return tracker is null ? MainThreadWait.None : new MainThreadWait(tracker);
    }

    private static WorkTracker? Enter(WorkTracker tracker)
    {
        var outer = running;
        running = tracker;
        return outer;
    }

    private static void Leave(WorkTracker tracker, WorkTracker? outer)
    {
        tracker.End();
        running = outer;
    }
}
