using Engine;
using Orvel.Meta.Ads;

namespace Orvel.UITemplate.Sample;

/// <summary>Button targets that show and hide the banner through the ad service.</summary>
public class SampleBannerAdsController : Behaviour
{
    public void Show() => AdsServices.Instance?.ShowBannerAds();

    public void Hide() => AdsServices.Instance?.HideBannerAds();
}
