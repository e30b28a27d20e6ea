using System.Collections;
using Engine;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Brackwood.SDKs.Ads;

/// <summary>
/// Connects the ad service with the install-attribution provider. On its first frame it starts the
/// provider's ad-revenue module, hooks the ad service, sets the remove-ads switch (rewarded ads stay) and,
/// one real-time wait later, raises <see cref="Checked"/> so the boot goes on. From then on it forwards every
/// ad-revenue record and four ad milestones. Its hooks go with the component. Main thread.
/// </summary>
internal sealed class AdsController : Behaviour
{
    public const string REWARDED_API_CALLED = "af_rewarded_api_called";
    public const string INTERS_API_CALLED = "af_inters_api_called";
    public const string REWARDED_DISPLAYED = "af_rewarded_displayed";
    public const string INTERS_DISPLAYED = "af_inters_displayed";

    /// <summary>Raised once, after the start-up steps: ads are settled and the game may go on.</summary>
    public Signal Checked = new();

    /// <summary>Whether the first frame sets the remove-ads switch (off only for a developer run that shows interstitials).</summary>
    public bool removeAds = true;

    protected override void Start()
    {
        MeasurementProviders.Attribution.StartAdRevenue(Array.Empty<string>());
        RegisterAdsEvents();
        if (removeAds) AdsServices.Instance?.RemoveAds();
        StartRoutine(WaitToShowAds(0));
    }

    /// <summary>Hooks the forwarding handlers on the ad service; they are released with this component.</summary>
    public void RegisterAdsEvents()
    {
        var ads = AdsServices.Instance;
        if (ads == null) return;
        ads.AdRevenuePaid.RemoveListener(OnAdRevenuePaid);
        ads.AdRevenuePaid.AddListener(this, OnAdRevenuePaid);
        ads.RewardAdsLoaded.RemoveListener(OnRewardAdsLoaded);
        ads.RewardAdsLoaded.AddListener(this, OnRewardAdsLoaded);
        ads.RewardAdsDisplayed.RemoveListener(OnRewardAdsDisplay);
        ads.RewardAdsDisplayed.AddListener(this, OnRewardAdsDisplay);
        ads.InterstitialAdsLoaded.RemoveListener(OnInterstitialAdsLoaded);
        ads.InterstitialAdsLoaded.AddListener(this, OnInterstitialAdsLoaded);
        ads.InterstitialAdsDisplayed.RemoveListener(OnInterstitialAdsDisplay);
        ads.InterstitialAdsDisplayed.AddListener(this, OnInterstitialAdsDisplay);
    }

    public IEnumerator WaitToShowAds(float duration)
    {
        yield return new WaitRealtime(duration);
        Checked.Invoke();
    }

    public void OnAdRevenuePaid(Dictionary<string, string> parameters)
    {
        parameters.TryGetValue("ad_source", out var network);
        parameters.TryGetValue("value", out var value);
        var ads = AdsServices.Instance;
        var record = new AdRevenueRecord(network, ads?.MediationAttributionCode ?? "", ConvertUtility.ToDouble(value),
            AdsServices.Currency, parameters);
        MeasurementProviders.Attribution.LogAdRevenue(record);
    }

    public void OnRewardAdsLoaded() => Send(REWARDED_API_CALLED);

    public void OnInterstitialAdsLoaded() => Send(INTERS_API_CALLED);

    public void OnRewardAdsDisplay() => Send(REWARDED_DISPLAYED);

    public void OnInterstitialAdsDisplay() => Send(INTERS_DISPLAYED);

    private static void Send(string eventName) => MeasurementProviders.Attribution.SendEvent(eventName, null);
}
