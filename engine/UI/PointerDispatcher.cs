/*
 * Keeps one PointerEventData per pointer id and compares it with the sampled input to decide which
 * handlers to call. Run feeds Process the mouse, then the touches, then pressed fingers missing
 * from the touch list; Process raycasts, updates hover, then handles wheel, press, drag and
 * release in that order. FindHandler picks an object by walking up the hierarchy, and Send calls
 * the handlers on it. Objects picked at press time stay in the event data until release, so drags
 * and the up reach them wherever the pointer has gone.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Turns the sampled pointers (the mouse as −1, touches by finger id) into UI notifications at step 2:
/// enter and exit on hover changes, down to the first handler from the hit object up, up to the object that
/// got the down, click when press and release meet the same click handler without a drag, and drag
/// (begin after the threshold, move, end) and wheel scroll. A press that lands on a target is marked as the
/// UI's, so gameplay mouse queries do not see it.
/// </summary>
internal sealed class PointerDispatcher
{
    public const float DragThreshold = 10f;

    private readonly UiSystem ui;
    /// <summary>
    /// Entries are not removed, so a finger id that comes back reuses its object, including its
    /// last position.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<int> releasedLastFrame = new();
    private readonly List<int> releasedThisFrame = new();
    /// <summary>
    /// Filled while the dictionary is enumerated and processed afterwards, so no handler runs
    /// during the enumeration.
    /// </summary>
    private readonly List<int> stale = new();

    public PointerDispatcher(UiSystem ui) => this.ui = ui;

    private PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var e)) pointers[id] = e = new PointerEventData(id);
        return e;
    }

    public void Run(InputState input)
    {
        // A released id leaves PointersOnUi one Run late, so the frame of the release still counts
        // as the UI's. An id that is pressed again by now stays in.
        for (int i = 0; i < releasedLastFrame.Count; i++)
            if (!(pointers.TryGetValue(releasedLastFrame[i], out var d) && d.IsPressed)) input.PointersOnUi.Remove(releasedLastFrame[i]);
        releasedLastFrame.Clear();

        if (input.HasMouse)
        {
            var e = Data(PointerIds.Mouse);
            Process(input, e, input.MousePosition, input.ButtonDown(0), input.ButtonUp(0), input.MouseWheel, false);
            input.MouseOverUi = e.Hovered is not null;
        }
        else input.MouseOverUi = false;

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var e = Data(t.FingerId);
            // An ended touch passes true for leaves, which clears its hover; the mouse passes
            // false and keeps hovering after a button release.
            Process(input, e, t.Position, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended, 0f, t.Phase == TouchPhase.Ended);
        }

        // A finger that vanished without an ended phase (a new host context, a cleared script) is released.
        foreach (var (id, e) in pointers)
        {
            if (id == PointerIds.Mouse || !e.IsPressed) continue;
            bool present = false;
            for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == id) { present = true; break; }
            if (!present) stale.Add(id);
        }
        // The last position is replayed, so Delta is zero and no OnDrag goes out, but the up, a
        // possible click and the exits do.
        for (int i = 0; i < stale.Count; i++) Process(input, pointers[stale[i]], pointers[stale[i]].Position, false, true, 0f, true);
        stale.Clear();

        releasedLastFrame.AddRange(releasedThisFrame);
        releasedThisFrame.Clear();
    }

    private void Process(InputState input, PointerEventData e, Vector2 pos, bool pressed, bool released, float wheel, bool leaves)
    {
        // Must read the old Position before it is overwritten. A pointer neither pressed nor over
        // anything gets zero, so a finger last seen at x 100 that returns at x 300 reports no jump
        // of 200.
        e.Delta = e.IsPressed || e.Hovered is not null ? pos - e.Position : Vector2.Zero;
        e.Position = pos;
        var hit = ui.Raycast(pos);
        if (!ReferenceEquals(hit, e.Hovered)) EnterExit(e, hit);

        if (wheel != 0f && hit is not null)
        {
            e.ScrollDelta = wheel;
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null) Send<IScrollHandler>(target, e, static (h, d) => h.OnScroll(d));
            e.ScrollDelta = 0f;
        }

        if (pressed)
        {
            e.PressPosition = pos;
            e.IsPressed = true;
            e.IsDragging = false;
            // Reset before the down is sent, so a handler that clears it, as Joystick does,
            // affects this press only.
            e.UseDragThreshold = true;
            e.RawPressTarget = hit;
            e.Delta = Vector2.Zero;
            var down = FindHandler<IPointerDownHandler>(hit);
            e.ClickObject = FindHandler<IPointerClickHandler>(hit);
            e.DragObject = FindHandler<IDragHandler>(hit);
            // Without a down handler the click object takes the press, so it can still receive the
            // up.
            e.PressedObject = down ?? e.ClickObject;
            // Any hit counts, even one with no handler above it.
            if (hit is not null) input.PointersOnUi.Add(e.PointerId);
            if (down is not null) Send<IPointerDownHandler>(down, e, static (h, d) => h.OnPointerDown(d));
        }
        else if (e.IsPressed && !released)
        {
            // Skipped on a release, because the block below calls UpdateDrag itself and a second
            // call would send the same Delta twice.
            UpdateDrag(e);
        }

        if (released && e.IsPressed)
        {
            // Counts the last move before the click test: a release that jumps past the threshold
            // on a draggable object becomes a drag, not a click.
            UpdateDrag(e);
            if (e.PressedObject is { } pressedObject && EngineObject.IsAlive(pressedObject))
                Send<IPointerUpHandler>(pressedObject, e, static (h, d) => h.OnPointerUp(d));
            // Compares handlers, not hit objects, so pressing one child of a button and releasing
            // over another still clicks.
            var clickNow = FindHandler<IPointerClickHandler>(hit);
            if (!e.IsDragging && e.ClickObject is not null && ReferenceEquals(clickNow, e.ClickObject))
                Send<IPointerClickHandler>(e.ClickObject, e, static (h, d) => h.OnPointerClick(d));
            if (e.IsDragging && e.DragObject is { } dragObject && EngineObject.IsAlive(dragObject))
                Send<IEndDragHandler>(dragObject, e, static (h, d) => h.OnEndDrag(d));
            // Cleared only after the sends, so up, click and end-drag handlers still see the press
            // state.
            e.IsPressed = false;
            e.IsDragging = false;
            e.PressedObject = null;
            e.ClickObject = null;
            e.DragObject = null;
            e.RawPressTarget = null;
            releasedThisFrame.Add(e.PointerId);
        }
        if (leaves && e.Hovered is not null) EnterExit(e, null);
    }

    private static void UpdateDrag(PointerEventData e)
    {
        if (e.DragObject is not { } drag || !EngineObject.IsAlive(drag)) return;
        if (!e.IsDragging)
        {
            float dist = Vector2.Distance(e.Position, e.PressPosition);
            // Distance is measured from the press point, not summed: from (100, 100), a move to
            // (106, 108) is exactly 10 and begins the drag, while (106, 107) is about 9.2 and does
            // not.
            if (e.UseDragThreshold ? dist < DragThreshold : e.Delta == Vector2.Zero) return;
            e.IsDragging = true;
            var begin = FindHandler<IBeginDragHandler>(drag);
            if (begin is not null) Send<IBeginDragHandler>(begin, e, static (h, d) => h.OnBeginDrag(d));
        }
        if (e.Delta != Vector2.Zero) Send<IDragHandler>(drag, e, static (h, d) => h.OnDrag(d));
    }

    /// <summary>
    /// Both walks stop at the first shared ancestor, which gets neither call. Moving from A/B/C to
    /// A/D exits C, then B, and enters D.
    /// </summary>
    private static void EnterExit(PointerEventData e, GameObject? hit)
    {
        var old = e.Hovered;
        e.Hovered = hit;
        for (var t = old is not null && EngineObject.IsAlive(old) ? old.Transform : null; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (hit is not null && IsAncestorOrSelf(go, hit)) break;
            Send<IPointerExitHandler>(go, e, static (h, d) => h.OnPointerExit(d));
        }
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (old is not null && EngineObject.IsAlive(old) && IsAncestorOrSelf(go, old)) break;
            Send<IPointerEnterHandler>(go, e, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static bool IsAncestorOrSelf(GameObject candidate, GameObject of)
    {
        for (var t = of.Transform; t is not null; t = t.Parent) if (ReferenceEquals(t.GameObject, candidate)) return true;
        return false;
    }

    /// <summary>The first object, from <paramref name="go"/> up, with an enabled handler of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && Receives(list[i])) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state, so only its removed flag counts.
    /// </summary>
    private static bool Receives(Component c) => !c.removed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every enabled handler of type T on the object; a throwing handler is logged.</summary>
    internal static void Send<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            // Checked just before each call, so a component disabled by an earlier handler in this
            // loop is skipped.
            if (list[i] is not T h || !Receives(list[i])) continue;
            // Catching here lets the remaining handlers run and Process finish resetting the press
            // state.
            try { call(h, e); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }
}
