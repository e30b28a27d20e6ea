using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Orvel.Meta.Core;

/// <summary>
/// The framework's one settings asset: where data comes from and in which form, the default data texts, the
/// data parts and services in their order, the remote-service switches and the ad settings.
/// </summary>
/// <remarks>
/// Loaded once from the store under "OrvelMetaConfig" on first access to <see cref="Instance"/> (main thread)
/// and kept for the life of the host; while the key is missing every access asks the store again and yields
/// none. Secrets ship empty or as placeholders; <see cref="ApplyEnvironment"/> fills them from the process
/// environment when it supplies them, and nothing here logs them.
/// </remarks>
public class OrvelMetaConfig : DataAsset
{
    /// <summary>The store key of the settings asset.</summary>
    public const string AddressKey = "OrvelMetaConfig";

    public bool useLocalSource = true;
    public bool localUsingMessagePack;
    public bool localMessagePackCompressed;
    public bool useRemoteSource;
    public bool remoteUsingMessagePack;
    public TextAsset? gameConfig;
    public TextAsset? gameData;
    public TextAsset? userData;
    public List<IMetaGameDataPartAccessor> gameDataPartAccessors = new();
    public Dictionary<string, TextAsset> defaultGameDataParts = new(StringComparer.Ordinal);
    public List<IMetaUserDataPartAccessor> userDataPartAccessors = new();
    public Dictionary<string, TextAsset> defaultUserDataParts = new(StringComparer.Ordinal);
    public List<IMetaService> services = new();
    public bool useRemoteServices;
    public bool useRemoteConfig;
    public Dictionary<string, object?> remoteConfigDefaultParameters = new(StringComparer.Ordinal);
    public bool useAnalytics;
    public bool useCrashReporting;
    public bool useRemoteAuth;
    public RemoteAuthType remoteAuthType = RemoteAuthType.Anonymous;
    public string? debugEmail;
    public string? debugPassword;
    public bool enableAds;
    public string mediationSdkKey = "";
    public string mediationUserId = "development";
    public string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";
    public string interAdUnitId = "YOUR_INTER_AD_UNIT_ID";
    public string rewardAdUnitId = "YOUR_REWARD_AD_UNIT_ID";
    public string mRectAdUnitId = "YOUR_MEDIUM_RECTANGLE_AD_UNIT_ID";
    public bool useAppOpenAds;
    // The provider's test unit id is entered with the provider; a placeholder ships in its place.
    public string appOpenAdUnitId = "YOUR_APP_OPEN_AD_UNIT_ID";
    public bool showMediationDebugger;
    public bool showCreativeDebugger;
    public bool enableAdsLog;
    /// <summary>The install-attribution provider's developer key; empty leaves that provider off.</summary>
    public string attributionDevKey = "";
    /// <summary>The in-scene ads provider's API key; empty leaves that provider off.</summary>
    public string inSceneAdsApiKey = "";

    private sealed class Cache
    {
        public OrvelMetaConfig? instance;
    }

    private static Cache Slot => EngineContext.Current.GetService(_ => new Cache());

    /// <summary>The cached settings asset while it is alive; otherwise <see cref="Initialize"/>'s answer.</summary>
    public static OrvelMetaConfig? Instance
    {
        get
        {
            var cached = Slot.instance;
            return IsAlive(cached) ? cached : Initialize();
        }
    }

    /// <summary>Loads and caches the asset when none is cached and the store holds its key; returns the cache.</summary>
    public static OrvelMetaConfig? Initialize()
    {
        var slot = Slot;
        if (!IsAlive(slot.instance) && AddressableUtility.IsAddressableKeyExists(AddressKey))
        {
            var loaded = AssetStore.Load<OrvelMetaConfig>(AddressKey);
            if (loaded != null)
            {
                loaded.ApplyEnvironment(Environment.GetEnvironmentVariable);
                slot.instance = loaded;
            }
        }
        return IsAlive(slot.instance) ? slot.instance : null;
    }

    /// <summary>The first configured service that is a <typeparamref name="T"/>, in list order; none when none is.</summary>
    public T? GetService<T>() where T : class
    {
        if (services == null) return null;
        foreach (var service in services)
            if (service is T match) return match;
        return null;
    }

    /// <summary>The first game-data part that is a <typeparamref name="T"/>, else the first such user-data part.</summary>
    public T? GetAccessor<T>() where T : class
    {
        if (gameDataPartAccessors != null)
            foreach (var accessor in gameDataPartAccessors)
                if (accessor is T match) return match;
        if (userDataPartAccessors != null)
            foreach (var accessor in userDataPartAccessors)
                if (accessor is T match) return match;
        return null;
    }

    /// <summary>Names of the environment entries that may supply the secret settings.</summary>
    public static class EnvironmentKeys
    {
        public const string DebugEmail = "ORVEL_DEBUG_EMAIL";
        public const string DebugPassword = "ORVEL_DEBUG_PASSWORD";
        public const string MediationSdkKey = "ORVEL_MEDIATION_SDK_KEY";
        public const string BannerAdUnitId = "ORVEL_BANNER_AD_UNIT_ID";
        public const string InterAdUnitId = "ORVEL_INTER_AD_UNIT_ID";
        public const string RewardAdUnitId = "ORVEL_REWARD_AD_UNIT_ID";
        public const string MRectAdUnitId = "ORVEL_MREC_AD_UNIT_ID";
        public const string AppOpenAdUnitId = "ORVEL_APP_OPEN_AD_UNIT_ID";
        public const string AttributionDevKey = "ORVEL_ATTRIBUTION_DEV_KEY";
        public const string InSceneAdsApiKey = "ORVEL_IN_SCENE_ADS_API_KEY";
    }

    /// <summary>Replaces each secret setting whose environment entry (read through <paramref name="read"/>) is not empty.</summary>
    public void ApplyEnvironment(Func<string, string?> read)
    {
        debugEmail = Pick(read, EnvironmentKeys.DebugEmail, debugEmail);
        debugPassword = Pick(read, EnvironmentKeys.DebugPassword, debugPassword);
        mediationSdkKey = Pick(read, EnvironmentKeys.MediationSdkKey, mediationSdkKey)!;
        bannerAdUnitId = Pick(read, EnvironmentKeys.BannerAdUnitId, bannerAdUnitId)!;
        interAdUnitId = Pick(read, EnvironmentKeys.InterAdUnitId, interAdUnitId)!;
        rewardAdUnitId = Pick(read, EnvironmentKeys.RewardAdUnitId, rewardAdUnitId)!;
        mRectAdUnitId = Pick(read, EnvironmentKeys.MRectAdUnitId, mRectAdUnitId)!;
        appOpenAdUnitId = Pick(read, EnvironmentKeys.AppOpenAdUnitId, appOpenAdUnitId)!;
        attributionDevKey = Pick(read, EnvironmentKeys.AttributionDevKey, attributionDevKey)!;
        inSceneAdsApiKey = Pick(read, EnvironmentKeys.InSceneAdsApiKey, inSceneAdsApiKey)!;
    }

    private static string? Pick(Func<string, string?> read, string key, string? current)
    {
        var value = read(key);
        return string.IsNullOrEmpty(value) ? current : value;
    }
}
