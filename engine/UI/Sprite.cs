namespace Engine.UI;

/// <summary>
/// A procedural picture: a shape, a corner radius and a tint, or a vector picture of <see cref="Parts"/> drawn in
/// order over the largest square centred in the image. Sprites are shared values registered in the asset store by
/// key; an image multiplies its own colour with the sprite's (and with each part's).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ImageShape shape = ImageShape.Rectangle, Color? tint = null, float cornerRadius = 8f)
    {
        Name = name;
        Shape = shape;
        Tint = tint ?? Color.White;
        CornerRadius = cornerRadius;
    }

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
