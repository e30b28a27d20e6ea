/*
 * Answers spatial queries against the physics world: nearest ray, sphere and box casts, all hits
 * along a ray, overlaps, and a cheaper ray for wheels inside a step. SetQuery stores the filter in
 * fields that Accepts reads, so it must run before a query and holds until the next SetQuery.
 * Nearest casts give the tree delegates that note each hit, and TakeNearest then settles ties by
 * shape id. RaycastAll, the overlaps and the wheel rays gather broadphase candidates and test each
 * shape themselves. Fields and lists are shared, so one query must finish before another starts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsSystem
{
    private int queryMask;
    private QueryTriggers queryTriggers;
    private RigidBody? queryIgnoreBody;
    private bool queryStaticOnly;
    /// <summary>
    /// InitQueries fills these four delegates once in the constructor; passing the methods directly
    /// would allocate a new delegate at every cast.
    /// </summary>
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    /// <summary>
    /// Scratch list of RaycastAll and Overlap; each clears it before use, so its contents mean
    /// nothing between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> queryCandidates = new();
    private readonly HitDistanceOrder hitOrder = new();
    /// <summary>
    /// True while StepInside runs; Step resets it in a finally block, so a step that throws does
    /// not leave later queries without their transform sync.
    /// </summary>
    internal bool inStep;
    // The nearest hit a cast's exact tests met, ties going to the lower shape id: the tree's layout (which a
    // threaded step may build differently) then never decides between two hits at the same distance.
    private IDynamicTreeProxy? nearest;
    /// <summary>
    /// This and the two vectors below mean something only while nearest is not null.
    /// </summary>
    private float nearestLambda;
    private JVector nearestNormal, nearestPoint;

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
        rayPost = NoteRayHit;
        sweepPost = NoteSweepHit;
    }

    private bool NoteRayHit(DynamicTree.RayCastResult r)
    {
        // A ray's hit point follows from its origin and distance, so none is noted here.
        NoteHit(r.Entity, r.Lambda, r.Normal, default);
        // True accepts the hit, so the tree's own search for the nearest goes on as usual; the
        // filter is there only to see each hit.
        return true;
    }

    private bool NoteSweepHit(DynamicTree.SweepCastResult r)
    {
        // A sweep's contact point cannot be rebuilt from the distance alone, so it is kept with
        // the hit.
        NoteHit(r.Entity, r.Lambda, r.Normal, r.PointB);
        return true;
    }

    private void NoteHit(IDynamicTreeProxy? proxy, float lambda, in JVector normal, in JVector point)
    {
        // Keeps the noted hit when the new one is farther, or equally far with an id that is not
        // lower. With hits at 2.0 from shapes 9 and 4, shape 4 wins whichever comes first.
        if (proxy == null || nearest != null && (lambda > nearestLambda || (lambda == nearestLambda && ShapeOrder.IdOf(proxy) >= ShapeOrder.IdOf(nearest)))) return;
        nearest = proxy;
        nearestLambda = lambda;
        nearestNormal = normal;
        nearestPoint = point;
    }

    /// <summary>After a cast that hit at <paramref name="lambda"/>: the hit of the same distance with the lowest
    /// shape id, if the cast kept another.</summary>
    private void TakeNearest(ref IDynamicTreeProxy? proxy, ref JVector normal, ref JVector point, float lambda)
    {
        // Replaces the cast's answer only at exactly the same distance, so the lambda the caller
        // holds stays right for the swapped shape.
        if (nearest != null && nearestLambda == lambda && !ReferenceEquals(nearest, proxy))
        {
            proxy = nearest;
            normal = nearestNormal;
            point = nearestPoint;
        }
        // Cleared even when nothing was swapped, so no shape is held on to after the cast.
        nearest = null;
    }

    /// <summary>Sets the filter of the next query (mask, triggers, a body whose colliders are skipped, static
    /// only); outside a step it first syncs moved transforms unless the caller did (<paramref name="synced"/>) or
    /// nothing moved since the last sync.</summary>
    internal void SetQuery(int mask, QueryTriggers triggers, RigidBody? ignoreBody = null, bool staticOnly = false, bool synced = false)
    {
        // Inside a step StepInside has already synced, and a sync here would place bodies at once
        // that the step means to move by velocity.
        if (!inStep && !synced && context.PhysicsMoves.Count > 0) SyncTransforms(0f);
        queryMask = mask;
        queryTriggers = triggers;
        queryIgnoreBody = ignoreBody;
        queryStaticOnly = staticOnly;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
        => Shapes.OwnerOf(proxy) is { } c && Accepts(c);

    /// <summary>
    /// Tests one collider against the filter SetQuery stored; every kind of query ends up here, the
    /// tree's casts by way of AcceptProxy.
    /// </summary>
    private bool Accepts(Collider c)
    {
        if (queryIgnoreBody != null && ReferenceEquals(c.body, queryIgnoreBody)) return false;
        if (c.IsTrigger && queryTriggers == QueryTriggers.Ignore) return false;
        // A collider attached to any body is refused, a kinematic one included; only those with a
        // static body of their own pass.
        if (queryStaticOnly && c.body != null) return false;
        // The mask holds one bit per layer: layer 3 gives 1 << 3 = 8, so a mask of 8 or 12 accepts
        // it and a mask of 4 does not.
        return (queryMask & (1 << c.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// Turns an infinite distance into a large finite one for the solver's arithmetic.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e30f;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (len < 1e-6f || !(maxDistance > 0f)) return false;
        // With a unit direction, lambda is a distance in world units: a hit 3 units along (0, 0,
        // 5) gives 3, not 0.6.
        var dir = direction / len;
        // Must be empty before the cast, or a hit left by an earlier one could win a tie or hide a
        // nearer note.
        nearest = null;
        if (!World.DynamicTree.RayCast(origin, dir, Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        JVector unused = default;
        TakeNearest(ref proxy, ref normal, ref unused, lambda);
        if (Shapes.OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = Mathx.Normalize(normal), Distance = lambda, Collider = c };
        return true;
    }

    // The wheels of one body in one step: their rays all lie in one box, so the broadphase is looked into once
    // for all of them and each ray is tested against what that box met.
    private RigidBody? wheelBody;
    /// <summary>
    /// The step count starts at zero and only rises, so -1 matches no step.
    /// </summary>
    private int wheelStep = -1;
    private JBoundingBox wheelBox;
    /// <summary>
    /// Kept apart from queryCandidates because it must outlive a single ray: the body's other
    /// wheels use it again.
    /// </summary>
    private readonly List<IDynamicTreeProxy> wheelCandidates = new();

    /// <summary>A wheel's ray inside a step, with the hit <see cref="Raycast"/> gives (the query filter set).</summary>
    internal bool WheelRaycast(WheelCollider wheel, RigidBody rb, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-6f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        // Only the last body's list is kept, so it is rebuilt when the body or the step changes.
        if (!ReferenceEquals(wheelBody, rb) || wheelStep != steps) ListWheelCandidates(wheel, rb);
        // A wheel the body's list missed (added since) casts on its own.
        JVector from = origin, to = origin + dir * maxDistance;
        // A box is convex, so with both ends inside it the whole ray is, and the list holds
        // whatever the ray can meet.
        if (!wheelBox.Contains(from) || !wheelBox.Contains(to)) return Raycast(origin, direction, maxDistance, out hit);
        return RaycastAmong(wheelCandidates, origin, dir, maxDistance, out hit);
    }

    private void ListWheelCandidates(WheelCollider wheel, RigidBody rb)
    {
        wheelBody = rb;
        wheelStep = steps;
        var jb = rb.jb!;
        Vector3 position = jb.Position;
        var rotation = rb.BodyRotation();
        var down = -Vector3.Transform(Vector3.UnitY, rotation);
        // Starts inside out so the first wheel sets both corners. If no wheel counts, the box
        // contains no point and WheelRaycast falls back to a cast of its own.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var w in wheel.siblings.Length > 0 ? wheel.siblings : [wheel])
        {
            if (!EngineObject.IsAlive(w)) continue;
            var mount = w.Mount(rb, position, rotation);
            var end = mount + down * w.Reach;
            // The sum is not finite if any component is infinite or NaN; such a wheel would spoil
            // the box for the others.
            if (!float.IsFinite(end.X + end.Y + end.Z)) continue;
            min = Vector3.Min(min, Vector3.Min(mount, end));
            max = Vector3.Max(max, Vector3.Max(mount, end));
        }
        // A margin, so that the box's own rounding never leaves out a shape a ray touches.
        var margin = new Vector3(1e-3f);
        wheelBox = new JBoundingBox(min - margin, max + margin);
        wheelCandidates.Clear();
        // The list is not filtered here, since RaycastAmong applies the query filter for each ray.
        World.DynamicTree.Query(wheelCandidates, wheelBox);
    }

    /// <summary>After the step's wheels: lets go of what their box met.</summary>
    internal void EndWheelRays()
    {
        wheelCandidates.Clear();
        // Forgetting the body makes the next wheel ray build a new list instead of using the
        // emptied one.
        wheelBody = null;
    }

    /// <summary>The nearest accepted hit among <paramref name="candidates"/> of a ray of unit
    /// <paramref name="direction"/>, decided as the tree's cast decides it: a hit short of the distance, the lowest
    /// shape id among hits at the same distance.</summary>
    private bool RaycastAmong(List<IDynamicTreeProxy> candidates, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        JVector o = origin, d = direction;
        float limit = Limit(maxDistance);
        RigidBodyShape? best = null;
        float bestLambda = 0f;
        JVector bestNormal = default;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || !AcceptProxy(s)) continue;
            // A hit exactly at the limit is refused, and so is a NaN distance.
            if (!s.RayCast(o, d, out var normal, out var lambda) || !(lambda < limit)) continue;
            if (best != null && (lambda > bestLambda || (lambda == bestLambda && s.ShapeId >= best.ShapeId))) continue;
            best = s;
            bestLambda = lambda;
            bestNormal = normal;
        }
        if (Shapes.OwnerOf(best) is not { } c) return false;
        hit = new RaycastHit { Point = origin + direction * bestLambda, Normal = Mathx.Normalize(bestNormal), Distance = bestLambda, Collider = c };
        return true;
    }

    /// <summary>
    /// Fills the list with at most one hit per collider, nearest first, and returns the count.
    /// Unlike RaycastAmong, it keeps a hit exactly at the maximum distance.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        float len = direction.Length();
        if (len < 1e-6f || !(maxDistance > 0f)) return 0;
        var dir = direction / len;
        JVector o = origin, d = dir;
        queryCandidates.Clear();
        // This lookup takes no length, so shapes beyond the maximum distance are listed too and
        // drop out at the lambda test below.
        World.DynamicTree.Query(queryCandidates, o, d);
        // A fixed order matters because, of two equally near shapes of one collider, the first
        // tested keeps its normal.
        ShapeOrder.Sort(queryCandidates);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape s || Shapes.OwnerOf(s) is not { } c || !Accepts(c)) continue;
            if (!s.RayCast(o, d, out var normal, out var lambda) || lambda < 0f || lambda > maxDistance) continue;
            // A collider can own several shapes: hits at 4 and 2.5 on the same one leave a single
            // result at 2.5.
            int known = IndexOf(results, c);
            var hit = new RaycastHit { Point = origin + dir * lambda, Normal = Mathx.Normalize(normal), Distance = lambda, Collider = c };
            if (known < 0) results.Add(hit);
            else if (lambda < results[known].Distance) results[known] = hit;
        }
        results.Sort(hitOrder);
        return results.Count;
    }

    private static int IndexOf(List<RaycastHit> hits, Collider c)
    {
        for (int i = 0; i < hits.Count; i++) if (ReferenceEquals(hits[i].Collider, c)) return i;
        return -1;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // A distance of zero is allowed here, unlike for a ray, since a sphere that does not
        // travel can still touch something.
        if (len < 1e-6f || radius <= 0f || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        JVector pos = origin, d = dir;
        nearest = null;
        if (!World.DynamicTree.SweepCastSphere(radius, pos, d, Limit(maxDistance), sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        TakeNearest(ref proxy, ref normal, ref pointB, lambda);
        return MakeSweepHit(proxy, pointB, normal, lambda, dir, out hit);
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-6f || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        JVector half = Abs(halfExtents), pos = center, d = dir;
        JQuaternion q = orientation;
        nearest = null;
        if (!World.DynamicTree.SweepCastBox(half, q, pos, d, Limit(maxDistance), sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        TakeNearest(ref proxy, ref normal, ref pointB, lambda);
        return MakeSweepHit(proxy, pointB, normal, lambda, dir, out hit);
    }

    /// <summary>
    /// Shared end of both sweeps; dir must be the unit direction of the cast, so that lambda is the
    /// distance travelled.
    /// </summary>
    private bool MakeSweepHit(IDynamicTreeProxy? proxy, Vector3 point, Vector3 normal, float lambda, Vector3 dir, out RaycastHit hit)
    {
        hit = default;
        if (Shapes.OwnerOf(proxy) is not { } c) return false;
        var n = Mathx.Normalize(normal);
        // Report the surface normal, facing back along the cast.
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit { Point = point, Normal = n, Distance = lambda, Collider = c };
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        results.Clear();
        // Refuses negative and NaN radii; zero passes and acts as a point.
        if (!(radius >= 0f)) return 0;
        var r = new Vector3(radius);
        // The exact test gets a sphere of at least 1e-5, so a zero radius still has a shape; the
        // broadphase box keeps the radius as given.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(ref sphere, center, Quaternion.Identity, new JBoundingBox(center - r, center + r), results);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results)
    {
        results.Clear();
        var half = Abs(halfExtents);
        var box = SupportPrimitives.CreateBox(half);
        // The world box around the rotated box.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Each world axis sums how far the box's three turned half axes reach along it. Half
        // extents (2, 1, 1) turned 90 degrees about y give (1, 1, 2).
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(ref box, center, orientation, new JBoundingBox(center - ext, center + ext), results);
    }

    /// <summary>
    /// Shared by both overlaps: bounds picks the candidates and support decides exactly. The bounds
    /// must enclose the support shape, or colliders it touches are missed; the caller has cleared
    /// the results.
    /// </summary>
    private int Overlap<T>(ref T support, Vector3 center, Quaternion orientation, JBoundingBox bounds, List<Collider> results) where T : ISupportMappable
    {
        queryCandidates.Clear();
        World.DynamicTree.Query(queryCandidates, bounds);
        JQuaternion qa = orientation;
        JVector pa = center;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape s || Shapes.OwnerOf(s) is not { } c || !Accepts(c)) continue;
            // One touching shape is enough, so the collider's remaining shapes skip the exact
            // test.
            if (results.Contains(c)) continue;
            // Shapes are placed in their body's frame, so the test needs the body's pose, not the
            // collider's transform.
            var body = s.RigidBody;
            var qb = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(support, s, qa, qb, pa, pb)) results.Add(c);
        }
        // In the colliders' order, not the tree's (see ShapeOrder).
        CollectionsMarshal.AsSpan(results).Sort(ColliderOrder.ById);
        return results.Count;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        /// <summary>
        /// Ids decide only between equal distances; List.Sort is not stable, so without them such
        /// hits could come out in either order.
        /// </summary>
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.id.CompareTo(b.Collider.id);
    }
}
