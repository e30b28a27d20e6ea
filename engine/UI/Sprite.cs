namespace Engine.UI;

/// <summary>
/// A procedural picture: a shape, a corner radius and a tint. Sprites are shared values registered in the
/// asset store by key; an image multiplies its own colour with the sprite's.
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

    public string Name { get; }
    public ImageShape Shape { get; }
    public Color Tint { get; }
    public float CornerRadius { get; }

    public override string ToString() => Name;
}
