using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Contacts of a capsule found in closed form. Against a capsule: the closest points of the two axis segments,
/// then two spheres there. On a fixed box's face: the capsule's lower end over the face, while the whole axis
/// is above the face's plane (a character standing on the ground). The solver's general convex test (a
/// support-map search, refined by a polytope expansion when the shapes sink into each other, as a crowd of
/// enemies pushing one another does every step) costs several microseconds a pair; these cost a few dozen
/// multiplications and give the exact contact. Other cases are left to the general test.
/// </summary>
internal static class CapsulePairs
{
    /// <summary>A capsule of a collider as the solver holds it: its axis segment in world space and its radius.</summary>
    internal readonly struct WorldCapsule(Vector3 centre, Vector3 halfAxis, float radius)
    {
        public readonly Vector3 Centre = centre;
        /// <summary>From the centre to the centre of one cap.</summary>
        public readonly Vector3 HalfAxis = halfAxis;
        public readonly float Radius = radius;
    }

    /// <summary>The capsule <paramref name="proxy"/> is in the world, if it is one (alone or placed in its body).</summary>
    public static bool TryGet(IDynamicTreeProxy proxy, out WorldCapsule capsule)
    {
        capsule = default;
        CapsuleShape shape;
        Vector3 offset, axis;
        switch (proxy)
        {
            case ColliderCapsule c:
                shape = c;
                offset = Vector3.Zero;
                axis = Vector3.UnitY;
                break;
            case ColliderShape { OriginalShape: CapsuleShape inner } placed:
                shape = inner;
                offset = placed.Translation;
                // The placing matrix only turns (sizes are built into the capsule).
                axis = JVector.Transform(JVector.UnitY, placed.Transformation);
                break;
            default:
                return false;
        }
        // The wrapped capsule of a placed one is no body's: the wrapper is.
        var body = ((RigidBodyShape)proxy).RigidBody;
        if (body is null) return false;
        Quaternion q = body.Orientation;
        var centre = (Vector3)body.Position + Vector3.Transform(offset, q);
        capsule = new WorldCapsule(centre, Vector3.Transform(axis, q) * (shape.Length * 0.5f), shape.Radius);
        return true;
    }

    /// <summary>
    /// The contact of two capsules: false when they do not touch. <paramref name="normal"/> points from A to B;
    /// the points lie on each surface toward the other, so each is inside the other capsule. Axes that meet
    /// give no direction of push: <paramref name="coincident"/> is then set and no contact returned.
    /// </summary>
    public static bool Collide(in WorldCapsule a, in WorldCapsule b, out Vector3 pointA, out Vector3 pointB, out Vector3 normal, out float penetration, out bool coincident)
    {
        ClosestPoints(a.Centre - a.HalfAxis, a.Centre + a.HalfAxis, b.Centre - b.HalfAxis, b.Centre + b.HalfAxis, out var onA, out var onB);
        var d = onB - onA;
        float distSq = d.LengthSquared();
        float reach = a.Radius + b.Radius;
        pointA = pointB = normal = default;
        penetration = 0f;
        coincident = distSq < 1e-10f;
        if (distSq >= reach * reach || coincident) return false;
        float dist = MathF.Sqrt(distSq);
        normal = d / dist;
        pointA = onA + normal * a.Radius;
        pointB = onB - normal * b.Radius;
        penetration = reach - dist;
        return true;
    }

    /// <summary>
    /// The contact of a capsule on a box face: only when both ends of the axis lie beyond one face's plane, the
    /// lower end above the face itself and the axis standing at most about 60° off the face's normal (so the
    /// lower end is the only nearest point); false otherwise, with <paramref name="decided"/> telling whether
    /// the answer is exact (no contact: the capsule is clear of the box) or the case is not one of these.
    /// <paramref name="normal"/> points from the capsule into the box.
    /// </summary>
    public static bool CollideFace(in WorldCapsule c, Vector3 boxCentre, Quaternion boxRotation, Vector3 half,
        out Vector3 pointOnCapsule, out Vector3 pointOnBox, out Vector3 normal, out float penetration, out bool decided)
    {
        pointOnCapsule = pointOnBox = normal = default;
        penetration = 0f;
        decided = false;
        var inverse = Quaternion.Conjugate(boxRotation);
        var p0 = Vector3.Transform(c.Centre - c.HalfAxis - boxCentre, inverse);
        var p1 = Vector3.Transform(c.Centre + c.HalfAxis - boxCentre, inverse);
        float length = 2f * c.HalfAxis.Length();
        for (int k = 0; k < 3; k++)
        {
            float h = Axis(half, k);
            float a0 = Axis(p0, k), a1 = Axis(p1, k);
            float side = a0 > h && a1 > h ? 1f : a0 < -h && a1 < -h ? -1f : 0f;
            if (side == 0f) continue;
            // The box lies on the inner side of this plane and the axis wholly beyond it, so the nearest point of
            // the axis to the box is its nearer end, and the nearest point of the box that end's foot on the face.
            float d0 = side * a0 - h, d1 = side * a1 - h;
            if (MathF.Abs(d0 - d1) < 0.5f * length) return false;
            var low = d0 <= d1 ? p0 : p1;
            float gap = MathF.Min(d0, d1);
            for (int j = 0; j < 3; j++)
                if (j != k && MathF.Abs(Axis(low, j)) > Axis(half, j)) return false;
            decided = true;
            if (gap >= c.Radius) return false;
            var faceNormal = Vector3.Transform(Unit(k) * side, boxRotation);
            var lowWorld = boxCentre + Vector3.Transform(low, boxRotation);
            normal = -faceNormal;
            pointOnCapsule = lowWorld - faceNormal * c.Radius;
            pointOnBox = lowWorld - faceNormal * gap;
            penetration = c.Radius - gap;
            return true;
        }
        return false;
    }

    private static float Axis(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int k) => k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>The closest points of segments p1–q1 and p2–q2 (either may be a point); for parallel segments, a
    /// pair in the middle of their overlap.</summary>
    internal static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float Tiny = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                if (denom > 1e-6f * a * e)
                {
                    s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
                }
                else
                {
                    // Parallel: the middle of the part of segment 1 that lies beside segment 2.
                    float t0 = Math.Clamp(-c / a, 0f, 1f);
                    float t1 = Math.Clamp((b - c) / a, 0f, 1f);
                    s = (t0 + t1) * 0.5f;
                }
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// From the solver's pair filter, on any of its threads: two capsules of moving bodies, or a moving capsule and
    /// a fixed box, get their contact here, registered as the solver's own test would (shape ids in ascending
    /// order, heard by the narrow-phase filter first); true when the pair is settled so. Other pairs, resting ones
    /// and the cases the closed forms leave open go to the solver.
    /// </summary>
    public static bool TryHandle(Jitter2.World world, INarrowPhaseFilter filter, IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null || ReferenceEquals(ba, bb)) return false;
        if (ba.MotionType == MotionType.Static && proxyA is ColliderBox boxA) return TryHandleFace(world, filter, sb, boxA, proxyB);
        if (bb.MotionType == MotionType.Static && proxyB is ColliderBox boxB) return TryHandleFace(world, filter, sa, boxB, proxyA);
        if (ba.MotionType != MotionType.Dynamic || bb.MotionType != MotionType.Dynamic || (!ba.IsActive && !bb.IsActive)) return false;
        if (!TryGet(proxyA, out var ca) || !TryGet(proxyB, out var cb)) return false;
        if (sa.ShapeId > sb.ShapeId)
        {
            (sa, sb) = (sb, sa);
            (ca, cb) = (cb, ca);
            (ba, bb) = (bb, ba);
        }
        if (!Collide(ca, cb, out var pa, out var pb, out var n, out float depth, out bool coincident)) return !coincident;
        JVector pointA = pa, pointB = pb, normal = n;
        if (filter.Filter(sa, sb, ref pointA, ref pointB, ref normal, ref depth))
            world.RegisterContact(sa.ShapeId, sb.ShapeId, ba, bb, pointA, pointB, normal);
        return true;
    }

    /// <summary>A capsule of a moving body against a fixed box (a box collider at its object's origin).</summary>
    private static bool TryHandleFace(Jitter2.World world, INarrowPhaseFilter filter, RigidBodyShape capsuleShape, ColliderBox box, IDynamicTreeProxy capsuleProxy)
    {
        var body = capsuleShape.RigidBody;
        if (body.MotionType != MotionType.Dynamic || !body.IsActive || !TryGet(capsuleProxy, out var capsule)) return false;
        var boxBody = box.RigidBody;
        if (!CollideFace(capsule, boxBody.Position, boxBody.Orientation, (Vector3)box.Size * 0.5f, out var onCapsule, out var onBox, out var n, out float depth, out bool decided))
            return decided;
        // Registered in ascending shape ids, as the solver's own test does; the normal pushes the second away.
        RigidBodyShape sa = capsuleShape, sb = box;
        JVector pointA = onCapsule, pointB = onBox, normal = n;
        if (sa.ShapeId > sb.ShapeId)
        {
            (sa, sb) = (sb, sa);
            (pointA, pointB) = (pointB, pointA);
            normal = -normal;
        }
        if (filter.Filter(sa, sb, ref pointA, ref pointB, ref normal, ref depth))
            world.RegisterContact(sa.ShapeId, sb.ShapeId, sa.RigidBody, sb.RigidBody, pointA, pointB, normal);
        return true;
    }
}
