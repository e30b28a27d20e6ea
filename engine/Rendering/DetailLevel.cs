using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Picks the mesh a draw takes from its on-screen size: the full mesh, or one of its stand-ins with fewer
/// vertices where the difference stays within about a pixel. A faceted round shape of radius r pixels, n slices
/// around and rings a step of s radians apart, has faces whose middles lie r·(1 − cos(π/n)·cos(s/2)) inside the
/// true surface, and seen edge-on such a face is the outline; each stand-in serves below the radius where that
/// reaches <see cref="OutlinePixels"/>. <see cref="RoundPixels"/> gives r as an upper bound, so the rule errs
/// towards the finer mesh.
/// </summary>
internal static class DetailLevel
{
    /// <summary>How far, in pixels, a stand-in's outline may lie inside the true one.</summary>
    public const float OutlinePixels = 1f;

    /// <summary>How far inside the true surface the faces of a round shape of <paramref name="slices"/> around and
    /// rings <paramref name="ringStep"/> radians apart (0 for straight sides) reach, as a share of its radius.</summary>
    public static float RoundError(int slices, float ringStep) => 1f - MathF.Cos(MathF.PI / slices) * MathF.Cos(ringStep * 0.5f);

    /// <summary>The on-screen radius below which an outline that errs by <paramref name="error"/> of the radius stays
    /// within <see cref="OutlinePixels"/>.</summary>
    public static float BelowPixels(float error) => OutlinePixels / MathF.Max(error, 1e-6f);

    /// <summary>The mesh to draw for <paramref name="mesh"/> whose round sections are at most
    /// <paramref name="roundPixels"/> pixels in radius: its coarsest stand-in that serves at that size, else itself.</summary>
    public static Mesh Pick(Mesh mesh, float roundPixels)
    {
        var standIns = mesh.StandIns;
        if (standIns is null) return mesh;
        for (int i = 0; i < standIns.Length; i++)
            if (roundPixels < standIns[i].BelowPixels) return standIns[i].Mesh;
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

    /// <summary>The on-screen radius, in pixels, of the sphere around a <see cref="ModelStandIn"/> model's parts below
    /// which they take the coarser stand-ins (a kit animal about 40 pixels tall).</summary>
    public const float StandInPixels = 26f;

    /// <summary>How far past <see cref="StandInPixels"/> a model on its stand-ins may grow before its parts take
    /// their own sizes' meshes again, as a factor, so a model at the switching size does not change every frame.</summary>
    public const float StandInHysteresis = 1.2f;

    /// <summary>How far, in pixels, the outline of a model on its stand-ins may lie inside the true one: each part
    /// picks as if it were this many times smaller.</summary>
    public const float StandInOutlinePixels = 2f;

    /// <summary>Whether a model whose parts' bounds sphere is <paramref name="pixels"/> in radius on screen draws
    /// from its stand-ins, given whether it did last time (<paramref name="standIn"/>).</summary>
    public static bool KeepsStandIn(bool standIn, float pixels) => pixels < (standIn ? StandInPixels * StandInHysteresis : StandInPixels);

    /// <summary>The on-screen radius, in pixels, of the sphere around <paramref name="bounds"/> seen from
    /// <paramref name="eye"/> at its nearest point; infinite when the eye is inside it.</summary>
    public static float SpherePixels(in RenderBounds bounds, Vector3 eye, float pixelsPerUnit)
    {
        float radius = bounds.Extents.Length();
        float distance = Vector3.Distance(bounds.Center, eye) - radius;
        return distance <= 1e-3f ? float.PositiveInfinity : radius / distance * pixelsPerUnit;
    }

    private sealed class Switches
    {
        public bool FullDetail;
    }

    /// <summary>Draws every mesh in full, no stand-in at any size (per host), to compare pictures with.</summary>
    internal static bool FullDetail
    {
        get => Hosting.EngineContext.Current.GetService(static _ => new Switches()).FullDetail;
        set => Hosting.EngineContext.Current.GetService(static _ => new Switches()).FullDetail = value;
    }
}
