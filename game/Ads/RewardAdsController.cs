using Engine;
using Fernhold.Scripts.SDKs;
using Orvel.Meta.Ads;
using Brackwood.Player;

namespace Fernhold.Scripts.Ads;

/// <summary>
/// One place where the player may watch a rewarded ad for a reward. <see cref="Show"/> applies the placement's
/// switch (off: <see cref="Received"/> at once, no ad), pauses play and asks the ad service; the request ends with
/// <see cref="Received"/> when its ad granted the reward, <see cref="Hidden"/> when it closed without one, or
/// <see cref="LoadFailed"/> when no ad could show (refused, or it failed to display). A reward is granted only
/// for a request this placement opened itself, once: a reward notification without an open request, or after
/// the close, grants nothing. Every end puts back the time scale found at <see cref="Show"/>. Main thread.
/// </summary>
internal sealed class RewardAdsController : FullScreenAdPlacement
{
    public const string ELIGIBLE = "af_rewarded_ad_eligible";
    public const string COMPLETED = "af_rewarded_ad_completed";

    public string key = "";
    public Type type = Type.GamePlay;
    public string source = "";
    public Signal Received = new();
    public Signal Displayed = new();
    public Signal Hidden = new();
    public Signal LoadFailed = new();
    public bool _isCompleted;
    private bool grantOpen;

    public void Show()
    {
        if (IsRequestOpen) return;
        RememberTimeScale();
        if (!AdsConfig.Instance.IsRewardPlacementOn(key))
        {
            Grant();
            _isCompleted = true;
            ResetEvents();
            return;
        }
        Time.TimeScale = 0f;
        MeasurementProviders.Attribution.SendEvent(ELIGIBLE, null);
        _isCompleted = false;
        RegisterReceiveAndHideEvent();
        OpenRequest();
        var ads = Ads;
        if (ads != null && ads.ShowRewardAd()) return;
        CloseRequest();
        LoadFailed.Invoke();
        ResetEvents();
    }

    /// <summary>Sets the time scale to 0.</summary>
    public void Pause() => Time.TimeScale = 0f;

    /// <summary>Puts back the time scale found by the last <see cref="Show"/>.</summary>
    public void Resume() => RestoreTimeScale();

    /// <summary>The reward-button event with the current level key as its source value.</summary>
    public void OnButtonRewardAdsClicked()
        => AnalyticsTracker.Instance.TrackerRewardAdsButtonClick(type.ToString(), source, PlayerData.Instance.CurrentLevelKey);

    public void OnButtonRewardAdsClicked(string sourceValue)
        => AnalyticsTracker.Instance.TrackerRewardAdsButtonClick(type.ToString(), source, sourceValue);

    public void RegisterReceiveAndHideEvent()
    {
        var ads = Ads;
        if (ads == null) return;
        Hook(ads.RewardAdsHidden, OnHidden);
        Hook(ads.RewardedAdsReceivedReward, OnReceived);
        Hook(ads.RewardAdsDisplayed, OnDisplayed);
        // A failed display sends no close: without this the request would keep play paused.
        Hook(ads.RewardAdsFailToDisplayed, OnDisplayFailed);
    }

    /// <summary>Unhooks the request's handlers and puts back the time scale.</summary>
    public void ResetEvents()
    {
        var ads = Ads;
        if (ads != null)
        {
            ads.RewardAdsHidden.RemoveListener(OnHidden);
            ads.RewardedAdsReceivedReward.RemoveListener(OnReceived);
            ads.RewardAdsDisplayed.RemoveListener(OnDisplayed);
            ads.RewardAdsFailToDisplayed.RemoveListener(OnDisplayFailed);
        }
        RestoreTimeScale();
    }

    public void OnReceived()
    {
        // The request's one-time token: spent by the first reward, absent when this placement asked for nothing.
        if (!CloseRequest()) return;
        MeasurementProviders.Attribution.SendEvent(COMPLETED, null);
        ResetEvents();
        Grant();
        _isCompleted = true;
    }

    /// <summary>
    /// The reward's one-time token: true once, and only inside <see cref="Received"/> of a request this placement
    /// granted. A reward handler that pays by itself asks for it first, so no other caller can make it pay.
    /// </summary>
    public bool TakeReward()
    {
        bool open = grantOpen;
        grantOpen = false;
        return open;
    }

    private void Grant()
    {
        grantOpen = true;
        try
        {
            Received.Invoke();
        }
        finally
        {
            grantOpen = false;
        }
    }

    public void OnHidden()
    {
        if (!CloseRequest()) return;
        ResetEvents();
        if (!_isCompleted) Hidden.Invoke();
    }

    public void OnDisplayed() => Displayed.Invoke();

    public void OnDisplayFailed()
    {
        if (!CloseRequest()) return;
        ResetEvents();
        LoadFailed.Invoke();
    }
}
