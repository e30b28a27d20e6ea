namespace Orvel.Meta.Core;

/// <summary>
/// The one-time subscribers of one payload type. A raise takes the whole list out before it calls anybody, so
/// entries added meanwhile wait for the next raise and an inner raise never sees the taken ones. When a
/// handler throws, the taken entries go back in front of those added meanwhile. An owned entry whose owner
/// goes before its raise is dropped.
/// </summary>
internal sealed class OneTimeSubscriberList<T> where T : struct, IEvent
{
    private readonly struct Entry(IEventListener<T>? listener, Link? owned)
    {
        public readonly IEventListener<T>? Listener = listener;
        public readonly Link? Owned = owned;
    }

    /// <summary>Ties an owned entry to its owner.</summary>
    private sealed class Link(OneTimeSubscriberList<T> list) : Engine.OwnerLink
    {
        protected override void Release() => list.Drop(this);
    }

    private List<Entry> pending = new();
    private readonly Stack<List<Entry>> spare = new();

    /// <summary>The entries waiting for the next raise.</summary>
    public int Count => pending.Count;

    public void Add(IEventListener<T>? listener) => pending.Add(new Entry(listener, null));

    public void Add(IEventListener<T>? listener, Engine.EngineObject owner)
    {
        var link = new Link(this);
        if (link.Attach(owner)) pending.Add(new Entry(listener, link));
    }

    private void Drop(Link link)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (!ReferenceEquals(pending[i].Owned, link)) continue;
            pending.RemoveAt(i);
            return;
        }
    }

    public void Raise(T e)
    {
        if (pending.Count == 0) return;
        var taken = pending;
        pending = spare.Count > 0 ? spare.Pop() : new List<Entry>();
        try
        {
            for (int i = 0; i < taken.Count; i++)
            {
                var listener = taken[i].Listener;
                if (listener is null || EventBusState.IsDestroyed(listener)) continue;
                listener.OnEventTriggered(e);
            }
        }
        catch
        {
            taken.AddRange(pending);
            pending.Clear();
            spare.Push(pending);
            pending = taken;
            throw;
        }
        // Owned entries stay tied until the raise is through, so a throw puts them back still droppable.
        for (int i = 0; i < taken.Count; i++) taken[i].Owned?.Detach();
        taken.Clear();
        spare.Push(taken);
    }
}
