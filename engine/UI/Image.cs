using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The shape a plain image or a sprite draws.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

/// <summary>How <see cref="Image.FillAmount"/> cuts the image.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: left or right (horizontal), bottom or top (vertical), or the radial start
/// (top, right, bottom or left).</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A filled rect: a colour, an optional sprite (none draws the image's own shape), rounded corners, and a
/// fill amount 0..1 cut horizontally, vertically or radially from its origin. A sprite's picture is drawn over
/// its shape (inside a disc, within the square the disc holds). A pointer target by default.
/// </summary>
public sealed class Image : Graphic
{
    [Serialized] private float fillAmount = 1f;

    public Sprite? Sprite;
    public ImageShape Shape = ImageShape.Rectangle;
    public float CornerRadius = 8f;
    public FillMethod FillMethod = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Radial fills turn clockwise from their origin when set.</summary>
    public bool FillClockwise = true;

    /// <summary>The share drawn, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(IDraw2D draw, RectTransform rt, in ScreenRect screen, bool rotated, float groupAlpha)
    {
        var baseColor = Sprite is null ? Color : Color * Sprite.Tint;
        var c = DrawColor(baseColor, groupAlpha);
        if (c.A <= 0f) return;
        var shape = Sprite?.Shape ?? Shape;
        float radius = Sprite?.CornerRadius ?? CornerRadius;
        float scale = rt.Height > 0 ? screen.Height / rt.Height : 1f;

        if (rotated)
        {
            Span<Vector2> q = stackalloc Vector2[4];
            Corners(rt, q);
            draw.FillQuad(q[0], q[1], q[2], q[3], c);
            return;
        }
        if (FillMethod == FillMethod.Radial360 && fillAmount < 1f)
        {
            if (fillAmount <= 0f) return;
            float start = FillOrigin switch { FillOrigin.Top => 90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 270f, _ => 180f };
            draw.FillPie(screen, start, 360f * fillAmount * (FillClockwise ? -1f : 1f), c);
            return;
        }
        if (Sprite is { Parts.Count: > 0 })
        {
            DrawParts(draw, screen, baseColor, groupAlpha);
            return;
        }
        var r = FilledPart(screen);
        if (r.Width <= 0 || r.Height <= 0) return;
        switch (shape)
        {
            case ImageShape.RoundedRectangle: draw.FillRoundedRect(r, radius * scale, c); break;
            case ImageShape.Circle: draw.FillCircle(screen.Center, MathF.Min(screen.Width, screen.Height) * 0.5f, c); break;
            default: draw.FillRect(r, c); break;
        }
        if (Sprite?.Picture is not { } picture) return;
        if (!picture.HasPicture)
        {
            picture.PaintWanted = true;
            return;
        }
        // On a disc the picture keeps to the square inside it, so none of it pokes out past the rim.
        draw.Image(picture, shape == ImageShape.Circle ? Inscribed(screen) : screen, DrawColor(Color, groupAlpha));
    }

    private static ScreenRect Inscribed(in ScreenRect r)
    {
        float side = MathF.Min(r.Width, r.Height) * 0.70710677f;
        var c = r.Center;
        return new ScreenRect(c.X - side * 0.5f, c.Y - side * 0.5f, side, side);
    }

    private void DrawParts(IDraw2D draw, in ScreenRect screen, Color baseColor, float groupAlpha)
    {
        float side = MathF.Min(screen.Width, screen.Height);
        if (side <= 0) return;
        // The unit square's top-left corner on screen; unit y runs down, screen y up.
        var origin = new Vector2(screen.Center.X - side * 0.5f, screen.Center.Y + side * 0.5f);
        Vector2 At(Vector2 u) => new(origin.X + u.X * side, origin.Y - u.Y * side);
        var parts = Sprite!.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var c = DrawColor(baseColor * p.Color, groupAlpha);
            if (c.A <= 0f) continue;
            switch (p.Shape)
            {
                case SpritePart.PartShape.Box:
                    var box = new ScreenRect(origin.X + p.A.X * side, origin.Y - (p.A.Y + p.B.Y) * side, p.B.X * side, p.B.Y * side);
                    if (p.Radius > 0f) draw.FillRoundedRect(box, p.Radius * MathF.Min(box.Width, box.Height), c);
                    else draw.FillRect(box, c);
                    break;
                case SpritePart.PartShape.Disc:
                    draw.FillCircle(At(p.A), p.B.X * side, c);
                    break;
                default:
                    draw.FillQuad(At(p.A), At(p.B), At(p.C), At(p.D), c);
                    break;
            }
        }
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill leaves.</summary>
    internal ScreenRect FilledPart(in ScreenRect r)
    {
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
            return FillOrigin == FillOrigin.Right ? new ScreenRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : r with { Width = r.Width * f };
        if (FillMethod == FillMethod.Vertical)
            return FillOrigin == FillOrigin.Top ? new ScreenRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : r with { Height = r.Height * f };
        return r;
    }
}
