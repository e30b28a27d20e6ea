/*
 * Pins the order and lifetime of subscriptions on the static event bus. Listeners subscribe by
 * event type, either lasting or for one raise, and a trigger calls the lasting ones first. Ear
 * writes its name and the event's number into a shared list, so the calls can be read as text,
 * while TwoEars covers the component base class that listens to two event types.
 */
using Engine;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>What the game's listeners and raisers rely on from the event bus.</summary>
public sealed class EventBusContractTests
{
    private readonly struct Ping(int n) : IEvent
    {
        public int N { get; } = n;
    }

    private readonly struct Pong : IEvent;

    private sealed class Ear(string name, List<string> heard) : IEventListener<Ping>
    {
        public void OnEventTriggered(Ping e) => heard.Add(name + e.N);
    }

    private sealed class TwoEars : EventListenerComponent<Ping, Pong>
    {
        public readonly List<string> Heard = new();
        public override void OnEventTriggered(Ping e) => Heard.Add("ping");
        public override void OnEventTriggered(Pong e) => Heard.Add("pong");
    }

    [Fact]
    public void A_raise_calls_the_subscribers_in_order_then_the_one_shots_which_it_drops()
    {
        using var host = new TestHost();
        var heard = new List<string>();
        Ear a = new("a", heard), b = new("b", heard), once = new("once", heard);
        EventManager.Subscribe(a);
        EventManager.SubscribeOnce(once);
        EventManager.Subscribe(b);
        // A listener subscribed twice is called twice per raise. The first raise gives a1, b1, a1
        // and then once1, although once was subscribed before b; the second raise lacks it.
        EventManager.Subscribe(a);

        EventManager.TriggerEvent(new Ping(1));
        EventManager.TriggerEvent(new Ping(2));
        Assert.Equal(new[] { "a1", "b1", "a1", "once1", "a2", "b2", "a2" }, heard);
    }

    [Fact]
    public void Unsubscribe_takes_out_the_first_entry_only_and_leaves_one_shots_and_unknown_types_alone()
    {
        using var host = new TestHost();
        var heard = new List<string>();
        Ear a = new("a", heard), b = new("b", heard);
        // Unsubscribing must be harmless when nothing is subscribed for the event type, here even
        // with a null listener.
        EventManager.Unsubscribe<Pong>(null);
        EventManager.Unsubscribe(a);
        EventManager.Subscribe(a);
        EventManager.Subscribe(b);
        EventManager.Subscribe(a);
        EventManager.SubscribeOnce(a);
        // The lasting entries are a, b, a and lose the first a, which leaves b, a. The one-shot a
        // stays and is called last, hence b7, a7, a7.
        EventManager.Unsubscribe(a);
        EventManager.Unsubscribe(new Ear("stranger", heard));

        EventManager.TriggerEvent(new Ping(7));
        EventManager.TriggerEvent(new Pong());
        Assert.Equal(new[] { "b7", "a7", "a7" }, heard);
    }

    [Fact]
    public void A_listener_component_hears_both_kinds_while_enabled_and_nothing_after()
    {
        using var host = new TestHost();
        // Nothing is subscribed by hand: adding the component is enough, and switching Enabled off
        // has to end both subscriptions.
        var ears = new GameObject("ears").AddComponent<TwoEars>();
        EventManager.TriggerEvent(new Pong());
        EventManager.TriggerEvent(new Ping(0));
        ears.Enabled = false;
        EventManager.TriggerEvent(new Ping(0));
        EventManager.TriggerEvent(new Pong());
        Assert.Equal(new[] { "pong", "ping" }, ears.Heard);
    }
}
