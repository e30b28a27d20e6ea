using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer's event state, reused for its whole life (no allocation per event): the pointer id (−1 the
/// mouse, else a finger id), the current and press positions in screen pixels (y up), the move since the last
/// dispatch, and the objects it is over and pressing. Handed to every pointer handler at step 2.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement, for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>When false, a drag begins on the first move instead of after the threshold. A pointer-down
    /// handler may clear it (the joystick does).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The top-most target under the pointer.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that received the pointer-down.</summary>
    public GameObject? PressedObject { get; internal set; }

    internal GameObject? ClickObject;
    internal GameObject? DragObject;
    internal GameObject? RawPressTarget;
}

/// <summary>Receives a pointer press on its object (or a descendant without a handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Receives the release of a press that went to this object, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Receives a press and release on the same object that did not turn into a drag.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer came over this object or a descendant.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left this object and its descendants.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>A press on this object moved beyond the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>Each dispatch in which a drag of this object moved.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>The drag ended with the release.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel turned over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Marks a component whose rect is a pointer target even without a graphic (buttons, sliders,
/// scroll views, the joystick).</summary>
public interface IPointerTargetArea { }
