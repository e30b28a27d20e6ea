/*
 * Tests the laser weapon by pressing Use and stepping frames, then reading its state flags, its
 * beam lines and the health of targets in front of it. Laser builds the weapon with one child
 * object per beam, and Line and Sparks find a beam's parts again by child index. Each press
 * toggles the weapon; running out of its duration ends it too and starts a recharge. Durations are
 * in seconds and are checked against sixty frames to the second.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Hero;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon.Lazer;

namespace Game.Tests.Arsenal;

/// <summary>The laser: toggled by presses, damage on every physics step per beam, stopped by what it may not hurt,
/// the timed recharge with its notices, and its state kept through being hidden.</summary>
public sealed class LaserTests
{
    /// <summary>Counts physics steps.</summary>
    private sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// Gives the tests the real number of physics steps, which need not equal the number of
        /// frames.
        /// </summary>
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    private static LazerGunSystem Laser(int beams = 1, float duration = 5f, float reload = 2f, bool hitEffects = false)
    {
        return ArsenalScene.Make<LazerGunSystem>("Laser", new Vector3(0, 1, 0), l =>
        {
            l.damage = 1;
            // The reach of a beam that meets nothing; the hit-effect test expects the end point at
            // exactly this distance.
            l.maxLength = 20f;
            l.Duration = duration;
            l.NotificationLowEnergyDuration = 1f;
            l.reloadTime = reload;
            // The first mask says what stops a beam, the second what it may hurt. A layer in the
            // first alone, such as Obstacle, works as a shield.
            l.TargetLayerMask = GameLayerMasks.ProjectileStops;
            l.DestoryLayerMask = GameLayerMasks.Targets;
            for (int i = 0; i < beams; i++)
            {
                var line = new GameObject("Beam " + i);
                line.Transform.SetParent(l.Transform, false);
                // Beams lie 0.1 apart, close enough for both to hit the same target.
                line.Transform.LocalPosition = new Vector3(0.1f * i, 0, 0);
                var lr = line.AddComponent<LineRenderer>();
                // Starts hidden, so a visible line later proves that the laser switched it on.
                lr.Enabled = false;
                if (hitEffects) line.AddComponent<LazerEffectController>().hitParticle = new GameObject("Sparks " + i).AddComponent<ParticleEffect>();
                l.lazers.Add(lr, line.Transform);
            }
            l.lazers.OnBeforeSerialize();
        });
    }

    /// <summary>
    /// Beams are parented in order and are the laser's only children, so child i is beam i.
    /// </summary>
    private static LineRenderer Line(LazerGunSystem l, int i) => l.Transform.GetChild(i).GetComponent<LineRenderer>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void While_on_every_beam_hurts_its_target_once_per_physics_step_and_release_does_not_stop_it(int beams)
    {
        using var scene = new ArsenalScene();
        var target = HeroScene.Target(new Vector3(0, 0, 6), health: 1000f);
        var laser = Laser(beams);
        var steps = ArsenalScene.Make<StepCounter>("Steps", Vector3.Zero);
        scene.Frames(2);
        laser.Use();
        // Letting go right after the press must change nothing, since the weapon is a toggle.
        laser.UnUse();
        int from = steps.Steps;
        scene.Frames(60);
        int ran = steps.Steps - from;
        Assert.True(laser.shooting);
        // Damage is 1 per beam and step, with one step of leeway at the start. Two beams over 60
        // steps must take between 118 and 120.
        Assert.InRange(1000f - target.CurrentHealth, beams * (ran - 1), beams * ran);
        var line = Line(laser, 0);
        Assert.True(line.Enabled);
        Assert.Equal(2, line.PositionCount);
        // The target's centre is at z 6 and the beam ends on its near face, half a unit earlier.
        Assert.Equal(5.5f, line.GetPosition(1).Z, 1);

        laser.Use();
        float after = target.CurrentHealth;
        scene.Frames(20);
        Assert.False(laser.shooting);
        Assert.False(line.Enabled);
        Assert.Equal(after, target.CurrentHealth);
    }

    [Fact]
    public void Each_beams_hit_effect_plays_at_the_end_of_its_beam_follows_it_and_stops_with_the_laser()
    {
        using var scene = new ArsenalScene();
        var target = HeroScene.Target(new Vector3(0, 0, 6), health: 1000f);
        var laser = Laser(beams: 2, hitEffects: true);
        var sparks = new[] { Sparks(laser, 0), Sparks(laser, 1) };
        laser.Use();
        // Checked before any frame runs: the effects start with the press, not with the first
        // physics step.
        Assert.All(sparks, s => Assert.True(s.IsPlaying));
        scene.Frames(10);
        for (int i = 0; i < 2; i++) Assert.Equal(Line(laser, i).GetPosition(1), sparks[i].Transform.Position);
        Assert.Equal(5.5f, sparks[0].Transform.Position.Z, 1);

        target.GameObject.SetActive(false); // nothing in the way: the beam and its effect reach the full length
        scene.Frames(10);
        Assert.Equal(laser.Transform.Position + new Vector3(0, 0, 20f), sparks[0].Transform.Position);
        laser.Use();
        Assert.All(sparks, s => Assert.False(s.IsPlaying));
    }

    private static ParticleEffect Sparks(LazerGunSystem l, int i) => Line(l, i).GetComponent<LazerEffectController>()!.hitParticle!;

    [Fact]
    public void A_wall_it_may_not_hurt_stops_the_beam_and_shields_what_is_behind()
    {
        using var scene = new ArsenalScene();
        var behind = HeroScene.Target(new Vector3(0, 0, 8), health: 100f);
        // The wall has a health of its own, so the test can tell a wall that is spared from one
        // that merely has nothing to lose.
        var wall = HeroScene.Target(new Vector3(0, 0, 4), health: 100f, layer: GameLayers.Obstacle, name: "Wall");
        var laser = Laser();
        laser.Use();
        scene.Frames(30);
        Assert.Equal(100f, behind.CurrentHealth);
        Assert.Equal(100f, wall.CurrentHealth);
        Assert.Equal(3.5f, Line(laser, 0).GetPosition(1).Z, 1);
    }

    [Fact]
    public void After_its_duration_it_warns_ends_and_recharges_and_a_press_meanwhile_keeps_it_off()
    {
        using var scene = new ArsenalScene();
        var laser = Laser(duration: 2f, reload: 2f);
        int low = 0, ended = 0, unused = 0, reloaded = 0;
        laser.NotificationStarted.AddListener(() => low++);
        laser.NotificationEnded.AddListener(() => ended++);
        laser.UnusedWeapon.AddListener(() => unused++);
        laser.Reloaded.AddListener(() => reloaded++);
        laser.Use();
        // Of the two seconds, or 120 frames, the warning is due when one second is left, near
        // frame 60. Frame 55 is therefore quiet, 65 has the warning and 125 the end.
        scene.Frames(55);
        Assert.Equal((0, 0), (low, ended));
        scene.Frames(10);
        Assert.Equal((1, 0), (low, ended));
        scene.Frames(60);
        Assert.Equal((1, 1, 1), (low, ended, unused));
        Assert.False(laser.shooting);
        Assert.True(laser.reloading);

        // This press falls inside the recharge. It neither starts the laser nor is remembered, as
        // it is still off when the recharge is over.
        laser.Use();
        scene.Frames(5);
        Assert.False(laser.shooting);
        scene.Frames(120);
        Assert.Equal(1, reloaded);
        Assert.False(laser.reloading);
        laser.Use();
        Assert.True(laser.shooting);
    }

    [Fact]
    public void Switched_off_before_its_first_step_it_hides_nothing_and_hidden_it_keeps_firing_and_finishes_its_recharge()
    {
        using var scene = new ArsenalScene();
        var laser = Laser(duration: 1f, reload: 1f);
        int unused = 0;
        laser.UnusedWeapon.AddListener(() => unused++);
        laser.Use();
        // With no frame between the two presses the laser never fired, so UnusedWeapon is not
        // raised.
        laser.Use();
        Assert.Equal(0, unused);
        Assert.False(laser.shooting);

        laser.Use();
        // Hidden time counts toward the one-second duration: 30 hidden and 50 visible frames make
        // 80, past the 60 needed, while 50 alone would leave it firing.
        laser.GameObject.SetActive(false);
        scene.Frames(30);
        Assert.True(laser.shooting);
        laser.GameObject.SetActive(true);
        scene.Frames(50);
        Assert.True(laser.reloading);
        laser.GameObject.SetActive(false);
        scene.Frames(70);
        laser.GameObject.SetActive(true);
        // Checked with no frame in between: the recharge ran out while the object was hidden, not
        // after it came back.
        Assert.False(laser.reloading);
    }
}
