using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Pellmoor.AI.Weapons;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Heroes;

/// <summary>The templates the hero's weapons fire and show: the rifle bullet, the rocket, and the hit sparks. Each flies or plays on its own in world space and hands itself back to its pool.</summary>
internal static class HeroProjectiles
{
    public const string Bullet = "HeroBullet";
    public const string Rocket = "HeroRocket";
    public const string HitSparks = "HeroHitSparks";

    public const float BulletDamage = 10f;
    public const float RocketDamage = 60f;

    public static void Register()
    {
        AssetStore.RegisterTemplate(Bullet, BuildBullet);
        AssetStore.RegisterTemplate(Rocket, BuildRocket);
        AssetStore.RegisterTemplate(HitSparks, () => BuildEffect(HitSparks, ParticlePresets.Sparks, 0.7f));
    }

    private static GameObject BuildBullet()
    {
        var root = new GameObject(Bullet) { Layer = GameLayers.Projectile };
        MeshRenderer.Create("Tracer", PrimitiveType.Capsule, new Color(1f, 0.95f, 0.45f), Vector3.Zero, new Vector3(0.14f, 0.4f, 0.14f), root.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        Solid(root, 0.2f);
        var projectile = root.AddComponent<Projectile>();
        projectile.Speed = 300f;
        projectile.Lifetime = 1.2f;
        projectile.HitMask = GameLayerMasks.ProjectileStops;
        var damage = root.AddComponent<DamageOnTouch>();
        damage.damage = BulletDamage;
        damage.TargetLayerMask = GameLayerMasks.Targets;
        root.AddComponent<DisableOnTouch>().stopMask = GameLayerMasks.ProjectileStops;
        return root;
    }

    private static GameObject BuildRocket()
    {
        var rocket = RocketModel.Build(Rocket, new Color(0.3f, 0.45f, 0.25f), new Color(0.9f, 0.2f, 0.15f), width: 0.16f, bodyLength: 0.3f, tipLength: 0.14f, reach: 0.35f);
        rocket.speed = 18f;
        rocket.rotateSpeed = 240f;
        rocket.lifeTime = 3f;
        rocket.damage = RocketDamage;
        rocket.targetLayer = GameLayerMasks.Targets;
        // The spent rocket waits, stopped, while its explosion plays.
        rocket.disableDelay = 1f;
        return rocket.GameObject;
    }

    private static GameObject BuildEffect(string name, Func<ParticleEffect, ParticleEffect> preset, float life)
    {
        var root = new GameObject(name);
        preset(root.AddComponent<ParticleEffect>()).PlayOnAwake = true;
        root.AddComponent<Poolable>().Lifetime = life;
        return root;
    }

    /// <summary>A kinematic trigger ball: it is moved by its transform and reports what it passes through.</summary>
    private static void Solid(GameObject root, float radius)
    {
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = true;
    }
}
