using Orvel.Meta.Core;

namespace Orvel.UITemplate.TopBar;

/// <summary>
/// The scene-wide store of top-bar resources. <see cref="SetResource"/> stores a value under its key and raises
/// <see cref="ResourceSet"/> at once, so every registered holder passes it to its bars before the call returns.
/// Main thread.
/// </summary>
public class TopbarManager : SceneSingleton<TopbarManager>
{
    public ResourcesData ResourcesData = new();

    /// <summary>Raised with (key, value) after each store.</summary>
    public event Action<string, object>? ResourceSet;

    /// <summary>The holder that registered last; kept for reference.</summary>
    public TopbarHolder? TopbarHolder;

    public virtual void SetResource(string key, object value)
    {
        ResourcesData.TopbarResourceData[key ?? ""] = value;
        ResourceSet?.Invoke(key ?? "", value);
    }
}
