/*
 * Checks the tween engine: easing curves, value tweens, loops, sequences, control by id or target,
 * links to objects and rotations. Most tests take a host from Started, create tweens, advance with
 * Seconds and compare the value with one worked out by hand. Tweens read and write local variables
 * through a getter and a setter, and a log list records the order of callbacks. The frame run in
 * Started matters, because it makes elapsed time match the frames counted afterwards.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>A host run one frame past start, so tweens made now are advanced from the next frame and
    /// their elapsed time equals the frames run since (60 a second).</summary>
    private static TestHost Started()
    {
        var t = new TestHost();
        t.Frames(1);
        return t;
    }

    /// <summary>
    /// Time moves in whole frames, so 0.25 s is 15 frames and 0.1 s is 6.
    /// </summary>
    private static void Seconds(TestHost t, float s) => t.Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// The expected values follow from the curve formulas: InOutQuart at 0.75 is 1 - 8 * 0.25^4 =
    /// 0.96875, and OutExpo at 0.5 is 1 - 2^-5, the same number. The two Back rows lie outside 0 to
    /// 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void Each_ease_family_has_its_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // Both ends are compared without tolerance, since a tween has to start and land exactly on
        // its values.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 5f)]
    [InlineData(Ease.OutBack, 1f, 10f)]
    public void A_number_tween_has_the_eased_value_at_chosen_times(Ease ease, float at, float expected)
    {
        using var t = Started();
        float v = 0;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(ease);
        Seconds(t, at);
        Assert.Equal(expected, v, 3);
        // A finished tween is removed by default, so at 1 s it is no longer active.
        Assert.Equal(at >= 1f, !tween.IsActive);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_and_the_default_ease_is_out_quad()
    {
        using var t = Started();
        float v = 0;
        var log = new List<string>();
        Tweens.To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f).OnStart(() => log.Add("start " + v)).OnComplete(() => log.Add("done"));
        Seconds(t, 0.25f);
        Assert.Equal(0f, v);
        // Changed while the delay still runs. Had the start been read at creation, the value below
        // would be 4.375 and not 5.5.
        v = 2;
        Seconds(t, 0.5f);
        // 0.25 s into the run from 2: out-quad at 0.25 is 0.4375.
        Assert.Equal(2 + 8 * 0.4375f, v, 3);
        Seconds(t, 1f);
        Assert.Equal(new[] { "start 2", "done" }, log);
        Assert.Equal(10f, v);
    }

    /// <summary>
    /// Each pass lasts 1 s. At 1.25 s Restart is a quarter into a new pass (2.5) and Yoyo a quarter
    /// of the way back (7.5), so two Yoyo passes end at 0. Incremental adds 10 per pass: 15 at 1.5
    /// s and 30 after three.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, 30f)]
    public void Loops_restart_yoyo_or_go_on(LoopType type, int loops, float at, float midValue, float endValue)
    {
        using var t = Started();
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Seconds(t, at);
        Assert.Equal(midValue, v, 3);
        // Runs the remaining time plus six frames, to show that the end value holds.
        Seconds(t, loops - at + 0.1f);
        Assert.Equal(endValue, v, 3);
    }

    [Fact]
    public void A_sequence_runs_appended_joined_and_inserted_items_and_callbacks_in_time_order()
    {
        using var t = Started();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        var seq = Tweens.Sequence();
        // The timeline is: a from 0 to 0.5 s, the callback at 0.5, b from 0.5 to 1, c joined to
        // b's start and ending at 0.75, then a pause up to 1.25. The inserted callback sits at
        // 0.25 without moving the others.
        seq.Append(Tweens.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add("callback"))
            .Append(Tweens.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("b start")))
            .Join(Tweens.To(() => c, x => c = x, 1f, 0.25f).SetEase(Ease.Linear).OnStart(() => log.Add("c start")))
            .InsertCallback(0.25f, () => log.Add("inserted"))
            .AppendInterval(0.25f)
            .OnComplete(() => log.Add("sequence done"));
        Assert.Equal(1.25f, seq.Duration, 4);

        Seconds(t, 0.75f);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 3);
        Assert.Equal(1f, c, 3);
        // The log follows time and not the order of the calls above: "inserted" was added late but
        // comes first. At 0.5 s the end of a precedes the callback, which precedes the next
        // starts.
        Assert.Equal(new[] { "inserted", "a done", "callback", "b start", "c start" }, log);
        Seconds(t, 0.6f);
        Assert.Equal("sequence done", log[^1]);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_callbacks_each_loop()
    {
        using var t = Started();
        float v = 0;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("pulse"))
            .AppendInterval(0.25f)
            .SetLoops(-1);
        // One pass is 0.5 s, so the pulses fall at 0.25 and 0.75 s. At 1.1 s the third pass is 0.1
        // s in, and 0.1 / 0.25 gives 0.4.
        Seconds(t, 1.1f);
        Assert.Equal(new[] { "pulse", "pulse" }, log);
        Assert.Equal(0.4f, v, 2);
    }

    [Fact]
    public void Ignore_time_scale_plays_on_at_time_scale_zero()
    {
        using var t = Started();
        float scaled = 0, real = 0;
        Time.TimeScale = 0;
        // This tween follows the scaled clock and must not move; the next one differs only in
        // ignoring the scale.
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        Seconds(t, 0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
        Time.TimeScale = 1;
    }

    [Fact]
    public void Kill_complete_and_restart_by_id()
    {
        using var t = Started();
        float a = 0, b = 0;
        var log = new List<string>();
        var ta = Tweens.To(() => a, x => a = x, 10f, 1f).SetEase(Ease.Linear).SetId("a").OnComplete(() => log.Add("a done"));
        Tweens.To(() => b, x => b = x, 10f, 1f).SetEase(Ease.Linear).SetId("b").SetDelay(0.5f)
            .OnStart(() => log.Add("b start")).OnComplete(() => log.Add("b done"));
        Seconds(t, 0.25f);
        // Kill leaves the value where it is, at 2.5, and does not run on-complete.
        Assert.Equal(1, Tweens.Kill("a"));
        // b is still in its delay, 0.25 s of 0.5. Completing it runs on-start as well as
        // on-complete, so callers can rely on the pair.
        Assert.Equal(1, Tweens.Complete("b"));
        Assert.Equal(2.5f, a, 3);
        Assert.Equal(10f, b);
        Assert.False(ta.IsActive);
        Assert.Equal(new[] { "b start", "b done" }, log);
        Seconds(t, 1f);
        Assert.Equal(2.5f, a, 3);
        // A killed tween is no longer found by its id, hence the count 0.
        Assert.Equal(0, Tweens.Kill("a"));

        log.Clear();
        float c = 0;
        // Without automatic removal the tween outlives its end: it is then both active and
        // complete, and can be restarted.
        var reusable = Tweens.To(() => c, x => c = x, 4f, 0.5f).SetEase(Ease.Linear).SetId("c").SetAutoKill(false)
            .OnStart(() => log.Add("c start")).OnComplete(() => log.Add("c done"));
        Seconds(t, 1f);
        Assert.True(reusable.IsActive);
        Assert.True(reusable.IsComplete);
        Assert.Equal(1, Tweens.Restart("c"));
        // Restart puts the start value back at once, before a frame runs.
        Assert.Equal(0f, c);
        Seconds(t, 0.25f);
        Assert.Equal(2f, c, 3);
        Seconds(t, 0.5f);
        Assert.Equal(new[] { "c start", "c done", "c start", "c done" }, log);
    }

    /// <summary>
    /// The tween is halfway, at 5, when its object goes inactive. Killing or pausing leaves 5,
    /// completing jumps to 10 and rewinding returns to 0. Pause and plain rewind keep the tween
    /// alive but stopped.
    /// </summary>
    public static TheoryData<LinkBehaviour, float, bool, bool, bool> LinkCases => new()
    {
        // behaviour, value after deactivation, on-complete ran, still alive, still playing
        { LinkBehaviour.KillOnDestroy, 5f, false, true, true },
        { LinkBehaviour.KillOnDisable, 5f, false, false, false },
        { LinkBehaviour.CompleteOnDisable, 10f, true, false, false },
        { LinkBehaviour.RewindOnDisable, 0f, false, true, false },
        { LinkBehaviour.RewindKillOnDisable, 0f, false, false, false },
        { LinkBehaviour.PauseOnDisable, 5f, false, true, false },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void Deactivating_the_linked_object_applies_the_link_policy(LinkBehaviour behaviour, float value, bool completed, bool alive, bool playing)
    {
        using var t = Started();
        var holder = new GameObject("Holder");
        var child = new GameObject("Child");
        child.Transform.SetParent(holder.Transform);
        float v = 0;
        bool done = false;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLink(child, behaviour).OnComplete(() => done = true);
        Seconds(t, 0.5f);
        // The parent is switched off and not the linked child, so the policy has to react to
        // activity inherited from above. It applies at once, without a frame.
        holder.SetActive(false);
        Assert.Equal(value, v, 3);
        Assert.Equal(completed, done);
        Assert.Equal(alive, tween.IsActive);
        Assert.Equal(playing, tween.IsPlaying);
        Seconds(t, 0.1f);
        // KillOnDestroy ignores deactivation, so six more frames bring the value from 5 to 6.
        if (playing) Assert.Equal(6f, v, 3);
        else Assert.Equal(value, v, 3);

        // Removal kills every kind.
        EngineObject.Destroy(holder);
        t.Frames(1);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delayed_tween_completed_by_deactivation_still_reaches_its_end()
    {
        using var t = Started();
        var go = new GameObject("Coin");
        var log = new List<string>();
        // Deactivation comes 0.5 s into a 5 s delay, before the tween has started. It must still
        // write its end value and report completion, or work waiting on that callback would never
        // happen.
        Tweens.To(() => go.Transform.LocalScale, s => go.Transform.LocalScale = s, Vector3.One * 2, 1f)
            .SetDelay(5f).SetLink(go, LinkBehaviour.CompleteOnDisable).OnComplete(() => log.Add("landed"));
        Seconds(t, 0.5f);
        go.SetActive(false);
        Assert.Equal(Vector3.One * 2, go.Transform.LocalScale);
        Assert.Equal(new[] { "landed" }, log);
    }

    [Fact]
    public void A_tween_never_touches_a_removed_target_and_kill_by_target_stops_it()
    {
        using var t = Started();
        var go = new GameObject("Mover");
        var tween = go.Transform.MoveTo(new Vector3(10, 0, 0), 1f);
        var other = new GameObject("Other");
        var second = other.Transform.ScaleTo(3f, 1f);
        Seconds(t, 0.25f);
        EngineObject.Destroy(go);
        t.Frames(2);
        Assert.False(tween.IsActive);
        // The count of 1 is the scale tween alone; the mover's tween ended with its object.
        Assert.Equal(1, Tweens.KillTarget(other.Transform));
        var scale = other.Transform.LocalScale;
        Seconds(t, 0.5f);
        Assert.Equal(scale, other.Transform.LocalScale);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Rotations_go_the_shortest_way_or_through_every_turn()
    {
        using var t = Started();
        var wheel = new GameObject("Wheel");
        var short_ = new GameObject("Short");
        // FullTurns keeps the whole angle: -1710 degrees is four full turns and 270 more, all
        // clockwise.
        wheel.Transform.RotateTo(new Vector3(0, 0, -1710), 1f, RotateMode.FullTurns).SetEase(Ease.Linear);
        short_.Transform.RotateTo(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        Seconds(t, 0.5f);
        // Half of 1710 clockwise is 855, read back as 225; the shortest way to 270 goes back through 315.
        Assert.Equal(225f, wheel.Transform.EulerAngles.Z, 1);
        Assert.Equal(315f, short_.Transform.EulerAngles.Z, 1);
        // Now past the end: -1710 plus five turns of 360 reads back as 90.
        Seconds(t, 0.6f);
        Assert.Equal(90f, wheel.Transform.EulerAngles.Z, 1);
        Assert.Equal(270f, short_.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_on_the_next_frame()
    {
        using var t = Started();
        float a = 0, b = 0;
        ValueTween<float>? inner = null;
        // With duration 0 the outer tween completes in its first frame, so the inner one is
        // created while tweens are being advanced. It must wait for the next frame, which is why b
        // is still 0 below.
        Tweens.To(() => a, x => a = x, 1f, 0f).OnComplete(() => inner = Tweens.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear));
        t.Frames(1);
        Assert.NotNull(inner);
        Assert.Equal(0f, b);
        t.Frames(30);
        Assert.Equal(0.5f, b, 3);
    }

    [Fact]
    public void A_tween_rewound_in_its_own_on_complete_stays_for_a_later_restart()
    {
        using var t = Started();
        float v = 0;
        int runs = 0;
        // Declared before the assignment because the callback refers to the tween itself.
        ValueTween<float> tween = null!;
        tween = Tweens.To(() => v, x => v = x, 1f, 0.25f).OnComplete(() => { runs++; tween.Rewind(); });
        // Twice the duration: the rewound tween must stay stopped, or it would complete a second
        // time here. The rewind also has to keep it from being removed on completion.
        Seconds(t, 0.5f);
        Assert.Equal(1, runs);
        Assert.Equal(0f, v);
        Assert.True(tween.IsActive);
        tween.Restart();
        Seconds(t, 0.5f);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        using var t = Started();
        float a = 0, b = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // 1.25 s is a quarter second into the way back, so the sequence stands at 0.75 s: a is
        // done and b is half.
        Seconds(t, 1.25f);
        Assert.Equal(1f, a, 3);
        Assert.Equal(0.5f, b, 3);
        // At 1.75 s it stands at 0.25 s, so b is fully undone before a goes back through 0.5.
        Seconds(t, 0.5f);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, b, 3);
        Seconds(t, 0.3f);
        Assert.Equal(0f, a, 3);
        Assert.False(seq.IsActive);
    }
}
