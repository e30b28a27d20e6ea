/*
 * Stands in for a mediation network so that a test decides when and what the network answers.
 * Calls from the service are written to a list as text, and readiness is read from two settable
 * flags. No call raises an event by itself: the test does that through ReportInitialized or Raise,
 * which run the subscribed handlers before they return. A test therefore moves the service one
 * step at a time, then looks at the list.
 */
using Engine;
using Orvel.Meta.Ads;

namespace Meta.Tests.Ads;

/// <summary>A mediation provider whose notifications the test raises itself; it records the calls and
/// answers readiness as told.</summary>
internal sealed class ScriptedMediation : IAdMediationProvider
{
    /// <summary>
    /// Entries stand in call order, with arguments after the method name separated by spaces, so
    /// tests can match a whole line or just its start.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Both flags start true, apply to whatever ad unit is asked about, and are not changed by a
    /// load or a show; a test that needs "not ready" must set them.
    /// </summary>
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    /// <summary>
    /// Kept apart from the call list, and null until SetSdkKey is called.
    /// </summary>
    public string? SdkKey;

    public string Name => "scripted";
    public string AttributionNetworkCode => "scripted_code";

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetUserId(string userId) => Calls.Add("SetUserId " + userId);
    /// <summary>
    /// Records the request and stops there; the service stays uninitialized until the test calls
    /// ReportInitialized.
    /// </summary>
    public void Initialize() => Calls.Add("Initialize");
    public void CreateBanner(string adUnitId, AdViewPosition position) => Calls.Add("CreateBanner " + adUnitId + " " + position);
    /// <summary>
    /// The ad unit id is left out of the entry, which ends in the form key=value.
    /// </summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string value) => Calls.Add("SetBannerExtraParameter " + key + "=" + value);
    /// <summary>
    /// Only the alpha of the colour is recorded, so a change in red, green or blue leaves the entry
    /// the same.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("SetBannerBackgroundColor " + color.A);
    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");
    public void HideBanner(string adUnitId) => Calls.Add("HideBanner");
    public void LoadBanner(string adUnitId) => Calls.Add("LoadBanner");
    public void StartBannerAutoRefresh(string adUnitId) => Calls.Add("StartBannerAutoRefresh");
    public void StopBannerAutoRefresh(string adUnitId) => Calls.Add("StopBannerAutoRefresh");
    public void CreateMRec(string adUnitId, AdViewPosition position) => Calls.Add("CreateMRec " + adUnitId + " " + position);
    public void ShowMRec(string adUnitId) => Calls.Add("ShowMRec");
    public void HideMRec(string adUnitId) => Calls.Add("HideMRec");
    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial " + adUnitId);
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    /// <summary>
    /// A null placement or custom data is written as a dash, which keeps it distinct from an empty
    /// string. With neither given, the entry for unit "u" is "ShowInterstitial u - -".
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement, string? customData) => Calls.Add("ShowInterstitial " + adUnitId + " " + (placement ?? "-") + " " + (customData ?? "-"));
    public void LoadRewardedAd(string adUnitId) => Calls.Add("LoadRewardedAd " + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    public void ShowRewardedAd(string adUnitId, string? placement, string? customData) => Calls.Add("ShowRewardedAd " + adUnitId + " " + (placement ?? "-") + " " + (customData ?? "-"));
    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");
    public void ShowCreativeDebugger() => Calls.Add("ShowCreativeDebugger");

    public event Action<string>? SdkInitialized;
    public event Action<AdFormat, AdInfo>? Loaded;
    public event Action<AdFormat, string, AdError>? LoadFailed;
    public event Action<AdFormat, AdInfo>? Displayed;
    public event Action<AdFormat, AdInfo>? Clicked;
    public event Action<AdFormat, AdInfo>? Hidden;
    public event Action<AdFormat, AdInfo, AdError>? DisplayFailed;
    public event Action<AdFormat, AdInfo>? RevenuePaid;
    public event Action<AdFormat, AdInfo>? Expanded;
    public event Action<AdFormat, AdInfo>? Collapsed;
    public event Action<AdInfo, AdReward>? RewardReceived;

    /// <summary>
    /// Counts subscriptions rather than distinct handlers, so a handler added twice counts as two.
    /// The event is null with no subscribers, which gives 0.
    /// </summary>
    public int SdkInitializedHandlers => SdkInitialized?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Derives the ad unit id and label from the format: Rewarded gives "unit-Rewarded" and
    /// "REWARDED".
    /// </summary>
    public static AdInfo Info(AdFormat format, string placement = "Home", double revenue = 0.5)
        => new("unit-" + format, format.ToString().ToUpperInvariant(), "NetA", placement, revenue);

    public void ReportInitialized() => SdkInitialized?.Invoke("config");

    /// <summary>Raises one notification by its name, as the table tests name them.</summary>
    public void Raise(string notification, AdFormat format)
    {
        var info = Info(format);
        var error = new AdError(7, "boom");
        switch (notification)
        {
            case "loaded": Loaded?.Invoke(format, info); break;
            // A failed load passes the ad unit id and the error instead of an AdInfo.
            case "load failed": LoadFailed?.Invoke(format, info.AdUnitId, error); break;
            case "displayed": Displayed?.Invoke(format, info); break;
            case "clicked": Clicked?.Invoke(format, info); break;
            case "hidden": Hidden?.Invoke(format, info); break;
            case "display failed": DisplayFailed?.Invoke(format, info, error); break;
            case "revenue paid": RevenuePaid?.Invoke(format, info); break;
            case "expanded": Expanded?.Invoke(format, info); break;
            case "collapsed": Collapsed?.Invoke(format, info); break;
            // This event has no format argument, so the given format shows only inside the info.
            case "reward received": RewardReceived?.Invoke(info, new AdReward("coin", 1)); break;
            // An unknown name throws, so a misspelt table row fails the test instead of raising
            // nothing.
            default: throw new ArgumentException(notification);
        }
    }
}
