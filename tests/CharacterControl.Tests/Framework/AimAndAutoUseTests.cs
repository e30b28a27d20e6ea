/*
 * Tests how scanned targets drive an automatic weapon and how aims turn, by running real frames
 * and reading weapon states, recorded use frames and aim angles. Each test opens a TestHost first,
 * then builds its objects and steps time with host.Frames, at 60 frames to the second. AutoWeapon
 * supplies the turret for the three auto-use tests, Hero places targets on the scanned layer, and
 * the follow and mirror tests take their rigs from AimRigs. Frame counts are chosen against the
 * configured delays and turn speeds, so changing one means recomputing the other.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.WeaponAim;

namespace CharacterControl.Tests.Framework;

public class AimAndAutoUseTests
{
    private const int HeroLayer = 13;

    /// <summary>
    /// The turret stays inactive until its mask, ranges and delays are set, so the components wake
    /// with their final values, and Initialize comes after the stat data is in place. The scanner
    /// sees 50 units, while the range argument limits the auto-use alone; with 0 a hero 3 units
    /// away is still shot at.
    /// </summary>
    private static (TestWeapon weapon, ScanForTarget scanner, WeaponAutoUse auto) AutoWeapon(float range, float before = 0.5f)
    {
        var go = new GameObject("turret");
        go.SetActive(false);
        var scanner = go.AddComponent<ScanForTarget>();
        scanner.TargetLayerMask = 1 << HeroLayer;
        scanner.Range = 50f;
        var weapon = go.AddComponent<TestWeapon>();
        weapon.Stat.baseData = new Orvel.CharacterControl.Weapon.WeaponStatData { DelayBeforeUse = before, DelayBetweenUses = 0.5f };
        var auto = go.AddComponent<WeaponAutoUse>();
        auto.Range = range;
        go.SetActive(true);
        weapon.Initialize();
        return (weapon, scanner, auto);
    }

    private static GameObject Hero(Vector3 position) => Bodies.Registered("hero", HeroLayer, position);

    [Fact]
    public void Rescans_that_find_the_same_target_never_cancel_a_wind_up()
    {
        using var host = new TestHost();
        var (weapon, _, _) = AutoWeapon(range: 0f, before: 1f);
        Hero(new Vector3(3, 0, 0)); // the scanner scans every frame and says "none, then hero" each time
        // 100 frames are 1.67 s: enough for one 1 s wind-up but not for the 0.5 s pause and a
        // second one. A wind-up cancelled by the rescans would leave the list empty.
        host.Frames(100);
        Assert.Single(weapon.UseFrames);
    }

    [Fact]
    public void A_target_exactly_at_range_is_in_range_and_a_deactivated_target_stops_a_busy_weapon()
    {
        using var host = new TestHost();
        var (weapon, _, auto) = AutoWeapon(range: 5f, before: 2f);
        var hero = Hero(new Vector3(5, 0, 0));
        Assert.True(auto.IsTargetInRange(hero));
        // Five frames are about 0.08 s, well inside the 2 s wind-up, so the weapon is busy when
        // its target goes away.
        host.Frames(5);
        Assert.Equal("WeaponDelayBeforeUseState", weapon.CurrentStateName);
        hero.SetActive(false);
        host.Frames(2);
        Assert.Contains(weapon.CurrentStateName, new[] { "WeaponStopState", "WeaponIdleState" });
        // 130 frames are about 2.17 s, longer than the whole wind-up, so a shot that had merely
        // been postponed would show up here.
        host.Frames(130);
        Assert.Empty(weapon.UseFrames);
    }

    [Fact]
    public void Out_of_range_targets_stop_and_an_in_range_target_restarts_an_idle_weapon_each_frame()
    {
        using var host = new TestHost();
        var (weapon, _, _) = AutoWeapon(range: 5f, before: 0f);
        var hero = Hero(new Vector3(8, 0, 0));
        host.Frames(30);
        Assert.Empty(weapon.UseFrames);
        hero.Transform.Position = new Vector3(4, 0, 0);
        // Two seconds with no wind-up and 0.5 s between uses leave room for several shots; a
        // second one proves the idle weapon was started again.
        host.Frames(120);
        Assert.True(weapon.UseFrames.Count >= 2);
    }

    [Fact]
    public void An_aim_at_ninety_degrees_per_second_needs_about_two_seconds_for_half_a_turn()
    {
        using var host = new TestHost();
        var go = new GameObject("aim");
        var aim = go.AddComponent<WeaponAim>();
        aim.CurrentAimAngles = new Vector3(0, 180, 0); // instant at speed 0
        // The absolute value is needed because a quaternion and its negation are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(go.Transform.Rotation, Mathx.FromEuler(new Vector3(0, 180, 0)))) > 0.99999f);
        aim.RotateSpeed = 90f;
        aim.CurrentAimAngles = Vector3.Zero;
        host.Frames(100);
        // The angle between two rotations is twice the arc cosine of their dot product; Min keeps
        // a rounding excess above 1 from turning Acos into NaN.
        float left = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(go.Transform.Rotation, Quaternion.Identity)))) * 180f / MathF.PI;
        Assert.InRange(left, 28f, 32f); // 150 of 180 degrees after 1.67 s
        // 25 frames allow 37.5 degrees for the 30 that remain, so this also shows that the turn
        // ends at the goal instead of passing it.
        host.Frames(25);
        Assert.True(MathF.Abs(Quaternion.Dot(go.Transform.Rotation, Quaternion.Identity)) > 0.99999f);
    }

    [Fact]
    public void Auto_aim_follows_reported_targets_and_keeps_its_angles_on_no_target()
    {
        using var host = new TestHost();
        var (_, _, auto) = AimRigs.ScannerAimed<WeaponAutoAim2D>();
        var hero = Hero(new Vector3(0, 3, 0));
        host.Frames(2);
        Assert.InRange(auto.weaponAim!.CurrentAimAngles.Z, 89.9f, 90.1f);
        hero.SetActive(false);
        host.Frames(2);
        Assert.InRange(auto.weaponAim.CurrentAimAngles.Z, 89.9f, 90.1f);
    }

    [Fact]
    public void Aiming_along_movement_in_2d_mirrors_the_graphics_once_per_change_of_side()
    {
        using var host = new TestHost();
        var graphics = new GameObject("gfx");
        var (movement, gun, _) = AimRigs.MovementAimed<WeaponAimToMovement2D>(aim =>
        {
            aim.flipGraphicsToDirection = true;
            aim.graphicsHolderTF = graphics.Transform;
        });
        movement.Direction = new Vector3(1, 0, 0);
        host.Frames(1);
        movement.Direction = new Vector3(-1, 0, 0);
        host.Frames(1);
        Assert.Equal(-1f, graphics.Transform.LocalScale.Y);
        // Three frames is an odd count on purpose: a flip on every frame would bring the scale
        // back to +1.
        host.Frames(3);
        Assert.Equal(-1f, graphics.Transform.LocalScale.Y);
        Assert.InRange(MathF.Abs(gun.Transform.EulerAngles.Z), 179.9f, 180.1f);
    }
}
