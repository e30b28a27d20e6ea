using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Props;

/// <summary>
/// Builds one breakable prop from its <see cref="BreakablePropKind"/>: a dynamic body on the item layer (so the hero's
/// shots and fists hurt it, while it is no mission item and no aim target) with its
/// box collider, its look, a <see cref="Health"/> whose death breaks it, a <see cref="BreakItem"/> that also breaks on
/// hard hits against break surfaces, and the inactive fractured copy (every part cut in two, each half a small
/// body of its own). Build time only.
/// </summary>
internal static class BreakablePropBuilder
{
    /// <summary>The push that throws the pieces apart; gentle, so they scatter round the spot rather than fly off.</summary>
    public const float ExplosionForce = 220f;
    public const float ExplosionRadius = 2.5f;

    public static GameObject Build(BreakablePropKind kind, Transform parent, Vector3 position, float yaw)
    {
        var root = new GameObject(kind.Name) { Layer = GameLayers.Item };
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Mathx.FromEuler(0, yaw, 0);

        var box = root.AddComponent<BoxCollider>();
        box.Size = kind.BodySize;
        box.Center = new Vector3(0, kind.BodySize.Y * 0.5f, 0);
        root.AddComponent<RigidBody>().Mass = kind.Mass;

        var look = new GameObject("Look") { Layer = GameLayers.Item };
        look.Transform.SetParent(root.Transform, false);
        foreach (var part in kind.Parts) Part(look.Transform, part, "Part");
        var renderers = look.GetComponentsInChildren<MeshRenderer>(true);
        if (renderers.Length > 0) renderers[0].BlobShadow = true;

        var health = root.AddComponent<Health>();
        health.InitialHealth = kind.Health;
        health.MaxHealth = kind.Health;

        var breaker = root.AddComponent<BreakItem>();
        breaker.breakType = BreakType.Force;
        breaker.breakForce = kind.BreakForce;
        breaker.explosionForce = ExplosionForce;
        breaker.explosionRadius = ExplosionRadius;
        breaker.fractured = Fractured(kind, root.Transform);
        health.Died.Bind(breaker, b => b.OnBreak());
        return root;
    }

    private static GameObject Fractured(BreakablePropKind kind, Transform parent)
    {
        var fractured = new GameObject("Fractured");
        fractured.Transform.SetParent(parent, false);
        fractured.SetActive(false);
        foreach (var part in kind.Parts)
        {
            var (a, b) = part.Halves();
            Piece(fractured.Transform, a);
            Piece(fractured.Transform, b);
        }
        return fractured;
    }

    private static void Piece(Transform parent, PropPart part)
    {
        var go = Part(parent, part, "Piece");
        go.Layer = GameLayers.Item;
        // A piece thrown off the map switches off; the prop removes it with the rest.
        go.AddComponent<DisableOnOutOfLevelBounds>();
        // The collider fills the primitive's own unit bounds, which the object's scale stretches to the part.
        go.AddComponent<BoxCollider>().Size = part.Shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(1, 2, 1) : Vector3.One;
        go.AddComponent<RigidBody>().Mass = 1f;
    }

    private static GameObject Part(Transform parent, PropPart part, string name)
    {
        var r = MeshRenderer.Create(name, part.Shape, part.Color, part.Center, part.Scale, parent);
        return r.GameObject;
    }
}
