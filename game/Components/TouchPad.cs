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
/// notifications arrive at step 2, the output is computed in the frame call. On the desktop the mouse can feed it
/// too, while a look button is held (<see cref="BeginMouseLook"/>): the same drag start, output and drag end, with
/// the move scaled per pixel, since a mouse reports distance, not speed.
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

    /// <summary>Desktop play: a left-button press on the pad is an attack, not a drag (the look button turns the view).</summary>
    public bool ignoreMousePresses;

    private bool mouseLooking;
    private float mouseDegreesPerPixel;
    private bool mousePressIgnored;

    /// <summary>Whether the left mouse button is held on the pad while the pad ignores mouse presses.</summary>
    public bool MousePressedOnPad => mousePressIgnored;

    /// <summary>Whether the mouse drives the pad now.</summary>
    public bool MouseLooking => mouseLooking;

    /// <summary>Starts a drag fed by the mouse, <paramref name="degreesPerPixel"/> per pixel moved; nothing while a
    /// drag is already in progress.</summary>
    public void BeginMouseLook(float degreesPerPixel)
    {
        if (pressingTouchPad) return;
        mouseLooking = true;
        mouseDegreesPerPixel = degreesPerPixel;
        PointerOld = GameInput.MousePosition;
        pressingTouchPad = true;
        touchPadInput = Vector2.Zero;
        onStartedDraggingTouchPad.Invoke();
    }

    /// <summary>Ends the mouse's drag as a release would; nothing when the mouse is not dragging.</summary>
    public void EndMouseLook()
    {
        if (!mouseLooking) return;
        EndDrag();
    }

    public float GetHorizontalValue() => touchPadInput.X;

    public float GetVerticalValue() => touchPadInput.Y;

    public Vector2 GetHorizontalAndVerticalValue() => touchPadInput;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (ignoreMousePresses && pointer.PointerId == PointerIds.Mouse)
        {
            mousePressIgnored = true;
            return;
        }
        mouseLooking = false;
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
        if (mousePressIgnored && pointer.PointerId == PointerIds.Mouse)
        {
            mousePressIgnored = false;
            return;
        }
        EndDrag();
    }

    private void EndDrag()
    {
        mouseLooking = false;
        pressingTouchPad = false;
        touchPadInput = Vector2.Zero;
        distanceBetweenTouch = Vector2.Zero;
        onStoppedDraggingTouchPad.Invoke();
    }

    protected override void Update()
    {
        if (!pressingTouchPad) distanceBetweenTouch = Vector2.Zero;
        else if (mouseLooking)
        {
            var mouse = GameInput.MousePosition;
            distanceBetweenTouch = mouse - PointerOld;
            PointerOld = mouse;
            touchPadInput = distanceBetweenTouch * mouseDegreesPerPixel;
            return;
        }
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
