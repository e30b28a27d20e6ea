/*
 * Checks the health bar that a plain hit pops up and the slider that mirrors health. The
 * one-argument TakeDamage shows healthBarUI and schedules HideHealthBarOperation two seconds
 * later, each hit with its own pending call. The tests step the host frame by frame to land just
 * before and just after a due hide. The last test covers SliderHealthBar, which follows
 * HealthChanged while it is enabled.
 */
using Engine;
using Engine.UI;
using Orvel.CharacterControl;
using Orvel.CharacterControl.UI;

namespace CharacterControl.Tests.Damage;

public class HealthBarPopUpTests
{
    /// <summary>
    /// Turns seconds into frame counts; the timings below hold as long as the host steps 1/60 s per
    /// frame.
    /// </summary>
    private const int FramesPerSecond = 60;

    /// <summary>
    /// The bar starts hidden and is assigned before the health component is activated, so a visible
    /// bar must come from something that happened to the component.
    /// </summary>
    private static (HealthProbe probe, GameObject bar) WithBar(float initial = 10, float max = 10)
    {
        var bar = new GameObject("bar");
        bar.SetActive(false);
        var probe = new HealthProbe(initial, max, h => h.healthBarUI = bar);
        return (probe, bar);
    }

    [Fact]
    public void A_plain_hit_shows_the_bar_for_two_seconds_and_a_later_hit_does_not_postpone_the_hide()
    {
        using var host = new TestHost();
        var (p, bar) = WithBar();
        p.Health.TakeDamage(1f);
        Assert.True(bar.ActiveSelf);

        host.Frames(FramesPerSecond * 3 / 2);
        p.Health.TakeDamage(1f);
        // 90 + 29 = 119 frames after the first hit, one short of its two seconds; the next two
        // frames pass the mark.
        host.Frames(FramesPerSecond / 2 - 1);
        Assert.True(bar.ActiveSelf);
        host.Frames(2);
        Assert.False(bar.ActiveSelf);

        // The second hit's own hide is still pending and fires 2 s after it.
        bar.SetActive(true);
        // The second hit came at frame 90, so its hide is due at 210. The count is now 121, and 88
        // more frames reach 209, just before it.
        host.Frames(FramesPerSecond * 3 / 2 - 2);
        Assert.True(bar.ActiveSelf);
        host.Frames(2);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void The_hide_waits_on_the_scaled_clock()
    {
        using var host = new TestHost();
        var (p, bar) = WithBar();
        p.Health.TakeDamage(1f);
        Time.TimeScale = 0f;
        host.Frames(FramesPerSecond * 5);
        Assert.True(bar.ActiveSelf);
        Time.TimeScale = 1f;
        host.Frames(FramesPerSecond * 2 + 2);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void A_plain_hit_on_a_dead_component_changes_nothing_but_still_shows_and_schedules_the_bar()
    {
        using var host = new TestHost();
        var (p, bar) = WithBar();
        p.Health.TakeDamage(20f, null);
        // Discards the events of the fatal hit, so the empty result below speaks for the hit on
        // the dead component alone.
        p.Take();
        p.Health.TakeDamage(5f);
        Assert.Empty(p.Take());
        Assert.True(bar.ActiveSelf);
        Assert.True(p.Health.IsInvoking(Health.HideHealthBarOperation));
        host.Frames(FramesPerSecond * 2 + 2);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void The_plain_hit_schedules_its_hide_even_without_a_bar()
    {
        using var host = new TestHost();
        var p = new HealthProbe(10, 10);
        p.Health.TakeDamage(1f);
        Assert.True(p.Health.IsInvoking(Health.HideHealthBarOperation));
        host.Frames(FramesPerSecond * 2 + 2);
        Assert.False(p.Health.IsInvoking(Health.HideHealthBarOperation));
    }

    [Fact]
    public void Steady_hits_every_step_allocate_nothing_once_the_pending_hides_have_cycled()
    {
        using var host = new TestHost();
        // A bare component: the probe's listeners would allocate their own log lines.
        var target = new GameObject("target");
        var health = target.AddComponent<Health>();
        health.InitialHealth = health.MaxHealth = 1e9f;
        // The component was added to an active object, so it was created with its earlier values;
        // the reset brings current health up to the new maximum.
        health.ResetHealth();
        var bar = new GameObject("bar");
        health.healthBarUI = bar;

        // Warm-up past the 2 s hide so finished calls are there to be reused.
        for (int i = 0; i < FramesPerSecond * 3; i++) { health.TakeDamage(1f); host.Frames(1); }

        long allocated = 0;
        for (int i = 0; i < FramesPerSecond * 3; i++)
        {
            // Measures around the hit alone, so whatever the host allocates while stepping a frame
            // is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            health.TakeDamage(1f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Frames(1);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_slider_bar_shows_current_over_maximum_while_enabled_and_zero_for_a_zero_maximum()
    {
        using var host = new TestHost();
        var p = new HealthProbe(8, 10);
        var barObject = new GameObject("slider");
        barObject.SetActive(false);
        var slider = barObject.AddComponent<Slider>();
        var bar = barObject.AddComponent<SliderHealthBar>();
        bar.health = p.Health;
        barObject.SetActive(true);
        Assert.Equal(0.8f, slider.Value, 4);

        p.Health.TakeDamage(4f, null);
        Assert.Equal(0.4f, slider.Value, 4);

        bar.Enabled = false;
        p.Health.Heal(6f);
        Assert.Equal(0.4f, slider.Value, 4);
        bar.Enabled = true;
        // Switching off and on once more would leave an extra listener if disabling did not remove
        // the bar's own; the count below must stay at two.
        bar.Enabled = false;
        bar.Enabled = true;
        Assert.Equal(1f, slider.Value, 4);
        Assert.Equal(2, p.Health.HealthChanged.ListenerCount); // the probe's and the bar's, once

        // Health becomes 0 of 0, where a plain division would give NaN, so the bar needs its own
        // answer for this case.
        p.Health.SetMaxHealth(0f, false);
        Assert.Equal(0f, slider.Value);
    }
}
