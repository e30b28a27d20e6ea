using Engine;

namespace Orvel.Meta.Ads;

/// <summary>
/// The ad-mediation provider: banner, interstitial, rewarded and medium-rectangle ads by ad unit id. Every
/// notification arrives on the main thread, never inside the call that caused it. Main thread.
/// </summary>
public interface IAdMediationProvider
{
    /// <summary>The provider's name in lower case ("ad_platform" of the analytics and revenue rows).</summary>
    string Name { get; }

    /// <summary>The attribution provider's code for this mediation network.</summary>
    string AttributionNetworkCode { get; }

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void Initialize();

    void CreateBanner(string adUnitId, AdViewPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void LoadBanner(string adUnitId);
    void StartBannerAutoRefresh(string adUnitId);
    void StopBannerAutoRefresh(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement, string? customData);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement, string? customData);

    void ShowMediationDebugger();
    void ShowCreativeDebugger();

    /// <summary>The SDK finished its start; the argument is the provider's configuration text (unused).</summary>
    event Action<string>? SdkInitialized;
    event Action<AdFormat, AdInfo>? Loaded;
    event Action<AdFormat, string, AdError>? LoadFailed;
    event Action<AdFormat, AdInfo>? Displayed;
    event Action<AdFormat, AdInfo>? Clicked;
    event Action<AdFormat, AdInfo>? Hidden;
    event Action<AdFormat, AdInfo, AdError>? DisplayFailed;
    event Action<AdFormat, AdInfo>? RevenuePaid;
    event Action<AdFormat, AdInfo>? Expanded;
    event Action<AdFormat, AdInfo>? Collapsed;
    event Action<AdInfo, AdReward>? RewardReceived;
}
