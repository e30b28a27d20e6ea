using System.Numerics;

namespace Engine.Physics;

/// <summary>The result of a ray or shape cast: point, surface normal, distance along the cast, collider and body.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly RigidBody? RigidBody => Collider.AttachedBody;

    public readonly Transform Transform => Collider.Transform;
}

/// <summary>Whether a query sees trigger colliders. By default it does not.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}

/// <summary>How a force is applied: continuous (over the next step) or at once, with or without the mass.</summary>
public enum ForceMode
{
    /// <summary>Δv = F·dt/m over the next step.</summary>
    Force,
    /// <summary>Δv = a·dt over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Δv = J/m at once.</summary>
    Impulse,
    /// <summary>Δv at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move or turn about (world axes).</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotationX = 8,
    FreezeRotationY = 16,
    FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
