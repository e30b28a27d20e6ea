using System.Runtime.InteropServices;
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

/// <summary>
/// Tree proxies by shape id. The tree hands out what a box or ray meets in the order of its own layout, which
/// depends on the order bodies moved in (a threaded step moves them in no fixed order); a query that lists what it
/// met takes it in this order, or that of <see cref="ColliderOrder"/>, so its result never depends on the layout.
/// </summary>
internal static class ShapeOrder
{
    private static readonly Comparison<IDynamicTreeProxy> ById = static (a, b) => IdOf(a).CompareTo(IdOf(b));

    public static ulong IdOf(IDynamicTreeProxy? proxy) => proxy is Shape s ? s.ShapeId : 0;

    /// <summary>Sorts in place, allocating nothing.</summary>
    public static void Sort(List<IDynamicTreeProxy> proxies) => CollectionsMarshal.AsSpan(proxies).Sort(ById);
}

/// <summary>Colliders by id (the order they first entered the simulation).</summary>
internal static class ColliderOrder
{
    public static readonly Comparison<Collider> ById = static (a, b) => a.id.CompareTo(b.id);
}
