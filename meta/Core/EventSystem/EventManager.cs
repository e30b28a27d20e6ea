using Engine.Hosting;

namespace Orvel.Meta.Core;

/// <summary>
/// The typed event bus. A raise of a record of type <c>T</c> calls, at once and on the raising thread, every
/// subscriber of exactly <c>T</c> in subscription order, then every one-time subscriber of <c>T</c> (which is
/// dropped by that raise). Main thread only; no lock.
/// </summary>
/// <remarks>
/// Guarantees while a raise is under way: each walk calls only the entries its list held when it began;
/// an entry unsubscribed during a walk is not called after its removal; a one-time subscriber added during
/// the subscriber walk is called by the same raise; handlers may subscribe, unsubscribe and raise freely.
/// A throwing handler ends the raise and the exception reaches the raiser; one-time subscribers taken out by
/// that raise are put back in front for the next one. Listeners that are engine objects are held without
/// ownership: once destroyed they are skipped and dropped. An entry subscribed with an owner is dropped when the
/// owner is removed, so the owner needs no unsubscribe code. The state belongs to the current engine context.
/// </remarks>
public static class EventManager
{
    private static EventBusState Bus => EngineContext.Current.GetService(static _ => new EventBusState());

    /// <summary>Appends <paramref name="listener"/> to the subscribers of <typeparamref name="T"/>; duplicates
    /// and empty references are accepted (an empty entry is skipped by every raise).</summary>
    public static void Subscribe<T>(IEventListener<T>? listener) where T : struct, IEvent
        => Bus.Subscribers<T>(create: true)!.Add(listener);

    /// <summary>Appends <paramref name="listener"/> to the subscribers of <typeparamref name="T"/> until
    /// <paramref name="owner"/> is removed or destroyed (or the entry is unsubscribed); nothing when the owner is
    /// already gone.</summary>
    public static void Subscribe<T>(Engine.EngineObject owner, IEventListener<T>? listener) where T : struct, IEvent
        => Bus.Subscribers<T>(create: true)!.Add(listener, owner);

    /// <summary>Appends <paramref name="listener"/> to the one-time subscribers of <typeparamref name="T"/>:
    /// it is called by the next raise unless <paramref name="owner"/> is removed or destroyed before.</summary>
    public static void SubscribeOnce<T>(Engine.EngineObject owner, IEventListener<T>? listener) where T : struct, IEvent
        => Bus.OneTimeSubscribers<T>(create: true)!.Add(listener, owner);

    /// <summary>The number of subscriber entries of <typeparamref name="T"/> (one-time entries apart).</summary>
    public static int SubscriberCount<T>() where T : struct, IEvent => Bus.Subscribers<T>(create: false)?.Count ?? 0;

    /// <summary>The number of one-time subscribers of <typeparamref name="T"/> waiting for the next raise.</summary>
    public static int OneTimeSubscriberCount<T>() where T : struct, IEvent => Bus.OneTimeSubscribers<T>(create: false)?.Count ?? 0;

    /// <summary>Appends <paramref name="listener"/> to the one-time subscribers of <typeparamref name="T"/>:
    /// it is called by the next raise only, and cannot be withdrawn.</summary>
    public static void SubscribeOnce<T>(IEventListener<T>? listener) where T : struct, IEvent
        => Bus.OneTimeSubscribers<T>(create: true)!.Add(listener);

    /// <summary>Removes the first subscriber entry that is <paramref name="listener"/>; nothing when there is none.
    /// One-time entries are not touched.</summary>
    public static void Unsubscribe<T>(IEventListener<T>? listener) where T : struct, IEvent
        => Bus.Subscribers<T>(create: false)?.RemoveFirst(listener);

    /// <summary>Raises <paramref name="eventRaiser"/>; returns when every handler called has returned.</summary>
    public static void TriggerEvent<T>(T eventRaiser) where T : struct, IEvent
    {
        var bus = Bus;
        bus.Subscribers<T>(create: false)?.Raise(eventRaiser);
        bus.OneTimeSubscribers<T>(create: false)?.Raise(eventRaiser);
    }
}
