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
        if (Checkmark != null) Checkmark!.Enabled = isOn;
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

/// <summary>
/// Radio behaviour for its toggles: turning one on turns the others off (each notifying its change).
/// With <see cref="AllowSwitchOff"/> off, the toggle that is on cannot be switched off by itself.
/// </summary>
public sealed class ToggleGroup : UiBehaviour
{
    private readonly List<ToggleButton> toggles = new();

    public bool AllowSwitchOff;

    internal bool Switching;

    public IReadOnlyList<ToggleButton> Toggles => toggles;

    /// <summary>The first toggle that is on, or none.</summary>
    public ToggleButton? ActiveToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    internal void Register(ToggleButton t) { if (!toggles.Contains(t)) toggles.Add(t); }

    internal void Unregister(ToggleButton t) => toggles.Remove(t);

    internal void NotifyOn(ToggleButton on)
    {
        Switching = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++)
                if (!ReferenceEquals(toggles[i], on) && toggles[i].IsOn) toggles[i].Set(false, true);
        }
        finally { Switching = false; }
    }

    public void SetAllTogglesOff()
    {
        Switching = true;
        try { for (int i = 0; i < toggles.Count; i++) toggles[i].Set(false, true); }
        finally { Switching = false; }
    }
}
