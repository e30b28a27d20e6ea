using System.Numerics;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Flat coloured rectangles placed in the world (the quads of a world-space canvas such as a health bar
/// over a head), drawn after the 3D pass of the frame they were asked in, depth-tested and two-sided.
/// The caller turns them toward the camera itself. Requests last one frame.
/// </summary>
public static class WorldQuads
{
    internal readonly record struct Quad(Vector3 Center, Quaternion Rotation, Vector2 Size, Color Color);

    internal static FrameQueue<Quad> Q => EngineContext.Current.GetService(static _ => new FrameQueue<Quad>(2048));

    /// <summary>A rectangle of <paramref name="size"/> (x along the rotation's right, y along its up) centred at <paramref name="center"/>.</summary>
    public static void Draw(Vector3 center, Quaternion rotation, Vector2 size, Color color) => Q.Add(new Quad(center, rotation, size, color));
}
