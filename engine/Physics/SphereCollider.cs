using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere by local centre and radius, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    /// <summary>The radius in world units, as the object's scale makes it.</summary>
    public float WorldRadius => Dim(radius * LargestAxis(Transform.LossyScale));

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
        => AddConvex(into, new ColliderSphere(this, Dim(radius * LargestAxis(scale))), scale, position, rotation);

    private static float LargestAxis(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
}
