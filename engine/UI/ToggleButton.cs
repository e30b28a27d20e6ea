namespace Engine.UI;

/// <summary>
/// An on/off widget: a click flips <see cref="IsOn"/> when interactable; <see cref="Checkmark"/> is shown
/// only while on; <see cref="OnValueChanged"/> fires on each real change. In a <see cref="ToggleGroup"/> at
/// most one is on, and the group decides whether the last one may be switched off.
/// </summary>
public sealed class ToggleButton : Selectable, IPointerClickHandler
{
    [Serialized] private bool isOn;
    [Serialized] private ToggleGroup? group;

    public Graphic? Checkmark;
    public Signal<bool> OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowState(); return; }
        if (!value && group is not null && !group.AllowSwitchOff && !group.Switching) return;
        isOn = value;
        if (value) group?.NotifyOn(this);
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        // A copy carries its group reference but is not yet in the group's list.
        group?.Register(this);
        ShowState();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }
}
