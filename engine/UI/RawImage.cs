using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI element that shows a render target (what a camera drew into it), stretched over its rect and tinted by
/// its colour. With no target, or before the target was first drawn, it shows nothing but stays a pointer target.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTarget? Texture;

    internal override void Draw(IDraw2D draw, RectTransform rt, in ScreenRect screen, bool rotated, float groupAlpha)
    {
        if (Texture is null) return;
        var c = DrawColor(Color, groupAlpha);
        if (c.A <= 0f || screen.Width <= 0 || screen.Height <= 0) return;
        draw.Image(Texture, screen, c);
    }
}
