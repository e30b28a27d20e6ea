using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A convex collider shape placed in its body's frame, carrying the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transform) : base(shape, translation, transform)
        => Owner = owner;
}

/// <summary>One triangle of a mesh collider, carrying the collider it belongs to.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public readonly Collider Owner;

    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;
}

internal static class Shapes
{
    /// <summary>The collider a tree proxy belongs to, or none for foreign proxies.</summary>
    public static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}
