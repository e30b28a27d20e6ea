using System.Globalization;
using Engine;
using Engine.Hosting;

namespace Orvel.Meta.Ads;

/// <summary>
/// The local stand-in for the ad-mediation and app-open providers: nothing leaves the machine. Loads fill or
/// fail, shows display or fail, by each format's <see cref="StandInAdBehaviour"/> and a seeded generator, so a
/// seed replays the same run. A shown full-screen ad is an overlay (<see cref="StandInAdOverlay"/>) that counts
/// down in real time and withholds gameplay input; watched to the end a rewarded ad sends its reward before it
/// closes, closed early it sends the close only. Banner and medium rectangle are placeholder panels. Every
/// notification is delivered on the main thread at step 6 of a later frame (a close from its button: the
/// same frame), never inside the call that caused it. It needs no key and logs none. Main thread.
/// </summary>
public sealed partial class LocalAdProvider : IAdMediationProvider, IAppOpenAdProvider
{
    public const string ProviderName = "localmediation";

    /// <summary>The object name of the open ad's close button (scripted input can press it by name).</summary>
    public const string CloseButtonName = StandInAdOverlay.CloseButtonName;

    private readonly Random random;
    private readonly StandInAdBehaviour[] behaviours = Enum.GetValues<AdFormat>().Select(static _ => new StandInAdBehaviour()).ToArray();
    private readonly Dictionary<string, AdFormat> loaded = new(StringComparer.Ordinal);
    private readonly List<string> calls = new();
    private readonly EngineContext context;
    private readonly StandInAdOverlay overlay;
    private bool sdkKeyGiven;

    public LocalAdProvider(int seed = 0)
    {
        random = new Random(seed);
        context = EngineContext.Current;
        overlay = new StandInAdOverlay(context);
        context.AddSystem(FramePhase.Tweens, Tick);
        ApplicationFocus.Changed.AddListener(OnFocusChanged);
    }

    /// <summary>How the stand-in answers for <paramref name="format"/> (change it at any time).</summary>
    public StandInAdBehaviour Behaviour(AdFormat format) => behaviours[(int)format];

    /// <summary>Frames from <see cref="Initialize"/> (and the app-open start) to its answer; at least 1.</summary>
    public int InitializeFrames { get; set; } = 1;

    /// <summary>The calls received, in order, as "Operation unit" texts (keys and ids are never recorded).</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>Whether a (non-empty) SDK key was handed over; its value is not kept.</summary>
    public bool HasSdkKey => sdkKeyGiven;

    public bool IsSdkInitialized { get; private set; }

    public string Name => ProviderName;

    public string AttributionNetworkCode => "custom_mediation";

    public Signal<AppState> AppStateChanged { get; } = new();

    /// <summary>The application state as last reported.</summary>
    public AppState CurrentAppState { get; private set; } = AppState.Foreground;

    // ---- mediation: start ---------------------------------------------------------------------------------

    public void SetSdkKey(string sdkKey)
    {
        calls.Add("SetSdkKey");
        sdkKeyGiven = !string.IsNullOrEmpty(sdkKey);
    }

    public void SetUserId(string userId) => calls.Add("SetUserId");

    public void Initialize()
    {
        calls.Add("Initialize");
        Later(InitializeFrames, () =>
        {
            IsSdkInitialized = true;
            SdkInitialized?.Invoke("local");
        });
    }

    public void ShowMediationDebugger() => calls.Add("ShowMediationDebugger");

    public void ShowCreativeDebugger() => calls.Add("ShowCreativeDebugger");

    // ---- interstitial and rewarded ----------------------------------------------------------------------------

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement, string? customData)
        => ShowFullScreen(AdFormat.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement, string? customData)
        => ShowFullScreen(AdFormat.Rewarded, adUnitId, placement);

    private bool IsReady(AdFormat format, string adUnitId) => loaded.TryGetValue(Key(format, adUnitId), out _);

    private static string Key(AdFormat format, string adUnitId) => ((int)format).ToString(CultureInfo.InvariantCulture) + ":" + adUnitId;

    private void Load(AdFormat format, string adUnitId)
    {
        calls.Add("Load" + format + " " + adUnitId);
        var b = Behaviour(format);
        bool fills = Roll(b.LoadSuccessRate);
        Later(b.LoadFrames, () =>
        {
            if (fills)
            {
                loaded[Key(format, adUnitId)] = format;
                Loaded?.Invoke(format, Info(format, adUnitId, null, 0));
            }
            else LoadFailed?.Invoke(format, adUnitId, new AdError(204, b.LoadErrorMessage));
        });
    }

    private void ShowFullScreen(AdFormat format, string adUnitId, string? placement)
    {
        calls.Add("Show" + format + " " + adUnitId);
        var b = Behaviour(format);
        var info = Info(format, adUnitId, placement, 0);
        // A show uses the loaded ad up, whatever happens next.
        bool wasReady = loaded.Remove(Key(format, adUnitId));
        if (!wasReady || Roll(b.DisplayFailureRate) || overlay.IsOpen)
        {
            var message = wasReady ? b.DisplayErrorMessage : "Ad not ready";
            Later(1, () => DisplayFailed?.Invoke(format, info, new AdError(-1, message)));
            return;
        }
        Later(1, () =>
        {
            overlay.Open(format, info, b, Time.UnscaledTimeAsDouble,
                () => { if (format == AdFormat.Rewarded) RewardReceived?.Invoke(info, new AdReward("reward", 1)); },
                () => Hidden?.Invoke(format, info));
            Displayed?.Invoke(format, info);
            RevenuePaid?.Invoke(format, info with { Revenue = b.Revenue });
        });
    }

    // ---- banner and medium rectangle ---------------------------------------------------------------------------

    /// <summary>Whether the banner placeholder is on screen.</summary>
    public bool IsBannerVisible => overlay.BannerVisible;

    /// <summary>Whether the medium-rectangle placeholder is on screen.</summary>
    public bool IsMRecVisible => overlay.MRecVisible;

    public void CreateBanner(string adUnitId, AdViewPosition position)
    {
        calls.Add("CreateBanner " + adUnitId);
        Load(AdFormat.Banner, adUnitId);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) => calls.Add("SetBannerExtraParameter " + key);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => calls.Add("SetBannerBackgroundColor");

    public void ShowBanner(string adUnitId)
    {
        calls.Add("ShowBanner");
        overlay.SetBanner(true);
    }

    public void HideBanner(string adUnitId)
    {
        calls.Add("HideBanner");
        overlay.SetBanner(false);
    }

    public void LoadBanner(string adUnitId) => Load(AdFormat.Banner, adUnitId);

    public void StartBannerAutoRefresh(string adUnitId) => calls.Add("StartBannerAutoRefresh");

    public void StopBannerAutoRefresh(string adUnitId) => calls.Add("StopBannerAutoRefresh");

    public void CreateMRec(string adUnitId, AdViewPosition position)
    {
        calls.Add("CreateMRec " + adUnitId);
        Load(AdFormat.MRec, adUnitId);
    }

    public void ShowMRec(string adUnitId)
    {
        calls.Add("ShowMRec");
        overlay.SetMRec(true);
    }

    public void HideMRec(string adUnitId)
    {
        calls.Add("HideMRec");
        overlay.SetMRec(false);
    }

    // ---- scripted player actions -------------------------------------------------------------------------------

    /// <summary>The full-screen format on screen, or none.</summary>
    public AdFormat? ShowingFormat => overlay.IsOpen ? overlay.Format : null;

    /// <summary>Real seconds left on the open ad's countdown (0 when none is open or it has run out).</summary>
    public double SecondsLeft => overlay.SecondsLeft(Time.UnscaledTimeAsDouble);

    /// <summary>Presses the open ad's close button: before the countdown ends a rewarded ad then grants nothing.</summary>
    public void CloseAd() => overlay.CloseNow(Time.UnscaledTimeAsDouble);

    /// <summary>Clicks the open full-screen ad, else the banner.</summary>
    public void ClickAd()
    {
        var format = overlay.IsOpen ? overlay.Format : AdFormat.Banner;
        var info = overlay.IsOpen ? overlay.Info : Info(AdFormat.Banner, "", null, 0);
        if (format == AdFormat.AppOpen) Later(1, () => overlay.AppOpenClicked());
        else Later(1, () => Clicked?.Invoke(format, info));
    }

    /// <summary>Scripts the app going to the background or coming back (also driven by the window focus).</summary>
    public void SetAppState(AppState state)
    {
        if (state == CurrentAppState) return;
        CurrentAppState = state;
        AppStateChanged.Invoke(state);
    }

    private void OnFocusChanged(bool focused) => SetAppState(focused ? AppState.Foreground : AppState.Background);

    // ---- mediation notifications ------------------------------------------------------------------------------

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

    /// <summary>Scripts a banner or medium rectangle reporting that it expanded (true) or collapsed.</summary>
    public void ReportExpanded(AdFormat format, bool expanded)
    {
        var info = Info(format, "", null, 0);
        Later(1, () => (expanded ? Expanded : Collapsed)?.Invoke(format, info));
    }

    /// <summary>Scripts a paid impression of a banner or medium rectangle.</summary>
    public void ReportBannerImpression(AdFormat format, string adUnitId)
    {
        var info = Info(format, adUnitId, null, Behaviour(format).Revenue);
        Later(1, () => RevenuePaid?.Invoke(format, info));
    }

    // ---- plumbing -------------------------------------------------------------------------------------------------

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.MRec => "MREC",
        _ => "APP_OPEN",
    };

    private AdInfo Info(AdFormat format, string adUnitId, string? placement, double revenue)
        => new(adUnitId, FormatName(format), Behaviour(format).NetworkName, placement ?? "", revenue);

    private bool Roll(double rate)
    {
        if (rate >= 1) return true;
        if (rate <= 0) return false;
        return random.NextDouble() < rate;
    }

    private void Later(int frames, Action action)
    {
        if (frames <= 1)
        {
            context.PostNotification(action);
            return;
        }
        context.PostNotification(() => Later(frames - 1, action));
    }

    private void Tick() => overlay.Tick(Time.UnscaledTimeAsDouble);
}
