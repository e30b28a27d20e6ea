using System.Numerics;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Wire shapes for debugging (lines, spheres, boxes), drawn by the window host in the 3D pass of the frame
/// they were asked in and then forgotten; headless runs keep only the current frame's requests. There is
/// no editor, so <see cref="Selection"/> is always none.
/// </summary>
public static class DebugDraw
{
    internal enum Kind : byte { Line, Sphere, Box }

    internal readonly record struct Command(Kind Kind, Vector3 A, Vector3 B, Color Color);

    internal static FrameQueue<Command> Q => EngineContext.Current.GetService(static _ => new FrameQueue<Command>(4096));

    /// <summary>The editor's current selection: always none.</summary>
    public static GameObject? Selection => null;

    public static void Line(Vector3 from, Vector3 to, Color color) => Add(new Command(Kind.Line, from, to, color));

    public static void WireSphere(Vector3 center, float radius, Color color) => Add(new Command(Kind.Sphere, center, new Vector3(radius), color));

    public static void WireBox(Vector3 center, Vector3 size, Color color) => Add(new Command(Kind.Box, center, size, color));

    private static void Add(Command c) => Q.Add(c);
}
