using Engine;
using Orvel.Meta.Ads;

namespace Fernhold.Scripts.Ads;

/// <summary>Forwards the scene's banner wishes to the ad service; it leaves the time scale alone. Main thread.</summary>
internal sealed class BannerAdsController : Behaviour
{
    public void Show() => AdsServices.Instance?.ShowBannerAds();

    public void Hide() => AdsServices.Instance?.HideBannerAds();
}
