using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The coarse stand-ins of the round primitives for draws a few pixels across, and the on-screen size that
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
        Assert.InRange(coarse.VertexCount, 1, shared.VertexCount * 6 / 10);
        // The same extent on every axis, to well within the outline error the renderer allows.
        var a = shared.Bounds.Size;
        var b = coarse.Bounds.Size;
        Assert.True(Vector3.Distance(a, b) < 0.08f * a.Length(), $"{a} against {b}");
        Assert.Equal(coarse.Triangles.Length / 3 * 3, coarse.Triangles.Length);
    }

    [Theory]
    // bounds half-size, distance of the centre from the eye, expected pixels (at 600 px per unit at distance 1)
    [InlineData(0.5f, 0f, float.PositiveInfinity)]
    [InlineData(0.5f, 0.8f, float.PositiveInfinity)]
    [InlineData(0.5f, 100f, 5.24f)]
    [InlineData(1f, 10f, 125.69f)]
    public void The_pixel_radius_is_the_bounding_sphere_seen_at_its_nearest_point(float half, float distance, float expected)
    {
        var bounds = new RenderBounds(new Vector3(-half), new Vector3(half));
        float px = Projection.PixelRadius(bounds, new Vector3(0, 0, -distance), 600f);
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(px));
        else Assert.Equal(expected, px, 1);
        // Never below what the sphere covers at its centre's distance.
        if (distance > 0) Assert.True(px >= half * MathF.Sqrt(3) / distance * 600f);
    }
}
