/*
 * Checks that the facing abilities turn CharacterOrientation.TargetRotation toward what they
 * follow. In one test the path runs from a scanner on the held weapon to the ability and on to the
 * orientation; in the other it starts from a navigation agent's path. Both add components to an
 * inactive rig, call Start, run a few frames and compare the rotated forward axis with the
 * expected direction.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Motion;
using Orvel.CharacterControl.Weapon;

namespace CharacterControl.Tests.Framework;

public class FacingAbilityTests
{
    [Fact]
    public void Facing_the_weapon_target_follows_the_scanner_on_the_held_weapon()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var gun = new GameObject("gun");
        gun.SetActive(false);
        var scanner = gun.AddComponent<ScanForTarget>();
        // Must match layer 14 of the target registered below, or the scanner finds nothing; the
        // range of 50 easily covers its distance of 4.
        scanner.TargetLayerMask = 1 << 14;
        scanner.Range = 50f;
        var weapon = gun.AddComponent<TestWeapon>();
        gun.SetActive(true);
        var orientation = rig.Add<CharacterOrientation>();
        rig.Add<CharacterHandleWeapon>(h => { h.UsePresetWeapon = true; h.PresetWeapon = weapon; });
        var face = rig.Add<CharacterFaceToWeaponTarget3D>();
        rig.Start();
        var target = Bodies.Registered("target", 14, new Vector3(-4, 0, 0));
        host.Frames(3);
        Assert.Same(target, face.targetGO);
        // The character stands at the origin and the target on negative X, so the rotation must
        // carry forward, +Z, onto -X.
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, orientation.TargetRotation)) < 1e-4f);
    }

    [Fact]
    public void Facing_the_agent_destination_turns_toward_the_next_corner_while_walking()
    {
        using var host = new TestHost(_ =>
        {
            var floor = new GameObject("floor");
            // Centred at -0.5 with a height of 1, the box has its top face at y = 0, the height of
            // the destination.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(40, 1, 40);
        });
        // The bake needs the floor collider, which the host callback has created by now, and has
        // to come before SetDestination can find a path.
        Assert.NotNull(Engine.Navigation.NavigationWorld.Bake(new Engine.Navigation.NavBakeSettings { Min = new Vector3(-20, -1, -20), Max = new Vector3(20, 2, 20) }));
        var rig = new CharacterRig();
        var agent = rig.Add<Engine.Navigation.NavAgent>();
        var orientation = rig.Add<CharacterOrientation>();
        rig.Add<CharacterFaceToAgentDestination>();
        rig.Start();
        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        host.Frames(5);
        // The tolerance is wider than for the weapon target, since the direction depends on the
        // path and the moving agent.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, orientation.TargetRotation)) < 0.05f);
    }
}
