using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A collision volume on an object with a layer. It joins the nearest ancestor's <see cref="RigidBody"/> (a
/// compound), or stands alone as static geometry. It is in the simulation while enabled and active; leaving
/// it (disable, deactivation, destruction) ends its contacts with exit calls at once.
/// </summary>
/// <remarks>Size changes rebuild the shape and end the collider's contacts, so the next step reports enters
/// again for what it overlaps.</remarks>
public abstract class Collider : Behaviour
{
    [Serialized] private bool isTrigger;
    [Serialized] private Vector3 center;

    internal int id;
    internal RigidBody? body;
    internal JBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal bool inSim;
    internal bool destroyRequested;
    internal Vector3 relPosition;
    internal Quaternion relRotation = Quaternion.Identity;
    internal int listenStep = -1;
    internal int listenBits;
    internal long listenKey = -1;
    internal Vector3 builtScale;
    // Slots in the simulation's lists: all colliders, its body's, those that follow their own transform, triggers.
    internal int simSlot = -1;
    internal int attachedSlot = -1;
    internal int placedSlot = -1;
    internal int triggerSlot = -1;
    /// <summary>Tracked contact pairs it is a side of, so leaving with none costs nothing.</summary>
    internal int livePairs;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with, or none for static geometry.</summary>
    public RigidBody? AttachedBody => inSim ? body : GetComponentInParent<RigidBody>();

    /// <summary>The world-space box around the collider (empty when it is not in the simulation).</summary>
    public Bounds Bounds
    {
        get
        {
            if (!inSim || shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                box = new JBoundingBox(JVector.Min(box.Min, b.Min), JVector.Max(box.Max, b.Max));
            }
            Vector3 min = box.Min, max = box.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Adds the shapes of this collider, in the body frame given by the pose.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation);

    /// <summary>Helper for convex colliders: the base shape placed at the collider centre (unwrapped when it
    /// sits at the body origin, the usual case).</summary>
    internal void AddConvex(List<RigidBodyShape> into, RigidBodyShape shape, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        var offset = position + Vector3.Transform(center * scale, rotation);
        if (offset == Vector3.Zero && rotation == Quaternion.Identity)
        {
            into.Add(shape);
            return;
        }
        JVector translation = offset;
        var m = rotation == Quaternion.Identity ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation);
        into.Add(new ColliderShape(this, shape, translation, m));
    }

    internal static float Dim(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    /// <summary>Rebuilds the shapes after a change of a designer value.</summary>
    protected void Rebuild()
    {
        if (!inSim) return;
        var sys = PhysicsSystem.Current;
        sys.Leave(this, true);
        sys.Enter(this);
    }

    protected sealed override void OnEnable()
    {
        if (!destroyRequested) PhysicsSystem.Current.Enter(this);
    }

    protected sealed override void OnDisable()
    {
        if (inSim) PhysicsSystem.Current.Leave(this, true);
    }

    internal override void OnEngineDestroyRequested()
    {
        destroyRequested = true;
        if (inSim) PhysicsSystem.Current.Leave(this, true);
    }
}

/// <summary>An axis-aligned box by centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
