/*
 * Tests the local ad provider together with the ads service, with no scripted mediation in
 * between. Started returns a host whose rewarded and interstitial ads are both ready, and Watch
 * turns the rewarded events into an ordered list of words. A test then shows an ad, advances
 * frames and compares that list with the provider's state and the gameplay input block. Results
 * arrive on later frames, so frames must be run between an action and its check.
 */
using Engine;
using Engine.Input;
using Orvel.Meta.Ads;

namespace Meta.Tests.Ads;

public class LocalAdProviderTests
{
    /// <summary>
    /// The list keeps the order in which events are raised, so whole sequences can be compared. It
    /// misses whatever was raised before the call, so it has to run before the ad is shown.
    /// </summary>
    private static List<string> Watch(AdsServices ads)
    {
        var seen = new List<string>();
        ads.RewardAdsDisplayed.AddListener(() => seen.Add("displayed"));
        ads.RewardedAdsRevenuePaid.AddListener(() => seen.Add("revenue"));
        ads.RewardedAdsReceivedReward.AddListener(() => seen.Add("reward"));
        ads.RewardAdsHidden.AddListener(() => seen.Add("hidden"));
        ads.RewardAdsFailToDisplayed.AddListener(() => seen.Add("display failed"));
        return seen;
    }

    /// <summary>
    /// The configure step runs before Start, so the behaviour it sets is in force for the first
    /// load. The caller owns the returned host and must dispose it.
    /// </summary>
    private static AdsHost Started(Action<LocalAdProvider>? configure = null)
    {
        var h = new AdsHost(scripted: false);
        configure?.Invoke(h.Local);
        h.Start();
        Assert.True(h.PumpUntil(() => h.Ads.IsRewardAdsReady() && h.Ads.IsInterstitialAdsReady(), 5));
        return h;
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_then_closes_and_holds_gameplay_input_meanwhile()
    {
        using var h = Started(l => l.Behaviour(AdFormat.Rewarded).DisplaySeconds = 2);
        var seen = Watch(h.Ads);
        // The key is held down throughout, so a false reading later can come from the input block
        // alone.
        InputScript.Current.Hold(InputKey.W);

        Assert.True(h.Ads.ShowRewardAd());
        // ShowRewardAd only accepts the request; display and revenue are reported on the next
        // frame.
        Assert.Empty(seen);
        h.Frames(1);

        Assert.Equal(new[] { "displayed", "revenue" }, seen);
        Assert.Equal(AdFormat.Rewarded, h.Local.ShowingFormat);
        Assert.True(GameInput.GameplayBlocked);
        Assert.False(GameInput.GetKey(InputKey.W));
        Assert.Equal(0f, GameInput.GetAxisRaw("Vertical"));
        Assert.True(EngineObject.IsAlive(GameObject.Find(LocalAdProvider.CloseButtonName)));

        // The countdown must finish with game time stopped, as a game may pause itself behind an
        // ad.
        Time.TimeScale = 0;
        Assert.True(h.PumpUntil(() => seen.Contains("hidden"), 200));
        Assert.Equal(new[] { "displayed", "revenue", "reward", "hidden" }, seen);
        Assert.False(GameInput.GameplayBlocked);
        Assert.True(GameInput.GetKey(InputKey.W));
        Assert.Null(h.Local.ShowingFormat);
        // The close button is looked up one frame after the hidden event, by which time it can no
        // longer be found.
        h.Frames(1);
        Assert.Null(GameObject.Find(LocalAdProvider.CloseButtonName));
    }

    [Fact]
    public void Closing_before_the_countdown_ends_by_the_close_button_sends_the_close_only()
    {
        using var h = Started();
        var seen = Watch(h.Ads);
        Assert.True(h.Ads.ShowRewardAd());
        h.Frames(2);
        // More than a second must be left, or the close below would not count as early.
        Assert.True(h.Local.SecondsLeft > 1);

        Assert.True(InputScript.Current.ClickOn(LocalAdProvider.CloseButtonName));
        Assert.True(h.PumpUntil(() => seen.Contains("hidden"), 5));
        // The extra frames give a late reward time to turn up; the list must still hold none.
        h.Frames(300);

        Assert.Equal(new[] { "displayed", "revenue", "hidden" }, seen);
        Assert.False(GameInput.GameplayBlocked);
    }

    [Fact]
    public void Without_auto_close_the_reward_comes_at_the_end_of_the_countdown_and_the_close_waits_for_the_player()
    {
        using var h = Started(l => l.Behaviour(AdFormat.Rewarded).AutoClose = false);
        var seen = Watch(h.Ads);
        Assert.True(h.Ads.ShowRewardAd());
        Assert.True(h.PumpUntil(() => seen.Contains("reward"), 400));
        // The reward alone does not close the ad: sixty frames later it is still up and still
        // blocks gameplay input.
        h.Frames(60);
        Assert.DoesNotContain("hidden", seen);
        Assert.True(GameInput.GameplayBlocked);

        h.Local.CloseAd();
        h.Frames(1);

        Assert.Equal(new[] { "displayed", "revenue", "reward", "hidden" }, seen);
    }

    [Fact]
    public void A_display_failure_sends_no_overlay_and_the_next_ad_loads()
    {
        using var h = Started(l => l.Behaviour(AdFormat.Rewarded).FailDisplays());
        var seen = Watch(h.Ads);

        // The call returns true even though the display will fail; the failure is reported one
        // frame later, so callers must listen for the event as well.
        Assert.True(h.Ads.ShowRewardAd());
        h.Frames(1);

        Assert.Equal(new[] { "display failed" }, seen);
        Assert.Null(h.Local.ShowingFormat);
        Assert.False(GameInput.GameplayBlocked);
        Assert.False(h.Ads.IsRewardAdsShowing);
        Assert.True(h.PumpUntil(() => h.Ads.IsRewardAdsReady(), 5));
    }

    [Fact]
    public void An_interstitial_shows_for_its_countdown_then_closes_and_a_new_one_loads()
    {
        using var h = Started();
        int hidden = 0;
        h.Ads.InterstitialAdsHidden.AddListener(() => hidden++);
        Assert.True(h.Ads.ShowInterstitialAds());
        h.Frames(1);
        Assert.Equal(AdFormat.Interstitial, h.Local.ShowingFormat);
        // Readiness drops while the ad is up, and comes back only when the next load has filled.
        Assert.False(h.Ads.IsInterstitialAdsReady());

        Assert.True(h.PumpUntil(() => hidden == 1, 400));
        Assert.True(h.PumpUntil(() => h.Ads.IsInterstitialAdsReady(), 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_failures()
    {
        // Builds a host of its own for the seed and returns one character for each load answer,
        // plus for a fill and minus for a failure.
        static string Run(int seed)
        {
            using var h = new AdsHost(scripted: false, seed: seed);
            // At a rate of one half, both outcomes can turn up among the sixteen requested loads.
            h.Local.Behaviour(AdFormat.Interstitial).LoadSuccessRate = 0.5;
            var outcomes = new List<char>();
            h.Ads.InterstitialAdsLoaded.AddListener(() => outcomes.Add('+'));
            h.Ads.InterstitialAdsLoadFailed.AddListener(() => outcomes.Add('-'));
            h.Start();
            for (int i = 0; i < 16; i++)
            {
                h.Ads.LoadInterstitial();
                h.Frames(1);
            }
            return new string(outcomes.ToArray());
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        // Both signs must be present, since two runs made up wholly of fills would match whatever
        // the seed did.
        Assert.Contains('+', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void Banner_and_medium_rectangle_are_placeholder_panels_that_follow_the_service()
    {
        using var h = Started();
        h.Ads.ShowBannerAds();
        Assert.True(h.Local.IsBannerVisible);
        Assert.True(h.Ads.ShowMRecAds());
        // Showing the medium rectangle takes the banner down, and hiding it further on brings the
        // banner back without another ShowBannerAds call.
        Assert.False(h.Local.IsBannerVisible);
        Assert.True(h.Local.IsMRecVisible);
        Assert.True(GameObject.Find("StandInMRec")!.ActiveSelf);

        Assert.True(h.Ads.HideMRecAds());
        Assert.True(h.Local.IsBannerVisible);
        Assert.False(h.Local.IsMRecVisible);
        Assert.False(GameInput.GameplayBlocked);
    }

    [Fact]
    public void Window_focus_changes_become_app_state_changes()
    {
        using var h = new AdsHost(scripted: false);
        var states = new List<AppState>();
        h.Local.AppStateChanged.AddListener(states.Add);

        h.Host.SetFocus(false);
        // A focus change is noted at once but reported on the next frame.
        Assert.Empty(states);
        h.Frames(1);
        // Losing focus twice is one change of state, so three focus calls give two reports.
        h.Host.SetFocus(false);
        h.Frames(1);
        h.Host.SetFocus(true);
        h.Frames(1);

        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
        Assert.Equal(AppState.Foreground, h.Local.CurrentAppState);
    }
}
