using Engine.Logging;

namespace Engine;

/// <summary>
/// Delayed and repeating calls by name, on scaled time, run at step 6 in due-time order. Every request adds
/// one pending call; calls survive disable and deactivation and are cancelled with their component.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public double Period;
        public long Seq;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new(); // sorted by (Due, Seq)
    private long seq;

    public void Add(Behaviour owner, string name, Action call, float delay, float period, Clock clock)
    {
        var e = new Entry
        {
            Owner = owner, Name = name, Call = call,
            Due = clock.GameTime + Math.Max(0f, delay), Period = period, Seq = ++seq,
        };
        owner.pendingCalls++;
        Insert(e);
    }

    private void Insert(Entry e)
    {
        int i = entries.Count;
        while (i > 0 && (entries[i - 1].Due > e.Due || (entries[i - 1].Due == e.Due && entries[i - 1].Seq > e.Seq))) i--;
        entries.Insert(i, e);
    }

    /// <summary>Cancels the owner's calls (all of them, or those of one name). A component with none pending
    /// costs nothing here, so removing objects stays independent of how many calls others have.</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        if (owner.pendingCalls == 0) return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                entries.RemoveAt(i);
                owner.pendingCalls--;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        if (owner.pendingCalls == 0) return false;
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Step 6: runs the calls due by <paramref name="now"/> that were asked before this run began.</summary>
    public void Run(double now)
    {
        if (entries.Count == 0) return;
        long limit = seq;
        while (true)
        {
            Entry? next = null;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Due > now + 1e-9) break;
                if (e.Seq <= limit) { next = e; entries.RemoveAt(i); break; }
            }
            if (next is null) return;
            if (next.Owner.removed)
            {
                next.Owner.pendingCalls--;
                continue;
            }
            if (next.Period >= 0)
            {
                next.Due += next.Period;
                next.Seq = ++seq;
                Insert(next);
            }
            else next.Owner.pendingCalls--;
            try { next.Call(); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }
}
