using Engine.Logging;

namespace Orvel.Meta.Ads;

/// <summary>App-open ads: at most one held ad, reloaded after every close or failure; refused while the
/// remove-ads switch is set or another full-screen ad is up.</summary>
public sealed partial class AdsServices
{
    private IAppOpenAd? appOpenAd;
    private bool requestShowAppOpenAds;
    private bool isAppOpenProviderInitialized;
    private bool isAppOpenAdShowing;
    private IAppOpenAdProvider? appOpenProvider;

    private IAppOpenAdProvider AppOpenProvider => appOpenProvider ?? AdProviders.AppOpen;

    /// <summary>Whether a show found nothing ready and waits for the provider's start.</summary>
    public bool IsAppOpenShowRequested => requestShowAppOpenAds;

    /// <summary>Whether an app-open ad is held (loaded and not yet destroyed).</summary>
    public bool HasAppOpenAd => appOpenAd != null;

    private void OnAppOpenProviderInitialized(string status)
    {
        EngineLog.Info("App open ads initialized: " + status);
        bool pending = requestShowAppOpenAds;
        isAppOpenProviderInitialized = true;
        if (pending) ShowAppOpenAds();
        LoadAppOpenAd();
    }

    /// <summary>Shows the held ad, or raises <see cref="AppOpenAdsLoadFailed"/> when none can show now.</summary>
    public void ShowAppOpenAds()
    {
        if (_isRemoveAds || !IsEnabled || !IsInitialized || IsFullScreenAdShowing)
        {
            AppOpenAdsLoadFailed.Invoke();
            return;
        }
        if (appOpenAd != null && appOpenAd.CanShowAd())
        {
            isAppOpenAdShowing = true;
            requestShowAppOpenAds = false;
            appOpenAd.Show();
            return;
        }
        requestShowAppOpenAds = true;
        AppOpenAdsLoadFailed.Invoke();
        if (isAppOpenProviderInitialized) LoadAppOpenAd();
    }

    /// <summary>Replaces the held ad by a newly requested one (nothing before the provider has started).</summary>
    public void LoadAppOpenAd()
    {
        if (!isAppOpenProviderInitialized) return;
        retry?.Cancel(AdFormat.AppOpen);
        DestroyAppOpenAd();
        EngineLog.Info("Loading the app open ad.");
        AppOpenProvider.Load(AppOpenUnit, OnAppOpenAdLoaded);
    }

    /// <summary>Destroys the held ad, if any, and requests the next one.</summary>
    public void CloseAppOpenAds()
    {
        if (appOpenAd == null) return;
        DestroyAppOpenAd();
        LoadAppOpenAd();
    }

    private void DestroyAppOpenAd()
    {
        var ad = appOpenAd;
        if (ad == null) return;
        appOpenAd = null;
        isAppOpenAdShowing = false;
        ad.Destroy();
    }

    private void OnAppOpenAdLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            EngineLog.Error("app open ad failed to load an ad with error : " + (error?.Message ?? ""));
            retry?.Failed(AdFormat.AppOpen, LoadAppOpenAd);
            return;
        }
        retry?.Succeeded(AdFormat.AppOpen);
        EngineLog.Info("App open ad loaded with response : " + ad.ResponseInfo);
        // Two loads in flight (a pending show served at the provider's start) answer twice: the later ad is kept.
        if (appOpenAd != null && appOpenAd != ad) DestroyAppOpenAd();
        appOpenAd = ad;
        ad.Paid += _ => { if (ad == appOpenAd) AppOpenAdRevenuePaid.Invoke(); };
        ad.ImpressionRecorded += () => EngineLog.Info("App open ad recorded an impression.");
        ad.Clicked += () => { if (ad == appOpenAd) AppOpenAdsClicked.Invoke(); };
        ad.FullScreenContentOpened += () => { if (ad == appOpenAd) AppOpenAdsDisplayed.Invoke(); };
        ad.FullScreenContentClosed += () =>
        {
            if (ad != appOpenAd) return;
            isAppOpenAdShowing = false;
            requestShowAppOpenAds = false;
            LoadAppOpenAd();
            AppOpenAdsHidden.Invoke();
        };
        ad.FullScreenContentFailed += failure =>
        {
            if (ad != appOpenAd) return;
            isAppOpenAdShowing = false;
            AppOpenAdsLoadFailed.Invoke();
            EngineLog.Error("App open ad failed to open full screen content with error : " + failure.Message);
            LoadAppOpenAd();
        };
    }
}
