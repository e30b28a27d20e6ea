using Engine.Logging;

namespace Engine;

/// <summary>
/// Delayed and repeating calls by name, on scaled time, run at step 6 in due-time order. Every request adds
/// one pending call; calls survive disable and deactivation and are cancelled with their component.
/// </summary>
/// <remarks>Each component lists its own pending calls, so cancelling and asking walk only those; a
/// cancelled call is marked and leaves the time-ordered list when reached (or when marked ones pile up),
/// so removing an object costs the same however many calls other objects have pending.</remarks>
internal sealed class DelayedCallScheduler
{
    internal sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public double Period;
        public long Seq;
        public bool Cancelled;
        /// <summary>The owner's next pending call (the owner chains its calls).</summary>
        public Entry? NextOfOwner;
    }

    private readonly List<Entry> entries = new(); // sorted by (Due, Seq), cancelled ones included
    // Finished calls are kept for reuse so a call asked every step allocates nothing in steady play.
    private readonly Stack<Entry> free = new();
    private long seq;
    private int cancelled;

    public void Add(Behaviour owner, string name, Action call, float delay, float period, Clock clock)
    {
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.Due = clock.GameTime + Math.Max(0f, delay);
        e.Period = period;
        e.Seq = ++seq;
        e.Cancelled = false;
        e.NextOfOwner = owner.calls;
        owner.calls = e;
        Insert(e);
    }

    private void Insert(Entry e)
    {
        int i = entries.Count;
        while (i > 0 && (entries[i - 1].Due > e.Due || (entries[i - 1].Due == e.Due && entries[i - 1].Seq > e.Seq))) i--;
        entries.Insert(i, e);
    }

    /// <summary>Cancels the owner's calls (all of them, or those of one name).</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        Entry? previous = null;
        for (var e = owner.calls; e is not null;)
        {
            var next = e.NextOfOwner;
            if (name is null || e.Name == name)
            {
                e.Cancelled = true;
                cancelled++;
                Unchain(owner, previous, e);
                // It waits in the time-ordered list until due; holding nothing, it keeps no removed object alive.
                e.Owner = null!;
                e.Call = null!;
            }
            else previous = e;
            e = next;
        }
        if (cancelled > 16 && cancelled * 2 > entries.Count)
        {
            int kept = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Cancelled) Recycle(e);
                else entries[kept++] = e;
            }
            entries.RemoveRange(kept, entries.Count - kept);
            cancelled = 0;
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        for (var e = owner.calls; e is not null; e = e.NextOfOwner)
            if (name is null || e.Name == name) return true;
        return false;
    }

    private static void Unchain(Behaviour owner, Entry? previous, Entry e)
    {
        if (previous is null) owner.calls = e.NextOfOwner;
        else previous.NextOfOwner = e.NextOfOwner;
        e.NextOfOwner = null;
    }

    /// <summary>Keeps an entry that is in neither the time-ordered list nor its owner's chain for reuse.</summary>
    private void Recycle(Entry e)
    {
        e.Owner = null!;
        e.Call = null!;
        e.Name = "";
        e.NextOfOwner = null;
        free.Push(e);
    }

    /// <summary>Takes a call that has run for the last time out of its owner's chain.</summary>
    private static void Unchain(Entry e)
    {
        Entry? previous = null;
        for (var x = e.Owner.calls; x is not null; previous = x, x = x.NextOfOwner)
        {
            if (!ReferenceEquals(x, e)) continue;
            Unchain(e.Owner, previous, e);
            return;
        }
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
                if (e.Cancelled)
                {
                    entries.RemoveAt(i--);
                    cancelled--;
                    Recycle(e);
                    continue;
                }
                if (e.Seq <= limit) { next = e; entries.RemoveAt(i); break; }
            }
            if (next is null) return;
            if (next.Owner.removed)
            {
                Unchain(next);
                Recycle(next);
                continue;
            }
            var call = next.Call;
            if (next.Period >= 0)
            {
                next.Due += next.Period;
                next.Seq = ++seq;
                Insert(next);
            }
            else
            {
                Unchain(next);
                Recycle(next);
            }
            try { call(); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }
}
