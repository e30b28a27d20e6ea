using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a solid contact: where it is and the normal pointing out of the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A solid contact as one side sees it: the other collider, its object and body, the contact points (at least
/// one on enter and stay), the relative velocity (the other side's minus this side's, before the step) and the
/// total impulse of the step. The engine reuses the instance: keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> points = new(4);

    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or none for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    public IReadOnlyList<ContactPoint> Contacts => points;

    public int ContactCount => points.Count;

    public ContactPoint GetContact(int index) => points[index];

    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse of the step on this side, along the contact normal.</summary>
    public Vector3 Impulse { get; internal set; }
}
