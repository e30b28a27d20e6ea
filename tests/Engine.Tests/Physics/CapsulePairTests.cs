/*
 * Checks the closed-form capsule contacts used in place of the solver's general convex test. The
 * closest points of two segments are compared with brute-force sampling, and the capsule against
 * capsule and capsule against box face contacts with the library's own narrow phase on random
 * poses from fixed seeds. Counters make sure that enough cases were really compared. The last
 * tests run whole scenes, in which overlapping walkers must be pushed apart while they stay on the
 * ground.
 */
using System.Numerics;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public class CapsulePairTests
{
    /// <summary>
    /// Tries 401 * 401 pairs of points. The samples lie on the segments, so apart from rounding the
    /// result can only be equal to or above the true distance.
    /// </summary>
    private static float SampledDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        float best = float.MaxValue;
        const int N = 400;
        for (int i = 0; i <= N; i++)
        {
            var a = Vector3.Lerp(p1, q1, i / (float)N);
            for (int j = 0; j <= N; j++) best = MathF.Min(best, Vector3.Distance(a, Vector3.Lerp(p2, q2, j / (float)N)));
        }
        return best;
    }

    /// <summary>
    /// The cases cover what a closed form has to treat apart: segments without length, parallel
    /// ones whose equations have no single solution, and nearly parallel ones where the divisor
    /// gets very small.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Segments => new()
    {
        { "crossing", new(-1, 0, 0), new(1, 0, 0), new(0, -1, 0.5f), new(0, 1, 0.5f) },
        { "parallel side by side", new(0, 0, 0), new(0, 2, 0), new(0.7f, 0.5f, 0), new(0.7f, 2.5f, 0) },
        { "parallel, one above the other", new(0, 0, 0), new(0, 1, 0), new(0.2f, 1.5f, 0), new(0.2f, 3, 0) },
        { "parallel, opposite ways", new(0, 0, 0), new(0, 2, 0), new(0.5f, 3, 0), new(0.5f, 1, 0) },
        { "end to middle", new(0, 0, 0), new(0, 1, 0), new(-1, 1.4f, 0), new(1, 1.4f, 0.3f) },
        { "skew, clamped both", new(0, 0, 0), new(1, 0, 0), new(2, 1, 1), new(3, 2, -1) },
        { "a point and a segment", new(0.3f, 0.8f, 0), new(0.3f, 0.8f, 0), new(0, 0, 0), new(0, 2, 0) },
        { "two points", new(0, 0, 0), new(0, 0, 0), new(1, 2, 2), new(1, 2, 2) },
        { "nearly parallel", new(0, 0, 0), new(0, 2, 0), new(0.6f, 0, 0), new(0.6001f, 2, 0.0001f) },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Closest_points_of_two_segments_lie_on_them_at_the_least_distance(string name, Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        CapsulePairs.ClosestPoints(p1, q1, p2, q2, out var c1, out var c2);
        Assert.True(OnSegment(c1, p1, q1), name + ": first point off its segment");
        Assert.True(OnSegment(c2, p2, q2), name + ": second point off its segment");
        float sampled = SampledDistance(p1, q1, p2, q2);
        float found = Vector3.Distance(c1, c2);
        // The exact answer may not exceed the sampled one. It may lie slightly below, because the
        // longest segment, √6 or about 2.45 m, is sampled only every 6 mm.
        Assert.True(found <= sampled + 1e-4f && found >= sampled - 0.02f, $"{name}: {found} against {sampled} sampled");
    }

    /// <summary>
    /// By the triangle inequality, the way from p to q through c is longer than the direct one
    /// unless c lies on the segment; 1e-4 allows for rounding.
    /// </summary>
    private static bool OnSegment(Vector3 c, Vector3 p, Vector3 q)
        => Vector3.Distance(p, c) + Vector3.Distance(c, q) <= Vector3.Distance(p, q) + 1e-4f;

    [Fact]
    public void Parallel_segments_meet_in_the_middle_of_their_overlap()
    {
        // An upright capsule beside another, half a metre higher: the push acts at the middle of the shared height.
        CapsulePairs.ClosestPoints(new(0, 0, 0), new(0, 2, 0), new(0.8f, 0.5f, 0), new(0.8f, 2.5f, 0), out var c1, out var c2);
        // The shared heights run from 0.5 to 2, so their middle is 1.25.
        Assert.Equal(1.25f, c1.Y, 4);
        Assert.Equal(1.25f, c2.Y, 4);
    }

    /// <summary>Shallow overlaps of turned capsules: the closed form agrees with the solver's general test.</summary>
    [Fact]
    public void The_contact_agrees_with_the_general_convex_test()
    {
        // With a fixed seed, a case number in a failure message leads back to the same pose.
        var rng = new Random(11);
        int compared = 0;
        for (int i = 0; i < 300; i++)
        {
            float ra = 0.2f + (float)rng.NextDouble() * 0.4f, rb = 0.2f + (float)rng.NextDouble() * 0.4f;
            float la = (float)rng.NextDouble() * 1.5f, lb = (float)rng.NextDouble() * 1.5f;
            // W stays at 1 before normalising, so the quaternion is never near zero length, and
            // the turn stays below about 82 degrees.
            var qa = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1f));
            var qb = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1f));
            var pa = Vector3.Zero;
            var pb = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            // A world capsule is given by its centre, half of its core segment as a vector, and
            // its radius; la is the length without the round caps.
            var a = new CapsulePairs.WorldCapsule(pa, Vector3.Transform(Vector3.UnitY, qa) * (la / 2), ra);
            var b = new CapsulePairs.WorldCapsule(pb, Vector3.Transform(Vector3.UnitY, qb) * (lb / 2), rb);
            if (!CapsulePairs.Collide(a, b, out var pointA, out var pointB, out var normal, out float depth, out _)) continue;
            if (depth > 0.1f) continue;
            // The drawn length can be zero or nearly so, so the library's shape gets at least
            // 1e-4, far below the tolerances used here.
            var shapeA = new CapsuleShape(ra, Math.Max(la, 1e-4f));
            var shapeB = new CapsuleShape(rb, Math.Max(lb, 1e-4f));
            // The typed locals bring in the implicit conversions from the System.Numerics types to
            // the solver's own.
            JQuaternion ja = qa, jb = qb;
            JVector jpa = pa, jpb = pb;
            Assert.True(NarrowPhase.MprEpa(shapeA, shapeB, ja, jb, jpa, jpb, out var mA, out var mB, out var mN, out float mDepth), "case " + i + ": the general test sees no overlap");
            compared++;
            Assert.True(MathF.Abs(depth - mDepth) < 0.01f, $"case {i}: depth {depth} against {mDepth}");
            // Both push B away from A.
            Assert.True(Vector3.Dot(normal, (Vector3)mN) > 0.99f, $"case {i}: normal {normal} against {(Vector3)mN}");
            // The normal runs from A to B, so in an overlap A's surface point lies further along
            // it than B's.
            Assert.True(Vector3.Dot(pointA - pointB, normal) > 0f, $"case {i}: the points do not overlap along the normal");
        }
        // Most of the 300 poses may be skipped as apart or too deep, so this makes sure the loop
        // did not pass without comparing anything.
        Assert.True(compared > 30, compared + " overlaps compared");
    }

    /// <summary>Capsules standing or leaning on a turned box: the face contact agrees with the general test, and
    /// cases it does not cover (sunk in, over an edge, lying flat) are left to it.</summary>
    [Fact]
    public void A_capsule_on_a_box_face_agrees_with_the_general_convex_test()
    {
        var rng = new Random(5);
        // The box is turned about all three axes, so a mix-up of world and box coordinates cannot
        // go unnoticed.
        var boxRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.1f);
        var half = new Vector3(2f, 0.5f, 1.5f);
        var boxCentre = new Vector3(0.3f, -0.5f, 0.2f);
        var box = new BoxShape(2 * half.X, 2 * half.Y, 2 * half.Z);
        int compared = 0, left = 0;
        for (int i = 0; i < 400; i++)
        {
            float r = 0.2f + (float)rng.NextDouble() * 0.3f, l = (float)rng.NextDouble() * 1.5f;
            // Any heading up to 6 radians, with a lean of up to 1.2 radians or about 69 degrees
            // either way.
            var tilt = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, ((float)rng.NextDouble() - 0.5f) * 2.4f, 0f);
            // The right-hand factor acts first: the capsule leans in the box's frame, then turns
            // with the box.
            var q = boxRotation * tilt;
            var up = Vector3.Transform(Vector3.UnitY, boxRotation);
            // Reaches 0.4 m past the half sizes of 2 and 1.5, so some capsules hang over an edge.
            var across = new Vector3(((float)rng.NextDouble() * 2 - 1) * 2.4f, 0, ((float)rng.NextDouble() * 2 - 1) * 1.9f);
            var axis = Vector3.Transform(Vector3.UnitY, q);
            // The first three terms give the height at which the capsule's lowest point just
            // touches the top face. The rest shifts it by -0.12 to +0.08 m, so there are both sunk
            // and hovering cases.
            float lift = half.Y + MathF.Abs(Vector3.Dot(axis, up)) * l / 2 + r - 0.12f + (float)rng.NextDouble() * 0.2f;
            var centre = boxCentre + Vector3.Transform(across, boxRotation) + up * lift;
            var capsule = new CapsulePairs.WorldCapsule(centre, axis * (l / 2), r);
            bool touching = CapsulePairs.CollideFace(capsule, boxCentre, boxRotation, half, out var onCapsule, out var onBox, out var normal, out float depth, out bool decided);
            JQuaternion jq = q, jb = boxRotation;
            JVector jc = centre, jbc = boxCentre;
            bool overlaps = NarrowPhase.MprEpa(new CapsuleShape(r, Math.Max(l, 1e-4f)), box, jq, jb, jc, jbc, out _, out _, out var mN, out float mDepth);
            // When the face test does not decide, its other results mean nothing and the case
            // belongs to the general test, so it is only counted.
            if (!decided)
            {
                left++;
                continue;
            }
            compared++;
            // The two may disagree on whether there is contact only when the depth is under a
            // millimetre, where rounding settles the answer.
            Assert.True(touching == overlaps || MathF.Abs(mDepth) < 1e-3f, $"case {i}: touching {touching}, the general test {overlaps}");
            if (!touching || !overlaps) continue;
            Assert.True(MathF.Abs(depth - mDepth) < 0.01f, $"case {i}: depth {depth} against {mDepth}");
            Assert.True(Vector3.Dot(normal, (Vector3)mN) > 0.99f, $"case {i}: normal {normal} against {(Vector3)mN}");
            // The capsule has the role of A here, so the normal points from it into the box, and
            // its lowest point lies beyond the box's surface along that normal.
            Assert.True(Vector3.Dot(onCapsule - onBox, normal) > 0f, $"case {i}: the points do not overlap along the normal");
        }
        // Both counts need a lower limit: one shows that the face test does real work, the other
        // that cases outside its reach did come up.
        Assert.True(compared > 100 && left > 30, $"{compared} compared, {left} left to the general test");
    }

    [Fact]
    public void Capsules_that_do_not_touch_or_whose_axes_meet_give_no_contact()
    {
        var a = new CapsulePairs.WorldCapsule(Vector3.Zero, new Vector3(0, 0.5f, 0), 0.4f);
        // The axes are 0.81 m apart and the radii add up to 0.8, so a gap of 1 cm remains. The
        // last result is false because the axes do not meet.
        Assert.False(CapsulePairs.Collide(a, new(new Vector3(0.81f, 0, 0), new Vector3(0, 0.5f, 0), 0.4f), out _, out _, out _, out _, out bool apart));
        Assert.False(apart);
        // Same axis, only 0.3 m higher: the cores overlap, their distance is zero and no push
        // direction follows from it. The last result tells this case from a plain miss.
        Assert.False(CapsulePairs.Collide(a, new(new Vector3(0, 0.3f, 0), new Vector3(0, 0.5f, 0), 0.4f), out _, out _, out _, out _, out bool coincident));
        Assert.True(coincident);
    }

    private sealed class NormalLog : Behaviour
    {
        /// <summary>
        /// Stays null until a collision with b has delivered at least one contact.
        /// </summary>
        public Vector3? FromB;

        protected override void OnCollisionEnter(Collision c)
        {
            // The ground reports collisions too, hence the check of the name; the count is checked
            // before the first contact is read.
            if (c.Collider.Name == "b" && c.ContactCount > 0) FromB = c.GetContact(0).Normal;
        }
    }

    private static RigidBody Walker(string name, Vector3 at)
    {
        // The capsule's centre is half its height above the origin, so the origin is at the feet
        // and a standing walker has a y near 0.
        var rb = Build.Capsule(name, at, 0.45f, 1.6f, 0.8f);
        // Without this the push between two capsules could tip them over.
        rb.FreezeRotation = true;
        return rb;
    }

    [Fact]
    public void Upright_walkers_pushed_into_each_other_separate_and_hear_their_contact()
    {
        RigidBody a = null!, b = null!;
        NormalLog log = null!;
        using var host = new TestHost(_ =>
        {
            Build.Ground();
            a = Walker("a", new Vector3(0, 0.01f, 0));
            // The centres are about 0.51 m apart and the radii add up to 0.9, so the walkers start
            // roughly 0.39 m inside each other.
            b = Walker("b", new Vector3(0.5f, 0.01f, 0.1f));
            log = a.GameObject.AddComponent<NormalLog>();
        });
        host.Frames(3);
        Assert.NotNull(log.FromB);
        // Normals as this side sees them: out of the other, toward this one (−x here).
        Assert.True(log.FromB!.Value.X < -0.9f, "normal " + log.FromB);
        host.Frames(90);
        var apart = b.Position - a.Position;
        apart.Y = 0;
        // Touching walkers are 0.9 m apart; 0.05 m of remaining overlap is allowed.
        Assert.True(apart.Length() > 0.85f, "still overlapping: " + apart.Length());
        // Pushed along the line between them, equally, and still standing on the ground.
        Assert.True(apart.X > 4 * MathF.Abs(apart.Z) * 0.9f, "pushed sideways: " + apart);
        // With equal masses, a must have gone as far towards -x as b has moved from its start at
        // 0.5.
        Assert.Equal(-a.Position.X, b.Position.X - 0.5f, 1);
        Assert.InRange(a.Position.Y, -0.02f, 0.05f);
        Assert.InRange(b.Position.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void A_crowd_spawned_into_each_other_spreads_until_no_two_overlap()
    {
        var crowd = new List<RigidBody>();
        using var host = new TestHost(_ =>
        {
            Build.Ground();
            // Six columns and four rows at 0.4 m spacing, so direct neighbours start 0.5 m inside
            // each other and those in the middle are pushed from all sides.
            for (int i = 0; i < 24; i++)
                crowd.Add(Walker("w" + i, new Vector3((i % 6) * 0.4f, 0.01f, (i / 6) * 0.4f)));
        });
        host.Frames(240);
        float worst = 0f;
        for (int i = 0; i < crowd.Count; i++)
            for (int j = i + 1; j < crowd.Count; j++)
            {
                var d = crowd[i].Position - crowd[j].Position;
                d.Y = 0;
                // The overlap is 0.9 m, twice the radius, less the flat distance. Separated pairs
                // give negative values, which the start at zero leaves out.
                worst = MathF.Max(worst, 0.9f - d.Length());
            }
        Assert.True(worst < 0.05f, "deepest overlap " + worst);
        // Spreading must happen on the ground: nobody may be squeezed up on top of others or down
        // through the floor.
        Assert.All(crowd, w => Assert.InRange(w.Position.Y, -0.02f, 0.05f));
    }
}
