using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scrolling area: <see cref="Content"/> (a child of <see cref="Viewport"/>, which clips) moves by drag and
/// by the mouse wheel, kept inside the viewport (top-left aligned when it is smaller), and glides on after a
/// drag with inertia on real time. A press that turns into a drag does not click what it started on.
/// </summary>
public sealed class ScrollView : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler, IPointerTargetArea
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public bool Inertia = true;

    /// <summary>The share of velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Pixels (content units) per wheel notch.</summary>
    public float ScrollSensitivity = 40f;

    private Vector2 velocity;
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 lastPosition;
    private bool dragging;

    public Vector2 Velocity => velocity;

    private RectTransform? View => Viewport != null ? Viewport : RectTransform;

    /// <summary>0 at the top (or left), 1 at the bottom (or right) along the scrolling axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            float rangeY = content.Height - view.Height, rangeX = content.Width - view.Width;
            float y = rangeY > 0 ? (view.YMax - content.YMax) / -rangeY : 0f;
            float x = rangeX > 0 ? (view.X - content.X) / rangeX : 0f;
            return new Vector2(x, y);
        }
        set
        {
            if (!Bounds(out var view, out var content) || Content == null) return;
            float rangeY = MathF.Max(0, content.Height - view.Height), rangeX = MathF.Max(0, content.Width - view.Width);
            var target = new Vector2(view.X - Math.Clamp(value.X, 0f, 1f) * rangeX, view.YMax + Math.Clamp(value.Y, 0f, 1f) * rangeY);
            var delta = new Vector2(Horizontal ? target.X - content.X : 0, Vertical ? target.Y - content.YMax : 0);
            Content.AnchoredPosition += delta;
            velocity = Vector2.Zero;
        }
    }

    /// <summary>The viewport and the content rects in the viewport's local units.</summary>
    private bool Bounds(out Rendering.ScreenRect view, out Rendering.ScreenRect content)
    {
        view = default;
        content = default;
        var v = View;
        if (v == null || Content == null) return false;
        view = v.Rect;
        var lp = Content.Transform.LocalPosition;
        var cr = Content.Rect;
        content = new Rendering.ScreenRect(cr.X + lp.X, cr.Y + lp.Y, cr.Width, cr.Height);
        return true;
    }

    /// <summary>The move that brings the content back inside the viewport.</summary>
    private Vector2 Overshoot(Vector2 contentOffset)
    {
        if (!Bounds(out var view, out var c)) return Vector2.Zero;
        c = c with { X = c.X + contentOffset.X, Y = c.Y + contentOffset.Y };
        var fix = Vector2.Zero;
        if (Horizontal)
        {
            if (c.Width <= view.Width || c.X > view.X) fix.X = view.X - c.X;
            else if (c.XMax < view.XMax) fix.X = view.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= view.Height || c.YMax < view.YMax) fix.Y = view.YMax - c.YMax;
            else if (c.Y > view.Y) fix.Y = view.Y - c.Y;
        }
        return fix;
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var fix = Overshoot(delta);
        Content.AnchoredPosition += delta + fix;
        if (fix.X != 0) velocity.X = 0;
        if (fix.Y != 0) velocity.Y = 0;
    }

    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        var v = View;
        if (v == null || Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
        dragStartPointer = v.ScreenToLocal(e.PressPosition);
        lastPosition = dragStartContent;
    }

    public void OnDrag(PointerEventData e)
    {
        var v = View;
        if (!dragging || v == null || Content == null) return;
        var pointer = v.ScreenToLocal(e.Position);
        var wanted = dragStartContent + (pointer - dragStartPointer);
        MoveContent(wanted - Content.AnchoredPosition);
        float dt = Time.UnscaledDeltaTime;
        var now = Content.AnchoredPosition;
        if (dt > 0) velocity = Vector2.Lerp(velocity, (now - lastPosition) / dt, 0.5f);
        lastPosition = now;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        velocity = Vector2.Zero;
        var d = -e.ScrollDelta * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0, d) : new Vector2(-d, 0));
    }

    protected override void Update()
    {
        if (Content == null) return;
        if (!dragging)
        {
            var fix = Overshoot(Vector2.Zero);
            if (fix != Vector2.Zero) Content.AnchoredPosition += fix;
        }
        if (dragging || !Inertia || velocity == Vector2.Zero) return;
        float dt = Time.UnscaledDeltaTime;
        MoveContent(velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }
}
