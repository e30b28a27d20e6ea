/*
 * Checks that events placed on an animation state reach the relay component on the same object and
 * come out as its own events. Animated builds a two-state controller and a host with one animated
 * object, and the caller adds the relay it wants to test. Each test then subscribes, sets the
 * trigger, steps frames and looks at what arrived and when.
 */
using Engine;
using Engine.Animation;
using Brackwood.Components;
using Tallfen.Scripts.Players.SpecialAbilities;
using TestSupport;

namespace Game.Tests.Components;

/// <summary>The two relays that turn animation events of a clip into editor-bound events, driven by an animator.</summary>
public sealed class AnimationRelayTests
{
    /// <summary>Idle, and a one-second "Special" state entered on the trigger "Go" that returns to idle at its end,
    /// with events at the given normalised times.</summary>
    private static (TestHost host, Animator animator, GameObject go) Animated(Action<GameObject> add, params (float at, string function)[] events)
    {
        var controller = new AnimatorController("relay");
        controller.AddTrigger("Go");
        var idle = controller.AddState("Idle", 1f, loop: true);
        var special = controller.AddState("Special", 1f, loop: false);
        idle.AddTransition(special).When("Go");
        special.AddTransition(idle).AfterExitTime(1f);
        // The function name is plain text that must match a method of the relay, so renaming that
        // method means changing the strings in these tests too.
        foreach (var (at, function) in events) special.AddEvent(at, function);
        // Both variables are filled in by the scene callback below, before the tuple is returned.
        Animator animator = null!;
        GameObject go = null!;
        var host = new TestHost(_ =>
        {
            go = new GameObject("hero");
            animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            add(go);
        });
        host.Frames(1);
        return (host, animator, go);
    }

    [Fact]
    public void A_special_animation_raises_the_skill_trigger_at_impact_and_the_end_at_its_end_once_per_play()
    {
        SpecialSkillEventReciver relay = null!;
        var (host, animator, _) = Animated(go => relay = go.AddComponent<SpecialSkillEventReciver>(),
            (0.4f, "OnSpecialSkillTrigger"), (0.9f, "OnSpecialSkillEnd"));
        using var _h = host;
        var seen = new List<(string, int)>();
        relay.SpecialSkillTriggered.AddListener(() => seen.Add(("impact", Time.FrameCount)));
        relay.SpecialSkillEnded.AddListener(() => seen.Add(("end", Time.FrameCount)));
        // Half a second in Idle shows that the events belong to the special state and do not fire
        // without the trigger.
        host.Frames(30);
        Assert.Empty(seen);

        animator.SetTrigger("Go");
        int start = Time.FrameCount;
        host.Frames(90);
        Assert.Equal(new[] { "impact", "end" }, seen.ConvertAll(s => s.Item1));
        // At 60 frames a second, 0.4 s is 24 frames and 0.9 s is 54; the ranges allow a frame less
        // or two more.
        Assert.InRange(seen[0].Item2 - start, 23, 26); // 0.4 s in
        Assert.InRange(seen[1].Item2 - start, 53, 56); // 0.9 s in

        animator.SetTrigger("Go");
        host.Frames(90);
        // The 90 frames of the first play cover the one-second state and the return to idle, so
        // the trigger works again and adds two more entries to the first two.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_clips_start_and_completion_events_reach_the_relays_two_events_in_order()
    {
        AnimationEventReceiver relay = null!;
        var (host, animator, _) = Animated(go => relay = go.AddComponent<AnimationEventReceiver>(),
            (0.05f, "OnAnimationStarted"), (0.95f, "OnAnimationCompleted"));
        using var _h = host;
        var seen = new List<string>();
        relay.AnimationStarted.AddListener(() => seen.Add("started"));
        relay.AnimationCompleted.AddListener(() => seen.Add("completed"));
        animator.SetTrigger("Go");
        // The events lie about 3 and 57 frames into the state, so 30 frames reach only the first,
        // and the 40 after that reach the second.
        host.Frames(30);
        Assert.Equal(new[] { "started" }, seen);
        host.Frames(40);
        Assert.Equal(new[] { "started", "completed" }, seen);
    }
}
