using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A procedural picture: a shape, a corner radius and a tint, and optionally a <see cref="Picture"/> drawn over the
/// shape (what a camera rendered, such as a portrait), or a vector picture of <see cref="Parts"/> drawn in order over
/// the largest square centred in the image. Sprites are shared values registered in the asset store by key; an image
/// multiplies its own colour with the sprite's (and with each part's).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ImageShape shape = ImageShape.Rectangle, Color? tint = null, float cornerRadius = 8f, RenderTarget? picture = null)
    {
        Name = name;
        Shape = shape;
        Tint = tint ?? Color.White;
        CornerRadius = cornerRadius;
        Picture = picture;
    }

    /// <summary>Drawn over the tinted shape, in the image's own colour. Shown before a camera drew into it, or
    /// after the device let it go, it asks for a drawing (<see cref="RenderTarget.PaintWanted"/>) and shows only the
    /// shape meanwhile.</summary>
    public RenderTarget? Picture { get; }

    /// <summary>A vector picture of <paramref name="parts"/>, drawn in order.</summary>
    public Sprite(string name, IReadOnlyList<SpritePart> parts) : this(name)
    {
        Parts = parts ?? Array.Empty<SpritePart>();
    }

    public string Name { get; }
    public ImageShape Shape { get; }
    public Color Tint { get; }
    public float CornerRadius { get; }
    public IReadOnlyList<SpritePart> Parts { get; } = Array.Empty<SpritePart>();

    public override string ToString() => Name;
}
