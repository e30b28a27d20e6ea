/*
 * Pins down the call order and entry lifetime of the static EventManager. A test registers Probes,
 * raises Ping and compares the shared log with the expected sequence of names, so the log is the
 * record of who was called and when. The bus outlives a test instance, which is why both the
 * constructor and Dispose reset EngineContext: entries left by an earlier test would otherwise
 * show up in the log. Handlers that must act during a raise do so through Probe.OnPing, which runs
 * after the probe has counted and logged the call.
 */
using TestSupport;
using Engine.Hosting;
using Orvel.Meta.Core;

namespace Meta.Tests.Events;

/// <summary>
/// The bus is shared by the whole process, so classes touching it carry the same collection name,
/// and xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("meta-serial")]
public sealed class EventManagerTests : IDisposable
{
    private readonly List<string> log = new();

    public EventManagerTests() => EngineContext.Reset();

    public void Dispose() => EngineContext.Reset();

    /// <summary>
    /// Makes a new listener on every call, even for a repeated name. A test that wants to
    /// unsubscribe a probe has to keep the reference, since the name plays no part in finding an
    /// entry.
    /// </summary>
    private Probe P(string name) => new(name, log);

    private static void Raise(int value = 0) => EventManager.TriggerEvent(new Ping(value));

    [Fact]
    public void Raising_a_type_nobody_heard_or_only_a_different_type_calls_nobody()
    {
        Raise();
        Assert.Empty(log);

        // Ping now has a listener of another type beside it and a removal of a probe that was
        // never added; neither may throw or lead to a call.
        EventManager.Subscribe(new PongProbe("pongOnly", log));
        EventManager.Unsubscribe<Ping>(P("stranger"));
        Raise();
        Assert.Empty(log);
    }

    [Fact]
    public void Subscribers_are_called_in_order_once_per_entry_and_a_resubscribed_one_moves_to_the_end()
    {
        Probe x = P("X"), y = P("Y"), z = P("Z");
        EventManager.Subscribe(x);
        EventManager.Subscribe(y);
        EventManager.Subscribe(z);
        // Subscribing again adds a second entry instead of being ignored, so X is called twice, at
        // the places of both entries.
        EventManager.Subscribe(x);
        // A null listener is skipped without a throw. The type argument is written out because
        // null gives the compiler nothing to infer it from.
        EventManager.Subscribe<Ping>(null);
        Raise();
        Assert.Equal(new[] { "X", "Y", "Z", "X" }, log);

        log.Clear();
        // Takes away one entry of X, the front one: X, Y, Z, X becomes Y, Z, X. Removing and
        // adding Y then gives Z, X, Y.
        EventManager.Unsubscribe(x);
        EventManager.Unsubscribe(y);
        EventManager.Subscribe(y);
        Raise();
        Assert.Equal(new[] { "Z", "X", "Y" }, log);
    }

    [Fact]
    public void A_one_time_subscriber_hears_the_next_raise_only_after_the_subscribers_and_cannot_be_withdrawn()
    {
        Probe s = P("S"), o = P("O");
        // O is registered before S yet is called after it, because one-time entries are walked
        // once the normal subscribers are done. Unsubscribe leaves the one-time entry in place, so
        // the first raise logs S, O and the second only S.
        EventManager.SubscribeOnce(o);
        EventManager.Subscribe(s);
        EventManager.Unsubscribe(o);
        Raise();
        Raise();
        Assert.Equal(new[] { "S", "O", "S" }, log);
    }

    [Fact]
    public void Every_handler_gets_its_own_copy_of_the_record()
    {
        var seen = new List<int>();
        var first = P("first");
        // Ping is a struct, so writing 99 changes this handler's copy only, and the second handler
        // must still read 7.
        first.OnPing = (_, e) => { seen.Add(e.Value); e.Value = 99; };
        var second = P("second");
        second.OnPing = (_, e) => seen.Add(e.Value);
        EventManager.Subscribe(first);
        EventManager.Subscribe(second);
        Raise(7);
        Assert.Equal(new[] { 7, 7 }, seen);
    }

    [Fact]
    public void A_failing_subscriber_ends_the_raise_and_leaves_the_one_time_subscribers_for_the_next_raise()
    {
        var bad = P("bad");
        // Throws for the value 1 only, so the same subscriber can take part in the later raise of
        // 2. The probe logs its name before it throws, which is why "bad" appears in the log of
        // the failed raise.
        bad.OnPing = (_, e) => { if (e.Value == 1) throw new InvalidOperationException("boom"); };
        EventManager.Subscribe(bad);
        EventManager.Subscribe(P("B"));
        EventManager.Subscribe(P("C"));
        EventManager.SubscribeOnce(P("O"));

        // The exception reaches the raiser unwrapped. B and C are not called, and O has not been
        // used up because the one-time walk was not reached.
        Assert.Throws<InvalidOperationException>(() => Raise(1));
        Assert.Equal(new[] { "bad" }, log);

        log.Clear();
        Raise(2);
        Assert.Equal(new[] { "bad", "B", "C", "O" }, log);
    }

    [Fact]
    public void A_failing_one_time_subscriber_puts_every_taken_entry_back_in_front_of_those_added_meanwhile()
    {
        var failOnce = true;
        var bad = P("O2");
        bad.OnPing = (_, _) =>
        {
            // Runs on both of the first two raises, before the throw. The first "late" is queued
            // while O1, O2 and O3 are already taken, so putting those back must place them ahead
            // of it.
            EventManager.SubscribeOnce(P("late"));
            if (failOnce) { failOnce = false; throw new InvalidOperationException(); }
        };
        EventManager.SubscribeOnce(P("O1"));
        EventManager.SubscribeOnce(bad);
        EventManager.SubscribeOnce(P("O3"));

        Assert.Throws<InvalidOperationException>(() => Raise());
        log.Clear();
        // The one-time list is now O1, O2, O3, late. O1 is called again although it succeeded
        // before, as the whole taken group was restored. O2 queues another "late" here, and that
        // one is what the third raise hears.
        Raise();
        Assert.Equal(new[] { "O1", "O2", "O3", "late" }, log);
        log.Clear();
        Raise();
        Assert.Equal(new[] { "late" }, log);
    }

    [Fact]
    public void A_subscriber_added_during_a_raise_is_first_called_by_the_next_raise()
    {
        var added = P("new");
        var adder = P("adder");
        // Calls is already 1 when OnPing runs for the first time, so the new subscriber is added
        // by the first raise only.
        adder.OnPing = (self, _) => { if (self.Calls == 1) EventManager.Subscribe(added); };
        EventManager.Subscribe(adder);
        EventManager.Subscribe(P("after"));
        Raise();
        Assert.Equal(new[] { "adder", "after" }, log);
        log.Clear();
        Raise();
        Assert.Equal(new[] { "adder", "after", "new" }, log);
    }

    [Fact]
    public void A_subscriber_removed_during_a_raise_is_not_called_after_its_removal_and_the_rest_keep_their_order()
    {
        Probe a = P("A"), b = P("B"), c = P("C"), d = P("D");
        // Removes one entry still ahead in the walk and the entry being called. C is skipped, and
        // A's own removal must not make the walk jump over B.
        a.OnPing = (self, _) => { if (self.Calls == 1) { EventManager.Unsubscribe(c); EventManager.Unsubscribe(self); } };
        EventManager.Subscribe(a);
        EventManager.Subscribe(b);
        EventManager.Subscribe(c);
        EventManager.Subscribe(d);
        Raise();
        Assert.Equal(new[] { "A", "B", "D" }, log);
        log.Clear();
        // The remaining entries are B, D; A joins at the end. Its second call has Calls at 2, so
        // it removes nothing.
        EventManager.Subscribe(a);
        Raise();
        Assert.Equal(new[] { "B", "D", "A" }, log);
    }

    [Fact]
    public void One_time_subscribers_added_during_the_subscriber_walk_hear_this_raise_those_added_during_the_one_time_walk_the_next()
    {
        var once = P("once");
        var subscriber = P("S");
        // Added while the normal subscribers are being walked, before the one-time entries are
        // taken, so "once" lands behind "again" and is heard in the same raise.
        subscriber.OnPing = (self, _) => { if (self.Calls == 1) EventManager.SubscribeOnce(once); };
        var again = P("again");
        // Added while the one-time entries are being walked, so it waits for the next raise.
        // Without that split, a listener that re-adds itself could keep one raise going.
        again.OnPing = (self, _) => { if (self.Calls == 1) EventManager.SubscribeOnce(self); };
        EventManager.Subscribe(subscriber);
        EventManager.Subscribe(P("S2"));
        EventManager.SubscribeOnce(again);

        Raise();
        Assert.Equal(new[] { "S", "S2", "again", "once" }, log);
        log.Clear();
        Raise();
        Assert.Equal(new[] { "S", "S2", "again" }, log);
    }

    [Fact]
    public void A_raise_inside_a_handler_runs_to_its_end_first_and_never_repeats_a_taken_one_time_subscriber()
    {
        var s1 = P("S1");
        // Only the first call raises again. The inner raise runs S1, S2 and takes O; the outer one
        // then goes on with S2 and finds no one-time entry left.
        s1.OnPing = (self, _) => { if (self.Calls == 1) Raise(); };
        EventManager.Subscribe(s1);
        EventManager.Subscribe(P("S2"));
        var o = P("O");
        EventManager.SubscribeOnce(o);

        Raise();
        Assert.Equal(new[] { "S1", "S1", "S2", "O", "S2" }, log);
        Assert.Equal(1, o.Calls);
    }

    [Fact]
    public void Removal_during_a_nested_raise_holds_for_the_outer_walk_too()
    {
        Probe a = P("A"), b = P("B"), c = P("C");
        // The value tells the levels apart: 0 is the outer raise, 1 the inner one. C is thus
        // removed while the outer walk has yet to reach it.
        a.OnPing = (self, e) => { if (e.Value == 0) Raise(1); };
        b.OnPing = (self, e) => { if (e.Value == 1) EventManager.Unsubscribe(c); };
        EventManager.Subscribe(a);
        EventManager.Subscribe(b);
        EventManager.Subscribe(c);
        Raise(0);
        // inner raise: A, B (removes C); outer goes on with B and skips C.
        Assert.Equal(new[] { "A", "A", "B", "B" }, log);
    }

    [Fact]
    public void A_raise_to_subscribers_allocates_nothing()
    {
        for (int i = 0; i < 8; i++) EventManager.Subscribe(P("s" + i));
        // Raises once outside the measurement, so that whatever a first raise sets up is not
        // counted.
        EventManager.TriggerEvent(new Pong(1));
        Raise();
        log.Clear();
        // One measured run adds 100 × 8 = 800 names, which fits in 1024, and Clear keeps the
        // capacity. The list itself therefore does not grow and spoil the count.
        log.Capacity = 1024;
        long allocated = Allocations.Least(() =>
        {
            log.Clear();
            for (int i = 0; i < 100; i++)
            {
                Raise(i);
                // Bell has no subscriber here, so this covers the cost of a raise that nobody
                // hears.
                EventManager.TriggerEvent(new Bell(i));
            }
        });
        Assert.Equal(0, allocated);
    }
}
