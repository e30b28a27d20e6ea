using System.Numerics;

namespace Engine.Rendering;
/// <summary>
/// Triangle geometry built in code: positions, normals, vertex colours and a triangle index list, in the
/// world's left-handed convention (a front face winds clockwise seen from outside, so
/// cross(b − a, c − a) points out of it).
/// </summary>
/// <remarks>Call <see cref="MarkChanged"/> after editing the arrays so the renderer uploads them again.
/// At most 65535 vertices per mesh.</remarks>
public sealed class Mesh
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors = Array.Empty<Color>();
    public int[] Triangles = Array.Empty<int>();

    public string Name = "mesh";

    /// <summary>The same shape with fewer vertices, coarsest first, which the window renderer draws instead where
    /// the mesh covers only a few pixels (its outline then differs by well under a pixel); none for most meshes.</summary>
    internal StandIn[]? StandIns;

    /// <summary>The largest radius of the mesh's round sections in its own space, which picks among the stand-ins;
    /// meaningful only with stand-ins.</summary>
    internal float RoundRadius;

    /// <summary>Bumped on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public RenderBounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;

    /// <summary>Recomputes the bounds and marks the mesh for upload.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = new RenderBounds(min, max);
    }

    /// <summary>Flat or smooth normals from the triangles (area-weighted per vertex).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.Normalize(n[i]);
        Normals = n;
        Version++;
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        var c = new Color[Vertices.Length];
        Array.Fill(c, color);
        Colors = c;
        Version++;
    }
}

/// <summary>A coarser copy of a mesh, drawn while the mesh's round sections are under <see cref="BelowPixels"/>
/// pixels in radius on screen.</summary>
internal readonly record struct StandIn(float BelowPixels, Mesh Mesh);
