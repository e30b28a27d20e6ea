using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Rendering;

/// <summary>
/// Hears every device draw of the renderer's screen cameras as it is issued, in the device's space and
/// with the state it is drawn in, so a benchmark can replay the same frame with the graphics library alone.
/// Draws into render targets are not reported. Main thread.
/// </summary>
internal interface IDrawRecorder
{
    /// <summary>A frame starts: the sky's gradient (horizon and top) or a flat clear colour.</summary>
    void BeginFrame(bool sky, RlColor horizon, RlColor top);

    /// <summary>A screen camera starts; after the first, the depth is cleared. <paramref name="light"/> holds
    /// the mesh shaders' light direction, light colour, ambient, eye, fog colour and fog range.</summary>
    void Camera(in Camera3D camera, double near, double far, (Vector3, Vector3, Vector3, Vector3, Vector3, Vector2) light);

    /// <summary>One plain draw of a device mesh with the lit shader; <paramref name="model"/> as the library takes it.</summary>
    void Mesh(in RlMesh mesh, in Matrix4x4 model, RlColor color, bool unlit, bool culling);

    /// <summary>One instanced draw: <paramref name="instances"/> holds each copy's model matrix and colour.</summary>
    void Instanced(in RlMesh mesh, ReadOnlySpan<float> instances, int count, bool unlit, bool culling);

    /// <summary>One draw of a triangle list with vertex colours and the library's own shader (an effect's particles).</summary>
    void Triangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<RlColor> colors);

    /// <summary>One triangle through the library's immediate batch (lines, world quads).</summary>
    void Triangle(Vector3 a, Vector3 b, Vector3 c, RlColor color);

    void DepthWrite(bool on);

    /// <summary>The device mesh with this vertex array is unloaded: draws recorded with it can no longer be replayed.</summary>
    void Released(uint vertexArray);
}
