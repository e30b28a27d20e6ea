using System.Numerics;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// The shared built-in meshes, made once per host on first use. Low polygon counts keep 200 renderers
/// cheap under a software rasteriser. Callers must not edit them; build a procedural mesh instead.
/// </summary>
public static class PrimitiveMeshes
{
    private sealed class Cache
    {
        public readonly Mesh?[] Meshes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
        public readonly Dictionary<(float, float, float, float), Mesh> Spirals = new();
    }

    public static Mesh Get(PrimitiveType type)
    {
        var cache = EngineContext.Current.GetService(static _ => new Cache());
        return cache.Meshes[(int)type] ??= CreateShared(type);
    }

    // Slices of the round primitives' stand-ins, coarsest first; the full meshes have 16. The sphere's stand-ins are
    // geodesic instead (an icosahedron with each edge split 1, 2 or 3 times): for the same outline error they need
    // about a third fewer triangles than rings and slices (20 against 36, 80 against 120, 180 against 288). A sphere
    // has no coarser stand-in than the icosahedron: an octahedron's smaller cover loses dots a pixel or two across
    // (eyes) altogether.
    private static readonly int[] StandInSlices = { 4, 6, 8, 12 };
    private static readonly int[] StandInSplits = { 1, 2, 3 };

    private static Mesh CreateShared(PrimitiveType type)
    {
        var mesh = Create(type);
        if (type is PrimitiveType.Box or PrimitiveType.Plane) return mesh;
        bool sphere = type == PrimitiveType.Sphere;
        mesh.StandIns = new StandIn[sphere ? StandInSplits.Length : StandInSlices.Length];
        for (int i = 0; i < mesh.StandIns.Length; i++)
        {
            var (standIn, error) = sphere ? CreateGeodesic(StandInSplits[i]) : CreateRound(type, StandInSlices[i]);
            mesh.StandIns[i] = new StandIn(DetailLevel.BelowPixels(error), standIn);
        }
        // Every round primitive is half a unit across its round sections (the cone at its base).
        mesh.RoundRadius = 0.5f;
        return mesh;
    }

    /// <summary>A sphere of the unit primitive's size from an icosahedron whose edges are split into
    /// <paramref name="splits"/>, and how far its faces reach inside the true surface as a share of the radius (measured
    /// on the faces themselves).</summary>
    internal static (Mesh Mesh, float Error) CreateGeodesic(int splits)
    {
        var b = new MeshBuilder();
        AddGeodesicSphere(b, 0.5f, splits);
        var mesh = b.Build($"Sphere (geodesic {splits})");
        float nearest = 0.5f;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Mathx.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(n, v[t[i]])));
        }
        return (mesh, 1f - nearest / 0.5f);
    }

    /// <summary>A sphere of <paramref name="radius"/> from an icosahedron (one vertex at each pole) whose every edge is
    /// split into <paramref name="splits"/> parts, the new vertices pushed out onto the sphere; no vertex is doubled.</summary>
    public static void AddGeodesicSphere(MeshBuilder b, float radius, int splits)
    {
        splits = Math.Max(1, splits);
        // The icosahedron: poles at ±y, two rings of five at ±atan(1/2) latitude, a fifth of a turn apart and offset.
        Span<Vector3> corners = stackalloc Vector3[12];
        corners[0] = Vector3.UnitY;
        corners[11] = -Vector3.UnitY;
        float lat = MathF.Atan(0.5f);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5, c = a + MathF.PI / 5;
            corners[1 + i] = new Vector3(MathF.Cos(lat) * MathF.Cos(a), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(a));
            corners[6 + i] = new Vector3(MathF.Cos(lat) * MathF.Cos(c), -MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(c));
        }
        Span<(int, int, int)> faces = stackalloc (int, int, int)[20];
        for (int i = 0; i < 5; i++)
        {
            int j = (i + 1) % 5;
            faces[i * 4] = (0, 1 + i, 1 + j);
            faces[i * 4 + 1] = (1 + i, 6 + i, 1 + j);
            faces[i * 4 + 2] = (1 + j, 6 + i, 6 + j);
            faces[i * 4 + 3] = (6 + i, 11, 6 + j);
        }
        var shared = new Dictionary<(int, int, int), int>();
        int Vertex(Vector3 p)
        {
            var n = Mathx.Normalize(p);
            var key = ((int)MathF.Round(n.X * 1e4f), (int)MathF.Round(n.Y * 1e4f), (int)MathF.Round(n.Z * 1e4f));
            if (!shared.TryGetValue(key, out int index)) shared[key] = index = b.AddVertex(n * radius, n);
            return index;
        }
        var grid = new int[(splits + 1) * (splits + 1)];
        foreach (var (fa, fb, fc) in faces)
        {
            Vector3 pa = corners[fa], pb = corners[fb], pc = corners[fc];
            for (int i = 0; i <= splits; i++)
                for (int j = 0; i + j <= splits; j++)
                    grid[i * (splits + 1) + j] = Vertex((pa * (splits - i - j) + pb * i + pc * j) / splits);
            for (int i = 0; i < splits; i++)
                for (int j = 0; i + j < splits; j++)
                {
                    int at = grid[i * (splits + 1) + j], down = grid[(i + 1) * (splits + 1) + j], side = grid[i * (splits + 1) + j + 1];
                    b.AddTriangle(at, down, side);
                    if (i + j < splits - 1) b.AddTriangle(down, grid[(i + 1) * (splits + 1) + j + 1], side);
                }
        }
    }

    /// <summary>A round primitive of <paramref name="slices"/> around, and how far its faces reach inside the true
    /// surface as a share of the radius. The rings of the round ends lie as far apart in angle as the slices (the
    /// sphere keeps an even count, so its widest ring stays), so the outline errs alike both ways.</summary>
    internal static (Mesh Mesh, float Error) CreateRound(PrimitiveType type, int slices)
    {
        var b = new MeshBuilder();
        float ringStep = 0;
        switch (type)
        {
            case PrimitiveType.Sphere:
                int stacks = (slices / 2 + 1) / 2 * 2;
                AddSphere(b, 0.5f, slices, stacks);
                ringStep = MathF.PI / stacks;
                break;
            case PrimitiveType.Capsule:
                int capStacks = Math.Max(1, (slices + 2) / 4);
                AddCapsule(b, 0.5f, 2f, slices, capStacks);
                ringStep = MathF.PI * 0.5f / capStacks;
                break;
            case PrimitiveType.Cylinder: AddCylinder(b, 0.5f, 0.5f, 2f, slices, true); break;
            case PrimitiveType.Cone: AddCylinder(b, 0.5f, 0f, 1f, slices, true); break;
            default: throw new ArgumentException($"{type} has no round sections.", nameof(type));
        }
        return (b.Build($"{type} ({slices} slices)"), DetailLevel.RoundError(slices, ringStep));
    }

    /// <summary>
    /// The shared coil of <see cref="ProceduralShapes.Spiral"/> for these numbers (18 segments a turn, 6 sides),
    /// with stand-ins for small draws; made once per host. Callers must not edit it.
    /// </summary>
    public static Mesh Spiral(float coilRadius, float tubeRadius, float turns, float rise)
    {
        var cache = EngineContext.Current.GetService(static _ => new Cache());
        var key = (coilRadius, tubeRadius, turns, rise);
        if (cache.Spirals.TryGetValue(key, out var shared)) return shared;
        static int Segments(int perTurn, float turns) => Math.Max(2, (int)MathF.Round(perTurn * turns));
        shared = ProceduralShapes.Spiral(coilRadius, tubeRadius, turns, rise, Segments(18, turns), 6);
        // Segments a turn and tube sides of each stand-in. The coil's chords and the tube's sides both pull the
        // outline in; the tube is tubeRadius / coilRadius the coil's size on screen.
        ReadOnlySpan<(int perTurn, int sides)> steps = stackalloc (int, int)[] { (4, 3), (6, 3), (8, 4), (12, 6) };
        shared.StandIns = new StandIn[steps.Length];
        float tubeShare = tubeRadius / MathF.Max(coilRadius, 1e-6f);
        for (int i = 0; i < steps.Length; i++)
        {
            var (perTurn, sides) = steps[i];
            var mesh = ProceduralShapes.Spiral(coilRadius, tubeRadius, turns, rise, Segments(perTurn, turns), sides);
            mesh.Name = $"spiral ({perTurn} a turn)";
            float error = DetailLevel.RoundError(perTurn, 0) + tubeShare * DetailLevel.RoundError(sides, 0);
            shared.StandIns[i] = new StandIn(DetailLevel.BelowPixels(error), mesh);
        }
        shared.RoundRadius = coilRadius;
        cache.Spirals[key] = shared;
        return shared;
    }

    /// <summary>A fresh mesh of <paramref name="type"/>, free to edit.</summary>
    public static Mesh Create(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box: AddBox(b, Vector3.Zero, Vector3.One); break;
            case PrimitiveType.Sphere: AddSphere(b, 0.5f, 16, 10); break;
            case PrimitiveType.Cylinder: AddCylinder(b, 0.5f, 0.5f, 2f, 16, true); break;
            case PrimitiveType.Capsule: AddCapsule(b, 0.5f, 2f, 16, 6); break;
            case PrimitiveType.Plane: AddPlane(b, 10f, 10f); break;
            case PrimitiveType.Cone: AddCylinder(b, 0.5f, 0f, 1f, 16, true); break;
        }
        return b.Build(type.ToString());
    }

    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int i = 0; i < 3; i++)
        {
            var n = axes[i];
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            for (int s = -1; s <= 1; s += 2)
            {
                var nn = n * s;
                var c = center + nn * Vector3.Dot(h, n);
                var du = u * Vector3.Dot(h, u);
                var dv = v * Vector3.Dot(h, v);
                b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, nn);
            }
        }
    }

    public static void AddPlane(MeshBuilder b, float width, float depth)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        b.AddQuad(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), Vector3.UnitY);
    }

    public static void AddSphere(MeshBuilder b, float radius, int slices, int stacks)
    {
        Span<(float, float)> rings = stackalloc (float, float)[stacks + 1];
        for (int j = 0; j <= stacks; j++) rings[j] = (MathF.PI * j / stacks, 0f);
        AddRings(b, radius, slices, rings);
    }

    /// <summary>
    /// Rings about y from the top pole to the bottom pole, each a polar angle (0 at the top) and a lift along y,
    /// joined by quads. The poles are single vertices and no seam is doubled: these meshes carry no texture
    /// coordinates, and every vertex saved is one the software rasteriser does not shade for each copy drawn.
    /// </summary>
    private static void AddRings(MeshBuilder b, float radius, int slices, ReadOnlySpan<(float Phi, float Lift)> rings)
    {
        int top = b.AddVertex(new Vector3(0, radius + rings[0].Lift, 0), Vector3.UnitY);
        int first = b.VertexCount;
        for (int j = 1; j < rings.Length - 1; j++)
        {
            var (phi, lift) = rings[j];
            for (int i = 0; i < slices; i++)
            {
                float theta = 2 * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius + new Vector3(0, lift, 0), n);
            }
        }
        int bottom = b.AddVertex(new Vector3(0, -radius + rings[^1].Lift, 0), -Vector3.UnitY);
        int inner = rings.Length - 2;
        int At(int ring, int i) => first + ring * slices + i % slices;
        for (int i = 0; i < slices; i++) b.AddTriangle(top, At(0, i + 1), At(0, i));
        for (int j = 0; j < inner - 1; j++) JoinRings(b, At(j, 0), At(j + 1, 0), slices);
        for (int i = 0; i < slices; i++) b.AddTriangle(At(inner - 1, i), At(inner - 1, i + 1), bottom);
    }

    /// <summary>Joins two closed rings of <paramref name="count"/> vertices each, stored in order from
    /// <paramref name="ring"/> and <paramref name="next"/>, with a quad between each pair of neighbours.</summary>
    internal static void JoinRings(MeshBuilder b, int ring, int next, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int i1 = (i + 1) % count;
            b.AddTriangle(ring + i, ring + i1, next + i);
            b.AddTriangle(ring + i1, next + i1, next + i);
        }
    }

    /// <summary>A frustum along y from −height/2 (bottom radius) to +height/2 (top radius; 0 makes a cone).</summary>
    public static void AddCylinder(MeshBuilder b, float bottomRadius, float topRadius, float height, int slices, bool caps)
    {
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        float slope = (bottomRadius - topRadius) / height;
        int start = b.VertexCount;
        for (int i = 0; i < slices; i++)
        {
            float t = 2 * MathF.PI * i / slices;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Mathx.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * bottomRadius + new Vector3(0, y0, 0), n);
            b.AddVertex(dir * topRadius + new Vector3(0, y1, 0), n);
        }
        for (int i = 0; i < slices; i++)
        {
            int a = start + i * 2, next = start + (i + 1) % slices * 2;
            b.AddTriangle(a, next, a + 1);
            if (topRadius > 0) b.AddTriangle(a + 1, next, next + 1);
        }
        if (!caps) return;
        AddDisc(b, y0, bottomRadius, -Vector3.UnitY, slices);
        if (topRadius > 0) AddDisc(b, y1, topRadius, Vector3.UnitY, slices);
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing <paramref name="normal"/> (up or down).</summary>
    public static void AddDisc(MeshBuilder b, float y, float radius, Vector3 normal, int slices)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal);
        int first = b.VertexCount;
        for (int i = 0; i < slices; i++)
        {
            float t = 2 * MathF.PI * i / slices;
            b.AddVertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), normal);
        }
        for (int i = 0; i < slices; i++) b.AddTriangle(center, first + i, first + (i + 1) % slices);
    }

    /// <summary>A capsule along y: total height <paramref name="height"/>, hemispheres of <paramref name="radius"/>.</summary>
    public static void AddCapsule(MeshBuilder b, float radius, float height, int slices, int capStacks)
    {
        float half = MathF.Max(0, height * 0.5f - radius);
        // Rings from the top pole to the bottom pole; the middle two rings bound the straight part.
        Span<(float, float)> rings = stackalloc (float, float)[capStacks * 2 + 2];
        for (int j = 0; j < rings.Length; j++)
        {
            bool top = j <= capStacks;
            int k = top ? j : j - 1;
            rings[j] = (MathF.PI * 0.5f * k / capStacks, top ? half : -half);
        }
        AddRings(b, radius, slices, rings);
    }
}
