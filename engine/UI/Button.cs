namespace Engine.UI;

/// <summary>
/// A pressable widget: <see cref="OnPress"/> on pointer-down, <see cref="OnRelease"/> on the release of that
/// press, and <see cref="OnClick"/> when press and release land on it without a drag. None of the three fire
/// while it is not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Signal OnClick = new();
    public Signal OnPress = new();
    public Signal OnRelease = new();

    private bool pressedWhileInteractable;

    public override void OnPointerDown(PointerEventData e) => Press();

    public override void OnPointerUp(PointerEventData e) => Release();

    /// <summary>Presses from code, as a pointer going down on it would (a key bound to it).</summary>
    public void Press()
    {
        pressed = IsInteractable();
        pressedWhileInteractable = pressed;
        if (pressedWhileInteractable) OnPress.Invoke();
    }

    /// <summary>Lets go from code, as the pointer that pressed it would.</summary>
    public void Release()
    {
        pressed = false;
        if (pressedWhileInteractable && IsInteractable()) OnRelease.Invoke();
        pressedWhileInteractable = false;
    }

    /// <summary>Whether a press is held on it (by a pointer or from code).</summary>
    public bool IsPressed => pressedWhileInteractable;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Clicks from code, as a pointer would (nothing when not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
