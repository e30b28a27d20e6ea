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

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        pressedWhileInteractable = IsInteractable();
        if (pressedWhileInteractable) OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (pressedWhileInteractable && IsInteractable()) OnRelease.Invoke();
        pressedWhileInteractable = false;
    }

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
