using Engine;

namespace Orvel.Meta.Core;

/// <summary>
/// A scene component that hears the bus while it is enabled: enabling subscribes it for its payload type,
/// disabling unsubscribes it. A component re-enabled goes to the end of the subscriber list. Its entries are
/// owned by it, so one removed without being disabled first is never left subscribed either.
/// </summary>
public abstract class EventListenerComponent<T> : Behaviour, IEventListener<T> where T : struct, IEvent
{
    protected override void OnEnable() => EventManager.Subscribe<T>(this, this);

    protected override void OnDisable() => EventManager.Unsubscribe<T>(this);

    public abstract void OnEventTriggered(T e);
}

/// <summary>A listener component of 2 payload types: subscribes for T1 to T2 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2> : EventListenerComponent<T1>, IEventListener<T2>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T2>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T2>(this);
    }

    public abstract void OnEventTriggered(T2 e);
}

/// <summary>A listener component of 3 payload types: subscribes for T1 to T3 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3> : EventListenerComponent<T1, T2>, IEventListener<T3>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T3>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T3>(this);
    }

    public abstract void OnEventTriggered(T3 e);
}

/// <summary>A listener component of 4 payload types: subscribes for T1 to T4 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4> : EventListenerComponent<T1, T2, T3>, IEventListener<T4>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T4>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T4>(this);
    }

    public abstract void OnEventTriggered(T4 e);
}

/// <summary>A listener component of 5 payload types: subscribes for T1 to T5 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4, T5> : EventListenerComponent<T1, T2, T3, T4>, IEventListener<T5>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
    where T5 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T5>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T5>(this);
    }

    public abstract void OnEventTriggered(T5 e);
}

/// <summary>A listener component of 6 payload types: subscribes for T1 to T6 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4, T5, T6> : EventListenerComponent<T1, T2, T3, T4, T5>, IEventListener<T6>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
    where T5 : struct, IEvent
    where T6 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T6>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T6>(this);
    }

    public abstract void OnEventTriggered(T6 e);
}

/// <summary>A listener component of 7 payload types: subscribes for T1 to T7 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4, T5, T6, T7> : EventListenerComponent<T1, T2, T3, T4, T5, T6>, IEventListener<T7>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
    where T5 : struct, IEvent
    where T6 : struct, IEvent
    where T7 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T7>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T7>(this);
    }

    public abstract void OnEventTriggered(T7 e);
}

/// <summary>A listener component of 8 payload types: subscribes for T1 to T8 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4, T5, T6, T7, T8> : EventListenerComponent<T1, T2, T3, T4, T5, T6, T7>, IEventListener<T8>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
    where T5 : struct, IEvent
    where T6 : struct, IEvent
    where T7 : struct, IEvent
    where T8 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T8>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T8>(this);
    }

    public abstract void OnEventTriggered(T8 e);
}

/// <summary>A listener component of 9 payload types: subscribes for T1 to T9 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4, T5, T6, T7, T8, T9> : EventListenerComponent<T1, T2, T3, T4, T5, T6, T7, T8>, IEventListener<T9>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
    where T5 : struct, IEvent
    where T6 : struct, IEvent
    where T7 : struct, IEvent
    where T8 : struct, IEvent
    where T9 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T9>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T9>(this);
    }

    public abstract void OnEventTriggered(T9 e);
}

/// <summary>A listener component of 10 payload types: subscribes for T1 to T10 in order when enabled and
/// unsubscribes in the same order when disabled.</summary>
public abstract class EventListenerComponent<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> : EventListenerComponent<T1, T2, T3, T4, T5, T6, T7, T8, T9>, IEventListener<T10>
    where T1 : struct, IEvent
    where T2 : struct, IEvent
    where T3 : struct, IEvent
    where T4 : struct, IEvent
    where T5 : struct, IEvent
    where T6 : struct, IEvent
    where T7 : struct, IEvent
    where T8 : struct, IEvent
    where T9 : struct, IEvent
    where T10 : struct, IEvent
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Subscribe<T10>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<T10>(this);
    }

    public abstract void OnEventTriggered(T10 e);
}
