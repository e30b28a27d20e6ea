/*
 * Tests the animator as a state machine (parameters, transitions, exit times, events) and as the
 * source of poses for a CharacterModel. Make starts a host with one animator and a Receiver on the
 * same object, using the controller from Controller unless a test passes its own; MakeAnimal does
 * the same with a kit model whose parts can be measured. A test writes parameters, advances frames
 * of 1/60 s, and then reads the state, the normalised time, the recorded events or the part
 * rotations. Parameter writes take effect on the state at the next frame, so a write is followed
 * by Frames before the state is checked.
 */
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Counts the animation events it receives, with the frame and normalised time of each.</summary>
    internal sealed class Receiver : Behaviour
    {
        public readonly List<(string name, int frame, float time)> Calls = new();
        /// <summary>
        /// Must be set before the first event arrives, since Record reads the animator's time
        /// without a null check.
        /// </summary>
        public Animator? Animator;
        private void Record(string n) => Calls.Add((n, Time.FrameCount, Animator!.GetNormalizedTime()));
        /// <summary>
        /// The names of these methods must match the strings given to AddEvent, which is how an
        /// event finds its receiver.
        /// </summary>
        public void OnStep() => Record("OnStep");
        public void OnHit() => Record("OnHit");
        public void OnDone() => Record("OnDone");
    }

    /// <summary>Idle (loop, 1 s) → Attack (0.5 s, once) on trigger "Attack"; Attack → Idle at its end; Run on bool "Running" from any state.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("hero");
        c.AddTrigger("Attack").AddBool("Running").AddInt("Weapon").AddFloat("Speed", 1f);
        var idle = c.AddState("Idle", 1f, loop: true, ProceduralClips.Idle);
        var attack = c.AddState("Attack", 0.5f, loop: false, ProceduralClips.Attack).WithSpeedParameter("Speed");
        var run = c.AddState("Run", 0.6f, loop: true, ProceduralClips.Run);
        var draw = c.AddState("Draw", 1f);
        idle.AddTransition(attack).When("Attack");
        // Needs a Weapon value above 1. Draw has no transition of its own, so only the any-state
        // transition to Run leads out of it.
        idle.AddTransition(draw).When("Weapon", ConditionMode.Greater, 1);
        attack.AddTransition(idle).AfterExitTime(1f);
        c.BaseLayer.AddAnyStateTransition(run).When("Running");
        run.AddTransition(idle).When("Running", ConditionMode.IfNot);
        idle.AddEvent(0.5f, "OnStep");
        attack.AddEvent(0.4f, "OnHit").AddEvent(0.9f, "OnDone");
        return c;
    }

    /// <summary>
    /// The host runs the setup callback during its construction, so both locals are filled when the
    /// tuple is returned. The caller owns the host and must dispose it, which the tests do through
    /// a using variable.
    /// </summary>
    private static (TestHost host, Animator anim, Receiver rec) Make(AnimatorController? controller = null)
    {
        Animator? a = null;
        Receiver? r = null;
        var t = new TestHost(s =>
        {
            var go = new GameObject("hero");
            a = go.AddComponent<Animator>();
            a.Controller = controller ?? Controller();
            r = go.AddComponent<Receiver>();
            r.Animator = a;
        });
        return (t, a!, r!);
    }

    [Fact]
    public void Name_hash_is_fnv1a_and_empty_is_zero()
    {
        // Empty and null are special cases, as plain FNV-1a of no bytes gives its non-zero offset
        // basis. Id 0 can thus mean no parameter, and setters ignore it.
        Assert.Equal(0, Animator.StringToHash(""));
        Assert.Equal(0, Animator.StringToHash(null));
        // These are 32-bit hashes with the top bit set, so the constants need unchecked to become
        // negative ints.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.Equal(unchecked((int)0xBF9CF968u), Animator.StringToHash("foobar"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it()
    {
        var (t, a, _) = Make();
        using var _t = t;
        Assert.True(a.IsInState("Idle"));
        a.SetTrigger("Attack");
        Assert.True(a.IsTriggerSet("Attack"));
        t.Frames(1);
        Assert.True(a.IsInState("Attack"));
        Assert.False(a.IsTriggerSet("Attack"));
        // Set while nothing can consume it: it waits.
        a.SetTrigger("Attack");
        // Attack lasts 30 frames and has no transition on this trigger, so after five frames the
        // state is unchanged and the trigger is still waiting.
        t.Frames(5);
        Assert.True(a.IsTriggerSet("Attack"));
    }

    [Fact]
    public void Reset_then_set_in_one_frame_keeps_the_last_write_and_unknown_names_are_ignored()
    {
        var (t, a, _) = Make();
        using var _t = t;
        a.SetTrigger("Attack");
        // The reset comes last and wins, so Idle stays. Further down the order is reversed and the
        // set wins.
        a.ResetTrigger("Attack");
        a.SetBool("Nope", true);
        a.SetTrigger(0);
        t.Frames(1);
        Assert.True(a.IsInState("Idle"));
        a.ResetTrigger("Attack");
        a.SetTrigger("Attack");
        t.Frames(1);
        Assert.True(a.IsInState("Attack"));
    }

    [Fact]
    public void Exit_time_returns_a_one_shot_state_and_speed_parameter_scales_it()
    {
        var (t, a, _) = Make();
        using var _t = t;
        a.SetFloat("Speed", 2f);
        a.SetTrigger("Attack");
        t.Frames(1);
        Assert.True(a.IsInState("Attack"));
        // 0.5 s at double speed: normalised time reaches 1 after 15 frames of 1/60 s.
        t.Frames(14);
        Assert.True(a.IsInState("Attack"));
        // At double speed the 14 frames cover 14 × 2/60 s of a 0.5 s clip, or 0.93. Two more make
        // it 1.07, past the exit time of 1.
        t.Frames(2);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Int_float_and_bool_conditions_and_any_state_transitions()
    {
        var (t, a, _) = Make();
        using var _t = t;
        // The condition is strictly greater than 1, so a value of 1 must not leave Idle, while 2
        // does.
        a.SetInteger("Weapon", 1);
        t.Frames(1);
        Assert.True(a.IsInState("Idle"));
        a.SetInteger(Animator.StringToHash("Weapon"), 2);
        t.Frames(1);
        Assert.True(a.IsInState("Draw"));
        // Draw has no transition to Run, so arriving there proves that the any-state transition
        // applies.
        a.SetBool("Running", true);
        t.Frames(1);
        Assert.True(a.IsInState("Run"));
        // The any-state transition does not re-enter its own destination.
        float before = a.GetNormalizedTime();
        t.Frames(1);
        // Entering Run again would have set its time back, so a growing time shows that it simply
        // played on.
        Assert.True(a.GetNormalizedTime() > before);
        a.SetBool("Running", false);
        t.Frames(1);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void At_most_one_transition_per_frame()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var s1 = c.AddState("A");
        var s2 = c.AddState("B");
        var s3 = c.AddState("C");
        s1.AddTransition(s2).When("Go");
        s2.AddTransition(s3).When("Go");
        var (t, a, _) = Make(c);
        using var _t = t;
        a.SetTrigger("Go");
        t.Frames(1);
        Assert.True(a.IsInState("B"));
        // B also leaves on Go, but the first transition used up the trigger. The second frame
        // shows that the step to C is not merely delayed by a frame.
        t.Frames(1);
        Assert.True(a.IsInState("B"));
    }

    [Fact]
    public void Events_fire_once_at_their_time_on_every_loop_and_never_at_time_scale_zero()
    {
        var (t, a, r) = Make();
        using var _t = t;
        // Idle loops every second with an event at 0.5: frames 30, 90, 150 cross it.
        t.Frames(160);
        var steps = r.Calls.Where(c => c.name == "OnStep").ToList();
        Assert.Equal(3, steps.Count);
        // An event is noticed on the first frame at or past its time. One frame is 1/60, about
        // 0.017 of this 1 s clip, so the reading is at most about 0.517.
        Assert.All(steps, s => Assert.InRange(s.time - MathF.Floor(s.time), 0.5f, 0.52f));
        Time.TimeScale = 0;
        r.Calls.Clear();
        float frozen = a.GetNormalizedTime();
        t.Frames(120);
        Assert.Empty(r.Calls);
        Assert.Equal(frozen, a.GetNormalizedTime());
        Time.TimeScale = 1;
        // The clock stood at 160 frames or 2.67 s, and 60 more take it to 3.67 s, crossing the
        // event time once, at 3.5 s.
        t.Frames(60);
        Assert.Single(r.Calls);
    }

    [Fact]
    public void Leaving_a_state_early_skips_its_later_events_and_notifies()
    {
        var (t, a, r) = Make();
        using var _t = t;
        var left = new List<AnimatorStateChange>();
        a.StateLeftEarly += left.Add;
        a.SetTrigger("Attack");
        t.Frames(1);
        // The hit at 0.4 of 0.5 s is at 12 frames; leave at 15 frames (0.5 normalised), before "OnDone" at 0.9.
        t.Frames(14);
        Assert.Equal(new[] { "OnHit" }, r.Calls.Select(c => c.name).ToArray());
        a.SetBool("Running", true);
        t.Frames(40);
        Assert.DoesNotContain(r.Calls, c => c.name == "OnDone");
        // The move from Idle to Attack also happened after subscribing but is not reported; the
        // single entry is Attack, cut off halfway by Run.
        var change = Assert.Single(left);
        Assert.Equal("Attack", change.From!.Name);
        Assert.Equal("Run", change.To.Name);
    }

    [Fact]
    public void Writes_while_inactive_are_ignored_and_reactivation_restarts_in_the_default_state()
    {
        var (t, a, _) = Make();
        using var _t = t;
        a.SetBool("Running", true);
        t.Frames(2);
        Assert.True(a.IsInState("Run"));
        a.GameObject.SetActive(false);
        a.SetTrigger("Attack");
        // This write is dropped like the trigger. Running was also true before the object was
        // switched off, so its being false afterwards shows that reactivation clears earlier
        // values too.
        a.SetBool("Running", true);
        a.GameObject.SetActive(true);
        Assert.True(a.IsInState("Idle"));
        Assert.False(a.GetBool("Running"));
        Assert.False(a.IsTriggerSet("Attack"));
        // Parameters return to the defaults declared on the controller, which for Speed is 1, not
        // 0.
        Assert.Equal(1f, a.GetFloat("Speed"));
    }

    /// <summary>A kit animal with an animator whose controller <paramref name="build"/> fills.</summary>
    private static TestHost MakeAnimal(Action<AnimatorController> build, out Animator animator, out CharacterModel model)
    {
        // A lambda cannot capture out parameters, so these locals carry the objects out of the
        // setup callback. The controller is filled by build before the animator receives it.
        Animator? a = null;
        CharacterModel? m = null;
        var t = new TestHost(s =>
        {
            m = ModelKit.Animal("pig", new ModelKit.AnimalLook());
            a = m.GameObject.AddComponent<Animator>();
            var c = new AnimatorController();
            build(c);
            a.Controller = c;
        });
        animator = a!;
        model = m!;
        return t;
    }

    [Fact]
    public void Procedural_clips_pose_the_model_kit_parts()
    {
        using var t = MakeAnimal(c => c.AddState("Walk", 1f, true, ProceduralClips.Walk), out _, out var model);
        var leg = model.GetPart(ModelPart.LegLeft)!;
        var rest = leg.LocalRotation;
        // A quarter of the 1 s walk cycle, where the leg is well away from its rest rotation.
        t.Frames(15);
        Assert.True(Mathx.Angle(rest, leg.LocalRotation) > 20f);
        Assert.True(model.HasPart(ModelPart.Tail));
        Assert.False(model.HasPart(ModelPart.Prop));
    }

    [Fact]
    public void A_pose_that_only_shows_waits_for_a_drawing_host_while_states_and_events_run_on()
    {
        using var t = MakeAnimal(c =>
        {
            // At 0.25 s the clip lasts 15 frames, so the first 15 frames take the time to about 1
            // and pass the event at 0.5.
            var walk = c.AddState("Walk", 0.25f, true, ProceduralClips.Walk);
            walk.AddEvent(0.5f, "OnStep");
        }, out var a, out var model);
        var rec = a.GameObject.AddComponent<Receiver>();
        rec.Animator = a;
        a.PoseOnlyWhenDrawn = true;
        var leg = model.GetPart(ModelPart.LegLeft)!;
        var rest = leg.LocalRotation;
        t.Frames(15);
        // Headless: the parts stay at rest, the state's time and its events go on.
        Assert.Equal(rest, leg.LocalRotation);
        Assert.True(a.GetNormalizedTime() > 0.9f);
        Assert.NotEmpty(rec.Calls);
        // Once something draws, the same clip time poses the legs as an animator that always poses does.
        EngineContext.Current.Draws = true;
        t.Frames(1);
        var posed = leg.LocalRotation;
        Assert.True(Mathx.Angle(rest, posed) > 5f);
        // With the flag off the animator poses without a drawing host as well. The clip has moved
        // on by a frame, so the rotation must differ from the one just taken.
        a.PoseOnlyWhenDrawn = false;
        EngineContext.Current.Draws = false;
        t.Frames(1);
        Assert.NotEqual(posed, leg.LocalRotation);
    }

    [Fact]
    public void Layers_run_their_own_states_and_pose_over_the_base_by_weight()
    {
        using var t = MakeAnimal(c =>
        {
            c.AddTrigger("Wave");
            // The base layer's clip poses nothing, so any turn of the arm comes from the Arms
            // layer.
            c.AddState("Still", 1f, true, (_, _) => { });
            var upper = c.AddLayer("Arms", weight: 1f);
            var rest = upper.AddState("Rest", 1f, true, (_, _) => { });
            var wave = upper.AddState("Wave", 1f, true, (_, p) => p.Turn(ModelPart.ArmRight, -90, 0, 0));
            rest.AddTransition(wave).When("Wave");
        }, out var a, out var model);
        var arm = model.GetPart(ModelPart.ArmRight)!;
        var restRotation = arm.LocalRotation;
        a.SetTrigger("Wave");
        t.Frames(2);
        Assert.True(a.IsInState("Still", 0));
        Assert.True(a.IsInState("Wave", 1));
        // Angle gives the size of the turn without its sign, so -90 degrees at full weight reads
        // as 90. Half the weight then leaves the arm halfway from rest, at 45.
        Assert.Equal(90f, Mathx.Angle(restRotation, arm.LocalRotation), 1);
        a.SetLayerWeight(1, 0.5f);
        t.Frames(1);
        Assert.Equal(45f, Mathx.Angle(restRotation, arm.LocalRotation), 1);
    }

    [Theory]
    // An event at the loop point fires once per cycle whether it is written as 0 or as 1.
    [InlineData(0f, true, 4)]
    [InlineData(1f, true, 3)]
    [InlineData(0.25f, true, 4)]
    // A state that does not loop fires each event once, the end event too.
    [InlineData(0f, false, 1)]
    [InlineData(1f, false, 1)]
    public void Events_at_the_cycle_edges_fire_once_per_cycle(float at, bool loop, int expected)
    {
        var c = new AnimatorController();
        c.AddState("A", 0.5f, loop).AddEvent(at, "OnStep");
        var (t, _, r) = Make(c);
        using var _t = t;
        // 1.75 s of a 0.5 s clip: cycles start at 0, 0.5, 1.0 and 1.5 s.
        t.Frames(105);
        // 105 frames are 3.5 cycles. An event at 0 fires at 0, 0.5, 1.0 and 1.5 s, four times; one
        // at 1 fires at the three cycle ends; one at 0.25 fires at 0.125 s and then every 0.5 s,
        // four times.
        Assert.Equal(expected, r.Calls.Count);
    }

    [Fact]
    public void A_pose_marks_moved_only_the_parts_it_changes()
    {
        using var t = new TestHost();
        var root = new GameObject("model");
        var model = root.AddComponent<CharacterModel>();
        var head = new GameObject("head").Transform;
        var arm = new GameObject("arm").Transform;
        var hand = new GameObject("hand").Transform;
        head.SetParent(root.Transform, false);
        arm.SetParent(root.Transform, false);
        // The hand is a child of the arm but not registered as a part, so it can move only through
        // its parent.
        hand.SetParent(arm, false);
        head.LocalPosition = new System.Numerics.Vector3(0, 1.5f, 0);
        arm.LocalRotation = Mathx.FromEuler(0, 0, 20);
        model.SetPart(ModelPart.Head, head);
        model.SetPart(ModelPart.ArmLeft, arm);
        var pose = new Pose();
        pose.Turn(ModelPart.ArmLeft, 30f);
        model.ApplyPose(pose);
        var turned = arm.LocalRotation;

        // Reading the world matrix brings it up to date, and clearing the flag by hand means that
        // a mark seen later comes from the next ApplyPose.
        void Settle()
        {
            foreach (var x in new[] { head, arm, hand })
            {
                _ = x.LocalToWorldMatrix;
                x.moved = false;
            }
        }
        Settle();
        // The same pose again must leave the arm where it is: a pose is laid over the rest
        // rotation, not added to the previous result, and an unchanged part is not marked.
        model.ApplyPose(pose);
        Assert.False(head.moved || arm.moved || hand.moved);
        Assert.Equal(turned, arm.LocalRotation);

        pose.Turn(ModelPart.ArmLeft, 5f);
        model.ApplyPose(pose);
        // The hand's local values are the same, but its world position follows the arm, so it has
        // to be marked too.
        Assert.True(arm.moved && hand.moved);
        Assert.False(head.moved);
        Assert.Equal(new System.Numerics.Vector3(0, 1.5f, 0), head.LocalPosition);
    }
}
