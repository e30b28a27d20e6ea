namespace Orvel.Meta.Core;

/// <summary>
/// The one-time subscribers of one payload type. A raise takes the whole list out before it calls anybody, so
/// entries added meanwhile wait for the next raise and an inner raise never sees the taken ones. When a
/// handler throws, the taken entries go back in front of those added meanwhile.
/// </summary>
internal sealed class OneTimeSubscriberList<T> where T : struct, IEvent
{
    private List<IEventListener<T>?> pending = new();
    private readonly Stack<List<IEventListener<T>?>> spare = new();

    public void Add(IEventListener<T>? listener) => pending.Add(listener);

    public void Raise(T e)
    {
        if (pending.Count == 0) return;
        var taken = pending;
        pending = spare.Count > 0 ? spare.Pop() : new List<IEventListener<T>?>();
        try
        {
            for (int i = 0; i < taken.Count; i++)
            {
                var listener = taken[i];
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
        taken.Clear();
        spare.Push(taken);
    }
}
