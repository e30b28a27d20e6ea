using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The coarser stand-ins of the round primitives for draws a few pixels across, and the on-screen size that
/// picks them: never smaller than the true size, so a large draw never takes a coarse mesh.</summary>
public class CoarseMeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Cylinder, true)]
    [InlineData(PrimitiveType.Cone, true)]
    [InlineData(PrimitiveType.Box, false)]
    [InlineData(PrimitiveType.Plane, false)]
    public void Shared_round_primitives_carry_stand_ins_of_the_same_size_and_fresh_ones_none(PrimitiveType type, bool round)
    {
        using var t = new TestHost();
        var shared = PrimitiveMeshes.Get(type);
        Assert.Null(PrimitiveMeshes.Create(type).StandIns);
        if (!round)
        {
            Assert.Null(shared.StandIns);
            return;
        }
        AssertLadder(shared);
    }

    [Fact]
    public void The_shared_coil_carries_stand_ins_and_is_made_once_per_set_of_numbers()
    {
        using var t = new TestHost();
        var coil = PrimitiveMeshes.Spiral(0.09f, 0.025f, 2.2f, 0.08f);
        Assert.Same(coil, PrimitiveMeshes.Spiral(0.09f, 0.025f, 2.2f, 0.08f));
        Assert.NotSame(coil, PrimitiveMeshes.Spiral(0.09f, 0.025f, 3f, 0.08f));
        Assert.Equal(0.09f, coil.RoundRadius);
        AssertLadder(coil);
    }

    // Coarsest first, each with fewer vertices than the next finer and serving at smaller sizes, all as large as the
    // full mesh to within the outline error allowed at their own threshold.
    private static void AssertLadder(Mesh shared)
    {
        var ladder = shared.StandIns!;
        Assert.NotEmpty(ladder);
        for (int i = 0; i < ladder.Length; i++)
        {
            var (below, standIn) = ladder[i];
            var finer = i + 1 < ladder.Length ? ladder[i + 1] : new StandIn(float.PositiveInfinity, shared);
            Assert.InRange(standIn.VertexCount, 1, finer.Mesh.VertexCount - 1);
            Assert.True(below < finer.BelowPixels && below >= 2f, $"{standIn.Name} serves below {below} px");
            Assert.Equal(standIn.Triangles.Length / 3 * 3, standIn.Triangles.Length);
            var a = shared.Bounds.Size;
            var b = standIn.Bounds.Size;
            float allowed = 2 * shared.RoundRadius * DetailLevel.OutlinePixels / below + 1e-3f;
            Assert.True(MathF.Abs(a.X - b.X) <= allowed && MathF.Abs(a.Y - b.Y) <= allowed && MathF.Abs(a.Z - b.Z) <= allowed,
                $"{standIn.Name}: {a} against {b}, {allowed} allowed");
        }
    }

    [Theory]
    // on-screen round radius in pixels, the level expected: 0 full, 1 twelve slices, 2 eight, 3 six, 4 four
    [InlineData(0.5f, 4)]
    [InlineData(1.9f, 4)]
    [InlineData(2.1f, 3)]
    [InlineData(4.9f, 3)]
    [InlineData(5.1f, 2)]
    [InlineData(6.7f, 2)]
    [InlineData(6.9f, 1)]
    [InlineData(14.8f, 1)]
    [InlineData(15f, 0)]
    [InlineData(400f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_draw_takes_the_coarsest_stand_in_its_on_screen_size_allows(float pixels, int level)
    {
        using var t = new TestHost();
        var shared = PrimitiveMeshes.Get(PrimitiveType.Capsule);
        var ladder = shared.StandIns!;
        var expected = new[] { shared, ladder[3].Mesh, ladder[2].Mesh, ladder[1].Mesh, ladder[0].Mesh }[level];
        Assert.Same(expected, DetailLevel.Pick(shared, pixels));
        // Meshes without stand-ins always draw themselves, at any size.
        var box = PrimitiveMeshes.Get(PrimitiveType.Box);
        Assert.Same(box, DetailLevel.Pick(box, pixels));
    }

    [Fact]
    public void Every_stand_in_keeps_its_outline_within_a_pixel_below_its_threshold()
    {
        // Measured on the meshes themselves: the middle of every face lies no deeper inside the true sphere than
        // the allowed outline error at the largest size the stand-in serves.
        using var t = new TestHost();
        var sphere = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        foreach (var (below, standIn) in sphere.StandIns!)
        {
            float nearest = float.MaxValue;
            var v = standIn.Vertices;
            var tri = standIn.Triangles;
            for (int i = 0; i < tri.Length; i += 3)
            {
                var n = Vector3.Cross(v[tri[i + 1]] - v[tri[i]], v[tri[i + 2]] - v[tri[i]]);
                if (n.LengthSquared() < 1e-12f) continue;
                nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(Vector3.Normalize(n), v[tri[i]])));
            }
            float errorPixels = (0.5f - nearest) / 0.5f * below;
            Assert.True(errorPixels <= DetailLevel.OutlinePixels + 1e-4f, $"{standIn.Name}: {errorPixels} px at {below} px");
        }
    }

    [Theory]
    // scale, z shear, distance of the centre from the eye, expected pixels (600 px per unit at distance 1);
    // the bounds are the unit box around the centre
    [InlineData(1f, 1f, 1f, 0f, 0.5f, float.PositiveInfinity)]
    [InlineData(1f, 1f, 1f, 0f, 0.8f, float.PositiveInfinity)]
    [InlineData(1f, 1f, 1f, 0f, 10.866f, 30f)]
    [InlineData(0.2f, 1f, 0.2f, 0f, 10.866f, 30f)]
    [InlineData(0.2f, 0.1f, 0.4f, 0f, 10.866f, 12f)]
    [InlineData(1f, 1f, 1f, 0.5f, 10.866f, 45.27f)]
    public void The_round_radius_on_screen_is_the_largest_stretch_seen_at_the_nearest_point(float sx, float sy, float sz, float shear, float distance, float expected)
    {
        var model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f);
        model.M31 += shear;
        var bounds = new RenderBounds(new Vector3(-0.5f), new Vector3(0.5f));
        float px = DetailLevel.RoundPixels(model, 0.5f, bounds, new Vector3(0, 0, -distance), 600f);
        if (float.IsPositiveInfinity(expected))
        {
            Assert.True(float.IsPositiveInfinity(px));
            return;
        }
        Assert.Equal(expected, px, 0);
        // Never below the model's true largest stretch, sampled over directions, at the bounds' nearest distance.
        float stretch = 0;
        for (int a = 0; a < 64; a++)
            for (int b = 0; b < 32; b++)
            {
                float t = a * MathF.PI / 32, p = b * MathF.PI / 32;
                var d = new Vector3(MathF.Sin(p) * MathF.Cos(t), MathF.Cos(p), MathF.Sin(p) * MathF.Sin(t));
                stretch = MathF.Max(stretch, Vector3.TransformNormal(d, model).Length());
            }
        Assert.True(px >= 0.5f * stretch / (distance - MathF.Sqrt(0.75f)) * 600f - 1e-3f, $"{px} px for stretch {stretch}");
    }
}
