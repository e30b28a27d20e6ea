/*
 * Exercises the hero's melee weapon and enemy detector against damageable targets placed at exact
 * offsets. The melee tests take a prepared scene from a shared helper, press Use directly and then
 * read the chosen target, the hit box or the health left. Waits between presses are counted in
 * frames so that each press falls clearly inside or clearly past the cooldown. The detector tests
 * replace its two callbacks with counters, and it reports only between StartScan and StopScan.
 */
using System.Numerics;
using Brackwood.Components;
using Engine;
using Orvel.CharacterControl;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Game.Tests.Hero;

/// <summary>The fists (cooldown, target choice, turning, the two-step hit box) and the enemy detector's radius.</summary>
public sealed class MeleeAndDetectorTests
{
    /// <summary>
    /// Returns a scene with the fists in hand and frames already run since the change. The caller
    /// owns the scene and must dispose it, which each test does right after unpacking the tuple.
    /// </summary>
    private static (HeroScene scene, PlayerMeleeAttack melee, OneFrameDamageOnTouch box) Fists()
    {
        var scene = new HeroScene();
        var melee = scene.Weapon<PlayerMeleeAttack>(PlayerWeaponType.Melee);
        // The slot on the hero's axis, so turning the hero does not move the reach's centre.
        melee.Transform.Parent!.LocalPosition = new Vector3(0, 1, 0);
        scene.Weapons.ChangeToWeapon(PlayerWeaponType.Melee);
        scene.Frames(40);
        return (scene, melee, melee.damageOnTouch!);
    }

    /// <summary>
    /// Offsets run along the world axes, not the hero's facing, so a position means the same before
    /// and after the hero has turned to a target.
    /// </summary>
    private static Vector3 Ahead(PlayerMeleeAttack melee, float x, float z) => melee.Transform.Position + new Vector3(x, 0, z);

    [Fact]
    public void A_second_press_within_the_cooldown_does_nothing_and_the_hit_box_lives_two_physics_steps()
    {
        var (scene, melee, box) = Fists();
        using var _ = scene;
        int steps = 0;
        melee.Use();
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal(CharacterState.meleeAttack, scene.Controller.state);
        // The bound of 10 turns a hit box that stays open into a failed range check instead of an
        // endless loop.
        while (box.GameObject.ActiveSelf && steps < 10)
        {
            scene.Frames(1);
            steps++;
        }
        // Two 0.02 s steps fit in three 60 Hz frames.
        Assert.InRange(steps, 2, 3);

        // About half a second after the first press the cooldown still runs, so the press opens no
        // box. A further 100 frames bring the wait to over two seconds, past its end.
        scene.Frames(30);
        melee.Use();
        Assert.False(box.GameObject.ActiveSelf);
        scene.Frames(100);
        melee.Use();
        Assert.True(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hit_box_hurts_every_target_it_enters_once_and_raises_its_attack()
    {
        var (scene, melee, box) = Fists();
        using var _ = scene;
        // The targets stand on opposite sides of the box and both overlap it, so one swing has to
        // hit two objects.
        var a = HeroScene.Target(box.Transform.Position + new Vector3(-0.6f, -0.9f, 0), name: "A");
        var b = HeroScene.Target(box.Transform.Position + new Vector3(0.6f, -0.9f, 0), name: "B");
        int attacked = 0;
        box.Attacked.AddListener(() => attacked++);
        melee.Use();
        scene.Frames(6);
        // One hit takes 10 of the 50 health. The box is live for two physics steps, so damage on
        // each step would leave 30.
        Assert.Equal(40f, a.CurrentHealth);
        Assert.Equal(40f, b.CurrentHealth);
        Assert.Equal(2, attacked);
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_nearest_living_target_in_reach_is_picked_kept_while_it_qualifies_and_the_hero_turns_to_it()
    {
        var (scene, melee, _) = Fists();
        using var __ = scene;
        var edge = HeroScene.Target(Ahead(melee, 2f, 0f), name: "Edge");
        scene.Frames(1);
        // The target stands 2 units away, which is exactly the reach, so the comparison has to
        // include equality.
        melee.Use();
        // Exactly at the reach counts.
        Assert.Same(edge.GameObject, melee.LastTarget);
        var flat = edge.Transform.Position - scene.Controller.rb!.Position;
        // Yaw is measured from +Z toward +X, hence X as the first argument. A target straight
        // along +X gives 90 degrees.
        Assert.Equal(Mathx.Atan2Deg(flat.X, flat.Z), Mathx.ToEuler(scene.Controller.rb.Rotation).Y, 1);

        // This one is at 1 unit, closer than the current target at 2. It is still passed over,
        // because a target that remains alive and in reach is kept.
        var near = HeroScene.Target(Ahead(melee, -1f, 0f), name: "Near");
        scene.Frames(130);
        melee.Use();
        Assert.Same(edge.GameObject, melee.LastTarget);

        // 1000 damage against 50 health kills the kept target, so the next press has to choose
        // again.
        edge.TakeDamage(1000f);
        scene.Frames(130);
        melee.Use();
        Assert.Same(near.GameObject, melee.LastTarget);

        // At 2.5 units the last living target is out of reach. The press clears LastTarget, yet
        // the swing still opens its hit box.
        near.Transform.Position = Ahead(melee, -2.5f, 0f);
        scene.Frames(130);
        melee.Use();
        Assert.Null(melee.LastTarget);
        Assert.True(melee.damageOnTouch!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Equal_distances_go_to_the_first_registered_target()
    {
        var (scene, melee, _) = Fists();
        using var __ = scene;
        // Both targets are 1 unit away, so creation order is all that separates them. Swapping
        // these two lines would change the result.
        var first = HeroScene.Target(Ahead(melee, 1f, 0f), name: "First");
        HeroScene.Target(Ahead(melee, -1f, 0f), name: "Second");
        scene.Frames(1);
        melee.Use();
        Assert.Same(first.GameObject, melee.LastTarget);
    }

    /// <summary>
    /// The squares of the distances, 9.61 and 10.24, lie on either side of the safe range. Changing
    /// that range beyond either value breaks one of the cases.
    /// </summary>
    [Theory]
    [InlineData(3.1f, true)]
    [InlineData(3.2f, false)]
    public void The_detector_counts_an_enemy_as_near_below_the_square_root_of_its_safe_range(float distance, bool near)
    {
        using var scene = new HeroScene();
        var detector = scene.Manager.enemyDetector!;
        HeroScene.Target(detector.Transform.Position + new Vector3(distance, 0, 0));
        int closed = 0, far = 0;
        detector.EnemyClosed = () => closed++;
        detector.EnemyFar = () => far++;
        // Even with the enemy in place, nothing is reported before the scan starts.
        scene.Frames(3);
        Assert.Equal(0, closed);
        detector.StartScan();
        scene.Frames(1);
        Assert.Equal(near ? 1 : 0, closed);
        // An enemy that stays near is not reported again, and one that was far from the start
        // raises no far callback, since nothing changed.
        scene.Frames(5);
        Assert.Equal(near ? 1 : 0, closed);
        Assert.Equal(0, far);
    }

    [Fact]
    public void The_detector_raises_one_callback_per_change()
    {
        using var scene = new HeroScene();
        var detector = scene.Manager.enemyDetector!;
        var enemy = HeroScene.Target(detector.Transform.Position + new Vector3(10, 0, 0));
        int closed = 0, far = 0;
        detector.EnemyClosed = () => closed++;
        detector.EnemyFar = () => far++;
        detector.StartScan();
        scene.Frames(2);
        enemy.Transform.Position = detector.Transform.Position + new Vector3(2, 0, 0);
        scene.Frames(3);
        enemy.Transform.Position = detector.Transform.Position + new Vector3(8, 0, 0);
        scene.Frames(3);
        // The enemy already counts as far at 8 units, so its disappearance is no change and the
        // far count stays at 1.
        enemy.GameObject.SetActive(false);
        scene.Frames(3);
        Assert.Equal((1, 1), (closed, far));
        // With the scan stopped, an enemy placed right on the detector raises nothing.
        detector.StopScan();
        enemy.GameObject.SetActive(true);
        enemy.Transform.Position = detector.Transform.Position;
        scene.Frames(3);
        Assert.Equal(1, closed);
    }
}
