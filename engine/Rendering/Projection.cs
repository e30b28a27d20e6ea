/*
 * Maps points between view space and pixels with a vertical field of view in degrees; the two
 * methods invert each other away from zero depth because Z carries view depth unchanged.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The perspective maths shared by cameras and tests: view space is x right, y up, z forward.</summary>
public static class Projection
{
    public static Vector3 ViewToScreen(Vector3 view, float fieldOfView, Vector2 pixels)
    {
        float depth = view.Z;
        // Keeps the divisions below finite near the camera plane while preserving which side the
        // point is on.
        float d = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        float aspect = pixels.X / MathF.Max(1f, pixels.Y);
        float nx = view.X / (d * tan * aspect);
        float ny = view.Y / (d * tan);
        // Pixel y grows upward: at 90 degrees and 200 × 100 pixels, view (2, 0, 1) gives (200, 50,
        // 1).
        return new Vector3((nx + 1f) * 0.5f * pixels.X, (ny + 1f) * 0.5f * pixels.Y, depth);
    }

    public static Vector3 ScreenToView(Vector3 screen, float fieldOfView, Vector2 pixels)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        float aspect = pixels.X / MathF.Max(1f, pixels.Y);
        float nx = screen.X / MathF.Max(1f, pixels.X) * 2f - 1f;
        float ny = screen.Y / MathF.Max(1f, pixels.Y) * 2f - 1f;
        float z = screen.Z;
        // Multiplying by depth undoes the perspective divide, so zero depth collapses every pixel
        // to the view origin.
        return new Vector3(nx * z * tan * aspect, ny * z * tan, z);
    }
}
