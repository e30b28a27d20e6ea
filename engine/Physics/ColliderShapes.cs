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

/// <summary>A box at the body origin, carrying its collider (no wrapper, so ray and contact tests stay exact).</summary>
internal sealed class ColliderBox : BoxShape
{
    public readonly Collider Owner;

    public ColliderBox(Collider owner, float x, float y, float z) : base(x, y, z) => Owner = owner;
}

internal sealed class ColliderSphere : SphereShape
{
    public readonly Collider Owner;

    public ColliderSphere(Collider owner, float radius) : base(radius) => Owner = owner;
}

internal sealed class ColliderCapsule : CapsuleShape
{
    public readonly Collider Owner;

    public ColliderCapsule(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;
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
        ColliderBox b => b.Owner,
        ColliderShape s => s.Owner,
        ColliderSphere s => s.Owner,
        ColliderCapsule c => c.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}
