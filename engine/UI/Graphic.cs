using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A drawn UI element: a colour (with alpha), whether it is a pointer target, and a draw call made in
/// hierarchy order after the 3D frame. An element at alpha 0 still draws nothing but stays a valid target.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    [Serialized] private Color color = Color.White;

    /// <summary>Whether a press on this graphic's rect lands here (and stops there).</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour state of a selectable that uses this graphic, multiplied in when drawing.</summary>
    internal Color Tint = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Shortcut for the colour's alpha.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Draws into <paramref name="screen"/> (the element's screen bounds) with the group opacity.</summary>
    internal abstract void Draw(IDraw2D draw, RectTransform rt, in ScreenRect screen, bool rotated, float groupAlpha);

    internal Color DrawColor(Color baseColor, float groupAlpha)
    {
        var c = baseColor * Tint;
        return c with { A = c.A * groupAlpha };
    }

    internal static void Corners(RectTransform rt, Span<Vector2> corners)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) corners[i] = new Vector2(c[i].X, c[i].Y);
    }
}
