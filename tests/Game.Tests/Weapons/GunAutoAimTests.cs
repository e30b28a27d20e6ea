/*
 * Checks that a gun with a target scanner and auto aim turns towards an enemy, follows it when it
 * moves, and holds its last angles once the target is inactive. All of it runs in one world, so
 * each phase starts from the aim the previous one left.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Tests.Weapons;

public sealed class GunAutoAimTests
{
    /// <summary>Every scan names its main target anew, changed or not, so the aim follows a target that moves.</summary>
    [Fact]
    public void The_aim_follows_the_same_target_on_every_scan_and_keeps_its_last_angles_without_one()
    {
        GunAim aim = null!;
        Health target = null!;
        using var world = new GameWorld(_ =>
        {
            var gun = new GameObject("Gun");
            var scan = gun.AddComponent<ScanForTarget>();
            // The mask holds one bit per layer, so the layer number is shifted into place; the
            // target is created on that same layer.
            scan.TargetLayerMask = 1 << GameLayers.Enemy;
            scan.Range = 25f;
            scan.ScanInterval = 0.1f;
            aim = gun.AddComponent<GunAim>();
            gun.AddComponent<GunAutoAim>();
            target = Targets.Create("Target", new Vector3(0, 0, 5f), 10f, GameLayers.Enemy);
        });
        world.Frames(2);
        Assert.Equal(0f, aim.CurrentAimAngles.Y, 1);

        // From straight ahead on +z (yaw 0) to +x is a quarter turn, so yaw must become 90.
        target.Transform.Position = new Vector3(5f, 0, 0);
        world.Frames(10);
        Assert.Equal(90f, aim.CurrentAimAngles.Y, 1);
        Assert.Equal(90f, Mathx.ToEuler(aim.Transform.Rotation).Y, 1);

        target.GameObject.SetActive(false);
        world.Frames(10);
        Assert.Equal(90f, aim.CurrentAimAngles.Y, 1);
    }
}
