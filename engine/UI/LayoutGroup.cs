using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the layout containers: each layout pass places the active children with a rect, in sibling
/// order, from the top-left corner inside the padding, and, with <see cref="FitContent"/>, sizes the
/// container to hold them along its main axis (the content of a scroll list).
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public Padding Padding;
    public float Spacing;

    /// <summary>Resize the container along its main axis to its content.</summary>
    public bool FitContent;

    /// <summary>Stretch children across the cross axis.</summary>
    public bool ControlChildSize;

    /// <summary>Where children sit across the cross axis: 0 start, 0.5 centre, 1 end.</summary>
    public float CrossAlignment;

    /// <summary>Give every child the same length along the main axis, sharing the container's inner length
    /// (ignored with <see cref="FitContent"/>, which sizes the container from its children instead).</summary>
    public bool EqualChildSize;

    private protected readonly List<RectTransform> items = new();
    private readonly List<float> lengths = new();

    private protected void CollectItems(RectTransform rt)
    {
        items.Clear();
        var children = rt.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.activeSelf) continue;
            var c = go.GetComponent<RectTransform>();
            if (c is not null) items.Add(c);
        }
    }

    internal abstract void Arrange(RectTransform rt, UiSystem ui);

    /// <summary>Places a child so that its top-left corner is at (x, y below the top) in the container.</summary>
    private protected static void PlaceTopLeft(RectTransform child, float x, float y, Vector2 size)
    {
        var pivot = child.Pivot;
        child.Place(new Vector2(0, 1), size, new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y)));
    }

    private protected static ScreenRect ParentRectOf(RectTransform rt)
    {
        var p = rt.Transform.Parent;
        var prt = p is null ? null : p.GameObject.GetComponent<RectTransform>();
        return prt is null ? new ScreenRect(0, 0, Screen.Width, Screen.Height) : prt.Rect;
    }

    /// <summary>Lines the children up along <paramref name="axis"/> (0: left to right, 1: top to bottom).</summary>
    private protected void ArrangeLine(RectTransform rt, int axis)
    {
        CollectItems(rt);
        float lead = axis == 0 ? Padding.Left : Padding.Top;
        float total = lead + (axis == 0 ? Padding.Right : Padding.Bottom);
        float shared = -1f;
        if (EqualChildSize && !FitContent && items.Count > 0)
            shared = MathF.Max(0f, (Along(rt.Size, axis) - total - Spacing * (items.Count - 1)) / items.Count);
        lengths.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            lengths.Add(shared >= 0 ? shared : MainLength(items[i], axis));
            total += lengths[i] + (i > 0 ? Spacing : 0);
        }
        if (FitContent) rt.SetAxisSize(axis, total, ParentRectOf(rt));
        float crossLead = axis == 0 ? Padding.Top : Padding.Left;
        float inner = Along(rt.Size, 1 - axis) - crossLead - (axis == 0 ? Padding.Bottom : Padding.Right);
        float at = lead;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            float main = lengths[i], cross = ControlChildSize ? inner : Along(c.Size, 1 - axis);
            float across = crossLead + (inner - cross) * CrossAlignment;
            if (axis == 0) PlaceTopLeft(c, at, across, new Vector2(main, cross));
            else PlaceTopLeft(c, across, at, new Vector2(cross, main));
            at += main + Spacing;
        }
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The child's length along the axis: its layout element's preferred length when it asks for one.</summary>
    private static float MainLength(RectTransform child, int axis)
    {
        var e = child.GameObject.GetComponent<LayoutElement>();
        return e is null ? Along(child.Size, axis) : e.LengthAlong(axis, Along(child.Size, axis));
    }
}
