/*
 * Covers signal listeners, frame-phase systems and release actions that are tied to an owner, and
 * the context that background workers see. The ownership tests register something for a Listener
 * component, call Destroy and then step frames, because Destroy merely asks for removal, which
 * takes effect at the end of a frame. Heard counts deliveries, while ListenerCount, SystemCount
 * and LinksOf show whether entries are left behind. The worker test keeps two hosts alive at once
 * and holds its workers at a gate until the second host is current.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Threading;

namespace Engine.Tests.Core;

/// <summary>Registrations made with an owner end when the owner's removal takes effect, and not before.</summary>
public class OwnershipTests
{
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// One counter for the three overloads below. The signal's type picks the overload when
        /// own.Hear is passed, so a sum of 3 means one delivery from each signal form.
        /// </summary>
        public int Heard;
        public void Hear() => Heard++;
        public void Hear(int _) => Heard++;
        public void Hear(int _, string __) => Heard++;
    }

    [Fact]
    public void Owned_listeners_of_every_signal_form_go_with_their_component_or_its_object_and_not_before()
    {
        GameObject? go = null;
        Listener? own = null, child = null;
        using var t = new TestHost(_ =>
        {
            go = new GameObject("owner");
            own = go.AddComponent<Listener>();
            var c = new GameObject("child");
            c.Transform.SetParent(go.Transform);
            child = c.AddComponent<Listener>();
        });
        var s0 = new Signal();
        var s1 = new Signal<int>();
        var s2 = new Signal<int, string>();
        s0.AddListener(own!, own!.Hear);
        s1.AddListener(own, own.Hear);
        s2.AddListener(own, own.Hear);
        s0.AddListener(child!, child!.Hear);
        int plain = 0;
        s0.AddListener(() => plain++);
        // One link per signal. The child's listener is tied to the child and the plain one to
        // nobody, so neither counts here.
        Assert.Equal(3, Ownership.LinksOf(own));

        // Asked to go: still alive until the end of the frame, so still listening.
        EngineObject.Destroy(own);
        s0.Invoke(); s1.Invoke(1); s2.Invoke(1, "a");
        Assert.Equal(3, own.Heard);
        // s0 holds three listeners: own, child and the plain one.
        Assert.Equal((3, 1, 1), (s0.ListenerCount, s1.ListenerCount, s2.ListenerCount));

        t.Frames(1);
        s0.Invoke(); s1.Invoke(1); s2.Invoke(1, "a");
        // Still 3 after a second round of invokes, since the removal has taken effect; s0 has
        // dropped from three listeners to two.
        Assert.Equal(3, own.Heard);
        Assert.Equal((2, 0, 0), (s0.ListenerCount, s1.ListenerCount, s2.ListenerCount));

        // The child's listener goes with its parent object; the plain one stays.
        EngineObject.Destroy(go);
        t.Frames(1);
        s0.Invoke();
        // The child heard the first two s0 invokes and not this third one, although only its
        // parent object was destroyed.
        Assert.Equal((1, 2), (s0.ListenerCount, child.Heard));
        Assert.Equal(3, plain);

        // A gone owner adds nothing.
        s0.AddListener(own, own.Hear);
        Assert.Equal(1, s0.ListenerCount);
    }

    [Fact]
    public void A_plain_removal_of_an_owned_listener_unties_it_so_listening_and_stopping_piles_nothing_up()
    {
        Listener? own = null;
        using var t = new TestHost(_ => own = new GameObject("o").AddComponent<Listener>());
        var s = new Signal<int>();
        for (int i = 0; i < 10; i++)
        {
            s.AddListener(own!, own!.Hear);
            // Naming own.Hear again makes a new delegate object, so the match relies on delegate
            // equality (same target and method), not on identity.
            s.RemoveListener(own.Hear);
        }
        Assert.Equal((0, 0), (s.ListenerCount, Ownership.LinksOf(own!)));
        s.AddListener(own!, own!.Hear);
        s.AddListener(own, own.Hear);
        // The same listener is in twice with the same owner; clearing the signal must also untie
        // both links from the owner.
        s.RemoveAllListeners();
        Assert.Equal((0, 0), (s.ListenerCount, Ownership.LinksOf(own)));

        // A later re-add of an equal delegate is not taken out by the earlier owner's release.
        var other = new GameObject("other").AddComponent<Listener>();
        // Two equal delegates go in, one owned by other and one plain. Releasing other must take
        // out its own entry and leave the plain one, so a single invoke is heard once.
        s.AddListener(other, own.Hear);
        s.AddListener(own.Hear);
        EngineObject.Destroy(other);
        t.Frames(1);
        s.Invoke(1);
        Assert.Equal((1, 1), (s.ListenerCount, own.Heard));
    }

    [Fact]
    public void Invoking_a_signal_with_owned_listeners_allocates_nothing()
    {
        Listener? own = null;
        using var t = new TestHost(_ => own = new GameObject("o").AddComponent<Listener>());
        var s = new Signal<int>();
        for (int i = 0; i < 4; i++) s.AddListener(own!, own!.Hear);
        s.AddListener(own!.Hear);
        // The delegates are created before the measured lambda, so just the cost of invoking five
        // listeners, four of them owned, falls inside it.
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 100; i++) s.Invoke(i); }));
    }

    [Fact]
    public void An_owned_system_runs_until_its_owner_is_removed_and_a_plain_one_can_be_taken_out()
    {
        Listener? own = null;
        using var t = new TestHost(_ => own = new GameObject("o").AddComponent<Listener>());
        var ctx = EngineContext.Current;
        // The phase may already hold systems, so later counts are compared with this number and
        // not with zero.
        int before = ctx.SystemCount(FramePhase.Agents);
        int owned = 0, plain = 0;
        ctx.AddSystem(own!, FramePhase.Agents, () => owned++);
        // Kept in a variable because RemoveSystem has to be given the delegate that was added; a
        // second lambda with the same body would not be equal to it.
        Action plainRun = () => plain++;
        ctx.AddSystem(FramePhase.Agents, plainRun);
        t.Frames(2);
        EngineObject.Destroy(own);
        t.Frames(1); // the removal takes effect at the end of this frame, after the phase ran
        t.Frames(2);
        // Two frames before the request plus the frame in which the removal was pending.
        Assert.Equal(3, owned);
        Assert.Equal(before + 1, ctx.SystemCount(FramePhase.Agents));

        ctx.RemoveSystem(FramePhase.Agents, plainRun);
        ctx.RemoveSystem(FramePhase.Agents, plainRun); // nothing left to take out
        t.Frames(1);
        // The plain system ran in 2 + 1 + 2 frames and not in the one after it was taken out.
        Assert.Equal(5, plain);
        Assert.Equal(before, ctx.SystemCount(FramePhase.Agents));
    }

    [Fact]
    public void Systems_of_a_phase_run_by_their_order_then_by_addition_whichever_came_first()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current;
        var ran = new List<string>();
        ctx.AddSystem(FramePhase.CameraRig, () => ran.Add("late"), 10);
        ctx.AddSystem(FramePhase.CameraRig, () => ran.Add("default a"));
        ctx.AddSystem(FramePhase.CameraRig, () => ran.Add("early"), -10);
        ctx.AddSystem(FramePhase.CameraRig, () => ran.Add("default b"));
        ctx.AddSystem(FramePhase.CameraRig, () => ran.Add("late b"), 10);
        t.Frames(1);
        // "late" was added first but runs fourth: the order number decides, and addition order
        // breaks ties, as with the two defaults and the two entries at 10.
        Assert.Equal(new[] { "early", "default a", "default b", "late", "late b" }, ran);
        Assert.True(SystemOrder.Animation < SystemOrder.Particles);
        Assert.True(SystemOrder.Default < SystemOrder.UserInterface);
    }

    [Fact]
    public void A_release_action_runs_once_at_the_removal_or_at_once_for_a_gone_owner_and_can_be_cancelled()
    {
        Listener? own = null;
        using var t = new TestHost(_ => own = new GameObject("o").AddComponent<Listener>());
        int released = 0, cancelled = 0;
        OwnerLink.WhenRemoved(own!, () => released++);
        // Detach on the returned link cancels the action, so this counter must stay at 0 through
        // the removal.
        OwnerLink.WhenRemoved(own!, () => cancelled++).Detach();
        t.Frames(1);
        Assert.Equal(0, released);
        EngineObject.Destroy(own);
        // The removal comes at the end of the first frame; the second would expose an action that
        // runs again.
        t.Frames(2);
        Assert.Equal((1, 0), (released, cancelled));
        OwnerLink.WhenRemoved(own!, () => released++);
        // With the owner already gone the action runs inside WhenRemoved itself, taking the count
        // from 1 to 2 without a frame.
        Assert.Equal(2, released);
    }

    [Fact]
    public void A_worker_that_runs_after_its_host_was_replaced_touches_only_its_own_host()
    {
        using var gate = new ManualResetEventSlim();
        // Not in a using statement, because this host must stay alive while the second one runs
        // and its log is read there; it is disposed at the end.
        var a = new TestHost();
        var contextA = EngineContext.Current;
        EngineContext? seenTracked = null, seenPlain = null;
        var tracked = BackgroundWork.Run(() =>
        {
            gate.Wait();
            seenTracked = EngineContext.Current;
            EngineLog.Warning("tracked worker line");
        });
        var plain = contextA.RunWorker(async () =>
        {
            // What follows runs as a continuation, so this worker also checks that its context
            // survives an await.
            await Task.Yield();
            gate.Wait();
            seenPlain = EngineContext.Current;
            EngineLog.Warning("plain worker line");
        });
        using (var b = new TestHost())
        {
            var contextB = EngineContext.Current;
            Assert.NotSame(contextA, contextB);
            // The workers read the current context after this point, when b is already current. A
            // lookup that simply followed the newest host would give them contextB.
            gate.Set();
            // A time limit turns a stuck worker into a failed assert instead of an endless wait.
            // Both must be complete before the values they captured are read.
            Assert.True(SpinWait.SpinUntil(() => tracked.IsCompleted && plain.IsCompleted, TimeSpan.FromMinutes(1)));
            Assert.Same(contextA, seenTracked);
            Assert.Same(contextA, seenPlain);
            Assert.True(a.Log.Contains(LogKind.Warning, "tracked worker line"));
            Assert.True(a.Log.Contains(LogKind.Warning, "plain worker line"));
            Assert.False(b.Log.Contains(LogKind.Warning, "worker line"));
            // The workers' use of contextA must not have switched the context of the test's own
            // thread.
            Assert.Same(contextB, EngineContext.Current);
        }
        a.Dispose();
    }
}
