/*
 * Runs the saw weapon in a simulated scene. Saw builds the weapon over a pool of six blade copies,
 * AddMagazine and Use ask for a shot, and running frames then places, turns and scales the blades.
 * The tests read the live blades from _curUsedSawBlades and check their geometry, their damage and
 * the events on the weapon bus. AddMagazine has to come before Use, or the saw has nothing to
 * fire.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Content.Heroes;
using Game.Tests.Hero;
using Tallfen.Scripts.Weapon;

namespace Game.Tests.Arsenal;

/// <summary>The saw: blades evenly spread on a circle of radius 2 turning at 3 rad/s round their owner, cutting what
/// they pass through; one shot per weapon lifetime; a stored scale while shrinking; an empty saw reports itself.</summary>
public sealed class SawBladeTests
{
    /// <summary>The hero's own blade: a spinning disc on a kinematic trigger ball that cuts targets.</summary>
    private static GameObject BladeTemplate() => AssetStore.Load<GameObject>(HeroArsenal.SawBlade)!;

    private static SawBladeWeaponSystem Saw(int blades = 3) =>
        ArsenalScene.Make<SawBladeWeaponSystem>("Saw", new Vector3(0, 1, 0), s =>
        {
            s.weaponType = PlayerWeaponType.SawBlade;
            s.sawBladePerShoot = blades;
            s.magazineSize = 1;
            s.objectPoolerTfn = ArsenalScene.Pool(BladeTemplate(), 6);
        });

    /// <summary>
    /// Angle of a blade round the centre in the ground plane, from 0 up to a full turn. Atan2 is
    /// negative for negative Z, so those angles gain a turn: -1.57 becomes 4.71.
    /// </summary>
    private static float AngleOf(GameObject blade, Vector3 centre)
    {
        var d = blade.Transform.Position - centre;
        float a = MathF.Atan2(d.Z, d.X);
        return a < 0 ? a + 2 * MathF.PI : a;
    }

    [Fact]
    public void Three_blades_start_a_third_of_a_turn_apart_and_circle_at_three_radians_a_second()
    {
        using var scene = new ArsenalScene();
        var saw = Saw();
        saw.AddMagazine(1);
        saw.Use();
        scene.Frames(1);
        var blades = saw._curUsedSawBlades;
        Assert.Equal(3, blades.Count);
        var centre = saw.Transform.Position;
        float start = AngleOf(blades[0], centre);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(2f, Vector3.Distance(blades[i].Transform.Position, centre), 3);
            Assert.Equal(centre.Y, blades[i].Transform.Position.Y, 3);
            // Wrapped to match AngleOf: from a start of 5 rad the second blade is due at 5 + 2.09
            // - 6.28 = 0.81.
            float expected = (start + i * 2 * MathF.PI / 3) % (2 * MathF.PI);
            Assert.Equal(expected, AngleOf(blades[i], centre), 2);
        }
        scene.Frames(30);
        // The added turn keeps the difference positive when the blade has crossed angle 0. Thirty
        // frames are 0.5 s, which at 3 rad/s makes 1.5 rad.
        float turned = (AngleOf(blades[0], centre) - start + 2 * MathF.PI) % (2 * MathF.PI);
        Assert.Equal(1.5f, turned, 1);
        Assert.True(blades[0].Transform.LocalScale.X < 1f);
        scene.Frames(20);
        Assert.Equal(Vector3.One, blades[0].Transform.LocalScale);
    }

    [Fact]
    public void A_blade_cuts_what_it_passes_through_and_a_second_unlock_fires_nothing()
    {
        using var scene = new ArsenalScene();
        var enemy = HeroScene.Target(new Vector3(0, 0, 2f), health: 100f);
        var saw = Saw(blades: 1);
        saw.AddMagazine(1);
        saw.Use();
        // 150 frames turn the blade by 7.5 rad, more than the 6.28 of a full circle, so it meets
        // the target at radius 2 whatever angle it starts from.
        scene.Frames(150);
        Assert.True(enemy.CurrentHealth < 100f);

        var first = saw._curUsedSawBlades[0];
        saw.AddMagazine(1);
        saw.Use();
        scene.Frames(5);
        Assert.Same(first, Assert.Single(saw._curUsedSawBlades));
        Assert.Equal(1, saw.objectPoolerTfn!.Copies.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void A_shrinking_blade_only_stores_a_new_scale_and_an_empty_saw_reports_out_of_ammo_every_frame()
    {
        using var scene = new ArsenalScene();
        using var events = new WeaponEventLog();
        var saw = Saw(blades: 1);
        saw.AddMagazine(1);
        saw.Use();
        scene.Frames(60);
        var blade = saw._curUsedSawBlades[0].GetComponent<SawBladeController>()!;
        blade.StartFinishAnimation();
        scene.Frames(30);
        var size = blade.Transform.LocalScale;
        blade.Scale = 4f;
        Assert.Equal(size, blade.Transform.LocalScale);
        Assert.Equal(4f, blade.Scale);

        var empty = Saw();
        empty.Use();
        scene.Frames(5);
        // The log also covers the first saw's 90 frames, so the upper bound shows that a saw with
        // its blade out does not report on each frame.
        Assert.InRange(events.Count(WeaponEventType.OutOfAmmo), 5, 6);
        Assert.Empty(empty._curUsedSawBlades);
    }
}
