using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles for a <see cref="Mesh"/>. Triangles given with an outward normal are
/// wound to the mesh convention whatever order the caller lists their corners in, so generators need not
/// think about handedness.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>The colour given to vertices added from now on.</summary>
    public Color CurrentColor = Color.White;

    /// <summary>The transform applied to vertices (and normals) added from now on.</summary>
    public Matrix4x4 CurrentTransform = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(Vector3.Transform(position, CurrentTransform));
        normals.Add(Mathx.Normalize(Vector3.TransformNormal(normal, CurrentTransform)));
        colors.Add(CurrentColor);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so that it faces along its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A flat quad of four corners in order around its edge, facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal), b = AddVertex(p1, normal), c = AddVertex(p2, normal), d = AddVertex(p3, normal);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends another mesh's geometry through <see cref="CurrentTransform"/> (its colours tinted by
    /// <see cref="CurrentColor"/>).</summary>
    public void Append(Mesh mesh)
    {
        int start = positions.Count;
        var tint = CurrentColor;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            CurrentColor = (mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[i] : Color.White) * tint;
            AddVertex(mesh.Vertices[i], i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY);
        }
        CurrentColor = tint;
        // The transform may mirror; the winding rule in AddTriangle repairs it.
        for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            AddTriangle(start + mesh.Triangles[i], start + mesh.Triangles[i + 1], start + mesh.Triangles[i + 2]);
    }

    public Mesh Build(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Triangles = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
