namespace Orvel.Meta.Core;

/// <summary>The bus's two maps from payload type to listener list. A list, once created, stays in its map.</summary>
internal sealed class EventBusState
{
    private readonly Dictionary<Type, object> subscribersList = new();
    private readonly Dictionary<Type, object> oneTimeSubscribersList = new();

    public SubscriberList<T>? Subscribers<T>(bool create) where T : struct, IEvent
        => Find<T, SubscriberList<T>>(subscribersList, create);

    public OneTimeSubscriberList<T>? OneTimeSubscribers<T>(bool create) where T : struct, IEvent
        => Find<T, OneTimeSubscriberList<T>>(oneTimeSubscribersList, create);

    private static TList? Find<T, TList>(Dictionary<Type, object> map, bool create) where TList : class, new()
    {
        if (map.TryGetValue(typeof(T), out var list)) return (TList)list;
        if (!create) return null;
        var made = new TList();
        map.Add(typeof(T), made);
        return made;
    }

    /// <summary>True when the listener is an engine object that no longer exists.</summary>
    public static bool IsDestroyed(IEventListener listener)
        => listener is Engine.EngineObject obj && !Engine.EngineObject.IsAlive(obj);
}
