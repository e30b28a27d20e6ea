using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child of a car body. Each fixed step it casts down from its transform along the
/// body's down axis, pushes the body up by spring and damper, and applies tyre forces at the contact: motor
/// torque drives, brake torque holds the wheel (never reversing it), and side grip removes sliding within a
/// friction limit of the load. Steer angle is in degrees, positive to the right.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private const float Friction = 1.2f;
    private const float RollingResistance = 0.015f;

    [Serialized] private float radius = 0.35f;
    [Serialized] private float suspensionDistance = 0.3f;
    [Serialized] private float spring = 35000f;
    [Serialized] private float damper = 4500f;
    [Serialized] private float forwardGrip = 1f;
    [Serialized] private float sidewaysGrip = 1f;

    private RigidBody? body;
    private int wheelsOnBody = 1;
    /// <summary>The wheels under this wheel's body when it was last looked up (the body's ray queries share one
    /// look into the broadphase).</summary>
    internal WheelCollider[] siblings = [];
    private bool registered;
    private float hitDistance;
    private float spinDegrees;

    public float Radius { get => radius; set => radius = MathF.Max(0.01f, value); }
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0f, value); }
    public float Spring { get => spring; set => spring = MathF.Max(0f, value); }
    public float Damper { get => damper; set => damper = MathF.Max(0f, value); }
    public float ForwardGrip { get => forwardGrip; set => forwardGrip = Math.Clamp(value, 0f, 1f); }
    public float SidewaysGrip { get => sidewaysGrip; set => sidewaysGrip = Math.Clamp(value, 0f, 1f); }

    /// <summary>Newton metres driving the wheel (negative reverses).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton metres holding the wheel; it slows the car to a stop and never reverses it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Revolutions per minute of the wheel's roll.</summary>
    public float Rpm { get; private set; }

    /// <summary>The ground point under the wheel while grounded.</summary>
    public Vector3 GroundPoint { get; private set; }

    public RigidBody? AttachedBody => body ?? GetComponentInParent<RigidBody>();

    /// <summary>The wheel centre on its suspension, and its rotation including steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var basis = AttachedBody?.Transform ?? t;
        var up = basis.Up;
        float drop = IsGrounded ? hitDistance - radius : suspensionDistance;
        position = t.Position - up * drop;
        rotation = basis.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * Mathx.Deg2Rad);
    }

    protected override void OnEnable()
    {
        if (Membership.Join(ref registered, PhysicsSystem.Current.wheels, this)) body = null;
    }

    protected override void OnDisable() => Unregister();

    internal override void OnEngineDestroyRequested() => Unregister();

    private void Unregister()
    {
        if (Membership.Leave(ref registered, PhysicsSystem.Current.wheels, this)) IsGrounded = false;
    }

    private RigidBody? ResolveBody()
    {
        if (body != null && body.inSim) return body;
        body = GetComponentInParent<RigidBody>();
        if (body == null) return null;
        var all = body.GetComponentsInChildren<WheelCollider>();
        wheelsOnBody = Math.Max(1, all.Length);
        foreach (var w in all) w.siblings = all;
        return body;
    }

    internal float Reach => suspensionDistance + radius;

    /// <summary>Where the wheel's ray starts. From the body's own pose when the wheel hangs directly under it
    /// (the usual car), so no transform matrix needs refreshing.</summary>
    internal Vector3 Mount(RigidBody rb, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var t = Transform;
        return ReferenceEquals(t.Parent, rb.Transform) && rb.Transform.LocalScale == Vector3.One
            ? bodyPosition + Vector3.Transform(t.LocalPosition, bodyRotation)
            : t.Position;
    }

    /// <summary>The direction along the ground plane (unit length, or zero).</summary>
    private static Vector3 Flatten(Vector3 v, Vector3 n)
    {
        var p = v - n * Vector3.Dot(v, n);
        float len = p.Length();
        return len > 1e-5f ? p / len : Vector3.Zero;
    }

    internal void Apply(PhysicsSystem sys, float dt)
    {
        var rb = ResolveBody();
        var jb = rb?.jb;
        if (rb == null || jb == null || rb.IsKinematic || dt <= 0f)
        {
            IsGrounded = false;
            return;
        }
        Quaternion bodyRotation = rb.BodyRotation();
        Vector3 bodyPosition = jb.Position;
        var mount = Mount(rb, bodyPosition, bodyRotation);
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        float reach = Reach;
        sys.SetQuery(LayerMask.DefaultQueryLayers, QueryTriggers.Ignore, rb);
        if (!sys.WheelRaycast(this, rb, mount, -up, reach, out var hit))
        {
            IsGrounded = false;
            hitDistance = reach;
            spinDegrees = Mathx.Wrap360(spinDegrees + Rpm * 6f * dt);
            return;
        }
        IsGrounded = true;
        hitDistance = hit.Distance;
        GroundPoint = hit.Point;

        Vector3 linear = jb.Velocity, angular = jb.AngularVelocity;
        var arm = hit.Point - bodyPosition;
        var pointVelocity = linear + Vector3.Cross(angular, arm);
        float compression = reach - hit.Distance;
        float load = MathF.Max(0f, spring * compression - damper * Vector3.Dot(pointVelocity, up));

        var n = hit.Normal;
        var heading = bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathx.Deg2Rad);
        var forward = Flatten(Vector3.Transform(Vector3.UnitZ, heading), n);
        var side = Flatten(Vector3.Transform(Vector3.UnitX, heading), n);
        // Tyre slip from the body's travel and yaw only: pitch and roll would feed back into the brake and
        // grip forces and rock the car.
        var groundVelocity = linear + Vector3.Cross(up * Vector3.Dot(angular, up), arm);
        float vForward = Vector3.Dot(groundVelocity, forward);
        float vSide = Vector3.Dot(groundVelocity, side);
        float share = rb.Mass / wheelsOnBody;
        float stopForce = MathF.Abs(vForward) * share / dt;

        float longitudinal = MotorTorque / radius * forwardGrip;
        if (BrakeTorque > 0f) longitudinal -= MathF.Sign(vForward) * MathF.Min(BrakeTorque / radius, stopForce);
        longitudinal -= MathF.Sign(vForward) * MathF.Min(RollingResistance * load, stopForce);
        float lateral = -vSide * share / dt * sidewaysGrip;

        var tyre = forward * longitudinal + side * lateral;
        float limit = Friction * load;
        float tyreLength = tyre.Length();
        if (tyreLength > limit && tyreLength > 0f) tyre *= limit / tyreLength;

        JVector force = up * load + tyre;
        JVector at = hit.Point + n * radius;
        jb.AddForce(force, at, true);

        float spin = vForward / radius;
        Rpm = spin * 60f / (2f * MathF.PI);
        spinDegrees = Mathx.Wrap360(spinDegrees + spin * dt * Mathx.Rad2Deg);
    }
}
