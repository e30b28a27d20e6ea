namespace TestSupport;

/// <summary>Work on a thread of its own (never a pool thread a wait could run inline), joined with a bound:
/// a test's explicit handshake with a worker that needs no blocking task operation.</summary>
public sealed class WorkerThread<T>
{
    private readonly Thread thread;
    private T result = default!;
    private Exception? error;

    public WorkerThread(Func<T> work)
    {
        thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { error = e; }
        }) { IsBackground = true };
        thread.Start();
    }

    public bool IsCompleted => !thread.IsAlive;

    /// <summary>Waits up to <paramref name="timeoutMs"/> for the work to end; true when it did.</summary>
    public bool Join(int timeoutMs) => thread.Join(timeoutMs);

    /// <summary>The work's result once it ended; rethrows what it threw.</summary>
    public T Result
    {
        get
        {
            thread.Join();
            if (error != null) throw new InvalidOperationException("the worker failed", error);
            return result;
        }
    }
}
