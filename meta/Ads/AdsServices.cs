/*
 * Drives ads through a mediation provider and a separate app-open provider, and tells the rest of
 * the game about them by signals. Initialize subscribes to the mediation provider and starts both;
 * OnSdkInitialized then attaches the notification handlers, creates the banner and medium
 * rectangle, requests the first full-screen ads and sets IsInitialized, which most show and hide
 * methods require. A full-screen show raises a flag that blocks other full-screen shows until the
 * provider reports the ad hidden or failed. Those notifications lower the flag, request the next
 * ad and raise the signal, so show methods return before the outcome is known.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.Meta.Ads;

/// <summary>
/// The framework's ad service, one per host: starts the ad-mediation and app-open providers, shows and hides
/// banner, interstitial, rewarded, medium-rectangle and app-open ads by the settings' ad unit ids, turns every
/// provider notification into a signal of its own, reports the ad life-cycle to analytics and builds the
/// ad-revenue record. The remove-ads switch keeps every format but rewarded off.
/// </summary>
/// <remarks>
/// Settings are read from <see cref="OrvelMetaConfig"/> at every use. At most one full-screen ad is open at a
/// time: a show while one is up is refused. A display failure ends the showing state and loads again, and a
/// failed interstitial, rewarded or app-open load is retried after 2, 4, 8 … at most 60 s of real time, so a
/// failure never leaves a format dead for the run. Keys are handed to the providers and never logged.
/// Main thread.
/// </remarks>
public sealed partial class AdsServices : IMetaService
{
    /// <summary>
    /// Revenue amounts go out beside this code as the provider gave them; nothing here converts
    /// them.
    /// </summary>
    public const string Currency = "USD";

    private bool _isRemoveAds;
    /// <summary>
    /// This flag and the rewarded one go up in the show methods just before the provider is called,
    /// and come down in OnHidden or OnDisplayFailed; Initialize also clears them.
    /// </summary>
    private bool _isInterstitialAdsShowing;
    private bool _isRewardAdsShowing;
    /// <summary>
    /// Keeps ShowBannerAds from putting the banner up beside a medium rectangle. It is separate
    /// from IsShowBannerAds, so the wish for a banner survives until HideMRecAds.
    /// </summary>
    private bool _isShowingMRectAds;
    /// <summary>
    /// The provider the handlers are attached to, remembered so that Initialize can detach them
    /// when another takes its place. Null before the first Initialize.
    /// </summary>
    private IAdMediationProvider? mediation;
    /// <summary>
    /// Null until Initialize has created it, which is why its uses are null-conditional.
    /// </summary>
    private LoadRetry? retry;

    /// <summary>
    /// Held among the host's services rather than in a static field, so the flag starts afresh with
    /// each host.
    /// </summary>
    private sealed class MissingSettingsNote
    {
        public bool logged;
    }

    public AdsServices()
    {
        // Only the stored instance is asked: the settings asset may be constructing this very object.
        RegisteredInstance.Claim(this);
    }

    /// <summary>The host's service: the stored one, else the settings asset's (then kept); none, with an
    /// error line, while no settings asset exists.</summary>
    public static AdsServices? Instance
    {
        get
        {
            // Asked before the settings check, so a service that was constructed or set directly
            // is returned even when no settings asset exists.
            var stored = RegisteredInstance.Peek<AdsServices>();
            if (stored != null) return stored;
            if (OrvelMetaConfig.Instance is null)
            {
                // Callers may ask every frame: one line per host says it.
                var note = EngineContext.Current.GetService(static _ => new MissingSettingsNote());
                if (!note.logged) EngineLog.Error("AdsServices: OrvelMetaConfig is not found");
                note.logged = true;
                return null;
            }
            return RegisteredInstance.Get(static c => c.GetService<AdsServices>());
        }
        set => RegisteredInstance.Set(value);
    }

    public bool IsInitialized { get; set; }

    /// <summary>
    /// A plain delegate property: add handlers with +=, since an assignment drops those already
    /// there. It runs at the end of OnSdkInitialized, again if the provider reports another start.
    /// </summary>
    public Action? Initialized { get; set; }

    public Action? InitializedFailed { get; set; }

    /// <summary>Set by <see cref="Initialize"/>; every format refuses while it is false.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>Whether callers want a banner on screen, kept even while it cannot show.</summary>
    public bool IsShowBannerAds { get; set; }

    public bool IsRemoveAds => _isRemoveAds;

    /// <summary>True while an interstitial or rewarded ad is up (shown and not yet hidden or failed).</summary>
    public bool IsInterstitialAdsShowing => _isInterstitialAdsShowing;

    public bool IsRewardAdsShowing => _isRewardAdsShowing;

    /// <summary>The attribution provider's code for the mediation provider in use.</summary>
    public string MediationAttributionCode => Mediation.AttributionNetworkCode;

    private IAdMediationProvider Mediation => mediation ?? AdProviders.Mediation;

    // ---- events -------------------------------------------------------------------------------------

    public Signal BannerAdsLoaded { get; } = new();
    public Signal BannerAdsLoadFailed { get; } = new();
    public Signal BannerAdsClicked { get; } = new();
    public Signal BannerAdsExpanded { get; } = new();
    public Signal BannerAdsCollapsed { get; } = new();
    public Signal BannerAdRevenuePaid { get; } = new();

    public Signal InterstitialAdsLoaded { get; } = new();
    public Signal InterstitialAdsLoadFailed { get; } = new();
    public Signal InterstitialAdsDisplayed { get; } = new();
    public Signal InterstitialAdsClicked { get; } = new();
    public Signal InterstitialAdsHidden { get; } = new();
    public Signal InterstitialAdFailToDisplayed { get; } = new();

    public Signal RewardAdsLoaded { get; } = new();
    public Signal RewardAdsLoadFailed { get; } = new();
    public Signal RewardAdsDisplayed { get; } = new();
    public Signal RewardAdsClicked { get; } = new();
    public Signal RewardedAdsRevenuePaid { get; } = new();
    public Signal RewardAdsHidden { get; } = new();
    public Signal RewardAdsFailToDisplayed { get; } = new();
    /// <summary>
    /// Carries no label or amount, so a handler has to know for itself what to grant.
    /// </summary>
    public Signal RewardedAdsReceivedReward { get; } = new();

    public Signal MRecAdsLoaded { get; } = new();
    public Signal MRecAdsLoadFailed { get; } = new();
    public Signal MRecAdsClicked { get; } = new();
    public Signal MRecAdsExpanded { get; } = new();
    public Signal MRecAdsCollapsed { get; } = new();
    public Signal MRecAdRevenuePaid { get; } = new();

    public Signal AppOpenAdsLoaded { get; } = new();
    /// <summary>
    /// Raised by ShowAppOpenAds when no ad can show at that moment, and when a shown ad fails to
    /// open.
    /// </summary>
    public Signal AppOpenAdsLoadFailed { get; } = new();
    public Signal AppOpenAdsDisplayed { get; } = new();
    public Signal AppOpenAdsClicked { get; } = new();
    public Signal AppOpenAdsHidden { get; } = new();

    /// <summary>Declared for completeness; app-open failures arrive as <see cref="AppOpenAdsLoadFailed"/>.</summary>
    public Signal AppOpenAdsFailToDisplayed { get; } = new();
    /// <summary>
    /// Raised without a revenue record: app-open payments do not pass through OnAdRevenuePaid.
    /// </summary>
    public Signal AppOpenAdRevenuePaid { get; } = new();

    /// <summary>Every paid impression of a banner, interstitial, rewarded or medium-rectangle ad, as its revenue record.</summary>
    public Signal<Dictionary<string, string>> AdRevenuePaid { get; } = new();

    // ---- settings -----------------------------------------------------------------------------------

    private static OrvelMetaConfig? Settings => OrvelMetaConfig.Instance;
    /// <summary>
    /// The fallback text here and below applies when there is no settings asset or its field is
    /// null. An empty id is handed on as it is, since ?? replaces null only.
    /// </summary>
    private static string BannerUnit => Settings?.bannerAdUnitId ?? "YOUR_BANNER_AD_UNIT_ID";
    private static string InterUnit => Settings?.interAdUnitId ?? "YOUR_INTER_AD_UNIT_ID";
    private static string RewardUnit => Settings?.rewardAdUnitId ?? "YOUR_REWARD_AD_UNIT_ID";
    private static string MRecUnit => Settings?.mRectAdUnitId ?? "YOUR_MEDIUM_RECTANGLE_AD_UNIT_ID";
    private static string AppOpenUnit => Settings?.appOpenAdUnitId ?? "YOUR_APP_OPEN_AD_UNIT_ID";

    // ---- start ----------------------------------------------------------------------------------------

    public void Initialize()
    {
        var provider = AdProviders.Mediation;
        // On a restart with a different provider the old one must be detached first, or its
        // notifications would go on raising signals and changing the showing flags. A first start
        // finds null and skips this.
        if (mediation != null && mediation != provider)
        {
            mediation.SdkInitialized -= OnSdkInitialized;
            UnhookNotifications(mediation);
        }
        mediation = provider;
        // Removing before adding leaves one subscription however often Initialize runs with the
        // same provider; removing a handler that is not attached does nothing. Two subscriptions
        // would create the banner and request the first ads twice per start.
        provider.SdkInitialized -= OnSdkInitialized;
        provider.SdkInitialized += OnSdkInitialized;
        provider.SetSdkKey(Settings?.mediationSdkKey ?? "");
        provider.SetUserId(Settings?.mediationUserId ?? "development");

        // An ad held from an earlier start came from the provider about to be replaced. Destroying
        // it also clears isAppOpenAdShowing, which would otherwise block full-screen shows.
        DestroyAppOpenAd();
        appOpenProvider = AdProviders.AppOpen;
        appOpenProvider.Initialize(OnAppOpenProviderInitialized);

        // Comes after the subscription, key and user id, so a provider that answers inside this
        // call is still heard.
        provider.Initialize();

        // Showing state from an earlier start is dropped, because the notification that would have
        // ended it may belong to a provider no longer listened to. A flag left up would refuse
        // every later full-screen show.
        _isShowingMRectAds = false;
        _isInterstitialAdsShowing = false;
        _isRewardAdsShowing = false;
        IsEnabled = true;
        retry ??= new LoadRetry();
    }

    /// <summary>
    /// Runs when the mediation provider reports its start. The handlers are attached before
    /// anything is created or loaded, so a notification raised inside one of those calls is not
    /// lost.
    /// </summary>
    private void OnSdkInitialized(string configuration)
    {
        var provider = Mediation;
        // Detaching first keeps a repeated start from attaching each handler twice, which would
        // double every signal, analytics event and revenue record.
        UnhookNotifications(provider);
        provider.Loaded += OnLoaded;
        provider.LoadFailed += OnLoadFailed;
        provider.Displayed += OnDisplayed;
        provider.Clicked += OnClicked;
        provider.Hidden += OnHidden;
        provider.DisplayFailed += OnDisplayFailed;
        provider.RevenuePaid += OnRevenuePaid;
        provider.Expanded += OnExpanded;
        provider.Collapsed += OnCollapsed;
        provider.RewardReceived += OnRewardReceived;

        // Creating the banner does not show it: when it has loaded, OnLoaded shows or hides it
        // according to IsShowBannerAds.
        provider.CreateBanner(BannerUnit, AdViewPosition.BottomCenter);
        provider.SetBannerExtraParameter(BannerUnit, "adaptive_banner", "true");
        provider.SetBannerBackgroundColor(BannerUnit, new Color(0, 0, 0, 0));
        LoadRewardedAd();
        LoadInterstitial();
        provider.CreateMRec(MRecUnit, AdViewPosition.CenterLeft);

        var settings = Settings;
        if (settings?.showMediationDebugger == true) provider.ShowMediationDebugger();
        if (settings?.showCreativeDebugger == true) provider.ShowCreativeDebugger();

        // Set before the callback runs, so a handler that asks for an ad straight away is not
        // turned down for want of initialization.
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>
    /// Must mirror the list of handlers attached in OnSdkInitialized: one missing here would stay
    /// on a replaced provider and pile up on repeated starts.
    /// </summary>
    private void UnhookNotifications(IAdMediationProvider provider)
    {
        provider.Loaded -= OnLoaded;
        provider.LoadFailed -= OnLoadFailed;
        provider.Displayed -= OnDisplayed;
        provider.Clicked -= OnClicked;
        provider.Hidden -= OnHidden;
        provider.DisplayFailed -= OnDisplayFailed;
        provider.RevenuePaid -= OnRevenuePaid;
        provider.Expanded -= OnExpanded;
        provider.Collapsed -= OnCollapsed;
        provider.RewardReceived -= OnRewardReceived;
    }

    // ---- banner and medium rectangle ------------------------------------------------------------------

    public void ShowBannerAds()
    {
        // Recorded before the checks, so a call made too early still counts. For example, a call
        // before the start only sets this, and OnLoaded shows the banner once it arrives.
        IsShowBannerAds = true;
        if (IsInitialized && IsEnabled && !_isRemoveAds && !_isShowingMRectAds) Mediation.ShowBanner(BannerUnit);
    }

    /// <summary>
    /// Does not test the remove-ads switch, because RemoveAds sets that switch and then relies on
    /// this method to take the banner down.
    /// </summary>
    public void HideBannerAds()
    {
        IsShowBannerAds = false;
        if (IsInitialized && IsEnabled) Mediation.HideBanner(BannerUnit);
    }

    /// <summary>
    /// False means the request was refused; true means it was passed to the provider, not that an
    /// ad has appeared.
    /// </summary>
    public bool ShowMRecAds()
    {
        if (!IsInitialized || !IsEnabled || _isRemoveAds) return false;
        // Calls the provider directly, since HideBannerAds would also clear IsShowBannerAds and
        // HideMRecAds could then not bring the banner back.
        if (IsShowBannerAds) Mediation.HideBanner(BannerUnit);
        _isShowingMRectAds = true;
        Mediation.ShowMRec(MRecUnit);
        return true;
    }

    public bool HideMRecAds()
    {
        if (!IsInitialized || !IsEnabled || _isRemoveAds) return false;
        // Goes straight to the provider because _isShowingMRectAds is still true here, and
        // ShowBannerAds would do nothing.
        if (IsShowBannerAds) Mediation.ShowBanner(BannerUnit);
        _isShowingMRectAds = false;
        Mediation.HideMRec(MRecUnit);
        return true;
    }

    // ---- interstitial and rewarded ----------------------------------------------------------------------

    /// <summary>True while a full-screen ad of any format is up.</summary>
    public bool IsFullScreenAdShowing => _isInterstitialAdsShowing || _isRewardAdsShowing || isAppOpenAdShowing;

    public bool IsInterstitialAdsReady() => IsInitialized && Mediation.IsInterstitialReady(InterUnit);

    public bool ShowInterstitialAds()
    {
        if (!IsInterstitialAdsReady() || !IsEnabled || _isRemoveAds || IsFullScreenAdShowing) return false;
        // Raised before the provider is called, so a hidden or failed notification that arrives
        // inside the call can lower it. Set afterwards, it would stay up and block full-screen
        // ads.
        _isInterstitialAdsShowing = true;
        Mediation.ShowInterstitial(InterUnit, null, null);
        return true;
    }

    public bool IsRewardAdsReady() => Mediation.IsRewardedAdReady(RewardUnit);

    public bool ShowRewardAd()
    {
        // IsInitialized is tested before readiness, because IsRewardAdsReady asks the provider
        // without looking at it. The remove-ads switch is left out on purpose of the format:
        // rewarded ads stay available. If an interstitial is up, this returns false until OnHidden
        // or OnDisplayFailed has run for it.
        if (!IsInitialized || !IsEnabled || !IsRewardAdsReady() || IsFullScreenAdShowing) return false;
        _isRewardAdsShowing = true;
        Mediation.ShowRewardedAd(RewardUnit, null, null);
        return true;
    }

    /// <summary>
    /// Used for the first load, for the reload after an ad closes or fails to display, and as the
    /// action of a retry. A waiting retry is cancelled first so that it does not add a second
    /// request. The event therefore counts requests, retries included, not ads received.
    /// </summary>
    public void LoadInterstitial()
    {
        retry?.Cancel(AdFormat.Interstitial);
        Mediation.LoadInterstitial(InterUnit);
        Track("ad_inter_load");
    }

    public void LoadRewardedAd()
    {
        retry?.Cancel(AdFormat.Rewarded);
        Mediation.LoadRewardedAd(RewardUnit);
    }

    /// <summary>Sets the remove-ads switch for the rest of the run and hides the banner.</summary>
    public void RemoveAds()
    {
        // HideBannerAds also clears IsShowBannerAds, so a banner that loads afterwards takes the
        // hiding branch in OnLoaded.
        _isRemoveAds = true;
        HideBannerAds();
    }

    // ---- provider notifications ---------------------------------------------------------------------------

    private void OnLoaded(AdFormat format, AdInfo info)
    {
        switch (format)
        {
            case AdFormat.Banner:
                // Applies the latest wish to the new banner. ShowBannerAds repeats its own checks,
                // so with remove-ads set or a medium rectangle up the provider is not asked to
                // show it.
                if (IsShowBannerAds) ShowBannerAds();
                else HideBannerAds();
                BannerAdsLoaded.Invoke();
                break;
            case AdFormat.Interstitial:
                retry?.Succeeded(AdFormat.Interstitial);
                InterstitialAdsLoaded.Invoke();
                break;
            case AdFormat.Rewarded:
                retry?.Succeeded(AdFormat.Rewarded);
                RewardAdsLoaded.Invoke();
                break;
            case AdFormat.MRec:
                MRecAdsLoaded.Invoke();
                break;
        }
    }

    /// <summary>
    /// Interstitial and rewarded failures are signalled, tracked and handed to the retry timer. A
    /// banner is requested again at once, without that timer, and a medium rectangle is only
    /// signalled.
    /// </summary>
    private void OnLoadFailed(AdFormat format, string adUnitId, AdError error)
    {
        switch (format)
        {
            case AdFormat.Banner:
                // Auto refresh is stopped around the explicit load and started again after it;
                // keep the three calls in this order.
                Mediation.StopBannerAutoRefresh(BannerUnit);
                Mediation.LoadBanner(BannerUnit);
                Mediation.StartBannerAutoRefresh(BannerUnit);
                BannerAdsLoadFailed.Invoke();
                break;
            case AdFormat.Interstitial:
                InterstitialAdsLoadFailed.Invoke();
                Track("ad_inter_fail", AnalyticsParameter.Of("errormsg", error.Message));
                retry?.Failed(AdFormat.Interstitial, LoadInterstitial);
                break;
            case AdFormat.Rewarded:
                RewardAdsLoadFailed.Invoke();
                Track("ads_reward_fail", AnalyticsParameter.Of("errormsg", error.Message));
                retry?.Failed(AdFormat.Rewarded, LoadRewardedAd);
                break;
            case AdFormat.MRec:
                MRecAdsLoadFailed.Invoke();
                break;
        }
    }

    /// <summary>
    /// Leaves the showing flags alone, since the show methods have already raised them. Banners and
    /// medium rectangles have no displayed signal and fall through.
    /// </summary>
    private void OnDisplayed(AdFormat format, AdInfo info)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                InterstitialAdsDisplayed.Invoke();
                Track("ad_inter_show");
                break;
            case AdFormat.Rewarded:
                RewardAdsDisplayed.Invoke();
                Track("ads_reward_show", AnalyticsParameter.Of("placement", info.Placement));
                break;
        }
    }

    /// <summary>
    /// A medium-rectangle click raises its signal but sends no analytics event; of the others, only
    /// the rewarded event names the placement.
    /// </summary>
    private void OnClicked(AdFormat format, AdInfo info)
    {
        switch (format)
        {
            case AdFormat.Banner:
                Track("ad_banner_click");
                BannerAdsClicked.Invoke();
                break;
            case AdFormat.Interstitial:
                InterstitialAdsClicked.Invoke();
                Track("ad_inter_click");
                break;
            case AdFormat.Rewarded:
                RewardAdsClicked.Invoke();
                Track("ads_reward_click", AnalyticsParameter.Of("placement", info.Placement));
                break;
            case AdFormat.MRec:
                MRecAdsClicked.Invoke();
                break;
        }
    }

    /// <summary>
    /// The next ad is requested as soon as one closes, so that it can be ready for the next show.
    /// The flag is down before the signal goes out, so a handler may open another full-screen ad at
    /// once.
    /// </summary>
    private void OnHidden(AdFormat format, AdInfo info)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                _isInterstitialAdsShowing = false;
                LoadInterstitial();
                InterstitialAdsHidden.Invoke();
                break;
            case AdFormat.Rewarded:
                LoadRewardedAd();
                _isRewardAdsShowing = false;
                RewardAdsHidden.Invoke();
                break;
        }
    }

    private void OnDisplayFailed(AdFormat format, AdInfo info, AdError error)
    {
        // The provider sends no hidden notification after a failed display: end the showing state here.
        switch (format)
        {
            case AdFormat.Interstitial:
                _isInterstitialAdsShowing = false;
                LoadInterstitial();
                InterstitialAdFailToDisplayed.Invoke();
                Track("ad_inter_fail", AnalyticsParameter.Of("errormsg", error.Message));
                break;
            case AdFormat.Rewarded:
                _isRewardAdsShowing = false;
                LoadRewardedAd();
                RewardAdsFailToDisplayed.Invoke();
                // Load failures use the same event name; the placement parameter is sent only here
                // and so tells a failed display from a failed load.
                Track("ads_reward_fail", AnalyticsParameter.Of("placement", info.Placement), AnalyticsParameter.Of("errormsg", error.Message));
                break;
        }
    }

    /// <summary>
    /// Separate from the ad's closing: the showing flag stays up until OnHidden. The label and
    /// amount in reward are not passed on to the signal or to analytics.
    /// </summary>
    private void OnRewardReceived(AdInfo info, AdReward reward)
    {
        RewardedAdsReceivedReward.Invoke();
        Track("ads_reward_complete", AnalyticsParameter.Of("placement", info.Placement));
        Track("ads_reward_offer", AnalyticsParameter.Of("placement", info.Placement));
    }

    private void OnExpanded(AdFormat format, AdInfo info) => OnResized(format, expanded: true);

    private void OnCollapsed(AdFormat format, AdInfo info) => OnResized(format, expanded: false);

    /// <summary>
    /// Shared by both notifications, with expanded choosing the signal. Only the banner is tracked,
    /// and formats other than banner and medium rectangle are ignored.
    /// </summary>
    private void OnResized(AdFormat format, bool expanded)
    {
        if (format == AdFormat.Banner)
        {
            Track(expanded ? "ad_banner_expand" : "ad_banner_collapsed");
            (expanded ? BannerAdsExpanded : BannerAdsCollapsed).Invoke();
        }
        else if (format == AdFormat.MRec) (expanded ? MRecAdsExpanded : MRecAdsCollapsed).Invoke();
    }

    private void OnRevenuePaid(AdFormat format, AdInfo info)
    {
        switch (format)
        {
            case AdFormat.Banner: BannerAdRevenuePaid.Invoke(); break;
            case AdFormat.Rewarded: RewardedAdsRevenuePaid.Invoke(); break;
            case AdFormat.MRec: MRecAdRevenuePaid.Invoke(); break;
            // The empty case is needed: an interstitial has no revenue signal of its own but must
            // still reach OnAdRevenuePaid, while the default branch returns and would lose its
            // record.
            case AdFormat.Interstitial: break;
            default: return;
        }
        OnAdRevenuePaid(info);
    }

    /// <summary>The common revenue handler: two impression events, then the revenue record.</summary>
    private void OnAdRevenuePaid(AdInfo info)
    {
        // A provider without a name gives an empty text, which WithFirst returns unchanged.
        var name = Mediation.Name ?? "";
        var impression = new[]
        {
            AnalyticsParameter.Of("ad_platform", WithFirst(name, upper: true)),
            AnalyticsParameter.Of("ad_source", info.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", info.AdUnitId),
            AnalyticsParameter.Of("ad_format", info.FormatName),
            AnalyticsParameter.Of("value", info.Revenue),
            AnalyticsParameter.Of("currency", Currency),
        };
        // Both events share one array, so a parameter added to it appears in both. The record
        // below is built separately: it adds the placement, holds the value as text and starts the
        // platform name with a small letter.
        Track("ad_impression", impression);
        Track("ad_impression_zuq", impression);

        var record = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ad_platform"] = WithFirst(name, upper: false),
            ["ad_source"] = info.NetworkName,
            ["ad_unit_name"] = info.AdUnitId,
            ["ad_format"] = info.FormatName,
            ["placement"] = info.Placement,
            ["value"] = info.Revenue.ToString(CultureInfo.CurrentCulture),
            ["currency"] = Currency,
        };
        AdRevenuePaid.Invoke(record);
    }

    /// <summary>
    /// Changes the first letter only: "abc" with upper set gives 'A' + "bc" = "Abc", and "Abc"
    /// without it gives "abc". Invariant casing keeps the result the same under every device
    /// language.
    /// </summary>
    private static string WithFirst(string text, bool upper)
    {
        // Without this an empty text would throw at text[0].
        if (text.Length == 0) return text;
        var first = upper ? char.ToUpperInvariant(text[0]) : char.ToLowerInvariant(text[0]);
        return first + text[1..];
    }

    /// <summary>
    /// Looks the analytics provider up at each call, so a provider put in place later receives the
    /// events that follow. Without parameters an empty array is passed.
    /// </summary>
    private static void Track(string eventName, params AnalyticsParameter[] parameters)
        => MeasurementProviders.Analytics.LogEvent(eventName, parameters);
}
