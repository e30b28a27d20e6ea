using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The on-screen stick: a pointer pressed in its rect drives <see cref="Direction"/>, the offset from the
/// rect's centre over its radius, length clamped to 1 (components in −1..1), zero inside the dead zone and on
/// release. Driven by pointers only (the mouse on the desktop); the keyboard axes are read beside it. A
/// scripted stick vector (<see cref="InputScript.JoystickVector"/>) overrides it in tests.
/// </summary>
public sealed class Joystick : UiBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerTargetArea
{
    public RectTransform? Handle;

    /// <summary>Share of the radius the handle may travel.</summary>
    public float HandleRange = 1f;

    public float DeadZone;

    private Vector2 direction;
    private int pointerId = int.MinValue;

    public Vector2 Direction => InputState.Find()?.Script.JoystickVector ?? direction;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsPressed => pointerId != int.MinValue;

    public void OnPointerDown(PointerEventData e)
    {
        pointerId = e.PointerId;
        e.UseDragThreshold = false;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointerId) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != pointerId) return;
        pointerId = int.MinValue;
        direction = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        pointerId = int.MinValue;
        direction = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var r = rt.Rect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0) return;
        var v = (rt.ScreenToLocal(screen) - r.Center) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        direction = v.Length() <= DeadZone ? Vector2.Zero : v;
        if (Handle != null) Handle.AnchoredPosition = v * radius * HandleRange;
    }
}
