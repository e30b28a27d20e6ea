using Engine;
using Orvel.Meta.Ads;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Shows a rewarded ad and tells a completed view from a closed one: <see cref="Displayed"/> at the request and
/// again when the service reports the display, <see cref="Received"/> when the reward is granted, and
/// <see cref="Hidden"/> only when the ad closes before its reward; <see cref="LoadFailed"/> when no ad is ready.
/// The subscriptions, made at the first <see cref="Show"/>, hold one per callback and end with the component.
/// </summary>
public class SampleRewardAdsController : Behaviour
{
    public Signal Received = new();
    public Signal Displayed = new();
    public Signal Hidden = new();
    public Signal LoadFailed = new();

    private bool _isCompleted;
    private Action? onHidden, onReceived, onDisplayed;

    public void Show()
    {
        if (AdsServices.Instance is not { } ads) return;
        _isCompleted = false;
        RegisterReceiveAndHideEvent();
        if (ads.ShowRewardAd()) Displayed.Invoke();
        else LoadFailed.Invoke();
    }

    public void RegisterReceiveAndHideEvent()
    {
        if (AdsServices.Instance is not { } ads) return;
        SampleAdCallbacks.Relay(this, ads.RewardAdsHidden, onHidden ??= OnHidden);
        SampleAdCallbacks.Relay(this, ads.RewardedAdsReceivedReward, onReceived ??= OnReceived);
        SampleAdCallbacks.Relay(this, ads.RewardAdsDisplayed, onDisplayed ??= OnDisplayed);
    }

    public void OnDisplayed() => Displayed.Invoke();

    public void OnReceived()
    {
        Received.Invoke();
        _isCompleted = true;
    }

    public void OnHidden()
    {
        if (!_isCompleted) Hidden.Invoke();
    }
}
