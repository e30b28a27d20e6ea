namespace Engine.UI;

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
