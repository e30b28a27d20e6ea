namespace Orvel.Meta.Core;

/// <summary>
/// The ordered subscribers of one payload type. While any walk is under way removals only mark their entry,
/// so indices stay put and each walk can stop at the count it saw when it began; the marked entries are
/// squeezed out when the outermost walk ends.
/// </summary>
internal sealed class SubscriberList<T> where T : struct, IEvent
{
    private struct Entry
    {
        public IEventListener<T>? Listener;
        public Link? Owned;
        public bool Removed;
    }

    /// <summary>Ties an owned entry to its owner.</summary>
    internal sealed class Link(SubscriberList<T> list) : Engine.OwnerLink
    {
        protected override void Release() => list.Remove(this);
    }

    private Entry[] entries = new Entry[4];
    private int count;
    private int walks;
    private int removedDuringWalks;

    /// <summary>Live entries (marked ones apart).</summary>
    public int Count => count - removedDuringWalks;

    public void Add(IEventListener<T>? listener) => Append(listener, null);

    public void Add(IEventListener<T>? listener, Engine.EngineObject owner)
    {
        var link = new Link(this);
        if (link.Attach(owner)) Append(listener, link);
    }

    private void Append(IEventListener<T>? listener, Link? owned)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { Listener = listener, Owned = owned };
    }

    private void Remove(Link link)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(entries[i].Owned, link)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void RemoveFirst(IEventListener<T>? listener)
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Removed || !ReferenceEquals(entries[i].Listener, listener)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void Raise(T e)
    {
        int end = count;
        walks++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                // Read by index each time: a handler may grow the array.
                if (entries[i].Removed) continue;
                var listener = entries[i].Listener;
                if (listener is null) continue;
                if (EventBusState.IsDestroyed(listener))
                {
                    RemoveAt(i);
                    continue;
                }
                listener.OnEventTriggered(e);
            }
        }
        finally
        {
            if (--walks == 0 && removedDuringWalks > 0) Compact();
        }
    }

    private void RemoveAt(int index)
    {
        entries[index].Owned?.Detach();
        if (walks > 0)
        {
            entries[index].Removed = true;
            entries[index].Listener = null;
            entries[index].Owned = null;
            removedDuringWalks++;
            return;
        }
        count--;
        Array.Copy(entries, index + 1, entries, index, count - index);
        entries[count] = default;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (!entries[i].Removed) entries[kept++] = entries[i];
        Array.Clear(entries, kept, count - kept);
        count = kept;
        removedDuringWalks = 0;
    }
}
