using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One filled shape of a vector sprite, in the sprite's unit square: (0, 0) is its top-left corner and (1, 1) its
/// bottom-right. A box is a rectangle (rounded by <see cref="Radius"/>, a share of its shorter side), a disc a
/// circle, a quad any convex four-cornered shape given by its corners in order.
/// </summary>
public readonly record struct SpritePart
{
    public enum PartShape
    {
        Box,
        Disc,
        Quad,
    }

    public PartShape Shape { get; private init; }
    public Color Color { get; init; }
    /// <summary>Box: top-left corner; disc: centre; quad: first corner.</summary>
    public Vector2 A { get; private init; }
    /// <summary>Box: size; disc: radius in X; quad: second corner.</summary>
    public Vector2 B { get; private init; }
    public Vector2 C { get; private init; }
    public Vector2 D { get; private init; }
    public float Radius { get; private init; }

    public static SpritePart Box(float x, float y, float width, float height, Color color, float radius = 0f)
        => new() { Shape = PartShape.Box, A = new Vector2(x, y), B = new Vector2(width, height), Color = color, Radius = radius };

    public static SpritePart Disc(float x, float y, float radius, Color color)
        => new() { Shape = PartShape.Disc, A = new Vector2(x, y), B = new Vector2(radius, 0), Color = color };

    public static SpritePart Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
        => new() { Shape = PartShape.Quad, A = a, B = b, C = c, D = d, Color = color };
}
