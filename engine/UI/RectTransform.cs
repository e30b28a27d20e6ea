using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle: anchors (fractions of the parent's
/// rect), a pivot (a fraction of its own rect), a size delta (the size beyond the anchors' span) and an
/// anchored position (the pivot's offset from the anchors' reference point). Rotation and scale are the
/// object's local ones.
/// </summary>
/// <remarks>
/// Coordinates: on an overlay canvas an element's world position is its screen pixel position (origin
/// bottom left, y up); <see cref="Rect"/> is in the element's own local units, relative to its pivot.
/// The transform's local position and the anchored position are the same fact seen from two origins:
/// moving the transform moves the anchored position, and a parent's resize keeps the anchored position.
/// Layout is brought up to date every frame before pointer dispatch and drawing, and at once by
/// <see cref="Canvas.ForceUpdateCanvases"/>; setting a property refreshes this element at once.
/// </remarks>
public sealed class RectTransform : Component
{
    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 sizeDelta = new(100f, 100f);
    [Serialized] private Vector2 offset;
    [Serialized] private Vector2 size = new(100f, 100f);
    internal UiNode? node;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Refresh(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Refresh(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Refresh(); } }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Refresh(); } }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's local units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - offset;
        }
        set
        {
            var t = Transform;
            if (t == null) return;
            t.LocalPosition = new Vector3(value + offset, t.LocalPosition.Z);
        }
    }

    /// <summary>The element's size in its own local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            sizeDelta = value - ParentSize() * (anchorMax - anchorMin);
            Refresh();
        }
    }

    public float Width => size.X;

    public float Height => size.Y;

    /// <summary>The rect in local units relative to the pivot: x and y are the bottom-left corner.</summary>
    public ScreenRect Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Sets anchors, pivot, anchored position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        Refresh();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent's rect, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f) => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>The four corners in world space (screen pixels on an overlay canvas): bottom left, top left,
    /// top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) return;
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The axis-aligned screen bounds of the world corners.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The screen position of the rect's centre.</summary>
    public Vector2 ScreenCentre
    {
        get
        {
            var r = Rect;
            var p = Transform.TransformPoint(new Vector3(r.Center, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Maps a screen point into this element's local units (relative to its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var p = Transform.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a screen point lies inside the rect (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    private Vector2 ParentSize() => ParentRect().Size();

    private ScreenRect ParentRect()
    {
        var parent = Transform?.Parent;
        if (parent is null) return new ScreenRect(0, 0, Screen.Width, Screen.Height);
        var pr = parent.GameObject.GetComponent<RectTransform>();
        return pr is null ? new ScreenRect(0, 0, Screen.Width, Screen.Height) : pr.Rect;
    }

    /// <summary>Recomputes the size and the anchors' reference point from the parent's current rect.</summary>
    internal void Refresh()
    {
        if (gameObject is null || removed) return;
        Refresh(ParentRect());
    }

    internal void Refresh(in ScreenRect parentRect)
    {
        var pMin = new Vector2(parentRect.X, parentRect.Y);
        var pSize = parentRect.Size();
        var refMin = pMin + pSize * anchorMin;
        var refMax = pMin + pSize * anchorMax;
        size = refMax - refMin + sizeDelta;
        var newOffset = Vector2.Lerp(refMin, refMax, pivot);
        if (newOffset != offset)
        {
            var t = Transform;
            var lp = t.LocalPosition;
            var moved = new Vector2(lp.X, lp.Y) + (newOffset - offset);
            offset = newOffset;
            t.LocalPosition = new Vector3(moved, lp.Z);
        }
    }

    /// <summary>Places the element for a layout container: anchors at a point, a size and an anchored position.</summary>
    internal void Place(Vector2 anchor, Vector2 newSize, Vector2 anchoredPosition)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = newSize;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) as a layout container that fits its content does.</summary>
    internal void SetAxisSize(int axis, float value, in ScreenRect parentRect)
    {
        var span = parentRect.Size() * (anchorMax - anchorMin);
        if (axis == 0) sizeDelta.X = value - span.X;
        else sizeDelta.Y = value - span.Y;
        Refresh(parentRect);
    }

    /// <summary>Anchors to the parent's whole rect with no offset (a nested canvas).</summary>
    internal void FillParent()
    {
        if (anchorMin == Vector2.Zero && anchorMax == Vector2.One && sizeDelta == Vector2.Zero && pivot == new Vector2(0.5f)) return;
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = Vector2.Zero;
        Refresh();
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Used by the canvas root: a fixed size with the pivot at the centre.</summary>
    internal void SetRootSize(Vector2 rootSize)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f);
        sizeDelta = rootSize;
        size = rootSize;
        offset = Vector2.Zero;
    }
}

internal static class ScreenRectExtensions
{
    public static Vector2 Size(this in ScreenRect r) => new(r.Width, r.Height);

    public static bool Overlaps(this in ScreenRect a, in ScreenRect b)
        => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    public static ScreenRect Intersect(this in ScreenRect a, in ScreenRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
