/*
 * Supplies a capsule shape to the collider base and rebuilds it when a dimension changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule along the local y axis: radius and total height (caps included).</summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        // The cross-section must stay round, so the larger sideways scale wins.
        float r = Dim(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        // Only the straight part between the caps: radius 0.5 and height 2 give 1. A height below
        // the diameter gives 0, a sphere.
        float length = MathF.Max(0f, height * MathF.Abs(scale.Y) - 2f * r);
        AddConvex(into, new ColliderCapsule(this, r, length), scale, position, rotation);
    }
}
