/*
 * Supplies a box shape to the collider base and rebuilds it when the size changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box by local centre and size, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        // A mirrored scale gives negative edges; Dim makes them positive and at least 0.0001.
        var s = size * scale;
        AddConvex(into, new ColliderBox(this, Dim(s.X), Dim(s.Y), Dim(s.Z)), scale, position, rotation);
    }
}
