/*
 * Exercises one rewarded placement through each way a request can end: reward, early close,
 * switched off, or no ad at all. Placement builds the component and records its four outcome
 * events in the world's Outcomes list, so a test compares both which events fired and their order.
 * The tests also check what must be undone afterwards: the time scale that Show sets to zero and
 * the listeners left on the shared ad service.
 */
using Engine;
using Fernhold.Scripts.Ads;
using Orvel.Meta.Ads;

namespace Game.Tests.Ads;

public class RewardedPlacementTests
{
    /// <summary>
    /// The events are recorded before any test calls Show, because a switched-off placement raises
    /// its outcome inside that call.
    /// </summary>
    private static RewardAdsController Placement(AdPlacementWorld w, string key = "reward_revive")
    {
        var p = w.Object().AddComponent<RewardAdsController>();
        p.key = key;
        p.type = Fernhold.Scripts.Ads.Type.GamePlay;
        p.source = "revive";
        w.Record(p.Received, "Received");
        w.Record(p.Hidden, "Hidden");
        w.Record(p.Displayed, "Displayed");
        w.Record(p.LoadFailed, "LoadFailed");
        return p;
    }

    [Fact]
    public void A_watched_ad_grants_once_then_play_resumes_at_the_time_scale_found()
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        // A value other than the normal 1 shows that the scale found is put back, not just reset
        // to 1.
        Time.TimeScale = 0.75f;
        w.Frames(1);

        p.Show();
        // Play stops within the Show call itself, before any frame has run and before the ad is on
        // screen.
        Assert.Equal(0f, Time.TimeScale);
        w.Frames(2);
        Assert.Equal(AdFormat.Rewarded, w.Local.ShowingFormat);
        w.WatchToTheEnd();

        // The ad was closed after its reward, yet Hidden is absent: a request has one ending, and
        // Received was first.
        Assert.Equal(new[] { "Displayed", "Received" }, w.Outcomes);
        Assert.True(p._isCompleted);
        Assert.Equal(0.75f, Time.TimeScale);
        Assert.Equal(new[] { RewardAdsController.ELIGIBLE, RewardAdsController.COMPLETED }, w.AttributionNames());
        // The service outlives the request, so a listener left behind would answer the next
        // placement's ad as well.
        Assert.Equal(0, w.Ads.RewardedAdsReceivedReward.ListenerCount);
        Assert.Equal(0, w.Ads.RewardAdsHidden.ListenerCount);
    }

    [Fact]
    public void An_ad_closed_early_ends_with_Hidden_once_and_never_grants()
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        p.Show();
        // Thirty frames are enough for the ad to be displayed but not for its reward to be earned.
        w.Frames(30);
        w.Local.CloseAd();
        w.Frames(2);

        Assert.Equal(new[] { "Displayed", "Hidden" }, w.Outcomes);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(RewardAdsController.COMPLETED, w.AttributionNames());
    }

    [Fact]
    public void A_reward_is_granted_only_for_an_open_request_of_this_placement_and_only_once()
    {
        using var w = new AdPlacementWorld();
        var asked = Placement(w);
        var idle = Placement(w, "reward_win_x3");
        // A reward notice with no request open anywhere grants nothing.
        idle.OnReceived();
        asked.OnReceived();
        Assert.Empty(w.Outcomes);

        asked.Show();
        w.Frames(2);
        // Two reward notices for one request (and one arriving after it ended) give one grant.
        w.Ads.RewardedAdsReceivedReward.Invoke();
        // The first notice closes the request, so this one and the direct call after it find
        // nothing open. Outcomes therefore holds one Received, not three.
        w.Ads.RewardedAdsReceivedReward.Invoke();
        asked.OnReceived();
        Assert.Equal(new[] { "Displayed", "Received" }, w.Outcomes);

        // A close that came first ends the request: a later reward is not granted.
        w.Local.CloseAd();
        // The first ad is closed and its events cleared, so the second request starts with an
        // empty list.
        w.Frames(2);
        w.Outcomes.Clear();
        w.Frames(2);
        asked.Show();
        w.Frames(2);
        // The service's events are raised by hand to force the order close, then reward, for a
        // request that is still open.
        w.Ads.RewardAdsHidden.Invoke();
        w.Ads.RewardedAdsReceivedReward.Invoke();
        Assert.Equal(new[] { "Displayed", "Hidden" }, w.Outcomes);
    }

    [Fact]
    public void A_switched_off_placement_grants_at_once_without_an_ad_or_an_attribution_event()
    {
        using var w = new AdPlacementWorld();
        // The key must match the one Placement uses by default, since the switch is looked up by
        // key.
        AdsConfig.Instance = new AdsConfig { RewardAdsConfigList = { new RewardAdsItemConfig { Key = "reward_revive", IsEnable = false } } };
        var p = Placement(w);
        p.Show();
        // No frame has run yet, so the grant comes from Show itself, and no Displayed comes before
        // it.
        Assert.Equal(new[] { "Received" }, w.Outcomes);
        Assert.True(p._isCompleted);
        Assert.Equal(1f, Time.TimeScale);
        w.Frames(2);
        Assert.Null(w.Local.ShowingFormat);
        Assert.Empty(w.AttributionNames());
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("display fails")]
    [InlineData("service not started")]
    public void No_ad_ends_with_LoadFailed_and_play_goes_on(string why)
    {
        // The service is left unstarted so that each case can choose how far start-up gets before
        // Show.
        using var w = new AdPlacementWorld(start: false);
        // Load failures have to be set before Initialize, while display failures are set after the
        // three frames, so that the ad has loaded and only showing it goes wrong.
        if (why == "not ready") w.Local.Behaviour(AdFormat.Rewarded).FailLoads();
        if (why != "service not started")
        {
            w.Ads.Initialize();
            w.Frames(3);
        }
        if (why == "display fails") w.Local.Behaviour(AdFormat.Rewarded).FailDisplays();
        var p = Placement(w);

        p.Show();
        w.Frames(3);

        Assert.Equal(new[] { "LoadFailed" }, w.Outcomes);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(w.Local.ShowingFormat);
        Assert.False(w.Ads.IsRewardAdsShowing);
        Assert.Equal(0, w.Ads.RewardAdsFailToDisplayed.ListenerCount);
        Assert.Equal(0, w.Ads.RewardAdsHidden.ListenerCount);
    }

    [Fact]
    public void Resume_puts_back_the_time_scale_of_the_last_Show_not_the_one_found_at_Pause()
    {
        using var w = new AdPlacementWorld();
        // With the placement off, Show ends at once and leaves no ad running, so Pause and Resume
        // can be called alone.
        AdsConfig.Instance = new AdsConfig { RewardAdsConfigList = { new RewardAdsItemConfig { Key = "reward_revive", IsEnable = false } } };
        var p = Placement(w);
        Time.TimeScale = 0.6f;
        p.Show();
        // Show noted 0.6. Pause is called at 0.3 but does not note it, so Resume goes back to 0.6.
        Time.TimeScale = 0.3f;
        p.Pause();
        Assert.Equal(0f, Time.TimeScale);
        p.Resume();
        Assert.Equal(0.6f, Time.TimeScale);
    }

    [Fact]
    public void The_button_event_carries_the_type_name_the_source_and_the_level_key_or_a_given_text()
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        p.type = Fernhold.Scripts.Ads.Type.GetSkin;
        p.source = "get_inventory_skin";
        Brackwood.Player.PlayerData.Instance.CurrentLevelKey = 4;
        p.OnButtonRewardAdsClicked();
        p.OnButtonRewardAdsClicked("skin_pig");

        var clicks = w.Measured.Named("reward_ads_button_clicked");
        Assert.Equal(2, clicks.Count);
        Assert.Equal(new[] { "type=GetSkin", "source=get_inventory_skin", "source_value=4" }, clicks[0].Parameters.Select(x => x.Name + "=" + x.ValueText));
        // The level key is sent as a number and a given text as text, although both use the name
        // source_value.
        Assert.Equal(AnalyticsParameterKind.Integer, clicks[0].Parameters[2].Kind);
        Assert.Equal(new[] { "type=GetSkin", "source=get_inventory_skin", "source_value=skin_pig" }, clicks[1].Parameters.Select(x => x.Name + "=" + x.ValueText));
        Assert.Equal(AnalyticsParameterKind.Text, clicks[1].Parameters[2].Kind);
    }
}
