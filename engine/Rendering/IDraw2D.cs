using System.Numerics;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>A rectangle in screen pixels: origin bottom left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// The 2D drawing the UI needs, in screen pixels with the origin at the bottom left and y up. The window
/// host installs a Raylib implementation; headless runs use <see cref="HeadlessDraw2D"/>, which draws nothing
/// and measures text with fixed metrics, so layout is deterministic in tests.
/// </summary>
public interface IDraw2D
{
    void FillRect(ScreenRect rect, Color color);

    void FillRoundedRect(ScreenRect rect, float radius, Color color);

    void OutlineRect(ScreenRect rect, float thickness, Color color);

    /// <summary>A rect filled as a pie from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/> (radial fill).
    /// Angles are degrees from the +x axis, counter-clockwise positive (y up); a negative sweep turns clockwise.</summary>
    void FillPie(ScreenRect rect, float startDegrees, float sweepDegrees, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A convex quad given by its corners in order (rotated UI elements).</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color);

    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws one run of text whose top-left corner (y up: the top edge) is <paramref name="topLeft"/>.</summary>
    void Text(string text, Vector2 topLeft, float size, Color color);

    /// <summary>The width and height of one line of text at <paramref name="size"/>: from its first glyph's left
    /// edge to its last glyph's right edge.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>How far the pen moves over <paramref name="text"/>: where text drawn right after it starts. It
    /// counts trailing blanks and any spacing after the last glyph, so it can exceed the measured width.</summary>
    float Advance(string text, float size) => MeasureText(text, size).X;

    /// <summary>Restricts drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(ScreenRect rect);

    void PopClip();

    /// <summary>Draws what a camera rendered into <paramref name="target"/> over <paramref name="rect"/>, multiplied by <paramref name="tint"/>.</summary>
    void Image(RenderTarget target, ScreenRect rect, Color tint) { }
}

/// <summary>No drawing; text metrics of 0.55 × size per character and 1.2 × size per line. Tests may
/// derive other metrics by overriding the two measures.</summary>
public class HeadlessDraw2D : IDraw2D
{
    public void FillRect(ScreenRect rect, Color color) { }
    public void FillRoundedRect(ScreenRect rect, float radius, Color color) { }
    public void OutlineRect(ScreenRect rect, float thickness, Color color) { }
    public void FillPie(ScreenRect rect, float startDegrees, float sweepDegrees, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) { }
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void Text(string text, Vector2 topLeft, float size, Color color) { }
    public virtual Vector2 MeasureText(string text, float size) => new((text?.Length ?? 0) * size * 0.55f, size * 1.2f);
    public virtual float Advance(string text, float size) => MeasureText(text, size).X;
    public void PushClip(ScreenRect rect) { }
    public void PopClip() { }
}

/// <summary>The 2D drawing of the current host.</summary>
public static class Draw2D
{
    private sealed class Holder
    {
        public IDraw2D Current = new HeadlessDraw2D();
    }

    private static Holder H => EngineContext.Current.GetService(static _ => new Holder());

    public static IDraw2D Current => H.Current;

    /// <summary>Installed by the window host.</summary>
    public static void Install(IDraw2D draw) => H.Current = draw ?? new HeadlessDraw2D();
}
