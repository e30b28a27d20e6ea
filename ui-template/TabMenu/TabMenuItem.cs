using Engine;

namespace Orvel.Meta.TabMenu;

/// <summary>One keyed tab button: a tap announces its key; activation and deactivation are raised every time
/// they are asked for, for designers to bind to the matching content panel.</summary>
public class TabMenuItem : Behaviour
{
    public string key = "";
    public Signal<string> Activated = new();
    public Signal<string> Deactivated = new();
    public bool isActivated;

    public event Action<string>? Tapped;

    public string Key => key;

    public bool IsActivated => isActivated;

    /// <summary>Button target.</summary>
    public void DoTap() => Tapped?.Invoke(key);

    public void Activate()
    {
        isActivated = true;
        Activated.Invoke(key);
    }

    public void Deactivate()
    {
        isActivated = false;
        Deactivated.Invoke(key);
    }
}
