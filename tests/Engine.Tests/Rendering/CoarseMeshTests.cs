using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The coarser stand-ins of the round primitives for draws a few pixels across, and the on-screen size that
/// picks them: never smaller than the true size, so a large draw never takes the coarse mesh.</summary>
public class CoarseMeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Cylinder, true)]
    [InlineData(PrimitiveType.Cone, true)]
    [InlineData(PrimitiveType.Box, false)]
    [InlineData(PrimitiveType.Plane, false)]
    public void Shared_round_primitives_carry_a_coarse_mesh_of_the_same_size_and_fresh_ones_none(PrimitiveType type, bool round)
    {
        using var t = new TestHost();
        var shared = PrimitiveMeshes.Get(type);
        Assert.Null(PrimitiveMeshes.Create(type).Coarse);
        if (!round)
        {
            Assert.Null(shared.Coarse);
            return;
        }
        var coarse = shared.Coarse!;
        var medium = shared.Medium!;
        Assert.InRange(coarse.VertexCount, 1, shared.VertexCount * 6 / 10);
        // Each level strictly between its neighbours, so every step down saves vertex work.
        Assert.InRange(medium.VertexCount, coarse.VertexCount + 1, shared.VertexCount - 1);
        foreach (var standIn in new[] { coarse, medium })
        {
            // The same extent on every axis, to well within the outline error the renderer allows.
            var a = shared.Bounds.Size;
            var b = standIn.Bounds.Size;
            Assert.True(Vector3.Distance(a, b) < 0.08f * a.Length(), $"{standIn.Name}: {a} against {b}");
            Assert.Equal(standIn.Triangles.Length / 3 * 3, standIn.Triangles.Length);
        }
    }

    [Theory]
    // on-screen round radius in pixels, the level expected: 0 full, 1 medium, 2 coarse
    [InlineData(0.5f, 2)]
    [InlineData(9.99f, 2)]
    [InlineData(10f, 1)]
    [InlineData(21.99f, 1)]
    [InlineData(22f, 0)]
    [InlineData(400f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_draw_takes_the_coarsest_stand_in_its_on_screen_size_allows(float pixels, int level)
    {
        using var t = new TestHost();
        var shared = PrimitiveMeshes.Get(PrimitiveType.Capsule);
        var expected = new[] { shared, shared.Medium!, shared.Coarse! }[level];
        Assert.Same(expected, DetailLevel.Pick(shared, pixels));
        // Meshes without stand-ins always draw themselves, at any size.
        var box = PrimitiveMeshes.Get(PrimitiveType.Box);
        Assert.Same(box, DetailLevel.Pick(box, pixels));
    }

    [Fact]
    public void Every_stand_in_keeps_the_outline_within_a_pixel_below_its_threshold()
    {
        // A round outline of n slices lies within r(1 - cos(pi/n)) of the circle: at each level's threshold.
        Assert.True(DetailLevel.CoarseBelowPixels * (1 - MathF.Cos(MathF.PI / 8)) < 0.8f);
        Assert.True(DetailLevel.MediumBelowPixels * (1 - MathF.Cos(MathF.PI / 12)) < 0.8f);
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
