using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A simulated body: the colliders on its object and on descendants without a nearer body form its shape. It
/// is in the simulation while its object is active; its members work on an inactive object too (velocity and
/// settings are kept and applied when it enters).
/// </summary>
/// <remarks>Continuous forces accumulate until the next fixed step; impulses and velocity changes apply at
/// once. Drag is v ← v·max(0, 1 − drag·dt) per step. A kinematic body follows its transform every step and is
/// moved by no force. A body falls asleep after resting for a while and wakes on contact, force or a velocity
/// set. A value that is not finite (pose, velocity, force, mass or drag) is refused with an error line.</remarks>
public sealed class RigidBody : Component
{
    [Serialized] private float mass = 1f;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    [Serialized] private bool useGravity = true;
    [Serialized] private bool isKinematic;
    [Serialized] private BodyConstraints constraints;

    internal JBody? jb;
    internal bool inSim;
    internal bool massDirty;
    internal float dampingStep = -1f;
    internal int bodySlot = -1;
    /// <summary>The colliders whose shapes are in this body now.</summary>
    internal readonly List<Collider> attached = new(1);
    /// <summary>Every shape of the body is round about its own y axis (an upright capsule or a sphere on it), so a
    /// turn about that axis changes neither its collision shape nor its bounds nor its inertia.</summary>
    internal bool spinFree;
    /// <summary>Every shape of the body is a trigger's.</summary>
    internal bool triggersOnly;
    /// <summary>The transform's turn about that axis is held here rather than given to the solver (whose every
    /// orientation set re-inserts the body's shapes in the broadphase): the transform's
    /// rotation is <see cref="heldRotation"/> while the solver's orientation is still <see cref="heldBasis"/>.</summary>
    internal bool spinHeld;
    internal Quaternion heldRotation;
    internal Quaternion heldBasis;
    private bool destroyRequested;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Mass))) return;
            mass = MathF.Max(value, 1e-6f);
            massDirty = true;
        }
    }

    public float Drag
    {
        get => drag;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Drag))) return;
            drag = MathF.Max(0f, value);
            dampingStep = -1f;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(AngularDrag))) return;
            angularDrag = MathF.Max(0f, value);
            dampingStep = -1f;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (jb != null) jb.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            // A kinematic body is steered to its transform's rotation through the solver.
            ReleaseSpin();
            isKinematic = value;
            if (jb == null) return;
            jb.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            else massDirty = true;
            jb.SetActivationState(true);
        }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (jb != null) jb.AllowedMotion = ToMotion(value);
        }
    }

    /// <summary>Freezes (or frees) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & BodyConstraints.FreezeRotation) == BodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | BodyConstraints.FreezeRotation : constraints & ~BodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => jb != null ? (Vector3)jb.Velocity : velocity;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Velocity))) return;
            velocity = value;
            if (jb == null || isKinematic) return;
            jb.Velocity = value;
            jb.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => jb != null ? (Vector3)jb.AngularVelocity : angularVelocity;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(AngularVelocity))) return;
            angularVelocity = value;
            if (jb == null || isKinematic) return;
            jb.AngularVelocity = value;
            jb.SetActivationState(true);
        }
    }

    public float Speed => Velocity.Length();

    /// <summary>The body's world position; a set teleports it (and its transform).</summary>
    public Vector3 Position
    {
        get => jb != null ? (Vector3)jb.Position : Transform.Position;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Position))) return;
            Transform.Position = value;
            if (jb != null) PhysicsSystem.Current.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => jb != null ? BodyRotation() : Transform.Rotation;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Rotation))) return;
            Transform.Rotation = value;
            if (jb != null) PhysicsSystem.Current.Teleport(this);
        }
    }

    /// <summary>The solver's orientation with the held spin on top (see <see cref="spinHeld"/>).</summary>
    internal Quaternion BodyRotation()
    {
        Quaternion o = jb!.Orientation;
        if (!spinHeld) return o;
        if (o == heldBasis) return heldRotation;
        // The solver turned the body itself since: the held spin rides on its new orientation.
        return Mathx.NormalizeRotation(o * Quaternion.Inverse(heldBasis) * heldRotation);
    }

    /// <summary>Gives the held spin to the solver (before its shapes or motion change).</summary>
    internal void ReleaseSpin()
    {
        if (!spinHeld) return;
        var q = BodyRotation();
        spinHeld = false;
        jb!.Orientation = q;
    }

    /// <summary>The rotation to write back after a step; a held spin is carried onto the solver's orientation.</summary>
    internal Quaternion SettledRotation()
    {
        var q = BodyRotation();
        if (spinHeld)
        {
            heldBasis = jb!.Orientation;
            heldRotation = q;
        }
        return q;
    }

    /// <summary>The centre of mass in world space (the body origin).</summary>
    public Vector3 WorldCenterOfMass => Position;

    public bool IsSleeping => jb != null && !jb.IsActive;

    public void Sleep() => jb?.SetActivationState(false);

    public void WakeUp() => jb?.SetActivationState(true);

    /// <summary>Moves a kinematic body through its transform (it is followed at the next step); a dynamic one teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        if (FiniteValues.Refused(position, this, nameof(MovePosition))) return;
        if (isKinematic) Transform.Position = position;
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (FiniteValues.Refused(rotation, this, nameof(MoveRotation))) return;
        if (isKinematic) Transform.Rotation = rotation;
        else Rotation = rotation;
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    // ---- forces ----------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (FiniteValues.Refused(force, this, nameof(AddForce)) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (jb != null) { var f = (JVector)force; jb.AddForce(f, true); }
                break;
            case ForceMode.Acceleration:
                if (jb != null) { var f = (JVector)(force * mass); jb.AddForce(f, true); }
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>A force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (FiniteValues.Refused(force, worldPoint, this, nameof(AddForceAtPosition)) || isKinematic || jb == null) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
            {
                var f = (JVector)(mode == ForceMode.Force ? force : force * mass);
                var p = (JVector)worldPoint;
                jb.AddForce(f, p, true);
                break;
            }
            default:
            {
                var j = (JVector)(mode == ForceMode.Impulse ? force : force * mass);
                var p = (JVector)worldPoint;
                jb.ApplyImpulse(j, p, true);
                break;
            }
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (FiniteValues.Refused(torque, this, nameof(AddTorque)) || isKinematic || jb == null) return;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            jb.Torque += (JVector)torque;
            jb.SetActivationState(true);
        }
        else
        {
            var inv = jb.InverseInertia;
            var local = Vector3.Transform(torque, Quaternion.Inverse(Rotation));
            var dw = (Vector3)JVector.Transform(local, inv);
            AngularVelocity += Vector3.Transform(dw, Rotation);
        }
    }

    /// <summary>
    /// A push away from <paramref name="center"/>: along body position − centre (the centre lowered by
    /// <paramref name="upwardsModifier"/>), scaled by 1 − distance/radius, nothing at or beyond the radius.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (radius <= 0f) return;
        var origin = center - new Vector3(0f, upwardsModifier, 0f);
        var d = Position - origin;
        float dist = (Position - center).Length();
        if (dist >= radius) return;
        var dir = d.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(d);
        AddForce(dir * (force * (1f - dist / radius)), mode);
    }

    internal static MotionAxes ToMotion(BodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    // ---- simulation membership -------------------------------------------------------------

    /// <summary>Keeps the values that survive leaving the simulation.</summary>
    internal void CaptureState()
    {
        if (jb == null) return;
        velocity = jb.Velocity;
        angularVelocity = jb.AngularVelocity;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal override void OnEngineActivated()
    {
        if (!destroyRequested) PhysicsSystem.Current.Enter(this);
    }

    internal override void OnEngineDeactivated()
    {
        if (inSim) PhysicsSystem.Current.Leave(this);
    }

    internal override void OnEngineDestroyRequested()
    {
        destroyRequested = true;
        if (inSim) PhysicsSystem.Current.Leave(this);
    }

    internal override void OnEngineRemoved()
    {
        if (inSim) PhysicsSystem.Current.Leave(this);
    }
}
