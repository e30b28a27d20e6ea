using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ties a point of its object's body to a world point. Between <see cref="MinDistance"/> and
/// <see cref="MaxDistance"/> no force acts; outside, spring × excess plus damper × radial speed pulls the body
/// back toward the nearer bound, multiplied by <see cref="MassScale"/>. Added and destroyed at run time; it
/// acts while its object is active.
/// </summary>
public sealed class SpringJoint : Component
{
    [Serialized] private Vector3 anchor;
    [Serialized] private Vector3 connectedAnchor;
    [Serialized] private float spring = 10f;
    [Serialized] private float damper = 0.2f;
    [Serialized] private float minDistance;
    [Serialized] private float maxDistance;
    [Serialized] private float massScale = 1f;
    private bool registered;

    /// <summary>The attachment point in the body's local space.</summary>
    public Vector3 Anchor { get => anchor; set => anchor = value; }

    /// <summary>The world point the body hangs from.</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set => connectedAnchor = value; }

    public float Spring { get => spring; set => spring = MathF.Max(0f, value); }
    public float Damper { get => damper; set => damper = MathF.Max(0f, value); }
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0f, value); }
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0f, value); }
    public float MassScale { get => massScale; set => massScale = MathF.Max(0f, value); }

    internal override void OnEngineActivated() => Membership.Join(ref registered, PhysicsSystem.Current.springs, this);

    internal override void OnEngineDeactivated() => Unregister();

    internal override void OnEngineDestroyRequested() => Unregister();

    internal override void OnEngineRemoved() => Unregister();

    private void Unregister() => Membership.Leave(ref registered, PhysicsSystem.Current.springs, this);

    internal void Apply(float dt)
    {
        var rb = GetComponent<RigidBody>();
        var jb = rb?.jb;
        if (rb == null || jb == null || rb.IsKinematic || dt <= 0f) return;
        var point = (Vector3)jb.Position + Vector3.Transform(anchor, rb.BodyRotation());
        var d = point - connectedAnchor;
        float dist = d.Length();
        if (dist < 1e-6f) return;
        float lo = MathF.Min(minDistance, maxDistance), hi = MathF.Max(minDistance, maxDistance);
        float excess = dist > hi ? dist - hi : dist < lo ? dist - lo : 0f;
        if (excess == 0f) return;
        var dir = d / dist;
        float radialSpeed = Vector3.Dot(rb.GetPointVelocity(point), dir);
        JVector force = -dir * ((spring * excess + damper * radialSpeed) * massScale);
        JVector at = point;
        jb.AddForce(force, at, true);
    }
}
