/*
 * Checks how routines, fixed steps and calls by name advance with the frame clock. Behaviours
 * created in the host's setup delegate record what ran and often in which frame, while the tests
 * start work between frames, step with Frames and compare. A frame is worth 1/60 s. Time.TimeScale
 * scales game time, which WaitSeconds, fixed steps and delayed calls follow and WaitRealtime does
 * not, so most frame counts below are chosen to pass a delay by a small margin.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class TimeAndRoutineTests
{
    /// <summary>
    /// Each iterator sets its flag only after its yield has ended, so a false flag means the
    /// routine is still waiting or was stopped. Scaled and NextFrame share ResumedFrame, which
    /// keeps the value of whichever resumed last.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone, RealDone, NextFrameDone;
        public int FixedSteps;
        public int ResumedFrame;

        public IEnumerator Scaled(float s) { yield return new WaitSeconds(s); ScaledDone = true; ResumedFrame = Time.FrameCount; }
        public IEnumerator Real(float s) { yield return new WaitRealtime(s); RealDone = true; }
        public IEnumerator NextFrame() { yield return null; NextFrameDone = true; ResumedFrame = Time.FrameCount; }
        protected override void FixedUpdate() => FixedSteps++;
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_fixed_steps_but_not_real_time_waits()
    {
        Waiter? w = null;
        using var t = new TestHost(s => w = new GameObject("w").AddComponent<Waiter>());
        t.Frames(2);
        int steps = w!.FixedSteps;
        Assert.True(steps > 0);

        Time.TimeScale = 0f;
        w.StartRoutine(w.Scaled(0.1f));
        w.StartRoutine(w.Real(0.1f));
        var gameTime = Time.GameTime;
        // 30 frames come to 0.5 s, well past the 0.1 s real-time wait, while game time stands
        // still.
        t.Frames(30);
        Assert.False(w.ScaledDone);
        Assert.True(w.RealDone);
        Assert.Equal(steps, w.FixedSteps);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);

        Time.TimeScale = 1f;
        // Seven frames give about 0.117 s. That is just over 0.1 s, as the scaled wait made no
        // progress during the freeze.
        t.Frames(7);
        Assert.True(w.ScaledDone);
        Assert.True(w.FixedSteps > steps);
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulated_scaled_time()
    {
        Waiter? w = null;
        using var t = new TestHost(s => w = new GameObject("w").AddComponent<Waiter>());
        // 60 frames of 1/60 s at 0.02 s per step: 50 steps in a second of game time.
        t.Frames(60);
        // Game time reaches 59/60 s, or about 49.2 steps of 0.02 s. The range allows one step
        // either side of 50.
        Assert.InRange(w!.FixedSteps, 49, 51);
        // 59 and not 60, because the first frame adds no game time.
        Assert.Equal(59f / 60f, Time.GameTime, 4);
    }

    [Fact]
    public void A_wait_begun_in_a_frame_is_first_tested_in_the_next_frame()
    {
        Waiter? w = null;
        using var t = new TestHost(s => w = new GameObject("w").AddComponent<Waiter>());
        t.Frames(1);
        w!.StartRoutine(w.NextFrame());
        Assert.False(w.NextFrameDone);
        t.Frames(1);
        Assert.True(w.NextFrameDone);
        Assert.Equal(2, w.ResumedFrame);

        w.ScaledDone = false;
        // Even a wait of zero seconds lasts until the next frame, since a wait is not tested in
        // the call that begins it.
        w.StartRoutine(w.Scaled(0f));
        Assert.False(w.ScaledDone);
        t.Frames(1);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void Routines_end_on_deactivation_and_do_not_restart_and_are_refused_on_inactive_objects()
    {
        Waiter? w = null;
        using var t = new TestHost(s => w = new GameObject("w").AddComponent<Waiter>());
        t.Frames(1);
        var r = w!.StartRoutine(w.Scaled(0.05f));
        w.GameObject.SetActive(false);
        // Deactivation ends the routine at once, with no frame in between.
        Assert.True(r!.IsDone);
        w.GameObject.SetActive(true);
        // Ten frames are about 0.167 s, more than three times the wait, so a routine that had gone
        // on or restarted would have set the flag.
        t.Frames(10);
        Assert.False(w.ScaledDone);

        w.GameObject.SetActive(false);
        // The refusal shows as a null handle, so a caller that keeps the result has to allow for
        // null.
        Assert.Null(w.StartRoutine(w.Scaled(0f)));
        Assert.True(t.Log.Contains(Logging.LogKind.Error, "inactive"));
    }

    [Fact]
    public void Disabling_a_behaviour_keeps_its_routines_running()
    {
        Waiter? w = null;
        using var t = new TestHost(s => w = new GameObject("w").AddComponent<Waiter>());
        t.Frames(1);
        w!.StartRoutine(w.Scaled(0.05f));
        w.Enabled = false;
        // Five frames are about 0.083 s, enough for the 0.05 s wait to end while the behaviour is
        // disabled.
        t.Frames(5);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void Nested_routines_and_waiting_for_another_routine()
    {
        var order = new List<string>();
        Waiter? w = null;
        using var t = new TestHost(s => w = new GameObject("w").AddComponent<Waiter>());
        t.Frames(1);
        IEnumerator Inner() { order.Add("inner start"); yield return null; order.Add("inner end"); }
        // Yielding an enumerator runs it as a nested routine, and Outer goes on only when Inner
        // has finished.
        IEnumerator Outer() { order.Add("outer"); yield return Inner(); order.Add("after inner"); }
        var first = w!.StartRoutine(Outer());
        // This yields the handle of a routine that is already started, so Follower resumes after
        // all of Outer, nested part included.
        IEnumerator Follower() { yield return first; order.Add("follower"); }
        w.StartRoutine(Follower());
        t.Frames(3);
        Assert.Equal(new[] { "outer", "inner start", "inner end", "after inner", "follower" }, order);
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Log = new();
        public void Fire() => Log.Add("base " + Time.FrameCount);
        public void Tick() => Log.Add("tick " + Time.FrameCount);
    }

    /// <summary>
    /// The override is protected, so a call by the name "Fire" has to find a non-public method and
    /// still reach this body instead of the base one.
    /// </summary>
    private sealed class Derived : DerivedCallerHolderBase
    {
        protected override void Fire() => Log.Add("override");
    }

    internal class DerivedCallerHolderBase : Behaviour
    {
        public readonly List<string> Log = new();
        protected virtual void Fire() => Log.Add("base");
    }

    [Fact]
    public void Delayed_and_repeating_calls_by_name_run_on_scaled_time_with_virtual_dispatch()
    {
        Caller? c = null;
        Derived? d = null;
        using var t = new TestHost(s =>
        {
            c = new GameObject("c").AddComponent<Caller>();
            d = new GameObject("d").AddComponent<Derived>();
        });
        t.Frames(1);
        c!.Invoke(nameof(Caller.Fire), 0f);
        c.Invoke(nameof(Caller.Fire), 0f); // each request adds a pending call
        d!.Invoke("Fire", 0.1f);
        // The first call is due after 0.05 s and the next ones 0.1 s apart: 0.05, 0.15, 0.25 and
        // so on.
        c.InvokeRepeating(nameof(Caller.Tick), 0.05f, 0.1f);
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
        t.Frames(1);
        // A delay of zero means the next frame, not the moment of the request, and both requests
        // for the same method run.
        Assert.Equal(new[] { "base 2", "base 2" }, c.Log);
        c.Log.Clear();
        t.Frames(10); // ~0.167 s more: due at 0.05 and 0.15 after the request
        Assert.Equal(2, c.Log.Count(x => x.StartsWith("tick", StringComparison.Ordinal)));
        Assert.Equal(new[] { "override" }, d.Log);

        // Survives disable and deactivation; cancelled by name and by removal.
        c.Enabled = false;
        c.GameObject.SetActive(false);
        t.Frames(6);
        // 17 frames after the request make about 0.283 s, past the third due time of 0.25 s and
        // short of the fourth at 0.35 s.
        Assert.Equal(3, c.Log.Count(x => x.StartsWith("tick", StringComparison.Ordinal)));
        c.CancelInvoke(nameof(Caller.Tick));
        // Without a name this asks about pending calls to any method. Both Fire calls have already
        // run, so cancelling Tick leaves none.
        Assert.False(c.IsInvoking());
        d.Invoke("Fire", 0.05f);
        EngineObject.Destroy(d);
        t.Frames(10);
        // The one entry is the earlier override call; the call still pending when the behaviour
        // was removed adds nothing.
        Assert.Single(d.Log);

        // Frozen at time scale 0.
        c.GameObject.SetActive(true);
        c.Log.Clear();
        Time.TimeScale = 0;
        c.Invoke(nameof(Caller.Fire), 0.01f);
        t.Frames(10);
        Assert.Empty(c.Log);
        Time.TimeScale = 1;
        // Two frames, about 0.033 s, cover the 0.01 s delay, which did not run down during the ten
        // frozen frames.
        t.Frames(2);
        Assert.Single(c.Log);
    }

    [Fact]
    public void An_unknown_method_name_is_an_error_line_not_a_throw()
    {
        Caller? c = null;
        using var t = new TestHost(s => c = new GameObject("c").AddComponent<Caller>());
        // The name is a plain string that the compiler does not check, so a misspelt one shows
        // only at run time, as a log line that names it.
        c!.Invoke("Missing", 0f);
        t.Frames(1);
        Assert.True(t.Log.Contains(Logging.LogKind.Error, "Missing"));
    }
}
