/*
 * Pins down the rules of the Health component: the order of its events, the clamping of its value,
 * death and revival, and its entry in the static HealthObjectHolder registry. A HealthProbe builds
 * the component, writes each event as a short line and activates the object. Tests then call
 * Health directly and compare the lines that Take returns, which also clears them. Reading Events
 * without Take keeps a running total, as the test on repeated deaths does.
 */
using Engine;
using Engine.Rendering;
using Orvel.CharacterControl;

namespace CharacterControl.Tests.Damage;

public class HealthTests
{
    [Fact]
    public void Creation_reports_the_start_value_then_initialises_and_the_enable_with_reset_sets_it_again()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 12, max: 10);
        // Current health is capped at 10 while Initialized passes on the raw 12. The first pair
        // comes from creation, the last from the reset on enable.
        Assert.Equal(new[] { "Current(10)", "Changed", "Initialized(12)", "Current(10)", "Changed" }, p.Take());
        Assert.Equal(10, p.Health.CurrentHealth);
        Assert.True(p.Registered);
    }

    [Fact]
    public void A_maximum_of_zero_dies_at_creation_and_again_at_every_enable_with_reset()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 5, max: 0);
        // The start value 5 is capped to 0, which kills. The reset on enable lifts the death
        // without a Revived event and lands on 0 again, hence the second Died.
        Assert.Equal(new[] { "Died", "Current(0)", "Changed", "Initialized(5)", "Died", "Current(0)", "Changed" }, p.Take());
        Assert.False(p.Registered);

        p.Object.SetActive(false);
        p.Object.SetActive(true);
        Assert.Equal(new[] { "Died", "Current(0)", "Changed" }, p.Take());
        Assert.True(p.Health.IsDied);
        Assert.False(p.Registered);
    }

    // Each case starts from a living component at 10 of 10 (or a dead one at 0 when it says "dead").
    [Theory]
    [InlineData("hit leaving life", "Current(7)|Changed|Damage(3)")]
    [InlineData("killing hit", "Died|Current(0)|Changed|Damage(25)")]
    [InlineData("negative damage heals up to the cap", "Current(10)|Changed|Damage(-5)")]
    [InlineData("negative heal kills", "Died|Current(0)|Changed")]
    [InlineData("lower maximum", "Max(4)|Changed|Current(6)")]
    [InlineData("higher maximum", "Max(-5)|Changed|Current(10)")]
    [InlineData("maximum to zero", "Max(10)|Changed|Died|Current(0)")]
    [InlineData("dead: maximum to zero", "Max(10)|Changed|Current(0)")]
    [InlineData("dead: reset", "Revived|Current(10)|Changed")]
    [InlineData("dead: set all", "Max(-10)|Changed|Current(0)|Revived|Current(20)|Changed")]
    [InlineData("dead: hit", "")]
    [InlineData("dead: heal", "")]
    public void Events_come_in_their_documented_order(string path, string expected)
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 10, max: 10);
        var h = p.Health;
        // 100 damage against 10 health makes sure of the death; the Take below then drops those
        // events, so the case sees its own.
        if (path.StartsWith("dead")) h.TakeDamage(100f, null);
        p.Take();

        // Max carries the old maximum minus the new one: 10 to 6 gives 4, 10 to 15 gives -5. Died
        // and Revived come before the Current line of the change that caused them, and Damage
        // comes last.
        switch (path)
        {
            case "hit leaving life": h.TakeDamage(3f, null); break;
            case "killing hit": h.TakeDamage(25f, null); break;
            case "negative damage heals up to the cap": h.TakeDamage(-5f, null); break;
            // Falling to zero through Heal kills like a hit but raises no Damage event, as no
            // damage record exists.
            case "negative heal kills": h.Heal(-30f); break;
            case "lower maximum": h.SetMaxHealth(6f, false); break;
            case "higher maximum": h.SetMaxHealth(15f, false); break;
            case "maximum to zero": h.SetMaxHealth(0f, false); break;
            case "dead: maximum to zero": h.SetMaxHealth(0f, false); break;
            case "dead: reset": h.ResetHealth(); break;
            // Raising the maximum to 20 leaves the dead value at 0; setting current health
            // afterwards is what revives, so Revived follows the first Current line.
            case "dead: set all": h.SetAllHealth(20f); break;
            case "dead: hit": h.TakeDamage(3f, null); break;
            case "dead: heal": h.Heal(5f); break;
            default: throw new ArgumentException(path);
        }
        Assert.Equal(expected, string.Join("|", p.Take()));
        Assert.InRange(h.CurrentHealth, 0f, h.MaxHealth);
    }

    [Fact]
    public void Death_happens_once_per_life_and_the_registry_follows_life()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 10, max: 10);
        var h = p.Health;
        h.TakeDamage(10f, null);
        // This and the next two calls push an already dead component to zero or below, and none of
        // them may raise Died again.
        h.SetCurrentHealth(-4f);
        h.SetMaxHealth(0f, false);
        h.Heal(-3f);
        Assert.Equal(1, p.Events.Count(e => e == "Died"));
        Assert.Equal(0f, h.CurrentHealth);
        Assert.False(p.Registered);

        // The maximum has to rise first, because a current value of 5 would be capped to 0 under
        // the maximum of zero.
        h.SetMaxHealth(10f, false);
        // Setting a positive value revives a dead component, whereas Heal on a dead one does
        // nothing.
        h.SetCurrentHealth(5f);
        Assert.False(h.IsDied);
        Assert.True(p.Registered);
        // 5 - 9 falls below zero and ends the second life, so the running total of deaths becomes
        // two.
        h.Heal(-9f);
        Assert.Equal(2, p.Events.Count(e => e == "Died"));
    }

    [Fact]
    public void Revive_keeps_the_value_and_an_enable_with_reset_revives_silently()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 10, max: 10);
        p.Health.TakeDamage(50f, null);
        p.Take();

        // Revive changes the state and not the value, so the component is alive and registered at
        // 0 health.
        p.Health.Revive();
        Assert.Equal(new[] { "Revived" }, p.Take());
        Assert.False(p.Health.IsDied);
        Assert.Equal(0f, p.Health.CurrentHealth);
        Assert.True(p.Registered);

        p.Health.Die();
        p.Object.SetActive(false);
        // Drops the Died line, so the lines below belong to the enable; they contain no Revived
        // although IsDied goes back to false.
        p.Take();
        p.Object.SetActive(true);
        Assert.Equal(new[] { "Current(10)", "Changed" }, p.Take());
        Assert.False(p.Health.IsDied);
        Assert.True(p.Registered);
    }

    [Fact]
    public void Without_reset_on_enable_the_component_enters_the_registry_only_by_revival()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 10, max: 10, h => h.resetOnEnable = false);
        Assert.False(p.Registered);
        // Dying and then getting a positive value is a revival, and that puts the component into
        // the registry without a reset on enable.
        p.Health.SetCurrentHealth(0f);
        p.Health.SetCurrentHealth(3f);
        Assert.True(p.Registered);
        p.Object.SetActive(false);
        Assert.False(p.Registered);
    }

    [Fact]
    public void A_component_revived_while_inactive_and_then_enabled_is_registered_once_and_leaves_cleanly()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 10, max: 10);
        var other = new HealthProbe(initial: 4, max: 4);
        p.Object.SetActive(false);
        p.Health.Die();
        p.Health.Revive();
        p.Object.SetActive(true);

        Assert.True(p.Registered);
        Assert.Same(p.Health, HealthObjectHolder.ObjectDict[p.Object]);
        // Exactly the two probes: neither a double entry from the revival and the enable, nor
        // leftovers of other tests in the static registry.
        Assert.Equal(2, HealthObjectHolder.ObjectDict.Count);

        p.Object.SetActive(false);
        Assert.False(p.Registered);
        Assert.True(other.Registered);
    }

    [Fact]
    public void Heals_stop_at_the_maximum()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 6, max: 10);
        p.Health.Heal(3f);
        Assert.Equal(9f, p.Health.CurrentHealth);
        p.Health.Heal(100f);
        Assert.Equal(10f, p.Health.CurrentHealth);
        p.Health.SetMaxHealth(4f, false);
        Assert.Equal(4f, p.Health.CurrentHealth);
        // Raising the maximum with false leaves current health at 4. The later call with true
        // keeps the proportion instead: 4 of 8 becomes 8 of 16.
        p.Health.SetMaxHealth(8f, false);
        Assert.Equal(4f, p.Health.CurrentHealth);
        p.Health.SetMaxHealth(16f, true);
        Assert.Equal(8f, p.Health.CurrentHealth);
    }

    [Fact]
    public void The_damage_record_names_its_receiver_and_attacker_whatever_the_caller_put_in()
    {
        using var host = new TestHost();
        var p = new HealthProbe(initial: 10, max: 10);
        var stranger = new HealthProbe(initial: 1, max: 1).Health;
        var attacker = new GameObject("attacker");
        // The record names another component as receiver, so the component that takes the hit has
        // to put itself in while keeping the attacker and the amount.
        p.Health.TakeDamage(new DamageEventData(2f, attacker, stranger));
        var hit = Assert.Single(p.Hits);
        Assert.Same(p.Health, hit.ReceiverHealth);
        Assert.Same(attacker, hit.AttackerGO);
        Assert.Equal(2f, hit.Damage);
    }

    [Fact]
    public void A_hit_flickers_the_renderer_for_half_a_second_of_game_time_and_ends_on_its_colour()
    {
        using var host = new TestHost();
        var normal = new Color(0.2f, 0.4f, 0.6f);
        MeshRenderer? renderer = null;
        var p = new HealthProbe(initial: 10, max: 10, h =>
        {
            renderer = h.GameObject.AddComponent<MeshRenderer>();
            renderer.Material.Color = normal;
            h.rendererToFlicker = renderer;
            h.flickerSpriteOnHit = true;
        });
        p.Health.TakeDamage(1f, null);
        Assert.Equal(p.Health.flickerColor, renderer!.Material.Color);
        // 45 frames are 0.75 s at 60 frames per second, safely past the half second of flicker.
        host.Frames(45);
        Assert.Equal(normal, renderer.Material.Color);
    }
}
