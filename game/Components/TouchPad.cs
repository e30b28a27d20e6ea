using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Brackwood.Components;

/// <summary>
/// An invisible screen area that turns a drag into a per-frame look input: while pressed, the pointer's move
/// since the last frame times the frame time and a sensitivity per axis. A finger press follows the touch with
/// the same finger id (whatever its place in the touch list); the mouse is read only when no touch has that
/// id. The first frame of a drag gives zero, and a release clears the output at once. Main thread; pointer
/// notifications arrive at step 2, the output is computed in the frame call.
/// </summary>
internal sealed class TouchPad : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerTargetArea
{
    public Vector2 distanceBetweenTouch;
    public Vector2 PointerOld;
    public int eventPointerID;
    public bool pressingTouchPad;
    public Vector2 touchPadInput;
    public float senstivityX = 3f;
    public float senstivityY = 3f;
    public Signal onStartedDraggingTouchPad = new();
    public Signal onStoppedDraggingTouchPad = new();

    public float GetHorizontalValue() => touchPadInput.X;

    public float GetVerticalValue() => touchPadInput.Y;

    public Vector2 GetHorizontalAndVerticalValue() => touchPadInput;

    public void OnPointerDown(PointerEventData pointer)
    {
        eventPointerID = pointer.PointerId;
        var touches = GameInput.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (Vector2.DistanceSquared(touches[i].Position, pointer.PressPosition) < 1e-10f)
            {
                eventPointerID = touches[i].FingerId;
                break;
            }
        }
        PointerOld = pointer.PressPosition;
        pressingTouchPad = true;
        touchPadInput = Vector2.Zero;
        onStartedDraggingTouchPad.Invoke();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        pressingTouchPad = false;
        touchPadInput = Vector2.Zero;
        distanceBetweenTouch = Vector2.Zero;
        onStoppedDraggingTouchPad.Invoke();
    }

    protected override void Update()
    {
        if (!pressingTouchPad) distanceBetweenTouch = Vector2.Zero;
        else
        {
            var now = PointerPosition();
            distanceBetweenTouch = now - PointerOld;
            PointerOld = now;
        }
        float dt = Time.DeltaTime;
        touchPadInput = new Vector2(distanceBetweenTouch.X * dt * senstivityX, distanceBetweenTouch.Y * dt * senstivityY);
    }

    /// <summary>The followed finger's position, or the mouse when no current touch has its id.</summary>
    private Vector2 PointerPosition()
    {
        var touches = GameInput.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == eventPointerID) return touches[i].Position;
        return GameInput.MousePosition;
    }
}
