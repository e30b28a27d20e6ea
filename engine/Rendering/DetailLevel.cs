using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Picks the mesh a draw takes from its on-screen size: the full mesh, or one of its stand-ins with fewer
/// vertices where the difference stays under a pixel. A round outline of n slices lies within r·(1 − cos(π/n))
/// of the true circle of r pixels, so 8 slices below 10 px and 12 slices below 22 px both stay within 0.8 px.
/// <see cref="RoundPixels"/> gives r as an upper bound, so the rule errs towards the finer mesh.
/// </summary>
internal static class DetailLevel
{
    public const float CoarseBelowPixels = 10f;
    public const float MediumBelowPixels = 22f;

    /// <summary>The mesh to draw for <paramref name="mesh"/> whose round sections are at most
    /// <paramref name="roundPixels"/> pixels in radius; the mesh itself when it has no stand-in for that size.</summary>
    public static Mesh Pick(Mesh mesh, float roundPixels)
    {
        if (roundPixels < CoarseBelowPixels && mesh.Coarse is { } coarse) return coarse;
        if (roundPixels < MediumBelowPixels && mesh.Medium is { } medium) return medium;
        return mesh;
    }

    /// <summary>
    /// At least the on-screen radius, in pixels, of any round section of a mesh whose sections are at most
    /// <paramref name="localRadius"/> in its own space, drawn with <paramref name="model"/> (world bounds
    /// <paramref name="bounds"/>) and seen from <paramref name="eye"/>; infinite when the eye is inside the bounds'
    /// sphere. The model's largest stretch is bounded from above (Gershgorin on its axes' dot products), exact for
    /// any rotation and per-axis scale and still safe under shear; the distance is that of the bounds' nearest point.
    /// </summary>
    public static float RoundPixels(in Matrix4x4 model, float localRadius, in RenderBounds bounds, Vector3 eye, float pixelsPerUnit)
    {
        float distance = Vector3.Distance(bounds.Center, eye) - bounds.Extents.Length();
        if (distance <= 1e-3f) return float.PositiveInfinity;
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        float xy = MathF.Abs(Vector3.Dot(x, y)), xz = MathF.Abs(Vector3.Dot(x, z)), yz = MathF.Abs(Vector3.Dot(y, z));
        float stretch2 = MathF.Max(x.LengthSquared() + xy + xz, MathF.Max(y.LengthSquared() + xy + yz, z.LengthSquared() + xz + yz));
        return localRadius * MathF.Sqrt(stretch2) / distance * pixelsPerUnit;
    }
}
