using Engine;
using Orvel.Meta.Ads;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Shows an interstitial and turns the service's interstitial callbacks into this component's events. When no
/// ad is shown (not ready, service off) <see cref="Hidden"/> is raised at once, so a caller waiting for the ad
/// to close goes on. The subscriptions, made at the first <see cref="Show"/>, hold one per callback and end
/// with the component; they also hear interstitials that other code shows.
/// </summary>
public class SampleInterstitialAdsController : Behaviour
{
    public Signal Displayed = new();
    public Signal Hidden = new();
    public Signal LoadFailed = new();
    public Signal DisplayFailed = new();

    private Action? onDisplayed, onHidden, onLoadFailed, onDisplayFailed;

    public void Show()
    {
        if (AdsServices.Instance is not { } ads) return;
        RegisterEvents();
        if (!ads.ShowInterstitialAds()) Hidden.Invoke();
    }

    public void RegisterEvents()
    {
        if (AdsServices.Instance is not { } ads) return;
        SampleAdCallbacks.Relay(this, ads.InterstitialAdsDisplayed, onDisplayed ??= OnDisplayed);
        SampleAdCallbacks.Relay(this, ads.InterstitialAdsHidden, onHidden ??= OnHidden);
        SampleAdCallbacks.Relay(this, ads.InterstitialAdsLoadFailed, onLoadFailed ??= OnLoadFailed);
        SampleAdCallbacks.Relay(this, ads.InterstitialAdFailToDisplayed, onDisplayFailed ??= OnDisplayFailed);
    }

    public void OnDisplayed() => Displayed.Invoke();

    public void OnHidden() => Hidden.Invoke();

    public void OnLoadFailed() => LoadFailed.Invoke();

    public void OnDisplayFailed() => DisplayFailed.Invoke();
}
