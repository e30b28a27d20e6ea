/*
 * Runs scene components as bus listeners and checks when they hear an event. The
 * EventListenerComponent subclasses must follow their enabled and active state, CarelessListener
 * subscribes by hand, and StringEventListener filters by name. Tests usually create the component
 * in the TestHost callback, run a frame, then raise events and look at what was recorded. The host
 * is disposed at the end of each test, so its scene does not live on into the next.
 */
using Engine;
using Orvel.Meta.Core;

namespace Meta.Tests.Events;

/// <summary>
/// Puts both types into one list with their values, as in "ping1" or "pong2", so that a test sees
/// the order across types and which handler ran.
/// </summary>
public sealed class TwoTypeListener : EventListenerComponent<Ping, Pong>
{
    public readonly List<string> Heard = new();
    public override void OnEventTriggered(Ping e) => Heard.Add("ping" + e.Value);
    public override void OnEventTriggered(Pong e) => Heard.Add("pong" + e.Value);
}

public sealed class ThreeTypeListener : EventListenerComponent<Ping, Pong, Bell>
{
    /// <summary>
    /// Null until a test assigns it after AddComponent; events heard before that are dropped
    /// instead of throwing.
    /// </summary>
    public List<string>? Log;
    public override void OnEventTriggered(Ping e) => Log?.Add("component:ping");
    public override void OnEventTriggered(Pong e) => Log?.Add("component:pong");
    public override void OnEventTriggered(Bell e) => Log?.Add("component:bell");
}

/// <summary>Subscribes when it wakes and never unsubscribes, as some gameplay components do.</summary>
public sealed class CarelessListener : Behaviour, IEventListener<Ping>
{
    public int Calls;
    /// <summary>
    /// Passes no owner, so the entry is not tied to this component's life, and the bus itself has
    /// to pass over it once the component is destroyed.
    /// </summary>
    protected override void Awake() => EventManager.Subscribe(this);
    public void OnEventTriggered(Ping e) => Calls++;
}

/// <summary>
/// Same collection name as the other bus tests, since the host and the bus both rest on
/// process-wide state.
/// </summary>
[Collection("meta-serial")]
public sealed class ListenerComponentTests
{
    [Fact]
    public void A_component_hears_its_types_only_while_enabled_and_each_type_only_in_its_own_handler()
    {
        TwoTypeListener c = null!;
        // The callback assigns c while the host is being constructed, so c is usable only after
        // this statement.
        using var t = new TestHost(_ => c = new GameObject("l").AddComponent<TwoTypeListener>());
        t.Frames(1);

        // Pong goes first to show that the recorded order follows the raises and not the order of
        // the type parameters.
        EventManager.TriggerEvent(new Pong(2));
        EventManager.TriggerEvent(new Ping(1));
        Assert.Equal(new[] { "pong2", "ping1" }, c.Heard);

        // Both types must fall silent together, so the count stays at 2. Enabling again brings
        // both back without a second entry: each later event is heard once.
        c.Enabled = false;
        EventManager.TriggerEvent(new Ping(3));
        EventManager.TriggerEvent(new Pong(3));
        Assert.Equal(2, c.Heard.Count);

        c.Enabled = true;
        EventManager.TriggerEvent(new Ping(4));
        EventManager.TriggerEvent(new Pong(4));
        Assert.Equal(new[] { "pong2", "ping1", "ping4", "pong4" }, c.Heard);

        // Deactivating the game object silences the component although its own Enabled was last
        // set to true.
        c.GameObject.SetActive(false);
        EventManager.TriggerEvent(new Ping(5));
        Assert.Equal(4, c.Heard.Count);
    }

    [Fact]
    public void A_component_of_three_types_goes_after_subscribers_that_were_there_before_it()
    {
        var log = new List<string>();
        using var t = new TestHost();
        EventManager.Subscribe(new PongProbe("early", log));
        var go = new GameObject("l");
        // Keeps the component from becoming active until Log is set and "early" has been
        // subscribed. Activating the object then places its entries behind the existing one.
        go.SetActive(false);
        go.AddComponent<ThreeTypeListener>().Log = log;
        go.SetActive(true);
        t.Frames(1);

        // Only Pong has an earlier subscriber, so this is the raise that shows the order; the
        // other two show that each remaining type reaches its own handler.
        EventManager.TriggerEvent(new Pong(0));
        EventManager.TriggerEvent(new Bell(0));
        EventManager.TriggerEvent(new Ping(0));
        Assert.Equal(new[] { "early:pong0", "component:pong", "component:bell", "component:ping" }, log);
    }

    [Fact]
    public void A_destroyed_listener_that_never_unsubscribed_is_skipped()
    {
        CarelessListener gone = null!, kept = null!;
        using var t = new TestHost(_ =>
        {
            gone = new GameObject("gone").AddComponent<CarelessListener>();
            kept = new GameObject("kept").AddComponent<CarelessListener>();
        });
        t.Frames(1);
        EventManager.TriggerEvent(new Ping(0));

        // Destruction takes effect with the next frame, so the raise right after it still brings
        // both counters to 2.
        Engine.EngineObject.Destroy(gone.GameObject);
        EventManager.TriggerEvent(new Ping(0));
        Assert.Equal(2, gone.Calls); // still alive until the end of the frame
        t.Frames(1);
        // Two raises after the removal: the kept listener goes from 2 to 4 while the destroyed one
        // stays at 2. The second raise checks that skipping holds beyond the first time.
        EventManager.TriggerEvent(new Ping(0));
        EventManager.TriggerEvent(new Ping(0));
        Assert.Equal(2, gone.Calls);
        Assert.Equal(4, kept.Calls);
    }

    /// <summary>
    /// The comparison is exact: case and a trailing space both make a difference, so "load" answers
    /// neither "Load" nor "load ". A null name is a value of its own and matches a raised null.
    /// </summary>
    [Theory]
    [InlineData("load", "load", true)]
    [InlineData("load", "Load", false)]
    [InlineData("load", "load ", false)]
    [InlineData("", "", true)]
    [InlineData(null, null, true)]
    [InlineData(null, "", false)]
    [InlineData("", null, false)]
    public void A_string_listener_fires_only_for_its_exact_name(string? listenerName, string? raisedName, bool fires)
    {
        StringEventListener l = null!;
        using var t = new TestHost(_ => l = new GameObject("s").AddComponent<StringEventListener>());
        l.eventName = listenerName;
        int fired = 0;
        l.EventRaised.AddListener(() => fired++);
        t.Frames(1);

        StringEvent.Trigger(raisedName);
        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void A_string_listener_answers_load_by_default_and_not_while_disabled()
    {
        // The name is left untouched here, so the one expected call proves that "load" is the
        // default. The second raise comes while disabled and must not add to the count.
        StringEventListener l = null!;
        using var t = new TestHost(_ => l = new GameObject("s").AddComponent<StringEventListener>());
        int fired = 0;
        l.EventRaised.AddListener(() => fired++);
        t.Frames(1);

        StringEvent.Trigger("load");
        l.Enabled = false;
        StringEvent.Trigger("load");
        Assert.Equal(1, fired);
    }
}
