using Engine.Hosting;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fernhold.Scripts.Ads;

/// <summary>
/// The ad placement switches of the game configuration's "adsConfig" entry, one instance per host. Reading
/// <see cref="Instance"/> before a load gives an empty instance (every placement on); the game-configuration
/// load replaces it. Lookups compare keys ordinally; the first entry of a key decides. Main thread.
/// </summary>
internal sealed class AdsConfig
{
    private sealed class Slot
    {
        public AdsConfig? instance;
    }

    // The entry comes from a remote configuration: no type names, and a shallow document is all it may be.
    private static readonly JsonSerializer Reader = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 8,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    });

    private List<RewardAdsItemConfig> rewardList = new();
    private List<InterstitialAdsItemConfig> interstitialList = new();

    public List<RewardAdsItemConfig> RewardAdsConfigList
    {
        get => rewardList;
        set => rewardList = value ?? new List<RewardAdsItemConfig>();
    }

    public List<InterstitialAdsItemConfig> InterstitialAdsConfigList
    {
        get => interstitialList;
        set => interstitialList = value ?? new List<InterstitialAdsItemConfig>();
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The current switches; an empty instance is created and kept on a read before any load.</summary>
    public static AdsConfig Instance
    {
        get => S.instance ??= new AdsConfig();
        set => S.instance = value;
    }

    public RewardAdsItemConfig? FindRewardAdsConfigById(string? id)
    {
        foreach (var entry in rewardList)
            if (entry != null && string.Equals(entry.Key, id, StringComparison.Ordinal)) return entry;
        return null;
    }

    public InterstitialAdsItemConfig? FindInterstitialAdsConfigById(string? id)
    {
        foreach (var entry in interstitialList)
            if (entry != null && string.Equals(entry.Key, id, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>The placement decision: on for a missing or empty key and for a key without an entry; else the entry's switch.</summary>
    public bool IsRewardPlacementOn(string? key)
        => string.IsNullOrEmpty(key) || FindRewardAdsConfigById(key) is not { } entry || entry.IsEnable;

    /// <summary>The same decision over the interstitial switches.</summary>
    public bool IsInterstitialPlacementOn(string? key)
        => string.IsNullOrEmpty(key) || FindInterstitialAdsConfigById(key) is not { } entry || entry.IsEnable;

    /// <summary>Reads the "adsConfig" value: only a JSON object gives switches; anything else, or an unreadable
    /// object, gives none.</summary>
    public static AdsConfig? FromConfigValue(object? value)
    {
        if (value is not JObject node) return null;
        try
        {
            return node.ToObject<AdsConfig>(Reader);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
