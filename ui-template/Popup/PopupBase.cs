using Engine;

namespace Orvel.UITemplate.Popup;

/// <summary>
/// A popup shown by key through <see cref="PopupManager"/>: the manager hands it a configuration, then asks it
/// to show itself (switching its own object on). Closing is the popup's own business. Main thread.
/// </summary>
public abstract class PopupBase : Behaviour
{
    public string key = "";

    public string Key => key;

    public abstract Type ConfigType();

    public abstract void SetConfig(PopupConfig config);

    public abstract void Show();
}
