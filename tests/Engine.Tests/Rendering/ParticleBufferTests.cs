using System.Numerics;
using Engine.Rendering;
using TestSupport;
using RlColor = Raylib_cs.Color;

namespace Engine.Tests.Rendering;

/// <summary>The vertices an effect's one draw is filled with: camera-facing quads and flat boxes in the device's
/// mirrored space, each vertex in its particle's faded colour, in arrays sized once for the effect's capacity.</summary>
public class ParticleBufferTests
{
    private static readonly Vector3 Right = Vector3.UnitX, Up = Vector3.UnitY;

    private static TestHost MakeEffect(out ParticleEffect fx, params ParticleEffect.Particle[] living)
    {
        ParticleEffect? made = null;
        var t = new TestHost(_ =>
        {
            made = new GameObject("fx").AddComponent<ParticleEffect>();
            made.StartSize = 2f;
            made.EndSize = 1f;
            made.StartColor = new Color(1, 0, 0, 1);
            made.EndColor = new Color(0, 0, 1, 0);
        });
        fx = made!;
        fx.MaxParticles = 8;
        fx.Emit(0);
        living.CopyTo(fx.particles, 0);
        fx.alive = living.Length;
        return t;
    }

    private static ParticleEffect.Particle At(Vector3 position, float age = 0, float spin = 0) =>
        new() { Position = position, Age = age, Life = 1f, Spin = spin };

    private static Vector3 Mirrored(float x, float y, float z) => new(x, y, -z);

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Quads_are_two_triangles_facing_the_camera_turned_by_their_spin_and_coloured_by_age()
    {
        // The second has lived half its life (size 1.5) and turned a quarter (spin π for 0.5 s).
        using var t = MakeEffect(out var fx, At(new Vector3(0, 0, 5)), At(new Vector3(10, 0, 0), age: 0.5f, spin: MathF.PI));
        var b = new ParticleBuffer();
        b.Fill(fx, Right, Up);

        Assert.Equal(2 * ParticleBuffer.QuadVertices, b.VertexCount);
        var v = b.Positions;
        // Corners at ±1 around (0, 0, 5), z mirrored: (p0 p1 p2) (p0 p2 p3), counter-clockwise from bottom left.
        Vector3[] first = { Mirrored(-1, -1, 5), Mirrored(1, -1, 5), Mirrored(1, 1, 5), Mirrored(-1, -1, 5), Mirrored(1, 1, 5), Mirrored(-1, 1, 5) };
        for (int i = 0; i < 6; i++) Near(first[i], v[i]);
        // A quarter turn: the first corner (-r - u) now lies right and down of the centre by 0.75.
        Near(Mirrored(10.75f, -0.75f, 0), v[6]);
        Near(Mirrored(10.75f, 0.75f, 0), v[7]);
        Near(Mirrored(9.25f, 0.75f, 0), v[8]);
        Near(Mirrored(9.25f, -0.75f, 0), v[11]);

        Assert.All(b.Colors.AsSpan(0, 6).ToArray(), c => Assert.Equal(new RlColor(255, 0, 0, 255), c));
        Assert.All(b.Colors.AsSpan(6, 6).ToArray(), c => Assert.Equal(RaylibSceneRenderer.ToRl(new Color(0.5f, 0, 0.5f, 0.5f)), c));
    }

    [Fact]
    public void Quads_follow_the_camera_axes_they_are_given()
    {
        using var t = MakeEffect(out var fx, At(Vector3.Zero));
        var b = new ParticleBuffer();
        // A camera looking down: right is x, its up is world z.
        b.Fill(fx, Vector3.UnitX, Vector3.UnitZ);
        Near(Mirrored(-1, 0, -1), b.Positions[0]);
        Near(Mirrored(1, 0, 1), b.Positions[2]);
        Assert.All(b.Positions.AsSpan(0, 6).ToArray(), p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void Cubes_are_twelve_triangles_of_a_flat_box_around_the_mirrored_centre()
    {
        using var t = MakeEffect(out var fx, At(new Vector3(1, 2, 3)));
        fx.Shape = ParticleShape.Cube;
        var b = new ParticleBuffer();
        b.Fill(fx, Right, Up);

        Assert.Equal(ParticleBuffer.CubeVertices, b.VertexCount);
        var box = b.Positions.AsSpan(0, 36).ToArray();
        var centre = Mirrored(1, 2, 3);
        // Size 2 at age 0: 2 wide and high, 0.6 deep; every vertex a corner, all eight used.
        Assert.All(box, p => Assert.Equal(new Vector3(1, 1, 0.3f), Vector3.Abs(p - centre), new ToleranceComparer()));
        Assert.Equal(8, box.Distinct().Count());
        // Six faces of two triangles each, none degenerate.
        for (int tri = 0; tri < 12; tri++)
        {
            var n = Vector3.Cross(box[tri * 3 + 1] - box[tri * 3], box[tri * 3 + 2] - box[tri * 3]);
            Assert.True(n.Length() > 1e-3f, "triangle " + tri + " is degenerate");
            // Each triangle lies in one face: its normal is along one axis.
            var a = Vector3.Abs(Vector3.Normalize(n));
            Assert.Equal(1f, MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 4);
        }
        var faces = Enumerable.Range(0, 12).Select(tri => Vector3.Normalize(Vector3.Cross(box[tri * 3 + 1] - box[tri * 3], box[tri * 3 + 2] - box[tri * 3])))
            .Select(n => (MathF.Round(MathF.Abs(n.X)), MathF.Round(MathF.Abs(n.Y)), MathF.Round(MathF.Abs(n.Z))));
        Assert.Equal(3, faces.Distinct().Count());
        Assert.All(faces.GroupBy(f => f), g => Assert.Equal(4, g.Count()));
    }

    [Fact]
    public void The_arrays_hold_the_effects_capacity_and_grow_only_for_a_larger_one_or_a_bigger_shape()
    {
        using var t = MakeEffect(out var fx, At(Vector3.Zero), At(Vector3.One));
        var b = new ParticleBuffer();
        Assert.True(b.Fill(fx, Right, Up));
        Assert.Equal(8 * ParticleBuffer.QuadVertices, b.Capacity);
        var positions = b.Positions;

        // Fewer, more (within the capacity) and no particles: the same arrays.
        fx.alive = 1;
        Assert.False(b.Fill(fx, Right, Up));
        Assert.Equal(ParticleBuffer.QuadVertices, b.VertexCount);
        fx.Emit(7);
        Assert.False(b.Fill(fx, Right, Up));
        Assert.Equal(8 * ParticleBuffer.QuadVertices, b.VertexCount);
        fx.Stop(clear: true);
        Assert.False(b.Fill(fx, Right, Up));
        Assert.Equal(0, b.VertexCount);
        Assert.Same(positions, b.Positions);

        fx.Shape = ParticleShape.Cube;
        Assert.True(b.Fill(fx, Right, Up));
        Assert.Equal(8 * ParticleBuffer.CubeVertices, b.Capacity);
        fx.MaxParticles = 20;
        fx.Emit(20);
        Assert.True(b.Fill(fx, Right, Up));
        Assert.Equal(20 * ParticleBuffer.CubeVertices, b.VertexCount);
        Assert.Equal(b.Capacity, b.Colors.Length);
        // Back to quads and fewer particles: the larger arrays stay.
        fx.Shape = ParticleShape.Quad;
        fx.MaxParticles = 4;
        fx.Emit(0);
        Assert.False(b.Fill(fx, Right, Up));
        Assert.Equal(20 * ParticleBuffer.CubeVertices, b.Capacity);
        Assert.Equal(4 * ParticleBuffer.QuadVertices, b.VertexCount);
    }

    [Fact]
    public void Refilling_within_the_capacity_allocates_nothing()
    {
        using var t = MakeEffect(out var fx);
        fx.Emit(8);
        var b = new ParticleBuffer();
        b.Fill(fx, Right, Up);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) b.Fill(fx, Right, Up);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
