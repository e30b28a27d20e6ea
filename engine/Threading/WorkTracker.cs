
namespace Engine.Threading;

/// <summary>
/// The count of one host's tracked background work that is busy (running, not waiting for the main thread),
/// and the bounded wait for it to reach zero. Any thread may count; the host waits on its main thread.
/// </summary>
internal sealed class WorkTracker
{
    private readonly object gate = new();
    private int busy;

    public void Begin()
    {
        lock (gate) busy++;
    }

    public void End()
    {
        lock (gate)
        {
            if (--busy <= 0)
            {
                busy = 0;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Busy work items now.</summary>
    public int Busy
    {
        get { lock (gate) return busy; }
    }

    /// <summary>Waits until no tracked work is busy or <paramref name="bound"/> passes; true when none is busy.</summary>
    public bool WaitUntilIdle(TimeSpan bound)
    {
        lock (gate)
        {
            if (busy == 0) return true;
            long deadline = Environment.TickCount64 + (long)bound.TotalMilliseconds;
            while (busy > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }
}
