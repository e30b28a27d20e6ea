/*
 * Sets up a laser, a saw blade weapon and a two-rope swing in one scene, starts all three, and
 * measures the memory allocated while frames run. ArsenalScene.Make fills each component while its
 * object is inactive, so they wake with their settings in place. The measurement comes only after
 * a warm-up and a check that everything is really running.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Content.Heroes;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Ropes;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon.Lazer;

namespace Game.Tests.Arsenal;

/// <summary>A laser firing at a wall, three circling saw blades and a swing with both ropes drawn allocate nothing per
/// frame. (A beam on a living health allocates in the health's own damage step, which is not the arsenal's.)</summary>
public sealed class ArsenalCostTests
{
    [Fact]
    public void Laser_saw_and_ropes_allocate_nothing_per_frame()
    {
        using var scene = new ArsenalScene();
        var wall = new GameObject("Wall") { Layer = GameLayers.Obstacle };
        wall.Transform.Position = new Vector3(0, 1, 8);
        wall.AddComponent<Engine.Physics.BoxCollider>();
        var laser = ArsenalScene.Make<LazerGunSystem>("Laser", new Vector3(0, 1, 0), l =>
        {
            l.damage = 1;
            // Long enough to outlast the warm-up and the measured frames; a laser that ran out
            // would be measured while idle.
            l.Duration = 100f;
            l.TargetLayerMask = GameLayerMasks.ProjectileStops;
            l.DestoryLayerMask = GameLayerMasks.Targets;
            var line = new GameObject("Beam");
            line.Transform.SetParent(l.Transform, false);
            line.AddComponent<LineRenderer>();
            l.lazers.Add(line.GetComponent<LineRenderer>()!, line.Transform);
            l.lazers.OnBeforeSerialize();
        });
        var saw = ArsenalScene.Make<SawBladeWeaponSystem>("Saw", new Vector3(5, 1, 0), s =>
        {
            s.magazineSize = 1;
            // Three copies, one for each blade that a single use puts in the air, as the count
            // below confirms.
            s.objectPoolerTfn = ArsenalScene.Pool(AssetStore.Load<GameObject>(HeroArsenal.SawBlade)!, 3);
        });
        var swing = ArsenalScene.Make<SwingingDone>("Swing", new Vector3(-5, 0, 0));
        // Both ropes follow the same swing and differ only in their side.
        foreach (bool left in new[] { true, false })
            ArsenalScene.Make<Rope>("Rope", new Vector3(-5, 1, 0), r =>
            {
                r.GameObject.AddComponent<LineRenderer>();
                r.swingingDone = swing;
                r.isLeft = left;
            });
        saw.AddMagazine(1);
        saw.Use();
        laser.Use();
        swing.StartSwing();
        // One-time allocations from starting up happen here, outside the measured frames.
        scene.Frames(60);
        Assert.True(laser.shooting && swing.IsSwinging);
        Assert.Equal(3, saw._curUsedSawBlades.Count);

        // This is whole-number division: 120 bytes over 60 frames gives 2, and a total under 60
        // gives 0.
        long perFrame = TestSupport.Allocations.Least(() => scene.Frames(60)) / 60;
        Assert.True(perFrame == 0, perFrame + " bytes per frame");
    }
}
