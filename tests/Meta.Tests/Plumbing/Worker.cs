namespace Meta.Tests.Plumbing;

/// <summary>Runs work on a thread of its own, so a wait on it can never run it inline on the test's main thread.</summary>
public static class Worker
{
    public static Task<T> Start<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true };
        thread.Start();
        return done.Task;
    }

    public static Task Start(Action work) => Start(() => { work(); return true; });

    /// <summary>Runs <paramref name="work"/> on its own thread and waits for it.</summary>
    public static void Run(Action work)
    {
        if (!Start(work).Wait(HangGuard.Milliseconds)) throw new TimeoutException("worker did not finish");
    }
}
