using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// One effect's particles as the vertices of a single triangle-list draw, in the device's (mirrored) space:
/// each quad two triangles turned toward the camera, each cube the twelve triangles of a box, every vertex
/// with its particle's colour. The arrays hold the effect's whole capacity, so filling allocates nothing
/// until the effect's capacity or shape asks for more.
/// </summary>
/// <remarks>Knows nothing of the device: the renderer uploads <see cref="VertexCount"/> vertices of
/// <see cref="Positions"/> and <see cref="Colors"/> and remakes its device buffer when <see cref="Fill"/>
/// answers true. Main thread.</remarks>
internal sealed class ParticleBuffer
{
    public const int QuadVertices = 6;
    public const int CubeVertices = 36;

    // The boxes' depth against their width: coins are flat.
    private const float CubeDepth = 0.3f;

    // Corners of a unit box (bit 0: +x, bit 1: +y, bit 2: +z) and its twelve triangles, two per face.
    private static readonly Vector3[] BoxCorners = MakeBoxCorners();
    private static readonly byte[] BoxTriangles =
    {
        0, 1, 3, 0, 3, 2, // -z
        4, 6, 7, 4, 7, 5, // +z
        0, 4, 5, 0, 5, 1, // -y
        2, 3, 7, 2, 7, 6, // +y
        0, 2, 6, 0, 6, 4, // -x
        1, 5, 7, 1, 7, 3, // +x
    };

    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();
    public RlColor[] Colors { get; private set; } = Array.Empty<RlColor>();

    /// <summary>Vertices written by the last <see cref="Fill"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Vertices the arrays hold.</summary>
    public int Capacity => Positions.Length;

    public static int VerticesPerParticle(ParticleShape shape) => shape == ParticleShape.Cube ? CubeVertices : QuadVertices;

    /// <summary>The vertices <see cref="Fill"/> makes room for: the effect's whole capacity.</summary>
    public static int VerticesFor(ParticleEffect effect) => Math.Max(effect.particles.Length, effect.alive) * VerticesPerParticle(effect.Shape);

    /// <summary>Writes the living particles of <paramref name="effect"/> as seen along a camera's
    /// <paramref name="right"/> and <paramref name="up"/> (world space); true when the arrays grew.</summary>
    public bool Fill(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        int per = VerticesPerParticle(effect.Shape);
        bool grew = Reserve(VerticesFor(effect));
        var positions = Positions;
        var colors = Colors;
        int v = 0;
        for (int i = 0; i < effect.alive; i++)
        {
            ref var p = ref effect.particles[i];
            float k = p.Age / p.Life;
            float size = effect.StartSize + (effect.EndSize - effect.StartSize) * k;
            var color = RaylibSceneRenderer.ToRl(Color.Lerp(effect.StartColor, effect.EndColor, k));
            if (effect.Shape == ParticleShape.Cube) WriteCube(positions, v, RaylibSceneRenderer.Mirror(p.Position), size);
            else WriteQuad(positions, v, p.Position, right, up, size, p.Spin * p.Age);
            colors.AsSpan(v, per).Fill(color);
            v += per;
        }
        VertexCount = v;
        return grew;
    }

    /// <summary>Makes room for <paramref name="vertices"/>; true when the arrays were replaced.</summary>
    private bool Reserve(int vertices)
    {
        if (vertices <= Positions.Length) return false;
        Positions = new Vector3[vertices];
        Colors = new RlColor[vertices];
        return true;
    }

    /// <summary>A square of side <paramref name="size"/> facing the camera, turned by <paramref name="angle"/> in its plane.</summary>
    private static void WriteQuad(Vector3[] to, int at, Vector3 centre, Vector3 right, Vector3 up, float size, float angle)
    {
        float s = MathF.Sin(angle), c = MathF.Cos(angle);
        var r = (right * c + up * s) * (size * 0.5f);
        var u = (up * c - right * s) * (size * 0.5f);
        var p0 = RaylibSceneRenderer.Mirror(centre - r - u);
        var p1 = RaylibSceneRenderer.Mirror(centre + r - u);
        var p2 = RaylibSceneRenderer.Mirror(centre + r + u);
        var p3 = RaylibSceneRenderer.Mirror(centre - r + u);
        to[at] = p0; to[at + 1] = p1; to[at + 2] = p2;
        to[at + 3] = p0; to[at + 4] = p2; to[at + 5] = p3;
    }

    /// <summary>An axis-aligned box <paramref name="size"/> wide and high, flat along z, centred on the already mirrored <paramref name="centre"/>.</summary>
    private static void WriteCube(Vector3[] to, int at, Vector3 centre, float size)
    {
        var extent = new Vector3(size, size, size * CubeDepth);
        for (int i = 0; i < CubeVertices; i++) to[at + i] = centre + BoxCorners[BoxTriangles[i]] * extent;
    }

    private static Vector3[] MakeBoxCorners()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
        return corners;
    }
}
