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
/// <see cref="TrySend"/> gives up: it takes its own item out of the queue under the lock and answers false,
/// and the item never runs; an item the drain already took runs, and the worker waits for it and answers true.
/// So the bounded quit wait never waits on a sender, and "not run" always means not run. A quit request wakes
/// waiting senders at once. On a headless host, items that workers queue during a frame are held until the
/// next frame starts, so a racing worker never lands in this frame's drain on one run and the next on another.
/// </remarks>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly EngineContext engine;
    private readonly object gate = new();
    private List<Item> queue = new();
    private List<Item> batch = new();
    // Worker posts held back until the next frame starts (headless hosts), so a racing worker cannot land
    // in the current frame's drain on one run and in the next on another.
    private readonly List<Item> held = new();
    private bool holdWorkerPosts;
    private int mainThreadId = -1;

    /// <summary>One queued callback; a send's item also carries its sender's wait.</summary>
    private sealed class Item
    {
        public readonly SendOrPostCallback Callback;
        public readonly object? State;
        public readonly MainThreadWait? Wait;
        // Set under the lock once the drain ran a send's item; its sender waits for it.
        public bool Ran;

        public Item(SendOrPostCallback callback, object? state, MainThreadWait? wait = null)
        {
            Callback = callback;
            State = state;
            Wait = wait;
        }

        public bool IsSend => Wait != null;
    }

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

    public override void Post(SendOrPostCallback d, object? state) => Add(new Item(d, state));

    private void Add(Item item)
    {
        lock (gate) (holdWorkerPosts && !IsMainThread ? held : queue).Add(item);
    }

    /// <summary>From now on items queued by workers wait until <see cref="ReleaseHeld"/> (the headless host's frame start).</summary>
    internal void HoldWorkerPosts()
    {
        lock (gate) holdWorkerPosts = true;
    }

    /// <summary>Moves the held worker items into the queue, in arrival order.</summary>
    internal void ReleaseHeld()
    {
        lock (gate)
        {
            if (held.Count == 0) return;
            queue.AddRange(held);
            held.Clear();
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => TrySend(d, state);

    /// <summary>
    /// Runs <paramref name="d"/> on the main thread: inline there (or before a host recorded one), else at the
    /// next drain while the caller waits. False when it did not run because quitting had begun.
    /// </summary>
    public bool TrySend(SendOrPostCallback d, object? state)
    {
        if (IsMainThread || mainThreadId == -1)
        {
            d(state);
            return true;
        }
        using var wait = BackgroundWork.BeginMainThreadWait();
        var item = new Item(d, state, wait);
        lock (gate)
        {
            if (engine.IsQuitting) return false;
            (holdWorkerPosts ? held : queue).Add(item);
            wait.Park();
            while (!item.Ran)
            {
                // Giving up: the item leaves the queue here, under the lock, so it can never run later.
                if (engine.IsQuitting && (queue.Remove(item) || held.Remove(item))) return false;
                // Otherwise it is queued, or the drain took it and runs it now: wait for that.
                Monitor.Wait(gate);
            }
        }
        return true;
    }

    /// <summary>Wakes every waiting sender so it sees that quitting has begun (any thread).</summary>
    internal void WakeSenders()
    {
        lock (gate) Monitor.PulseAll(gate);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Number of items waiting for the next drain.</summary>
    public int Pending
    {
        get { lock (gate) return queue.Count + held.Count; }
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
            var item = batch[i];
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e) { EngineLog.Exception(e); }
            finally
            {
                if (item.IsSend) Release(item);
            }
        }
        batch.Clear();
    }

    /// <summary>Wakes every waiting sender (quit): each takes its own item out and answers false.</summary>
    internal void ReleaseWaiters() => WakeSenders();

    // The sender is counted busy again before it wakes, so a headless frame never starts while it runs unseen.
    private void Release(Item item)
    {
        item.Wait!.Resume();
        lock (gate)
        {
            item.Ran = true;
            Monitor.PulseAll(gate);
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
