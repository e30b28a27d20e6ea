using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Pellmoor.AI.Weapons;
using Tallfen.Scripts.Utilities;

namespace Game.Content;

/// <summary>The homing rocket that the guards and the hero's launcher fire, to a size and two colours: body and tip
/// under a "Model" node (which a look may hide while the explosion plays), a smoke trail behind, an inactive
/// explosion that the rocket shows when it bursts, and a kinematic trigger ball on the projectile layer. The
/// caller sets how it flies and what it hurts.</summary>
internal static class RocketModel
{
    /// <param name="reach">How far the tip stands ahead of the centre, and the trail behind it.</param>
    public static HomingProjectile Build(string name, Color body, Color tip, float width, float bodyLength, float tipLength, float reach)
    {
        var root = new GameObject(name) { Layer = GameLayers.Projectile };
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        MeshRenderer.Create("Body", PrimitiveType.Cylinder, body, Vector3.Zero, new Vector3(width, bodyLength, width), model.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        MeshRenderer.Create("Tip", PrimitiveType.Cone, tip, new Vector3(0, 0, reach), new Vector3(width, tipLength, width), model.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        var trail = new GameObject("Trail");
        trail.Transform.SetParent(model.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0, 0, -reach);
        var smoke = ParticlePresets.Smoke(trail.AddComponent<ParticleEffect>());
        smoke.StartSize = 0.15f;
        smoke.EndSize = 0.5f;
        smoke.RateOverTime = 30f;
        smoke.PlayOnAwake = true;

        var blast = new GameObject("Explosion");
        blast.Transform.SetParent(root.Transform, false);
        ParticlePresets.Explosion(blast.AddComponent<ParticleEffect>()).PlayOnAwake = true;
        blast.SetActive(false);

        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.3f;
        ball.IsTrigger = true;

        var rocket = root.AddComponent<HomingProjectile>();
        rocket.explosionEffect = blast;
        return rocket;
    }
}
