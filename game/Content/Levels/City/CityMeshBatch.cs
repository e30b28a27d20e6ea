using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Levels.City;

/// <summary>
/// Gathers the static geometry of a level into a few merged, vertex-coloured meshes: one per map cell and
/// surface kind (split again before the renderer's vertex limit), so a whole city costs a few dozen draw
/// calls and the frustum test still drops the cells behind the camera. Build-time only; not thread-safe.
/// </summary>
internal sealed class CityMeshBatch
{
    /// <summary>Side of a map cell: big enough for few renderers, small enough to cull behind the camera.</summary>
    public const float CellSize = 56f;
    private const int MaxVertices = 60000;

    private readonly Dictionary<(int X, int Z, CitySurface Surface), MeshBuilder> open = new();
    private readonly List<(MeshBuilder Builder, CitySurface Surface)> done = new();

    private MeshBuilder At(Vector3 where, CitySurface surface)
    {
        var key = ((int)MathF.Floor(where.X / CellSize), (int)MathF.Floor(where.Z / CellSize), surface);
        if (open.TryGetValue(key, out var b) && b.VertexCount < MaxVertices) return b;
        if (b is not null) done.Add((b, surface));
        b = new MeshBuilder();
        open[key] = b;
        return b;
    }

    private MeshBuilder Begin(Vector3 where, Color color, CitySurface surface, in Matrix4x4 transform)
    {
        var b = At(where, surface);
        b.CurrentColor = color;
        b.CurrentTransform = transform;
        return b;
    }

    /// <summary>An axis-aligned box by centre and size.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, CitySurface surface = CitySurface.Lit)
    {
        PrimitiveMeshes.AddBox(Begin(center, color, surface, Matrix4x4.Identity), center, size);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre (ramps, tilted planks).</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        PrimitiveMeshes.AddBox(Begin(center, color, CitySurface.Lit, m), Vector3.Zero, size);
    }

    /// <summary>An upright cylinder (or cone, with a top radius of 0) standing on <paramref name="bottom"/>.</summary>
    public void Cylinder(Vector3 bottom, float radius, float topRadius, float height, Color color, int slices = 8, CitySurface surface = CitySurface.Lit)
    {
        var m = Matrix4x4.CreateTranslation(bottom + new Vector3(0, height * 0.5f, 0));
        PrimitiveMeshes.AddCylinder(Begin(bottom, color, surface, m), radius, topRadius, height, slices, true);
    }

    /// <summary>A low-poly ellipsoid (tree crowns, bushes, lamp globes).</summary>
    public void Ball(Vector3 center, Vector3 size, Color color, CitySurface surface = CitySurface.Lit)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);
        PrimitiveMeshes.AddSphere(Begin(center, color, surface, m), 0.5f, 8, 5);
    }

    /// <summary>A flat upward rectangle at height <paramref name="y"/> (road paint, lawns, tiles).</summary>
    public void Flat(float x0, float z0, float x1, float z1, float y, Color color, CitySurface surface = CitySurface.Lit)
    {
        var b = Begin(new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), color, surface, Matrix4x4.Identity);
        b.AddQuad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY);
    }

    /// <summary>A flat border of <paramref name="width"/> just inside a rectangle (kerb stones, tile edges).</summary>
    public void Frame(float x0, float z0, float x1, float z1, float width, float y, Color color)
    {
        Flat(x0, z0, x1, z0 + width, y, color);
        Flat(x0, z1 - width, x1, z1, y, color);
        Flat(x0, z0 + width, x0 + width, z1 - width, y, color);
        Flat(x1 - width, z0 + width, x1, z1 - width, y, color);
    }

    /// <summary>An upright rectangle facing <paramref name="normal"/> (a horizontal axis): windows, doors, signs.</summary>
    public void Panel(Vector3 center, Vector3 normal, float width, float height, Color color, CitySurface surface = CitySurface.Lit)
    {
        var side = new Vector3(normal.Z, 0, -normal.X) * (width * 0.5f);
        var up = new Vector3(0, height * 0.5f, 0);
        var b = Begin(center, color, surface, Matrix4x4.Identity);
        b.AddQuad(center - side - up, center + side - up, center + side + up, center - side + up, normal);
    }

    /// <summary>A gable roof over a box of <paramref name="size"/> whose base sits at <paramref name="baseCenter"/>;
    /// the ridge runs along x when <paramref name="ridgeAlongX"/>, else along z.</summary>
    public void Gable(Vector3 baseCenter, Vector3 size, bool ridgeAlongX, Color roof, Color gable)
    {
        var h = size * 0.5f;
        var top = baseCenter + new Vector3(0, size.Y, 0);
        var b = Begin(baseCenter, roof, CitySurface.Lit, Matrix4x4.Identity);
        if (ridgeAlongX)
        {
            Vector3 r0 = top - new Vector3(h.X, 0, 0), r1 = top + new Vector3(h.X, 0, 0);
            Vector3 a0 = baseCenter + new Vector3(-h.X, 0, -h.Z), a1 = baseCenter + new Vector3(h.X, 0, -h.Z);
            Vector3 c0 = baseCenter + new Vector3(-h.X, 0, h.Z), c1 = baseCenter + new Vector3(h.X, 0, h.Z);
            b.AddQuad(a0, a1, r1, r0, Mathx.Normalize(new Vector3(0, h.Z, -size.Y)));
            b.AddQuad(c0, c1, r1, r0, Mathx.Normalize(new Vector3(0, h.Z, size.Y)));
            b.CurrentColor = gable;
            Triangle(b, a0, c0, r0, -Vector3.UnitX);
            Triangle(b, a1, c1, r1, Vector3.UnitX);
        }
        else
        {
            Vector3 r0 = top - new Vector3(0, 0, h.Z), r1 = top + new Vector3(0, 0, h.Z);
            Vector3 a0 = baseCenter + new Vector3(-h.X, 0, -h.Z), a1 = baseCenter + new Vector3(-h.X, 0, h.Z);
            Vector3 c0 = baseCenter + new Vector3(h.X, 0, -h.Z), c1 = baseCenter + new Vector3(h.X, 0, h.Z);
            b.AddQuad(a0, a1, r1, r0, Mathx.Normalize(new Vector3(-size.Y, h.X, 0)));
            b.AddQuad(c0, c1, r1, r0, Mathx.Normalize(new Vector3(size.Y, h.X, 0)));
            b.CurrentColor = gable;
            Triangle(b, a0, c0, r0, -Vector3.UnitZ);
            Triangle(b, a1, c1, r1, Vector3.UnitZ);
        }
    }

    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
        => b.AddTriangle(b.AddVertex(p0, normal), b.AddVertex(p1, normal), b.AddVertex(p2, normal));

    /// <summary>Turns what was gathered into renderers under <paramref name="parent"/>; returns how many.</summary>
    public int Flush(Transform parent)
    {
        foreach (var (key, b) in open) done.Add((b, key.Surface));
        open.Clear();
        int count = 0;
        foreach (var (b, surface) in done)
        {
            if (b.VertexCount == 0) continue;
            var go = new GameObject(surface == CitySurface.Glow ? "City Glow" : "City Mesh");
            go.Transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.Build(go.Name);
            r.Material.Unlit = surface == CitySurface.Glow;
            count++;
        }
        done.Clear();
        return count;
    }
}
