using Engine.Hosting;
using Engine.Logging;

namespace Engine.Threading;

/// <summary>
/// The synchronisation context of the main thread, pumped once per frame at step 5.
/// </summary>
/// <remarks>
/// Guarantees: <see cref="Post"/> never runs its item inline; the main thread takes the whole queue under the
/// lock and runs the batch outside it in arrival order, so items posted meanwhile wait for the next frame.
/// <see cref="Send"/> runs inline on the main thread and otherwise waits for the next drain. An item that
/// throws is written as an exception entry and the batch goes on. Once quitting has begun, a worker's
/// <see cref="Send"/> returns without running, so the bounded quit wait never waits on it.
/// </remarks>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly EngineContext engine;
    private readonly object gate = new();
    private List<(SendOrPostCallback callback, object? state, ManualResetEventSlim? done)> queue = new();
    private List<(SendOrPostCallback callback, object? state, ManualResetEventSlim? done)> batch = new();
    private int mainThreadId = -1;

    internal MainThreadContext(EngineContext engine) => this.engine = engine;

    /// <summary>True on the thread recorded as main.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>The id of the main thread, or -1 before a host recorded it.</summary>
    public int MainThreadId => mainThreadId;

    /// <summary>Records the calling thread as main and installs this context on it.</summary>
    internal void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queue.Add((d, state, null));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread || mainThreadId == -1)
        {
            d(state);
            return;
        }
        if (engine.IsQuitting) return;
        using var done = new ManualResetEventSlim(false);
        lock (gate) queue.Add((d, state, done));
        // Poll so a quit that starts while we wait releases the worker.
        while (!done.Wait(50))
            if (engine.IsQuitting) return;
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Number of items waiting for the next drain.</summary>
    public int Pending
    {
        get { lock (gate) return queue.Count; }
    }

    /// <summary>Runs the batch queued so far (step 5).</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (queue.Count == 0) return;
            (queue, batch) = (batch, queue);
        }
        for (int i = 0; i < batch.Count; i++)
        {
            var (callback, state, done) = batch[i];
            try { callback(state); }
            catch (Exception e) { EngineLog.Exception(e); }
            finally { done?.Set(); }
        }
        batch.Clear();
    }

    /// <summary>Releases every worker blocked in <see cref="Send"/> without running its item (quit).</summary>
    internal void ReleaseWaiters()
    {
        lock (gate)
        {
            foreach (var item in queue) item.done?.Set();
            queue.RemoveAll(x => x.done != null);
        }
    }

    private static int hooked;

    /// <summary>Routes unobserved task faults to the current context's log (hooked once per process).</summary>
    internal static void HookUnobservedFaults()
    {
        if (Interlocked.Exchange(ref hooked, 1) == 1) return;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            EngineLog.Exception(e.Exception);
            e.SetObserved();
        };
    }
}
