/*
 * Supplies a template for a simple hero figure: Register gives the asset store a builder under a
 * key, and the builder hangs primitive meshes on a root that carries the physics body, collider
 * and mission components.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Scenes;

/// <summary>The hero's stand-in until the hero exists: a chunky figure at the spawn point on the player layer with
/// a kinematic body, so it carries the hero's mission contacts.</summary>
internal static class StandInHero
{
    public const string Key = "StandInHero";

    /// <summary>
    /// Passes the method itself, not a finished object, so this has to run before anything loads
    /// the key.
    /// </summary>
    public static void Register() => AssetStore.RegisterTemplate(Key, Build);

    private static GameObject Build()
    {
        var root = new GameObject("Hero") { Layer = GameLayers.Player };
        var body = MeshRenderer.Create("Body", PrimitiveType.Capsule, new Color(1f, 0.78f, 0.3f), new Vector3(0, 1f, 0), new Vector3(1.1f, 0.5f, 1.1f), root.Transform);
        body.BlobShadow = true;
        MeshRenderer.Create("Head", PrimitiveType.Sphere, new Color(1f, 0.85f, 0.45f), new Vector3(0, 2.05f, 0), new Vector3(0.9f, 0.9f, 0.9f), root.Transform);
        MeshRenderer.Create("Ear L", PrimitiveType.Sphere, new Color(0.55f, 0.35f, 0.2f), new Vector3(-0.35f, 2.5f, 0), new Vector3(0.3f, 0.4f, 0.2f), root.Transform);
        MeshRenderer.Create("Ear R", PrimitiveType.Sphere, new Color(0.55f, 0.35f, 0.2f), new Vector3(0.35f, 2.5f, 0), new Vector3(0.3f, 0.4f, 0.2f), root.Transform);
        var rb = root.AddComponent<RigidBody>();
        // Forces and gravity do not move a kinematic body; its position comes from whatever moves
        // the transform.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var shape = root.AddComponent<CapsuleCollider>();
        // Raised by the same 1 unit as the Body mesh, so contacts match the visible figure.
        shape.Center = new Vector3(0, 1f, 0);
        root.AddComponent<PlayerCollitionManager>();
        root.AddComponent<PlayerIndicator>();
        return root;
    }
}
