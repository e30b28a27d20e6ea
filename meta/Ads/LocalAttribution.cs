namespace Orvel.Meta.Ads;

/// <summary>
/// The local attribution stand-in's start: it runs once started with a developer key (an empty key leaves it
/// off) and then has a made-up install id. The key and the id are kept out of every log line. Main thread.
/// </summary>
public abstract class LocalAttribution
{
    private bool keyGiven;

    public bool IsInitialized { get; private set; }

    public string InstallId { get; private set; } = "";

    /// <summary>The ad types the ad-revenue module was started with; none until started.</summary>
    public IReadOnlyList<string>? AdRevenueTypes { get; private set; }

    public void Init(string devKey, string appId) => keyGiven = !string.IsNullOrEmpty(devKey);

    public void Start()
    {
        if (!keyGiven || IsInitialized) return;
        IsInitialized = true;
        InstallId = "local-" + Guid.NewGuid().ToString("N");
    }

    public void StartAdRevenue(IReadOnlyList<string> adTypes) => AdRevenueTypes = adTypes?.ToArray() ?? Array.Empty<string>();
}
