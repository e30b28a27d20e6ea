using Engine;
using Orvel.Meta.Ads;

namespace Fernhold.Scripts.Ads;

/// <summary>Forwards the scene's medium-rectangle wishes to the ad service: <see cref="Show"/> raises
/// <see cref="Loaded"/> when the service showed it, else <see cref="LoadFailed"/>; it leaves the time scale
/// alone. Main thread.</summary>
internal sealed class MRectAdsController : Behaviour
{
    public Signal Loaded = new();
    public Signal LoadFailed = new();

    public void Show()
    {
        if (AdsServices.Instance?.ShowMRecAds() == true) Loaded.Invoke();
        else LoadFailed.Invoke();
    }

    public void Hide() => AdsServices.Instance?.HideMRecAds();
}
