/*
 * Drives a weapon through its states: idle, start, wind-up, use, recovery, stop and back to idle.
 * Frames run by the TestHost move it from one state to the next, while StartWeapon and StopWeapon
 * are requests that it may refuse. The tests read CurrentStateName, Started and the frames
 * recorded by TestWeapon, and the durations in seconds become frame counts at 60 frames a second.
 */
using Engine;
using Engine.Logging;
using Orvel.CharacterControl.Weapon;

namespace CharacterControl.Tests.Framework;

public class WeaponStateMachineTests
{
    /// <summary>Runs frames and records the state name after each.</summary>
    private static List<string?> Trace(TestHost host, WeaponBase weapon, int frames)
    {
        var names = new List<string?>();
        for (int i = 0; i < frames; i++)
        {
            host.Frames(1);
            names.Add(weapon.CurrentStateName);
        }
        return names;
    }

    [Fact]
    public void A_start_runs_idle_start_wind_up_use_recovery_stop_idle_one_state_per_frame_and_uses_once()
    {
        using var host = new TestHost();
        var weapon = TestWeapon.Make(between: 0f);
        host.Frames(1);
        weapon.StartWeapon();
        Assert.True(weapon.Started);
        var trace = Trace(host, weapon, 6);
        // Even with all durations at zero, each state still takes a frame of its own, so a full
        // cycle takes six.
        Assert.Equal(new[] { "WeaponStartState", "WeaponDelayBeforeUseState", "WeaponUseState", "WeaponDelayBetweenUsesState",
            "WeaponStopState", "WeaponIdleState" }, trace);
        Assert.Single(weapon.UseFrames);
        Assert.False(weapon.Started);
        // Without the automatic trigger, the weapon must not start again by itself.
        host.Frames(10);
        Assert.Single(weapon.UseFrames);
    }

    /// <summary>
    /// The wind-up compares its elapsed time before adding the frame. For 0.5 s it sees 0, 1/60 and
    /// so on up to 30/60 on update 31; for 0 s the first update already passes.
    /// </summary>
    public static TheoryData<float, float, int> UpdateCounts => new()
    {
        // wind-up seconds, recovery seconds, frames from entering the wind-up to the use; the recovery's length
        { 0.5f, 1f, 31 },
        { 0f, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(UpdateCounts))]
    public void At_60_fps_the_wind_up_tests_before_adding_and_the_recovery_adds_before_testing(float before, float between, int windUpUpdates)
    {
        using var host = new TestHost();
        var weapon = TestWeapon.Make(before: before, between: between);
        host.Frames(1);
        weapon.StartWeapon();
        host.Frames(2); // idle -> start, start -> wind-up
        Assert.Equal("WeaponDelayBeforeUseState", weapon.CurrentStateName);
        int updates = 0;
        // The cap of 200 ends the loop if the state never changes, so the test fails rather than
        // hangs.
        while (weapon.CurrentStateName == "WeaponDelayBeforeUseState" && updates < 200) { host.Frames(1); updates++; }
        Assert.Equal(windUpUpdates, updates);
        host.Frames(1); // the use
        Assert.Equal("WeaponDelayBetweenUsesState", weapon.CurrentStateName);
        updates = 0;
        while (weapon.CurrentStateName == "WeaponDelayBetweenUsesState" && updates < 200) { host.Frames(1); updates++; }
        Assert.InRange(updates, 60, 61); // 60 sums of 1/60 reach 1 up to float rounding
    }

    [Fact]
    public void Automatic_trigger_at_speed_two_uses_every_half_second_plus_the_use_frame()
    {
        using var host = new TestHost();
        var weapon = TestWeapon.Make(between: 1f, speed: 2f, auto: true);
        host.Frames(1);
        weapon.StartWeapon();
        host.Frames(200);
        Assert.True(weapon.UseFrames.Count >= 5);
        // Speed 2 halves the 1 s recovery to 30 frames, and the use takes one more, giving 31; 32
        // allows for float rounding.
        for (int i = 1; i < weapon.UseFrames.Count; i++) Assert.InRange(weapon.UseFrames[i] - weapon.UseFrames[i - 1], 31, 32);
        weapon.StopWeapon();
        host.Frames(2);
        Assert.Equal("WeaponIdleState", weapon.CurrentStateName);
        Assert.False(weapon.Started);
    }

    [Fact]
    public void Requests_are_refused_outside_idle_and_a_stop_during_the_wind_up_cancels_the_use()
    {
        using var host = new TestHost();
        var weapon = TestWeapon.Make(before: 1f);
        host.Frames(1);
        weapon.StartWeapon();
        // The wind-up of 1 s needs about 60 frames, so five frames leave the weapon well inside
        // it.
        host.Frames(5);
        Assert.Equal("WeaponDelayBeforeUseState", weapon.CurrentStateName);
        // A stop changes the state within the call, without waiting for a frame, so the start that
        // follows already finds the weapon outside idle.
        weapon.StopWeapon();
        weapon.StartWeapon(); // in the stop state: refused
        Assert.Equal("WeaponStopState", weapon.CurrentStateName);
        host.Frames(1);
        Assert.Equal("WeaponIdleState", weapon.CurrentStateName);
        Assert.False(weapon.Started);
        // Two seconds, twice the cancelled wind-up: a use that was still pending would have shown
        // up.
        host.Frames(120);
        Assert.Empty(weapon.UseFrames);

        weapon.StopWeapon(); // idle: nothing
        Assert.Equal("WeaponIdleState", weapon.CurrentStateName);
    }

    [Fact]
    public void Reset_keeps_the_start_request_so_the_weapon_starts_again_after_its_idle_time()
    {
        using var host = new TestHost();
        var weapon = TestWeapon.Make(idle: 0.5f, before: 1f);
        // The start is accepted while idle but acts after the idle time of 0.5 s, so 40 frames are
        // enough to reach the wind-up.
        weapon.StartWeapon();
        host.Frames(40);
        Assert.Equal("WeaponDelayBeforeUseState", weapon.CurrentStateName);
        weapon.ResetWeapon();
        Assert.True(weapon.Started);
        // The reset also restarts the idle time. After 29 frames, 0.483 s have passed and the
        // weapon still waits; two more take it past 0.5 s.
        host.Frames(29);
        Assert.Equal("WeaponIdleState", weapon.CurrentStateName);
        host.Frames(2);
        Assert.NotEqual("WeaponIdleState", weapon.CurrentStateName);
    }

    [Fact]
    public void Nothing_runs_before_initialise_or_at_time_scale_zero()
    {
        using var host = new TestHost();
        var go = new GameObject("weapon");
        var weapon = go.AddComponent<TestWeapon>();
        weapon.StartWeapon(); // no state yet: refused
        Assert.False(weapon.Started);
        Assert.Null(weapon.CurrentStateName);
        host.Frames(3);
        Assert.Null(weapon.CurrentStateName);

        weapon.Initialize();
        // The request is accepted before time stops. It is kept through the frozen frames and
        // acted on in the first running one.
        weapon.StartWeapon();
        Time.TimeScale = 0f;
        host.Frames(10);
        Assert.Equal("WeaponIdleState", weapon.CurrentStateName);
        Time.TimeScale = 1f;
        host.Frames(1);
        Assert.Equal("WeaponStartState", weapon.CurrentStateName);
    }

    [Fact]
    public void A_speed_of_zero_is_logged_once_and_read_as_one()
    {
        using var host = new TestHost();
        var weapon = TestWeapon.Make(between: 0f, speed: 0f);
        weapon.StartWeapon();
        // Ten frames cover the whole six-state cycle, so the speed is needed in several states,
        // yet the error must appear once.
        host.Frames(10);
        Assert.Single(weapon.UseFrames);
        Assert.Single(host.Log.Entries, e => e.Kind == LogKind.Error && e.Text.Contains("read as 1"));
    }

    [Fact]
    public void Triggers_with_names_reach_the_animators_and_empty_names_raise_nothing()
    {
        using var host = new TestHost();
        var controller = new Engine.Animation.AnimatorController("weapon");
        controller.AddTrigger("Use").AddFloat("Speed").AddState("Pose");
        var weapon = TestWeapon.Make(between: 0f, speed: 2f);
        var animator = weapon.GameObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;
        weapon.AnimatorList.Add(animator);
        weapon.useAnimationParameterName = "Use";
        weapon.speedAnimationParameterName = "Speed";
        // The names are set after Make, so this call has to follow them. The start name was left
        // empty and its parameter stays 0.
        weapon.InitializeAnimation();
        Assert.Equal(0, weapon.StartAnimationParameter);
        weapon.StartWeapon();
        // The speed reaches the animator within StartWeapon, before any frame has run.
        Assert.Equal(2f, animator.GetFloat("Speed"));
        host.Frames(3); // idle, start, wind-up -> use entered
        Assert.True(animator.IsTriggerSet("Use"));
    }
}
