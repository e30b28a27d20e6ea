/*
 * Fires one projectile at box targets in an otherwise empty physics scene and checks who loses
 * health. Range builds the ground, the test's own targets, the gun and its projectile pool;
 * FireOne then shoots and waits for the flight to end. The cases centre on targets that a fast
 * projectile could skip, either thinner than one step of flight or standing between the gun and
 * its muzzle.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Kits;
using Engine.Physics;
using Game.Content.Heroes;
using Orvel.CharacterControl;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Tests.Weapons;

public sealed class GunShotTests
{
    /// <summary>A rifle (or the rocket launcher) 1 m over the origin firing along +z from a muzzle 0.6 m ahead, with the
    /// hero's bullet (or rocket) at its real speed, on a ground with nothing else.</summary>
    private sealed class Range : TestScene
    {
        public readonly GameWorld World;
        public GunSystem Gun = null!;

        /// <summary>
        /// The build callback runs while the world is being made, so the targets exist before the
        /// first frame. Two frames then pass before a test may fire.
        /// </summary>
        public Range(Action build, bool rockets = false)
        {
            World = new GameWorld(_ =>
            {
                Ground(GameLayers.Ground);
                build();
                var go = new GameObject("Rifle");
                go.Transform.Position = new Vector3(0, 1f, 0);
                var muzzle = new GameObject("Muzzle");
                muzzle.Transform.SetParent(go.Transform, false);
                muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
                Gun = rockets ? go.AddComponent<RocketLauncherGunSystem>() : go.AddComponent<GunSystem>();
                Gun.SpawnPosition = muzzle.Transform;
                Gun.gunBarrel = go.Transform;
                var pool = new GameObject("Bullets").AddComponent<Pool>();
                pool.Template = AssetStore.Load<GameObject>(rockets ? HeroProjectiles.Rocket : HeroProjectiles.Bullet);
                pool.Size = 8;
                pool.CopiesInWorld = true;
                Gun.objectPoolerTfn = pool;
            });
            Run(World.Test);
            Frames(2);
        }

        /// <summary>
        /// Loads a single round and a single bullet per tap, so the damage found afterwards comes
        /// from one projectile. The 90 frames leave it time to hit or expire.
        /// </summary>
        public void FireOne()
        {
            Gun.bulletsLeft = 1;
            Gun.bulletsPerTap = 1;
            Gun.Use();
            Frames(90);
        }
    }

    /// <summary>
    /// The collider is centred on the object, so the given position is the middle of the box and
    /// half its depth lies on each side. With 100 health a target's loss can be read off directly.
    /// </summary>
    private static Health Wall(string name, Vector3 at, Vector3 size)
    {
        var h = Targets.Create(name, at, 100f, GameLayers.Item);
        var box = h.GetComponent<BoxCollider>()!;
        box.Size = size;
        box.Center = Vector3.Zero;
        return h;
    }

    /// <summary>The bullet flies 0.6 m per step and is 0.4 m thick: a thin wall in a gap between two of its places, and
    /// a target between the gun and its muzzle, were passed over.</summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1f, 0.04f)]
    [InlineData(0.3f, 0.04f)]
    [InlineData(0.9f, 0.04f)]
    [InlineData(-0.35f, 0.3f)]
    public void A_target_on_the_line_takes_one_bullet_and_shields_what_is_behind_it(float distanceFromMuzzle, float depth)
    {
        Health target = null!, aside = null!, behind = null!;
        // Distances count from the muzzle, which is at z 0.6. For -0.35 the centre is at 0.25, and
        // with a depth of 0.3 the box spans 0.10 to 0.40, wholly between gun and muzzle.
        float z = 0.6f + distanceFromMuzzle;
        using var range = new Range(() =>
        {
            target = Wall("Target", new Vector3(0, 1f, z), new Vector3(1f, 1f, depth));
            aside = Wall("Aside", new Vector3(2f, 1f, z), new Vector3(1f, 1f, depth));
            behind = Wall("Behind", new Vector3(0, 1f, z + 2f), new Vector3(1f, 1f, 0.5f));
        });
        range.FireOne();
        // One bullet's damage exactly: no loss would mean it passed through, a double loss that it
        // hit twice. The wall to the side and the one 2 m behind must keep full health.
        Assert.Equal(100f - HeroProjectiles.BulletDamage, target.CurrentHealth);
        Assert.Equal(100f, aside.CurrentHealth);
        Assert.Equal(100f, behind.CurrentHealth);
        // After the hit the bullet must be inactive again in the pool, not still flying.
        Assert.DoesNotContain(range.Gun.objectPoolerTfn!.Copies, c => c.ActiveSelf);
    }

    [Fact]
    public void A_rocket_hits_a_target_between_the_launcher_and_its_muzzle_once()
    {
        Health target = null!;
        // The box spans z 0.10 to 0.20, so a rocket starting at the muzzle at 0.6 would already be
        // past it.
        using var range = new Range(() => target = Wall("Target", new Vector3(0, 1f, 0.15f), new Vector3(1f, 1f, 0.1f)), rockets: true);
        range.FireOne();
        Assert.Equal(100f - HeroProjectiles.RocketDamage, target.CurrentHealth);
    }
}
