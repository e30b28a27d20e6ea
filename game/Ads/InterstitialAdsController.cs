using System.Globalization;
using Engine;
using Engine.Storage;
using Orvel.Meta.Ads;

namespace Fernhold.Scripts.Ads;

/// <summary>
/// One place where an interstitial may show. <see cref="Show"/> passes the placement's switch and the cap (at
/// least 20 s since the last interstitial closed, by the wall clock), pauses play, asks the ad service and ends
/// with exactly one of <see cref="Hidden"/> (closed, or no ad wanted: switched off or capped),
/// <see cref="LoadFailed"/> (refused) or <see cref="DisplayFailed"/>; every end puts back the time scale it
/// found. Only a close stores the close time. Main thread.
/// </summary>
internal sealed class InterstitialAdsController : FullScreenAdPlacement
{
    public const string PREFS_LATEST_TIME_SHOW_INTERSTITIAL_ADS_KEY = "latest_time_show_interstitial_ads";
    public const string TimeFormat = "MM/dd/yyyy HH:mm:ss";
    public const double CapSeconds = 20.0;
    public const string ELIGIBLE = "af_inters_ad_eligible";

    public string key = "";
    public Signal Skipped = new();
    public Signal Displayed = new();
    public Signal Hidden = new();
    public Signal LoadFailed = new();
    public Signal DisplayFailed = new();

    public void Show()
    {
        if (IsRequestOpen) return;
        if (!AdsConfig.Instance.IsInterstitialPlacementOn(key) || !IsEligibleToShow())
        {
            ResetEvents();
            Hidden.Invoke();
            return;
        }
        MeasurementProviders.Attribution.SendEvent(ELIGIBLE, null);
        RegisterEvents();
        RememberTimeScale();
        Time.TimeScale = 0f;
        OpenRequest();
        var ads = Ads;
        if (ads == null || !ads.ShowInterstitialAds()) OnLoadFailed();
    }

    public void Skip() => Skipped.Invoke();

    /// <summary>Stores the current local time as the last close time.</summary>
    public void UpdatePreferences() => SetLatestTimeShowInterstitialAds(WallClock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture));

    /// <summary>Whether 20 s or more have passed since the last close (universal times; an unreadable or
    /// absent stored time counts as the earliest date).</summary>
    public bool IsEligibleToShow()
    {
        if (!DateTime.TryParseExact(GetLatestTimeShowInterstitialAds(), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            last = DateTime.MinValue;
        var lastUtc = WallClock.ToUtc(DateTime.SpecifyKind(last, DateTimeKind.Local));
        var nowUtc = WallClock.ToUtc(WallClock.Now);
        return (nowUtc - lastUtc).TotalSeconds >= CapSeconds;
    }

    public string GetLatestTimeShowInterstitialAds()
        => Preferences.GetString(PREFS_LATEST_TIME_SHOW_INTERSTITIAL_ADS_KEY, DateTime.MinValue.ToString(TimeFormat, CultureInfo.InvariantCulture));

    public void SetLatestTimeShowInterstitialAds(string latestGameEnded)
        => Preferences.SetString(PREFS_LATEST_TIME_SHOW_INTERSTITIAL_ADS_KEY, latestGameEnded);

    public void RegisterEvents()
    {
        var ads = Ads;
        if (ads == null) return;
        Hook(ads.InterstitialAdsDisplayed, OnDisplayed);
        Hook(ads.InterstitialAdsHidden, OnHidden);
        Hook(ads.InterstitialAdsLoadFailed, OnLoadFailed);
        Hook(ads.InterstitialAdFailToDisplayed, OnDisplayFailed);
    }

    public void ResetEvents()
    {
        var ads = Ads;
        if (ads == null) return;
        ads.InterstitialAdsDisplayed.RemoveListener(OnDisplayed);
        ads.InterstitialAdsHidden.RemoveListener(OnHidden);
        ads.InterstitialAdsLoadFailed.RemoveListener(OnLoadFailed);
        ads.InterstitialAdFailToDisplayed.RemoveListener(OnDisplayFailed);
    }

    public void OnDisplayed() => Displayed.Invoke();

    public void OnHidden()
    {
        if (!CloseRequest()) return;
        UpdatePreferences();
        ResetEvents();
        RestoreTimeScale();
        Hidden.Invoke();
    }

    public void OnLoadFailed()
    {
        if (!CloseRequest()) return;
        ResetEvents();
        RestoreTimeScale();
        LoadFailed.Invoke();
    }

    public void OnDisplayFailed()
    {
        if (!CloseRequest()) return;
        ResetEvents();
        RestoreTimeScale();
        DisplayFailed.Invoke();
    }
}
