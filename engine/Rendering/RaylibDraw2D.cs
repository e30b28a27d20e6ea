using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window host's 2D drawing: takes bottom-left, y-up pixels and converts them once to Raylib's
/// top-left, y-down screen. Angles are counter-clockwise from +x in the y-up frame. Clips nest by
/// intersection. Text uses the UI font it is given (the built-in one as a fallback); the UTF-8 form of each string is cached so steady frames
/// do not allocate.
/// </summary>
internal sealed unsafe class RaylibDraw2D : IDraw2D, IDisposable
{
    private readonly UiFont font;

    public RaylibDraw2D(UiFont font) => this.font = font;

    public void Dispose() => font.Dispose();

    private readonly Stack<ScreenRect> clips = new();
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    private static float H => Raylib.GetScreenHeight();

    private static Rectangle ToRl(ScreenRect r) => new(r.X, H - r.Y - r.Height, r.Width, r.Height);

    private static Vector2 ToRl(Vector2 p) => new(p.X, H - p.Y);

    private static Raylib_cs.Color C(Color c) => RaylibSceneRenderer.ToRl(c);

    public void FillRect(ScreenRect rect, Color color) => Raylib.DrawRectangleRec(ToRl(rect), C(color));

    public void FillRoundedRect(ScreenRect rect, float radius, Color color)
    {
        float m = MathF.Min(rect.Width, rect.Height);
        if (m <= 0) return;
        float roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRl(rect), roundness, 8, C(color));
    }

    public void OutlineRect(ScreenRect rect, float thickness, Color color) => Raylib.DrawRectangleLinesEx(ToRl(rect), thickness, C(color));

    public void FillPie(ScreenRect rect, float startDegrees, float sweepDegrees, Color color)
    {
        if (sweepDegrees == 0) return;
        var center = ToRl(rect.Center);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Raylib's angles turn clockwise on its y-down screen, which is counter-clockwise here negated.
        float a0 = -startDegrees, a1 = -(startDegrees + sweepDegrees);
        int segments = Math.Max(4, (int)(MathF.Abs(sweepDegrees) / 6f));
        Raylib.DrawCircleSector(center, radius, MathF.Min(a0, a1), MathF.Max(a0, a1), segments, C(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(ToRl(center), radius, C(color));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(ToRl(from), ToRl(to), thickness, C(color));

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var col = C(color);
        Triangle(ToRl(a), ToRl(b), ToRl(c), col);
        Triangle(ToRl(a), ToRl(c), ToRl(d), col);
    }

    // Raylib fills counter-clockwise triangles only (in its y-down space), so order them by signed area.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, col);
        else Raylib.DrawTriangle(a, c, b, col);
    }

    public void Text(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        fixed (byte* p = Utf8(text))
            Raylib.DrawTextEx(font.For(size), (sbyte*)p, ToRl(topLeft), size, font.Spacing(size), C(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        fixed (byte* p = Utf8(text))
            return Raylib.MeasureTextEx(font.For(size), (sbyte*)p, size, font.Spacing(size));
    }

    // The pen moves by each glyph's advance plus the spacing, the measure omits the spacing after the last glyph.
    public float Advance(string text, float size) => string.IsNullOrEmpty(text) ? 0f : MeasureText(text, size).X + font.Spacing(size);

    private byte[] Utf8(string s)
    {
        if (utf8.TryGetValue(s, out var bytes)) return bytes;
        if (utf8.Count > 2048) utf8.Clear();
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        utf8[s] = b;
        return b;
    }

    public void PushClip(ScreenRect rect)
    {
        if (clips.Count > 0)
        {
            var top = clips.Peek();
            float x0 = MathF.Max(rect.X, top.X), y0 = MathF.Max(rect.Y, top.Y);
            float x1 = MathF.Min(rect.XMax, top.XMax), y1 = MathF.Min(rect.YMax, top.YMax);
            rect = new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        clips.Push(rect);
        Apply(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Raylib.EndScissorMode();
        if (clips.Count > 0) Apply(clips.Peek());
    }

    private static void Apply(ScreenRect r)
    {
        var rl = ToRl(r);
        Raylib.BeginScissorMode((int)rl.X, (int)rl.Y, (int)MathF.Ceiling(rl.Width), (int)MathF.Ceiling(rl.Height));
    }

    public void Image(RenderTarget target, ScreenRect rect, Color tint)
    {
        if (!RaylibSceneRenderer.TryGetTexture(target, out var rt)) return;
        // Render textures are stored bottom-up: a negative source height flips them upright.
        var source = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        Raylib.DrawTexturePro(rt.Texture, source, ToRl(rect), System.Numerics.Vector2.Zero, 0f, C(tint));
    }

    /// <summary>Ends any clip left open by a faulty caller, so the next frame starts unclipped.</summary>
    public void EndFrame()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Raylib.EndScissorMode();
    }
}
