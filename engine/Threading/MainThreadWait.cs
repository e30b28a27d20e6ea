namespace Engine.Threading;

/// <summary>
/// A tracked worker's wait in a hand-over to the main thread: idle for the headless frame wait from
/// <see cref="Park"/> until <see cref="Resume"/>. Resuming runs on the main thread before the worker is
/// released, so a frame never starts while the released worker still runs unseen. Any order of the three
/// calls is safe; each counts at most once.
/// </summary>
public sealed class MainThreadWait : IDisposable
{
    /// <summary>The wait of a thread that runs no tracked work: every call does nothing.</summary>
    public static readonly MainThreadWait None = new(null);

    private const int Busy = 0, Parked = 1, Resumed = 2;
    private readonly WorkTracker? tracker;
    private int state;

    internal MainThreadWait(WorkTracker? tracker) => this.tracker = tracker;

    /// <summary>Counts the worker idle; call after its item is queued. Nothing once resumed.</summary>
    public void Park()
    {
        if (tracker is null) return;
        if (Interlocked.CompareExchange(ref state, Parked, Busy) == Busy) tracker.End();
    }

    /// <summary>Counts the worker busy again (main thread, before releasing it; or the worker when it gives up).</summary>
    public void Resume()
    {
        if (tracker is null) return;
        if (Interlocked.Exchange(ref state, Resumed) == Parked) tracker.Begin();
    }

    public void Dispose() => Resume();
}
