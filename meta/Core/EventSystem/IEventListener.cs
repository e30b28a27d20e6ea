namespace Orvel.Meta.Core;

/// <summary>The common base of every bus listener, whatever payload types it hears.</summary>
public interface IEventListener
{
}

/// <summary>Hears the payload records of type <typeparamref name="T"/> it subscribed for; called synchronously
/// on the raising thread (the main thread).</summary>
public interface IEventListener<T> : IEventListener where T : struct, IEvent
{
    void OnEventTriggered(T e);
}
