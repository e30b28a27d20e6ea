using System.Numerics;

namespace Engine.Rendering;

/// <summary>Meshes built from a few numbers: tubes along a path, spirals (curly tails), stripes and rings.</summary>
public static class ProceduralShapes
{
    /// <summary>A tube of <paramref name="radius"/> through <paramref name="path"/>, tapering to <paramref name="endRadius"/>.</summary>
    public static Mesh Tube(ReadOnlySpan<Vector3> path, float radius, float endRadius, int sides, Color color)
    {
        var b = new MeshBuilder { CurrentColor = color };
        if (path.Length < 2) return b.Build("tube");
        int start = b.VertexCount;
        var up = Vector3.UnitY;
        for (int i = 0; i < path.Length; i++)
        {
            var tangent = Mathx.Normalize(path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]);
            if (MathF.Abs(Vector3.Dot(tangent, up)) > 0.99f) up = Vector3.UnitX;
            var side = Mathx.Normalize(Vector3.Cross(up, tangent));
            var normalUp = Vector3.Cross(tangent, side);
            float r = radius + (endRadius - radius) * i / (path.Length - 1);
            for (int s = 0; s < sides; s++)
            {
                float a = MathF.PI * 2f * s / sides;
                var n = side * MathF.Cos(a) + normalUp * MathF.Sin(a);
                b.AddVertex(path[i] + n * r, n);
            }
        }
        // One vertex a side on each ring: the seam is shared, as the tube carries no texture coordinates.
        for (int i = 0; i < path.Length - 1; i++) PrimitiveMeshes.JoinRings(b, start + i * sides, start + (i + 1) * sides, sides);
        return b.Build("tube");
    }

    /// <summary>A coil in the x–y plane, rising along z by <paramref name="rise"/> per turn.</summary>
    public static Mesh Spiral(float coilRadius, float tubeRadius, float turns, float rise, int segments, int sides)
    {
        var path = new Vector3[Math.Max(2, segments)];
        for (int i = 0; i < path.Length; i++)
        {
            float t = i / (float)(path.Length - 1);
            float a = t * turns * MathF.PI * 2f;
            float r = coilRadius * (1f - 0.5f * t);
            path[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, t * turns * rise);
        }
        var mesh = Tube(path, tubeRadius, tubeRadius * 0.5f, sides, Color.White);
        mesh.Name = "spiral";
        return mesh;
    }

    /// <summary>A flat ring (a coin, a target marker) in the x–z plane, facing up and down.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments, Color color)
    {
        var b = new MeshBuilder { CurrentColor = color };
        for (int face = -1; face <= 1; face += 2)
        {
            var n = new Vector3(0, face, 0);
            int start = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.PI * 2f * i / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.AddVertex(d * innerRadius, n);
                b.AddVertex(d * outerRadius, n);
            }
            for (int i = 0; i < segments; i++)
            {
                int a = start + i * 2;
                b.AddTriangle(a, a + 1, a + 3);
                b.AddTriangle(a, a + 3, a + 2);
            }
        }
        return b.Build("ring");
    }
}
