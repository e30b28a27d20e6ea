namespace Orvel.UITemplate.TopBar;

/// <summary>The resources pushed to the top bars, by key; values are held by reference and never cleared.</summary>
public class ResourcesData
{
    public Dictionary<string, object> TopbarResourceData = new(StringComparer.Ordinal);
}
