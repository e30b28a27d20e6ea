/*
 * Checks the tie between bus entries and an owning component through entry counts, the probes' log
 * and the number of links held for the owner. One test lets the owner be destroyed and looks at
 * the bus before and after the frame that removes it; the other keeps the owner alive and makes
 * its entries leave in the ordinary ways.
 */
using Engine;
using Orvel.Meta.Core;

namespace Meta.Tests.Events;

/// <summary>Subscriptions made with an owner leave the bus when the owner is removed, and not before.</summary>
[Collection("meta-serial")]
public sealed class OwnedSubscriptionTests
{
    /// <summary>
    /// Has no behaviour of its own; it only supplies a lifetime to which entries can be tied.
    /// </summary>
    private sealed class Owner : Behaviour { }

    [Fact]
    public void Owned_entries_leave_with_their_owner_and_plain_ones_stay()
    {
        Owner owner = null!;
        TwoTypeListener component = null!;
        using var t = new TestHost(_ =>
        {
            owner = new GameObject("owner").AddComponent<Owner>();
            component = owner.GameObject.AddComponent<TwoTypeListener>();
        });
        var log = new List<string>();
        Probe owned = new("owned", log), once = new("once", log), plain = new("plain", log);
        EventManager.Subscribe(owner, owned);
        EventManager.SubscribeOnce(owner, once);
        EventManager.Subscribe(plain);
        // Ping has three entries: the component, "owned" and "plain". The single Pong entry is the
        // component's.
        Assert.Equal((3, 1, 1), (EventManager.SubscriberCount<Ping>(), EventManager.OneTimeSubscriberCount<Ping>(), EventManager.SubscriberCount<Pong>()));

        // Asked to go, it still hears until its removal takes effect.
        EngineObject.Destroy(owner.GameObject);
        EventManager.TriggerEvent(new Ping(1));
        Assert.Equal(new[] { "owned", "plain", "once" }, log);
        // The raise above used up the first one-time entry. Asking again while the owner is only
        // marked for destruction checks that none is left once it is gone.
        EventManager.SubscribeOnce(owner, once);

        t.Frames(1);
        // Only "plain" remains, as it was subscribed without an owner.
        Assert.Equal((1, 0, 0), (EventManager.SubscriberCount<Ping>(), EventManager.OneTimeSubscriberCount<Ping>(), EventManager.SubscriberCount<Pong>()));
        log.Clear();
        EventManager.TriggerEvent(new Ping(2));
        Assert.Equal(new[] { "plain" }, log);
        Assert.Equal(new[] { "ping1" }, component.Heard);

        // A gone owner subscribes nothing.
        EventManager.Subscribe(owner, owned);
        // The call on the removed owner neither throws nor adds: the one entry counted is still
        // "plain".
        Assert.Equal(1, EventManager.SubscriberCount<Ping>());
    }

    [Fact]
    public void Unsubscribing_an_owned_entry_or_a_raise_taking_a_one_time_one_unties_it_from_its_owner()
    {
        Owner owner = null!;
        using var t = new TestHost(_ => owner = new GameObject("owner").AddComponent<Owner>());
        var log = new List<string>();
        var p = new Probe("p", log);
        // Each round ties the probe to the owner twice and unties it by both routes, an explicit
        // removal and a raise that takes the one-time entry. Five rounds give five log lines, one
        // per raise; a failed removal would give more.
        for (int i = 0; i < 5; i++)
        {
            EventManager.Subscribe(owner, p);
            EventManager.Unsubscribe(p);
            EventManager.SubscribeOnce(owner, p);
            EventManager.TriggerEvent(new Ping(i));
        }
        Assert.Equal(5, log.Count);
        // The owner is still alive, so a tie that outlived its entry would pile up here round
        // after round.
        Assert.Equal(0, Ownership.LinksOf(owner));
    }
}
