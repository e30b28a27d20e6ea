/*
 * Exercises the character abilities one at a time on a CharacterRig: movement, push, orientation,
 * facing, orbit, attack, health handling and weapon handling. Each test adds abilities with their
 * settings, calls Start on the rig, then steps the host and reads transforms, health or events.
 * Settings passed to Add are in place before Start. Expected positions and times are worked out
 * from speed and frame count at 60 frames per second, with tolerances for the error of stepping.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Motion;
using Orvel.CharacterControl.Weapon;

namespace CharacterControl.Tests.Framework;

public class AbilityTests
{
    /// <summary>
    /// Given direction and the unit vector it should become: (3, 0, 4) has length 5 and gives (0.6,
    /// 0, 0.8). Zero stays zero, where plain normalising would give NaN, and 5e-6 is short enough
    /// to count as zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { new Vector3(3, 0, 4), new Vector3(0.6f, 0, 0.8f) },
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(5e-6f, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Movement_goes_along_the_unit_direction_at_its_speed(Vector3 given, Vector3 unit)
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var movement = rig.Add<CharacterMovement>(m => m.Speed = 2f);
        rig.Start();
        movement.Direction = given;
        Assert.True(Vector3.Distance(unit, movement.Direction) < 1e-6f);
        host.Frames(60);
        // 60 frames are one second, so speed 2 covers two units along the unit direction, whatever
        // length was given.
        Assert.True(Vector3.Distance(unit * 2f, rig.Root.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_push_with_friction_one_travels_for_two_seconds_and_stops_and_disabling_drops_it()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var push = rig.Add<CharacterPush>();
        rig.Start();
        push.Push(new Vector3(2, 0, 0));
        // A push of 2 loses 1 per second and ends at frame 120, so it is still alive at 119 and
        // gone at 121. The distance is 2² / 2 = 2.
        host.Frames(119);
        Assert.NotEqual(Vector3.Zero, push._force);
        host.Frames(2);
        Assert.Equal(Vector3.Zero, push._force);
        Assert.InRange(rig.Root.Transform.Position.X, 1.95f, 2.05f); // L² / (2 friction)
        host.Frames(30);
        Assert.InRange(rig.Root.Transform.Position.X, 1.95f, 2.05f);

        push.Push(new Vector3(0, 0, 5));
        // No frame runs after this, so disabling itself must clear the force; otherwise the old
        // push would resume on enabling.
        push.Enabled = false;
        Assert.Equal(Vector3.Zero, push._force);
    }

    [Fact]
    public void Orientation_starts_at_identity_snaps_at_speed_zero_and_turns_half_round_in_two_seconds_at_ninety()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var orientation = rig.Add<CharacterOrientation>();
        rig.Start();
        Assert.Equal(Quaternion.Identity, orientation.TargetRotation);
        host.Frames(1);
        Assert.Equal(Quaternion.Identity, rig.Graphics.Transform.Rotation);

        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        orientation.TargetRotation = back;
        // Speed has not been set yet, and at zero the graphics take the target rotation in a
        // single frame.
        host.Frames(1);
        Assert.Equal(back, rig.Graphics.Transform.Rotation);

        orientation.TargetRotation = Quaternion.Identity;
        orientation.Speed = 90f;
        // 60 frames at 90 degrees per second cover half of the 180-degree turn, so about 90
        // degrees should separate the graphics from the start.
        host.Frames(60);
        // The angle between two rotations is 2 acos|dot|. Abs is needed because q and -q are the
        // same rotation, and Min keeps a dot rounded above 1 from turning Acos into NaN.
        float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rig.Graphics.Transform.Rotation, back)))) * 180f / MathF.PI;
        Assert.InRange(angle, 89f, 91f);
        host.Frames(61);
        Assert.True(MathF.Abs(Quaternion.Dot(rig.Graphics.Transform.Rotation, Quaternion.Identity)) > 0.99999f);
    }

    [Theory]
    [InlineData(CharacterFaceToMovementType.Strict2, 0f, true)]
    [InlineData(CharacterFaceToMovementType.Strict2, -1f, false)]
    [InlineData(CharacterFaceToMovementType.Strict4, 0f, true)]
    public void Facing_the_movement_in_two_ways_flips_and_the_other_modes_turn_freely(CharacterFaceToMovementType type, float x, bool right)
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        // Speed zero keeps the character in place, so the direction affects its facing and nothing
        // else.
        var movement = rig.Add<CharacterMovement>(m => m.Speed = 0f);
        var orientation = rig.Add<CharacterOrientation>();
        var face = rig.Add<CharacterFaceToMovement2D>(f => f.type = type);
        rig.Start();
        // With x at 0 the direction is straight up, and the two-way mode must still settle on
        // right; a negative x turns the target half round about Y.
        movement.Direction = new Vector3(x, 1f, 0f);
        host.Frames(1);
        Assert.Equal(right, face.IsFacingRight());
        // Two-way facing goes through the orientation's target, while the other mode turns the
        // root itself about Z.
        if (type == CharacterFaceToMovementType.Strict2)
            Assert.Equal(right ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), orientation.TargetRotation);
        else
            Assert.InRange(rig.Root.Transform.EulerAngles.Z, 89.9f, 90.1f); // atan2(1, 0)
    }

    [Fact]
    public void An_orbit_holds_its_range_while_circling_and_an_owner_on_the_target_stays_there()
    {
        using var host = new TestHost();
        var target = new GameObject("centre");
        var rig = new CharacterRig();
        rig.Add<CharacterMovement>(m => m.Speed = 3f);
        var orbit = rig.Add<CharacterOrbitMovement2D>();
        rig.Start();
        rig.Root.Transform.Position = new Vector3(1, 0, 0);
        orbit.Target = target;
        orbit.Range = 4f;
        // Setting the range moves the owner at once, before any frame: from (1, 0, 0) out to
        // distance 4 along the same line from the target.
        Assert.Equal(new Vector3(4, 0, 0), rig.Root.Transform.Position);
        host.Frames(30);
        Assert.InRange(rig.Root.Transform.Position.Length(), 3.9f, 4.2f);
        // 30 frames at speed 3 make 1.5 units of arc, or 0.375 rad at radius 4, so Y should be
        // near 1.46.
        Assert.True(rig.Root.Transform.Position.Y > 0.5f); // without clockwise the tangent (dy, -dx) from +x is +y

        orbit.Range = -1f;
        Assert.True(host.Log.Contains(LogKind.Warning, "Orbit range should be greater than 0"));
        // Range zero puts the owner on the target, where no direction and so no tangent exists. It
        // must stay exactly there, without drifting or turning into NaN.
        orbit.Range = 0f;
        host.Frames(5);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
    }

    [Fact]
    public void An_attack_without_motions_starts_then_deals_then_completes_and_is_over_on_return()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var attack = rig.Add<CharacterAttack>(a => a.Damage = 15f);
        rig.Start();
        var (target, health) = Bodies.Target(Vector3.Zero);
        var order = new List<string>();
        attack.OnStarted.AddListener(() => order.Add("started"));
        attack.OnDamageDealt.AddListener((_, h) => order.Add("dealt"));
        attack.OnCompleted.AddListener(() => order.Add("completed"));
        // No frame is stepped in this test, so the whole sequence has to finish inside the call.
        attack.Attack(target);
        Assert.Equal(new[] { "started", "dealt", "completed" }, order);
        Assert.False(attack.IsAttacking);
        Assert.Equal(85f, health.CurrentHealth);

        order.Clear();
        // A target without health still gets a start and a completion, so a caller waiting for the
        // end is not left hanging; just the damage step drops out.
        var (bare, _) = Bodies.Target(Vector3.Zero, withHealth: false);
        attack.Attack(bare);
        Assert.Equal(new[] { "started", "completed" }, order);
        Assert.True(host.Log.Contains(LogKind.Error, "CharacterAttack: Target's Health script not found"));

        order.Clear();
        // Kills the target first: attacking a dead one completes but reports no damage dealt.
        health.TakeDamage(1000f);
        attack.Attack(target);
        Assert.Equal(new[] { "started", "completed" }, order);
    }

    [Fact]
    public void An_attack_with_a_wind_up_motion_hits_after_it_and_a_stop_cancels_the_hit()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var windUp = rig.Add<DelayMotion>(d => d.Delay = 0.5f);
        var attack = rig.Add<CharacterAttack>(a => { a.Damage = 10f; a.beforeAttackMotion = windUp; });
        rig.Start();
        var (target, health) = Bodies.Target(Vector3.Zero);
        attack.Attack(target);
        Assert.True(attack.IsAttacking);
        // The wind-up lasts 0.5 s, or 30 frames: no damage yet at 20, and the hit has landed by
        // 35.
        host.Frames(20);
        Assert.Equal(100f, health.CurrentHealth);
        host.Frames(15);
        Assert.Equal(90f, health.CurrentHealth);
        Assert.False(attack.IsAttacking);

        attack.Attack(target);
        host.Frames(10);
        attack.Stop();
        // 10 + 40 frames go well past the 30-frame wind-up, so a hit that survived Stop would show
        // up here as 80 health.
        host.Frames(40);
        Assert.Equal(90f, health.CurrentHealth);
        Assert.False(attack.IsAttacking);
    }

    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, true)]
    public void Health_handling_hides_the_character_or_its_graphics_on_death_and_shows_both_on_revival(
        bool disableCharacter, bool disableGraphics, bool rootAfterDeath, bool graphicsAfterDeath)
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var health = rig.Add<Health>(h => h.InitialHealth = h.MaxHealth = 10f);
        rig.Add<CharacterHandleHealth>(h => { h.CharacterHealth = health; h.disableCharacterOnDied = disableCharacter; h.disableGraphicsOnDied = disableGraphics; });
        rig.Start();
        health.TakeDamage(20f);
        // ActiveSelf is an object's own flag, so the graphics still read true when just the root
        // above them was switched off.
        Assert.Equal((rootAfterDeath, graphicsAfterDeath), (rig.Root.ActiveSelf, rig.Graphics.ActiveSelf));
        // The revival must reach the handler even after the root was switched off, or the
        // character could not come back.
        health.Revive();
        Assert.Equal((true, true), (rig.Root.ActiveSelf, rig.Graphics.ActiveSelf));
    }

    [Fact]
    public void Weapon_handling_takes_a_template_copy_under_its_holder_owned_and_started_and_none_without_a_preset()
    {
        using var host = new TestHost();
        var template = new GameObject("gun");
        // An inactive template keeps its own weapon from starting up; the copy must nevertheless
        // come out initialised and started.
        template.SetActive(false);
        template.AddComponent<TestWeapon>();
        var rig = new CharacterRig();
        var holder = new GameObject("hand");
        holder.Transform.SetParent(rig.Root.Transform);
        var handler = rig.Add<CharacterHandleWeapon>(h => { h.initialWeaponBaseTemplate = template; h.weaponHolderTF = holder.Transform; h.autoStartWeapon = true; });
        rig.Start();
        var weapon = handler.CurrentWeapon!;
        Assert.NotSame(template.GetComponent<WeaponBase>(), weapon);
        Assert.Same(holder.Transform, weapon.Transform.Parent);
        Assert.Same(rig.Character, weapon.Owner);
        Assert.True(weapon.IsInitialized);
        Assert.True(weapon.Started);

        var empty = new CharacterRig("empty");
        // Asks for a preset weapon without giving a template; the handler has to end up with no
        // weapon instead of failing on the missing one.
        var none = empty.Add<CharacterHandleWeapon>(h => h.UsePresetWeapon = true);
        empty.Start();
        Assert.Null(none.CurrentWeapon);
    }
}
