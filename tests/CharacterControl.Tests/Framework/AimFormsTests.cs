/*
 * Tests the aims that look along movement, at a target just before a use, or at whatever a scanner
 * reports, by comparing the resulting forward vectors, shot directions and angles. MovementAimed
 * and ScannerAimed from AimRigs build two of the setups, and ShootingTurret builds the third, a
 * scanner with a projectile weapon whose aim the caller picks. A test moves or swaps the target,
 * runs a frame or two so that movement or scan results reach the aim, and then checks. AimUpAt
 * stands in for a custom aim and records which targets it was asked about.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Pooling;
using Orvel.CharacterControl.Projectile;
using Orvel.CharacterControl.WeaponAim;

namespace CharacterControl.Tests.Framework;

/// <summary>The 3D aim along the movement, the aim at the target at each use (the 2D form and a form of one's
/// own) and the 3D auto-aim, on weapon objects run by the frame loop.</summary>
public class AimFormsTests
{
    private static GameObject Hero(Vector3 position) => Bodies.Registered("hero", AimRigs.HeroLayer, position);

    /// <summary>
    /// A dot product above 0.9999 means within about 0.8 degrees. Only the expected direction is
    /// normalized here, so callers may pass vectors such as (1, 0, 1).
    /// </summary>
    private static bool Facing(Transform t, Vector3 direction) => Vector3.Dot(t.Forward, Vector3.Normalize(direction)) > 0.9999f;

    /// <summary>Aims straight up at whatever the scanner names, and records the targets it was asked about.</summary>
    private sealed class AimUpAt : WeaponAimToTargetBeforeUse
    {
        public readonly List<GameObject> Asked = new();

        /// <summary>
        /// The answer ignores where the target is, so angles of (0, 0, 90) on the WeaponAim can be
        /// traced to this override and not to a computed direction.
        /// </summary>
        public override Vector3 GetAimAngles(GameObject target)
        {
            Asked.Add(target);
            return new Vector3(0, 0, 90);
        }
    }

    [Fact]
    public void A_3d_aim_looks_along_the_owners_movement_then_turns_by_its_offset()
    {
        using var host = new TestHost();
        var (movement, gun, aim) = AimRigs.MovementAimed<WeaponAimToMovement3D>();
        movement.Direction = new Vector3(1, 0, 1);
        host.Frames(1);
        Assert.True(Facing(gun.Transform, new Vector3(1, 0, 1)), "forward " + gun.Transform.Forward);

        aim._angleOffset = new Vector3(0, 90, 0); // a quarter turn right after the look
        movement.Direction = new Vector3(0, 0, 1);
        host.Frames(1);
        Assert.True(Facing(gun.Transform, Vector3.UnitX), "forward " + gun.Transform.Forward);

        movement.Direction = Vector3.Zero; // no movement: no look, the offset alone
        host.Frames(1);
        Assert.True(Facing(gun.Transform, Vector3.UnitX), "forward " + gun.Transform.Forward);
        // With the offset gone as well, the gun must return to +Z, which shows that the earlier
        // turns do not add up from frame to frame.
        aim._angleOffset = Vector3.Zero;
        host.Frames(1);
        Assert.True(Facing(gun.Transform, Vector3.UnitZ), "forward " + gun.Transform.Forward);
    }

    /// <summary>
    /// Builds an inactive bullet as the pooler's template and a turret that fires copies of it. The
    /// addAim callback runs while the turret is still inactive, next to the scanner and WeaponAim
    /// it works with, and the weapon is initialized last, once its stat data is set. The scanner
    /// needs frames to pass before it knows a target, so a Use straight after this call has none.
    /// </summary>
    private static (ProjectileWeapon weapon, GameObject go) ShootingTurret(Func<GameObject, WeaponAimToTargetBeforeUse> addAim)
    {
        var shot = new GameObject("bullet");
        shot.SetActive(false);
        shot.AddComponent<Projectile2D>();
        var go = new GameObject("turret");
        go.SetActive(false);
        var scanner = go.AddComponent<ScanForTarget>();
        scanner.TargetLayerMask = 1 << AimRigs.HeroLayer;
        scanner.Range = 50f;
        go.AddComponent<SceneObjectPooler>().objectTemplate = shot;
        var weapon = go.AddComponent<ProjectileWeapon>();
        weapon.Stat.baseData = new ProjectileWeaponStatData();
        go.AddComponent<WeaponAim>(); // turn speed 0: at once
        addAim(go);
        go.SetActive(true);
        weapon.Initialize();
        return (weapon, go);
    }

    [Fact]
    public void A_2d_aim_before_use_sends_each_shot_toward_where_the_target_is_at_that_use()
    {
        using var host = new TestHost();
        var (weapon, _) = ShootingTurret(go => go.AddComponent<WeaponAimToTargetBeforeUse2D>());
        var shots = new List<Projectile>();
        // The listener collects the projectiles themselves, so their directions can be compared
        // after all three uses.
        weapon.ProjectileSpawned.AddListener(shots.Add);

        weapon.Use(); // nobody seen yet: the shot leaves along the turret's x axis
        var hero = Hero(new Vector3(0, 4, 0));
        host.Frames(2);
        weapon.Use();
        // The hero moves between uses, so the third shot must follow the new place (-3, -3) and
        // not the direction kept from the second.
        hero.Transform.Position = new Vector3(-3, -3, 0);
        host.Frames(2);
        weapon.Use();

        Assert.Equal(3, shots.Count);
        Assert.True(Vector3.Dot(shots[0].Direction, Vector3.UnitX) > 0.9999f, "first " + shots[0].Direction);
        Assert.True(Vector3.Dot(shots[1].Direction, Vector3.UnitY) > 0.9999f, "second " + shots[1].Direction);
        Assert.True(Vector3.Dot(shots[2].Direction, Vector3.Normalize(new Vector3(-1, -1, 0))) > 0.9999f, "third " + shots[2].Direction);
    }

    [Fact]
    public void An_aim_before_use_asks_its_form_for_the_angles_of_the_main_target_only_when_there_is_one()
    {
        using var host = new TestHost();
        // The callback passed to ShootingTurret fills this in before the method returns, so the
        // null is gone by the first read.
        AimUpAt aim = null!;
        var (weapon, go) = ShootingTurret(o => aim = o.AddComponent<AimUpAt>());
        weapon.Use();
        // No frame has run and no hero exists, so the use must go ahead without GetAimAngles being
        // called with a null target.
        Assert.Empty(aim.Asked);
        var hero = Hero(new Vector3(5, 0, 0));
        host.Frames(2);
        weapon.Use();
        // One entry for two uses: the question is put per use with a target, not per frame,
        // although two frames ran in between.
        Assert.Equal(new[] { hero }, aim.Asked);
        Assert.Equal(new Vector3(0, 0, 90), go.GetComponent<WeaponAim>()!.CurrentAimAngles);
    }

    [Fact]
    public void A_3d_auto_aim_turns_to_look_at_each_new_target_with_angles_in_a_full_turn()
    {
        using var host = new TestHost();
        var (go, aim, _) = AimRigs.ScannerAimed<WeaponAutoAim3D>();

        var hero = Hero(new Vector3(-3, 3, 0)); // left and up: yaw 270, pitch up (negative, so 315)
        host.Frames(2);
        Assert.True(Facing(go.Transform, new Vector3(-3, 3, 0)), "forward " + go.Transform.Forward);
        // A pitch of -45 degrees is read back as 315, so the range would miss if the angles were
        // left negative.
        Assert.InRange(aim.CurrentAimAngles.X, 314.9f, 315.1f);
        Assert.InRange(aim.CurrentAimAngles.Y, 269.9f, 270.1f);

        hero.SetActive(false); // no target: the aim keeps its angles
        host.Frames(2);
        Assert.True(Facing(go.Transform, new Vector3(-3, 3, 0)));
        // The new hero lies straight ahead on +Z, away from the old aim, so the check passes only
        // if the aim picks up a target again after having had none.
        var next = Hero(new Vector3(0, 0, 6));
        host.Frames(2);
        Assert.True(Facing(go.Transform, Vector3.UnitZ), "forward " + go.Transform.Forward);
    }
}
