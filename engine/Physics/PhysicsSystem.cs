using System.Numerics;
using Engine.Hosting;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The per-host simulation: the Jitter world, the bodies and colliders in it, the layer matrix, the fixed-step
/// sync (transforms in, forces, wheels and joints, step, poses out) and the contact tracker. Made on first use
/// by a body or collider; it plugs itself into the physics-step and contact phases of the frame.
/// </summary>
internal sealed partial class PhysicsSystem : IBroadPhaseFilter, INarrowPhaseFilter
{
    public static PhysicsSystem Current => EngineContext.Current.GetService(c => new PhysicsSystem(c));

    /// <summary>The system of the current host if one was made (queries on an empty world need none).</summary>
    public static PhysicsSystem? Existing => EngineContext.Current.FindService<PhysicsSystem>();

    internal readonly JWorld World;
    private readonly EngineContext context;
    // The query sync's look at the bodies and colliders of one moved object.
    private readonly List<RigidBody> movedBodies = new();
    private readonly List<Collider> movedColliders = new();
    private readonly INarrowPhaseFilter? edgeFilter;
    // Bodies, a body's colliders and placed colliders are kept in free order (removal swaps the last in);
    // triggers keep their order, since they decide the order in which new trigger pairs are made.
    internal readonly List<RigidBody> bodies = new();
    internal readonly List<Collider> colliders = new();
    /// <summary>Colliders with a transform of their own to follow: static ones and those on a child of their body.</summary>
    private readonly List<Collider> placedColliders = new();
    internal readonly OrderedSlotList<Collider> triggers = new(static c => ref c.triggerSlot);
    private static readonly SlotOf<RigidBody> BodySlot = static b => ref b.bodySlot;
    private static readonly SlotOf<Collider> SimSlot = static c => ref c.simSlot;
    private static readonly SlotOf<Collider> AttachedSlot = static c => ref c.attachedSlot;
    private static readonly SlotOf<Collider> PlacedSlot = static c => ref c.placedSlot;
    internal readonly List<WheelCollider> wheels = new();
    internal readonly List<SpringJoint> springs = new();
    private readonly uint[] ignored = new uint[32];
    internal readonly ContactTracker Contacts;
    private readonly List<Collider> scratchColliders = new();
    private int nextId;
    private int steps;

    private PhysicsSystem(EngineContext ctx)
    {
        context = ctx;
        World = new JWorld { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = true };
        edgeFilter = World.NarrowPhaseFilter;
        World.NarrowPhaseFilter = this;
        World.BroadPhaseFilter = this;
        Contacts = new ContactTracker(this);
        InitQueries();
        ctx.AddSystem(FramePhase.PhysicsStep, Step);
        ctx.AddSystem(FramePhase.Contacts, Contacts.Deliver);
    }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    // ---- layers ----------------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31;
        b &= 31;
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b) => (ignored[a & 31] & (1u << (b & 31))) == 0;

    // ---- bodies ----------------------------------------------------------------------------

    public void Enter(RigidBody rb)
    {
        if (rb.inSim || !rb.GameObject.ActiveInHierarchy) return;
        var t = rb.Transform;
        var jb = World.CreateRigidBody();
        jb.Tag = rb;
        rb.dampingStep = -1f;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = RigidBody.ToMotion(rb.Constraints);
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        t.moved = false;
        t.physicsWatched = true;
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.StoredVelocity;
            jb.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.jb = jb;
        rb.inSim = true;
        rb.spinHeld = false;
        rb.spinFree = false;
        rb.triggersOnly = false;
        rb.massDirty = true;
        SlotList.Add(bodies, rb, BodySlot);

        // Colliders below now belong to this body (unless a nearer body holds them).
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (!c.inSim || ReferenceEquals(c.body, rb)) continue;
            if (c.body != null && c.body.Transform.IsChildOf(rb.Transform)) continue;
            Detach(c);
            Attach(c);
        }
        UpdateMass(rb);
    }

    public void Leave(RigidBody rb)
    {
        if (!rb.inSim) return;
        rb.CaptureState();
        bool objectStays = rb.GameObject.ActiveInHierarchy && !rb.removed;
        // Collect first: leaving changes the list.
        var attached = rb.attached.ToArray();
        foreach (var c in attached) Leave(c, true);
        World.Remove(rb.jb!);
        rb.jb = null;
        rb.inSim = false;
        SlotList.Remove(bodies, rb, BodySlot);
        if (!objectStays) return;
        // Only the body went: its colliders stay as static geometry or join a body further up.
        foreach (var c in attached)
            if (c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy) Enter(c);
    }

    internal void UpdateMass(RigidBody rb)
    {
        rb.massDirty = false;
        var jb = rb.jb;
        if (jb == null || rb.IsKinematic) return;
        if (jb.Shapes.Count > 0) jb.SetMassInertia(rb.Mass);
        else
        {
            float i = rb.Mass * 0.4f;
            var inertia = JSymmetricMatrix.CreateScale(i, i, i);
            jb.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    /// <summary>Pushes the transform pose into the body at once (a set of position or rotation).</summary>
    public void Teleport(RigidBody rb)
    {
        var jb = rb.jb;
        if (jb == null) return;
        var t = rb.Transform;
        // Each set of the solver's pose rebuilds the body's bounds and drops its kept contacts: a body turned in
        // place (a steered enemy or car, every step) sets only its orientation, and an upright capsule turned
        // about its axis not even that.
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (rb.triggersOnly && rb.IsKinematic)
        {
            // Nothing to drop or re-weigh (triggers make no contacts, a kinematic body has no inertia): the pose is
            // written as it is, and the broadphase re-inserts its shapes only when they left their fattened boxes.
            // The solver's setters would re-insert them at every move (a flying projectile, every frame).
            rb.spinHeld = false;
            ref var data = ref jb.Data;
            data.Position = position;
            data.Orientation = rotation;
            t.moved = false;
            jb.SetActivationState(true);
            RefreshProxies(jb);
            return;
        }
        bool placed = false;
        if ((Vector3)jb.Position != position)
        {
            jb.Position = position;
            placed = true;
        }
        if (rb.BodyRotation() != rotation) placed |= Turn(rb, jb, rotation);
        t.moved = false;
        jb.SetActivationState(true);
        if (placed) RefreshProxies(jb);
    }

    /// <summary>Turns the body to <paramref name="rotation"/>; false when the turn is only held as a spin about the
    /// axis its shapes are round about (nothing the solver sees changes).</summary>
    private static bool Turn(RigidBody rb, JBody jb, Quaternion rotation)
    {
        Quaternion o = jb.Orientation;
        if (rb.spinFree && !rb.IsKinematic && Vector3.DistanceSquared(Vector3.Transform(Vector3.UnitY, o), Vector3.Transform(Vector3.UnitY, rotation)) < 1e-12f)
        {
            rb.spinHeld = true;
            rb.heldRotation = rotation;
            rb.heldBasis = o;
            // Its kept contacts go as with a set orientation: play (friction along walls and kerbs) stays as it was.
            jb.ClearContactCache();
            return false;
        }
        rb.spinHeld = false;
        jb.Orientation = rotation;
        return true;
    }

    /// <summary>Whether every shape of the body is round about the body's y axis: capsules along it and spheres on it.</summary>
    private static bool SpinFree(JBody jb)
    {
        var shapes = jb.Shapes;
        if (shapes.Count == 0) return false;
        for (int i = 0; i < shapes.Count; i++)
        {
            switch (shapes[i])
            {
                case ColliderCapsule or ColliderSphere:
                    continue;
                case ColliderShape { OriginalShape: SphereShape } placed when OnAxis(placed.Translation):
                    continue;
                case ColliderShape { OriginalShape: CapsuleShape } placed when OnAxis(placed.Translation) && OnAxis(JVector.Transform(JVector.UnitY, placed.Transformation)):
                    continue;
                default:
                    return false;
            }
        }
        return true;
    }

    /// <summary>Whether the body has shapes and all of them are triggers'.</summary>
    private static bool TriggersOnly(JBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (Shapes.OwnerOf(shapes[i]) is not { IsTrigger: true }) return false;
        return shapes.Count > 0;
    }

    private static bool OnAxis(Vector3 v) => MathF.Abs(v.X) <= 1e-6f && MathF.Abs(v.Z) <= 1e-6f;

    /// <summary>Brings the body's shapes' boxes to its new pose; a shape is re-inserted in the broadphase only when
    /// its box left the fattened box the tree holds for it (as the step itself does), so code that moves a body a
    /// little every frame costs no tree rebuild.</summary>
    private void RefreshProxies(JBody jb)
    {
        var tree = World.DynamicTree;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            var box = shape.WorldBoundingBox;
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(box)) continue;
            tree.Update(shape);
        }
    }

    // ---- colliders -------------------------------------------------------------------------

    public void Enter(Collider c)
    {
        if (c.inSim || c.destroyRequested || !c.IsActiveAndEnabled) return;
        if (c.id == 0) c.id = ++nextId;
        c.inSim = true;
        SlotList.Add(colliders, c, SimSlot);
        Attach(c);
    }

    /// <summary>Takes the collider out of the simulation; <paramref name="endContacts"/> sends the exits at once.</summary>
    public void Leave(Collider c, bool endContacts)
    {
        if (!c.inSim) return;
        Detach(c);
        c.inSim = false;
        SlotList.Remove(colliders, c, SimSlot);
        if (endContacts) Contacts.EndPairsOf(c);
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var rb = FindBody(c);
        c.body = rb;
        c.shapes.Clear();
        if (rb != null) SlotList.Add(rb.attached, c, AttachedSlot);
        if (rb == null || !ReferenceEquals(rb.Transform, t)) SlotList.Add(placedColliders, c, PlacedSlot);
        if (c.IsTrigger && !triggers.Contains(c)) triggers.Add(c);
        var scale = t.LossyScale;
        c.builtScale = scale;
        if (rb != null)
        {
            // The shapes are placed in the solver's frame of the body, so that frame is the transform's again.
            rb.ReleaseSpin();
            RelativePose(rb.Transform, t, out c.relPosition, out c.relRotation);
            c.BuildShapes(c.shapes, scale, c.relPosition, c.relRotation);
            for (int i = 0; i < c.shapes.Count; i++)
            {
                rb.jb!.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            }
            rb.spinFree = SpinFree(rb.jb!);
            rb.triggersOnly = TriggersOnly(rb.jb!);
            rb.massDirty = true;
            rb.jb!.SetActivationState(true);
        }
        else
        {
            var sb = World.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            sb.Position = t.Position;
            sb.Orientation = t.Rotation;
            c.relPosition = Vector3.Zero;
            c.relRotation = Quaternion.Identity;
            c.BuildShapes(c.shapes, scale, Vector3.Zero, Quaternion.Identity);
            for (int i = 0; i < c.shapes.Count; i++)
            {
                sb.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            }
            c.staticBody = sb;
        }
        t.moved = false;
        t.physicsWatched = true;
    }

    private void Detach(Collider c)
    {
        if (c.staticBody != null)
        {
            World.Remove(c.staticBody);
            c.staticBody = null;
        }
        else if (c.body?.jb is { } jb)
        {
            for (int i = 0; i < c.shapes.Count; i++) jb.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            c.body.spinFree = SpinFree(jb);
            c.body.triggersOnly = TriggersOnly(jb);
            c.body.massDirty = true;
            jb.SetActivationState(true);
        }
        c.shapes.Clear();
        if (c.body != null) SlotList.Remove(c.body.attached, c, AttachedSlot);
        c.body = null;
        SlotList.Remove(placedColliders, c, PlacedSlot);
        // Nothing walks the triggers while colliders come and go, so the holes may close here.
        if (triggers.Remove(c)) triggers.CompactIfSparse();
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<RigidBody>();
            if (rb != null && rb.inSim) return rb;
        }
        return null;
    }

    private static void RelativePose(Transform bodyT, Transform t, out Vector3 position, out Quaternion rotation)
    {
        if (ReferenceEquals(bodyT, t))
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var inv = Quaternion.Inverse(bodyT.Rotation);
        position = Vector3.Transform(t.Position - bodyT.Position, inv);
        rotation = Mathx.NormalizeRotation(inv * t.Rotation);
    }

    // ---- the step --------------------------------------------------------------------------

    /// <summary>Awake bodies from which a step is solved in the repeatable order (see <see cref="StepInside"/>).</summary>
    internal static int OrderedFrom = 160;

    /// <summary>Awake bodies from which a step is also spread over the solver's threads. Once the pair tests of a
    /// crowd became cheap, waking the workers cost more than they gave at 300 (on a shared machine the threaded
    /// step's median and 99th percentile were both worse), so a world threads only well beyond that.</summary>
    internal static int ThreadedFrom = 400;

    /// <summary>False keeps every step on the calling thread (a big world still solves in the repeatable order, so
    /// its results are those of a threaded step).</summary>
    internal static bool Threads = true;

    private void Step()
    {
        float dt = Time.FixedDeltaTime;
        inStep = true;
        try { StepInside(dt); }
        finally { inStep = false; }
    }

    private void StepInside(float dt)
    {
        SyncTransforms(dt);
        steps++;
        for (int i = 0; i < wheels.Count; i++) wheels[i].Apply(this, dt);
        EndWheelRays();
        for (int i = 0; i < springs.Count; i++) springs[i].Apply(dt);
        Contacts.BeginStep();
        // A big world is solved in the repeatable order, which comes out the same on any number of threads, and a
        // bigger one spread over the solver's threads; a small one steps on this thread in the default order,
        // which is faster there. The count of awake bodies alone decides, so a run never depends on the machine.
        int awake = World.RigidBodies.ActiveCount;
        bool threaded = Threads && awake >= ThreadedFrom;
        bool big = threaded || awake >= OrderedFrom;
        World.SolveMode = big ? SolveMode.Deterministic : SolveMode.Regular;
        Contacts.BeginSolidContacts(threaded, sorted: big);
        World.Step(dt, threaded);
        Contacts.TakeSolidContacts();
        WriteBack();
        Contacts.FindTriggerOverlaps();
    }

    /// <summary>Drag as the solver's own per-step damping: v ← v·(1 − drag·dt), so resting bodies still sleep.</summary>
    private static void ApplyDrag(RigidBody rb, float dt)
    {
        rb.dampingStep = dt;
        rb.jb!.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }

    /// <summary>
    /// Pushes moved transforms into the simulation. Inside a step (<paramref name="dt"/> &gt; 0) kinematic bodies
    /// get the velocity that carries them to their transform, so they push what they meet (a jump of more than
    /// 2 m is a teleport); for a query (<paramref name="dt"/> = 0) moved ones are placed at once.
    /// </summary>
    internal void SyncTransforms(float dt)
    {
        var moves = context.PhysicsMoves;
        if (dt <= 0f)
        {
            SyncMoved(moves);
            return;
        }
        // The step looks at every body; a transform that turns moved while this runs is listed for the next sync.
        moves.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (rb.massDirty) UpdateMass(rb);
            if (rb.dampingStep != dt) ApplyDrag(rb, dt);
            if (rb.IsKinematic)
            {
                var jb = rb.jb!;
                var target = t.Position;
                var targetRot = t.Rotation;
                t.moved = false;
                var delta = target - (Vector3)jb.Position;
                if (delta.LengthSquared() > 4f)
                {
                    jb.Position = target;
                    jb.Orientation = targetRot;
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    RefreshProxies(jb);
                }
                else
                {
                    jb.Velocity = delta / dt;
                    jb.AngularVelocity = AngularVelocityBetween(jb.Orientation, targetRot, dt);
                    if (delta.LengthSquared() > 0f) jb.SetActivationState(true);
                }
            }
            else if (t.moved) Teleport(rb);
        }
        for (int i = 0; i < placedColliders.Count; i++)
        {
            var c = placedColliders[i];
            // A rebuilt collider moves to the end of the list, so the same index is looked at again.
            if (c.Transform.moved && SyncPlaced(c)) i--;
        }
        // Settled only once all are placed: the colliders of one object share its transform.
        for (int i = 0; i < placedColliders.Count; i++) placedColliders[i].Transform.moved = false;
    }

    /// <summary>A query's sync: only the listed transforms are looked at, and each body and placed collider on
    /// one still moved is placed at once, so contacts and sleep of the others stay untouched.</summary>
    private void SyncMoved(List<Transform> moves)
    {
        for (int m = 0; m < moves.Count; m++)
        {
            var t = moves[m];
            if (!t.moved || t.GameObject is not { } go) continue;
            go.GetComponents(movedBodies);
            for (int i = 0; i < movedBodies.Count; i++)
                if (movedBodies[i].inSim) Teleport(movedBodies[i]);
            go.GetComponents(movedColliders);
            for (int i = 0; i < movedColliders.Count; i++)
                if (IsPlaced(movedColliders[i])) SyncPlaced(movedColliders[i]);
            t.moved = false;
        }
        moves.Clear();
        movedBodies.Clear();
        movedColliders.Clear();
    }

    private bool IsPlaced(Collider c) => (uint)c.placedSlot < (uint)placedColliders.Count && ReferenceEquals(placedColliders[c.placedSlot], c);

    /// <summary>Brings a moved collider placed apart from its body's transform (or with no body) to its transform,
    /// leaving the transform marked moved for the object's other colliders; true when it was rebuilt, which takes
    /// it out of the placed list and puts it back at the end.</summary>
    private bool SyncPlaced(Collider c)
    {
        var t = c.Transform;
        if (Vector3.DistanceSquared(t.LossyScale, c.builtScale) > 1e-10f)
        {
            // A scaled object: the shape is rebuilt at its new size; its contacts go on.
            Detach(c);
            Attach(c);
            return true;
        }
        if (c.staticBody != null)
        {
            c.staticBody.Position = t.Position;
            c.staticBody.Orientation = t.Rotation;
            RefreshProxies(c.staticBody);
        }
        else if (c.body != null && !ReferenceEquals(c.body.Transform, t))
        {
            RelativePose(c.body.Transform, t, out var p, out var r);
            if (Vector3.DistanceSquared(p, c.relPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(r, c.relRotation)) < 0.9999999f)
            {
                // The collider moved on its body: its shapes are rebuilt in the new place.
                Detach(c);
                Attach(c);
                return true;
            }
        }
        return false;
    }

    private static JVector AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = to * Quaternion.Inverse(from);
        if (dq.W < 0f) dq = -dq;
        var v = new Vector3(dq.X, dq.Y, dq.Z);
        float s = v.Length();
        if (s < 1e-7f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return v / s * (angle / dt);
    }

    private void WriteBack()
    {
        // Only awake bodies move; the world keeps them at the front of its body set.
        var awake = World.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is not RigidBody rb || rb.IsKinematic) continue;
            var jb = rb.jb!;
            var t = rb.Transform;
            t.SetPositionAndRotation(jb.Position, rb.SettledRotation());
            // Reading the pose back settles the transform, so a later write marks it moved again.
            _ = t.LocalToWorldMatrix;
            t.moved = false;
        }
    }

    // ---- filters ---------------------------------------------------------------------------

    // Both filters run on the solver's threads in a threaded step: they only read, the contact is noted under a lock,
    // and a pair settled in closed form is registered through the solver's own call, which allows that.

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var ca = Shapes.OwnerOf(proxyA);
        var cb = Shapes.OwnerOf(proxyB);
        if (ca is null || cb is null) return true;
        // Triggers never push; their overlaps are found after the step.
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        // Two capsules (a crowd of characters), or a capsule on a fixed box's face, are settled here in closed form.
        return !CapsulePairs.TryHandle(World, this, proxyA, proxyB);
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (edgeFilter != null && !edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        Contacts.NoteSolidContact(shapeA, shapeB, pointA, pointB, normal, penetration);
        return true;
    }
}
