using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Touching collider pairs and the calls they make. Solid pairs come from the solver's narrow phase; trigger
/// pairs from an overlap pass after the step (so triggers moved by their transform, resting bodies and
/// kinematic triggers all report). Delivery runs after each step: enters and stays in pair order, then exits.
/// </summary>
/// <remarks>Calls go to every behaviour on an active object of either side (the collider's object and its
/// body's object), enabled or not. A collider leaving the simulation ends its pairs at once: the other side
/// gets the exit while the leaving one is still readable.</remarks>
internal sealed class ContactTracker
{
    private const float TouchTolerance = 0.01f;
    private const int Enter = 0, Stay = 1, Exit = 2;
    private const int CollisionCalls = ContactTypeInfo.CollisionEnter | ContactTypeInfo.CollisionStay | ContactTypeInfo.CollisionExit;

    private readonly PhysicsSystem sys;
    private readonly Dictionary<long, ContactPair> map = new();
    private readonly List<ContactPair> order = new();
    private readonly Stack<ContactPair> pool = new();
    private readonly Stack<List<Behaviour>> targetLists = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> fresh = new();
    private int step;
    private int delivering;

    public ContactTracker(PhysicsSystem sys) => this.sys = sys;

    internal int PairCount => map.Count;

    public void BeginStep() => step++;

    private ContactPair GetOrCreate(Collider a, Collider b, bool trigger)
    {
        if (a.id > b.id) (a, b) = (b, a);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (map.TryGetValue(key, out var p)) return p;
        p = pool.Count > 0 ? pool.Pop() : new ContactPair();
        p.Reset(key, a, b, trigger);
        a.livePairs++;
        b.livePairs++;
        map[key] = p;
        order.Add(p);
        return p;
    }

    private bool TryGet(Collider a, Collider b, out ContactPair pair)
    {
        if (a.id > b.id) (a, b) = (b, a);
        return map.TryGetValue(((long)a.id << 32) | (uint)b.id, out pair!);
    }

    /// <summary>A solid contact the narrow phase found, kept until the step ends.</summary>
    private struct SolidContact
    {
        public RigidBodyShape ShapeA, ShapeB;
        public JVector PointA, PointB, Normal;
        public JVector VelocityA, VelocityB;
        public float Penetration;
        public ulong Low, High;
    }

    private SolidContact[] solid = new SolidContact[64];
    private int solidCount;
    private readonly object solidLock = new();
    private bool threadedStep;
    private bool sortedStep;
    private static readonly Comparison<SolidContact> ByShapes = static (x, y) => x.Low != y.Low ? x.Low.CompareTo(y.Low) : x.High.CompareTo(y.High);

    /// <summary>Before the solver's step: whether the narrow phase runs on several threads, and whether the
    /// contacts it finds are taken in the order of their shapes (a step in the repeatable order) rather than in
    /// the order they were found.</summary>
    public void BeginSolidContacts(bool threaded, bool sorted)
    {
        threadedStep = threaded;
        sortedStep = sorted;
        solidCount = 0;
    }

    /// <summary>From the narrow phase, on any of the step's threads: a solid contact point between two shapes,
    /// normal pushing B away from A, with the bodies' velocities before the solver runs.</summary>
    public void NoteSolidContact(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        if (penetration < -TouchTolerance) return;
        if (Shapes.OwnerOf(shapeA) is null || Shapes.OwnerOf(shapeB) is null) return;
        ulong a = shapeA.ShapeId, b = shapeB.ShapeId;
        var contact = new SolidContact
        {
            ShapeA = shapeA, ShapeB = shapeB, PointA = pointA, PointB = pointB, Normal = normal, Penetration = penetration,
            VelocityA = shapeA.RigidBody.Velocity, VelocityB = shapeB.RigidBody.Velocity,
            Low = Math.Min(a, b), High = Math.Max(a, b),
        };
        if (!threadedStep)
        {
            Append(contact);
            return;
        }
        lock (solidLock) Append(contact);
    }

    private void Append(in SolidContact contact)
    {
        if (solidCount == solid.Length) Array.Resize(ref solid, solid.Length * 2);
        solid[solidCount++] = contact;
    }

    /// <summary>After the solver's step, on the main thread: the step's solid contacts into their pairs.</summary>
    public void TakeSolidContacts()
    {
        var found = solid.AsSpan(0, solidCount);
        // Threads find contacts in no fixed order; a step in the repeatable order takes them by their shapes, so
        // pairs are made, and their points listed, alike on one thread and on many. Only the contacts a pair or a
        // listener takes are sorted (a crowd's are mostly heard by nobody); taking leaves the others alone anyway.
        if (sortedStep)
        {
            int kept = 0;
            for (int i = 0; i < found.Length; i++)
                if (Heard(in found[i])) found[kept++] = found[i];
            found[kept..].Clear();
            found = found[..kept];
            found.Sort(ByShapes);
        }
        for (int i = 0; i < found.Length; i++) Take(in found[i]);
        // Let go of the shapes: a removed collider's must not stay reachable from here.
        found.Clear();
        solidCount = 0;
    }

    /// <summary>Whether <see cref="Take"/> would keep the contact: its pair stands, or a side listens.</summary>
    private bool Heard(in SolidContact c)
    {
        var ca = Shapes.OwnerOf(c.ShapeA)!;
        var cb = Shapes.OwnerOf(c.ShapeB)!;
        return TryGet(ca, cb, out _) || Listens(ca, ca.body, CollisionCalls) || Listens(cb, cb.body, CollisionCalls);
    }

    private void Take(in SolidContact c)
    {
        var ca = Shapes.OwnerOf(c.ShapeA)!;
        var cb = Shapes.OwnerOf(c.ShapeB)!;
        if (!TryGet(ca, cb, out var p))
        {
            // Nobody hears this pair: leave it untracked (most resting piles). A listener added later hears
            // an enter when the pair is next found touching.
            if (!Listens(ca, ca.body, CollisionCalls) && !Listens(cb, cb.body, CollisionCalls)) return;
            p = GetOrCreate(ca, cb, false);
        }
        bool aFirst = ReferenceEquals(p.A, ca);
        if (p.SeenStep != step)
        {
            p.SeenStep = step;
            p.Points.Clear();
            p.BodyA = p.A.body;
            p.BodyB = p.B.body;
            // Before the solver ran: the approach speed of the step.
            var va = p.BodyA?.jb is null ? Vector3.Zero : (Vector3)(aFirst ? c.VelocityA : c.VelocityB);
            var vb = p.BodyB?.jb is null ? Vector3.Zero : (Vector3)(aFirst ? c.VelocityB : c.VelocityA);
            p.RelativeVelocity = vb - va;
            p.ShapePairs.Clear();
        }
        // A collider may be several shapes (a mesh), each pair with an arbiter of its own.
        p.NoteShapes(aFirst ? c.ShapeA.ShapeId : c.ShapeB.ShapeId, aFirst ? c.ShapeB.ShapeId : c.ShapeA.ShapeId);
        if (p.Points.Count >= 4) return;
        Vector3 n = c.Normal;
        // Normals as side A sees them: out of B, toward A.
        p.Points.Add(new ContactPoint(((Vector3)c.PointA + (Vector3)c.PointB) * 0.5f, aFirst ? -n : n, -c.Penetration));
    }

    /// <summary>After the step: every enabled trigger against what overlaps it.</summary>
    public void FindTriggerOverlaps()
    {
        var triggers = sys.triggers;
        var tree = sys.World.DynamicTree;
        for (int i = 0; i < triggers.SlotCount; i++)
        {
            if (triggers[i] is not { } c) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                var shape = c.shapes[s];
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, box);
                fresh.Clear();
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other || ReferenceEquals(other, shape)) continue;
                    if (Shapes.OwnerOf(other) is not { } o || ReferenceEquals(o, c)) continue;
                    if (c.body == null && o.body == null) continue;
                    if (c.body != null && ReferenceEquals(c.body, o.body)) continue;
                    if (!sys.LayersCollide(c.GameObject.Layer, o.GameObject.Layer)) continue;
                    if (TryGet(c, o, out var known) && known.SeenStep == step) continue;
                    var ba = shape.RigidBody;
                    var bb = other.RigidBody;
                    var oa = ba.Orientation;
                    var ob = bb.Orientation;
                    var pa = ba.Position;
                    var pb = bb.Position;
                    if (!NarrowPhase.Overlap(shape, other, oa, ob, pa, pb)) continue;
                    if (known is null) fresh.Add(o);
                    else See(known);
                }
                // The tree lists what a box meets in the order of its layout, which a threaded step may build
                // otherwise: new pairs are made in the order of the other side's id instead.
                CollectionsMarshal.AsSpan(fresh).Sort(ColliderOrder.ById);
                for (int k = 0; k < fresh.Count; k++)
                    if (!TryGet(c, fresh[k], out var made) || made.SeenStep != step) See(GetOrCreate(c, fresh[k], true));
            }
        }
        fresh.Clear();
    }

    private void See(ContactPair p)
    {
        p.SeenStep = step;
        p.BodyA = p.A.body;
        p.BodyB = p.B.body;
    }

    /// <summary>Whether the two colliders have a pair that stands (touching, entered or about to be).</summary>
    public bool Touching(Collider a, Collider b) => TryGet(a, b, out _);

    /// <summary>
    /// A trigger met by a sweep between steps: enters the pair now, with the contact phase's calls, unless the two
    /// touch already or the layer matrix keeps them apart. The pair counts as seen in the last step, so the next
    /// step's overlap pass turns it into a stay, or into an exit when they no longer overlap.
    /// </summary>
    public bool EnterNow(Collider trigger, Collider other)
    {
        if (ReferenceEquals(trigger, other) || !sys.LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer)) return false;
        if (trigger.body != null && ReferenceEquals(trigger.body, other.body)) return false;
        if (TryGet(trigger, other, out _)) return false;
        var p = GetOrCreate(trigger, other, true);
        p.SeenStep = step;
        p.BodyA = p.A.body;
        p.BodyB = p.B.body;
        p.Entered = true;
        delivering++;
        try { Send(p, Enter); }
        finally { delivering--; }
        if (delivering == 0) Compact();
        return true;
    }

    /// <summary>The contact phase of the fixed step.</summary>
    public void Deliver()
    {
        delivering++;
        try
        {
            int n = order.Count;
            for (int i = 0; i < n; i++)
            {
                var p = order[i];
                if (p.Dead) continue;
                p.TouchNow = p.SeenStep == step || (!p.Trigger && p.Entered && Resting(p));
                if (!p.TouchNow) continue;
                if (!p.Entered)
                {
                    p.Entered = true;
                    Send(p, Enter);
                }
                else Send(p, Stay);
            }
            for (int i = 0; i < n; i++)
            {
                var p = order[i];
                if (!p.Dead && !p.TouchNow) End(p);
            }
        }
        finally { delivering--; }
        if (delivering == 0) Compact();
    }

    /// <summary>Both sides asleep or fixed: the solver skips them, but they still touch.</summary>
    private static bool Resting(ContactPair p) => Quiet(p.A) && Quiet(p.B);

    private static bool Quiet(Collider c)
    {
        var jb = c.body?.jb;
        return c.inSim && (jb == null || !jb.IsActive || c.body!.IsKinematic);
    }

    /// <summary>Ends every pair of <paramref name="c"/> now, with exits.</summary>
    public void EndPairsOf(Collider c)
    {
        for (int i = 0; i < order.Count && c.livePairs > 0; i++)
        {
            var p = order[i];
            if (!p.Dead && (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))) End(p);
        }
    }

    private void End(ContactPair p)
    {
        p.Dead = true;
        p.A.livePairs--;
        p.B.livePairs--;
        map.Remove(p.Key);
        if (p.Entered) Send(p, Exit);
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var p = order[i];
            if (p.Dead)
            {
                p.Clear();
                pool.Push(p);
            }
            else order[kept++] = p;
        }
        order.RemoveRange(kept, order.Count - kept);
    }

    // ---- delivery --------------------------------------------------------------------------

    private void Send(ContactPair p, int kind)
    {
        if (p.Trigger)
        {
            int bit = kind == Enter ? ContactTypeInfo.TriggerEnter : kind == Stay ? ContactTypeInfo.TriggerStay : ContactTypeInfo.TriggerExit;
            SendTrigger(p.A, p.BodyA, p.B, bit, kind);
            SendTrigger(p.B, p.BodyB, p.A, bit, kind);
            return;
        }
        int cbit = kind == Enter ? ContactTypeInfo.CollisionEnter : kind == Stay ? ContactTypeInfo.CollisionStay : ContactTypeInfo.CollisionExit;
        if (!Listens(p.A, p.BodyA, cbit) && !Listens(p.B, p.BodyB, cbit)) return;
        var toA = Rent();
        var toB = Rent();
        CollectTargets(p.A, p.BodyA, cbit, toA);
        CollectTargets(p.B, p.BodyB, cbit, toB);
        if (toA.Count + toB.Count > 0)
        {
            var impulse = kind == Exit ? Vector3.Zero : ImpulseOnA(p);
            Fill(p.ForA, p.A, p.B, p, false, kind, impulse);
            Fill(p.ForB, p.B, p.A, p, true, kind, -impulse);
            Call(toA, p.ForA, kind);
            Call(toB, p.ForB, kind);
        }
        Return(toA);
        Return(toB);
    }

    private static void Fill(Collision c, Collider self, Collider other, ContactPair p, bool flip, int kind, Vector3 impulse)
    {
        c.ThisCollider = self;
        c.Collider = other;
        c.points.Clear();
        if (kind != Exit)
        {
            for (int i = 0; i < p.Points.Count; i++)
            {
                var cp = p.Points[i];
                c.points.Add(flip ? cp with { Normal = -cp.Normal } : cp);
            }
        }
        c.RelativeVelocity = flip ? -p.RelativeVelocity : p.RelativeVelocity;
        c.Impulse = impulse;
    }

    /// <summary>The solver's normal impulse of the step on side A, summed over the arbiters of the pair's shapes.</summary>
    private Vector3 ImpulseOnA(ContactPair p)
    {
        if (p.Points.Count == 0) return Vector3.Zero;
        var world = sys.World;
        var total = Vector3.Zero;
        for (int i = 0; i < p.ShapePairs.Count; i++)
        {
            var pair = p.ShapePairs[i];
            // The engine's arbiters put the smaller shape id first; that shape's body is the arbiter's first body.
            bool aIsFirst = pair.A < pair.B;
            if (!world.GetArbiter(aIsFirst ? pair.A : pair.B, aIsFirst ? pair.B : pair.A, out var arbiter) || arbiter is null) continue;
            var onSecond = SolvedImpulse(ref arbiter.Handle.Data);
            total += aIsFirst ? -onSecond : onSecond;
        }
        return total;
    }

    /// <summary>
    /// The normal impulse the last solve applied to the arbiter's second body. The solve marks the contacts it
    /// used apart from those still valid: a hard hit that knocks the bodies apart, or a contact sliding past the
    /// break distance, ends its contact in the very step whose impulse it made, and still counts.
    /// </summary>
    private static Vector3 SolvedImpulse(ref ContactData data)
    {
        uint solved = data.UsageMask >> 4;
        var sum = Vector3.Zero;
        if ((solved & ContactData.MaskContact0) != 0) sum += (Vector3)data.Contact0.Normal * data.Contact0.Impulse;
        if ((solved & ContactData.MaskContact1) != 0) sum += (Vector3)data.Contact1.Normal * data.Contact1.Impulse;
        if ((solved & ContactData.MaskContact2) != 0) sum += (Vector3)data.Contact2.Normal * data.Contact2.Impulse;
        if ((solved & ContactData.MaskContact3) != 0) sum += (Vector3)data.Contact3.Normal * data.Contact3.Impulse;
        return sum;
    }

    private void SendTrigger(Collider self, RigidBody? body, Collider other, int bit, int kind)
    {
        if (!Listens(self, body, bit)) return;
        var list = Rent();
        CollectTargets(self, body, bit, list);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            try
            {
                if (kind == Enter) b.CallOnTriggerEnter(other);
                else if (kind == Stay) b.CallOnTriggerStay(other);
                else b.CallOnTriggerExit(other);
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        Return(list);
    }

    private static void Call(List<Behaviour> targets, Collision collision, int kind)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            var b = targets[i];
            try
            {
                if (kind == Enter) b.CallOnCollisionEnter(collision);
                else if (kind == Stay) b.CallOnCollisionStay(collision);
                else b.CallOnCollisionExit(collision);
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>
    /// Whether any behaviour on either object of the side takes the call (most pairs have none). Kept per
    /// collider until a component is added to or removed from either object: an addition appends a new,
    /// higher serial, so the count and the last serial name the set. Within a step it is not re-checked, so a
    /// listener added during this step's calls is heard from the next step.
    /// </summary>
    private bool Listens(Collider self, RigidBody? body, int bit)
    {
        bool cacheable = ReferenceEquals(body, self.body) && self.inSim;
        if (cacheable && self.listenStep == step) return (self.listenBits & bit) != 0;
        var go = self.GameObjectOrNull;
        var bgo = body is null ? null : body.GameObjectOrNull;
        if (ReferenceEquals(bgo, go)) bgo = null;
        long key = Key(go) * 31 + Key(bgo);
        if (!cacheable || key != self.listenKey)
        {
            int bits = go is null ? 0 : Bits(go);
            if (bgo is not null) bits |= Bits(bgo);
            if (!cacheable) return (bits & bit) != 0;
            self.listenBits = bits;
            self.listenKey = key;
        }
        self.listenStep = step;
        return (self.listenBits & bit) != 0;
    }

    private static long Key(GameObject? go)
    {
        if (go is null) return 0;
        var comps = go.components;
        return comps.Count == 0 ? 1 : (comps[^1].serial << 6) ^ comps.Count;
    }

    private static int Bits(GameObject go)
    {
        int bits = 0;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.contactCalls < 0) b.contactCalls = ContactTypeInfo.Get(b.GetType());
            bits |= b.contactCalls;
        }
        return bits;
    }

    private static void CollectTargets(Collider self, RigidBody? body, int bit, List<Behaviour> into)
    {
        var go = self.GameObjectOrNull;
        if (go is not null && go.ActiveInHierarchy) Collect(go, bit, into);
        var bgo = body is null ? null : body.GameObjectOrNull;
        if (bgo is not null && !ReferenceEquals(bgo, go) && bgo.ActiveInHierarchy) Collect(bgo, bit, into);
    }

    private static void Collect(GameObject go, int bit, List<Behaviour> into)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.removed) continue;
            if (b.contactCalls < 0) b.contactCalls = ContactTypeInfo.Get(b.GetType());
            if ((b.contactCalls & bit) != 0) into.Add(b);
        }
    }

    private List<Behaviour> Rent() => targetLists.Count > 0 ? targetLists.Pop() : new List<Behaviour>(8);

    private void Return(List<Behaviour> list)
    {
        list.Clear();
        targetLists.Push(list);
    }
}
