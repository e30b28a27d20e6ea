namespace Engine.Rendering;

/// <summary>
/// Picks the mesh a draw takes from its on-screen size: the full mesh, or one of its stand-ins with fewer
/// vertices where the difference stays under a pixel. A round outline of n slices lies within r·(1 − cos(π/n))
/// of the true circle, so with a bounding radius of r pixels: 8 slices below 10 px and 12 slices below 22 px
/// both stay within 0.8 px. The radius is the draw's bounding sphere, never smaller than any of its round
/// sections, so the rule errs towards the finer mesh.
/// </summary>
internal static class DetailLevel
{
    public const float CoarseBelowPixels = 10f;
    public const float MediumBelowPixels = 22f;

    /// <summary>The mesh to draw for <paramref name="mesh"/> at a bounding radius of <paramref name="pixelRadius"/>
    /// pixels; the mesh itself when it has no stand-in for that size.</summary>
    public static Mesh Pick(Mesh mesh, float pixelRadius)
    {
        if (pixelRadius < CoarseBelowPixels && mesh.Coarse is { } coarse) return coarse;
        if (pixelRadius < MediumBelowPixels && mesh.Medium is { } medium) return medium;
        return mesh;
    }
}
