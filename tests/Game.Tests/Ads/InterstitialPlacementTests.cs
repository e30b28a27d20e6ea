/*
 * Checks the interstitial placement: its twenty-second cap, the pause of play while an ad is up,
 * and the one outcome each request ends with. Show first applies the placement's own checks, the
 * on/off setting and the cap, and ends with Hidden if they fail; otherwise it reports the
 * placement as eligible, sets the time scale to 0 and asks the service. The close time goes into
 * preferences as local time text, and the tests move the fixed clock to measure against it.
 */
using Engine;
using Engine.Storage;
using Fernhold.Scripts.Ads;
using Orvel.Meta.Ads;

namespace Game.Tests.Ads;

public class InterstitialPlacementTests
{
    private const string Key = InterstitialAdsController.PREFS_LATEST_TIME_SHOW_INTERSTITIAL_ADS_KEY;

    /// <summary>
    /// The key must match an entry in the ads configuration for a switch-off to apply, which is why
    /// a test can pass its own.
    /// </summary>
    private static InterstitialAdsController Placement(AdPlacementWorld w, string key = "inter_level_complete")
    {
        var p = w.Object().AddComponent<InterstitialAdsController>();
        p.key = key;
        w.Record(p.Hidden, "Hidden");
        w.Record(p.Displayed, "Displayed");
        w.Record(p.LoadFailed, "LoadFailed");
        w.Record(p.DisplayFailed, "DisplayFailed");
        w.Record(p.Skipped, "Skipped");
        return p;
    }

    [Theory]
    // Seconds after a close at 12:00:00 local time; 20 exactly is eligible.
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(3600, true)]
    public void The_cap_counts_twenty_seconds_from_the_stored_close_time(int secondsLater, bool eligible)
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        p.SetLatestTimeShowInterstitialAds("03/01/2026 12:00:00");
        // The zone is two hours ahead, so 12:00:19 local is set as 10:00:19 universal; comparing
        // the stored text with universal time would give a wrong age.
        w.ClockAt(new DateTime(2026, 3, 1, 12, 0, 0).AddSeconds(secondsLater));

        Assert.Equal(eligible, p.IsEligibleToShow());
        p.Show();
        w.Frames(2);

        // Within the cap the caller still gets Hidden, so a flow waiting for the end of the ad can
        // go on.
        Assert.Equal(eligible ? new[] { "Displayed" } : new[] { "Hidden" }, w.Outcomes);
        Assert.Equal(eligible, w.Local.ShowingFormat == AdFormat.Interstitial);
        Assert.Equal(eligible ? new[] { InterstitialAdsController.ELIGIBLE } : Array.Empty<string>(), w.AttributionNames());
        Assert.Equal(eligible ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("2026-03-01 12:00:00")]
    [InlineData("13/45/2026 99:00:00")]
    public void An_absent_or_unreadable_stored_time_counts_as_the_earliest_date(string? stored)
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        if (stored != null) p.SetLatestTimeShowInterstitialAds(stored);
        // The clock reads 12:00:00 local on 1 March 2026, so the third row, if it were parsed,
        // would be zero seconds old and not eligible; true shows that its format is rejected.
        Assert.True(p.IsEligibleToShow());
        Assert.Equal(stored ?? "01/01/0001 00:00:00", p.GetLatestTimeShowInterstitialAds());
    }

    [Fact]
    public void A_shown_interstitial_pauses_play_and_its_close_restores_the_time_scale_found_and_stores_the_close_time()
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        // A value other than 1 tells restoring the scale that was found from simply resetting it
        // to normal.
        Time.TimeScale = 0.5f;
        w.Frames(1);
        w.ClockAt(new DateTime(2026, 3, 1, 9, 30, 5));

        p.Show();
        // Play is paused within the call, before the ad is displayed two frames later.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Preferences.HasKey(Key));
        w.Frames(2);
        Assert.Equal(new[] { "Displayed" }, w.Outcomes);
        Assert.False(Preferences.HasKey(Key));

        // The close happens at 09:30:09.700, and the stored text must read 09:30:09: the fraction
        // is cut off, not rounded up.
        w.ClockAt(new DateTime(2026, 3, 1, 9, 30, 9).AddMilliseconds(700));
        w.WatchToTheEnd();

        Assert.Equal(new[] { "Displayed", "Hidden" }, w.Outcomes);
        Assert.Equal(0.5f, Time.TimeScale);
        // Whole seconds, invariant text of the local time.
        Assert.Equal("03/01/2026 09:30:09", Preferences.GetString(Key));
        Assert.False(p.IsEligibleToShow());
        // Hooks last for one request; if they stayed, the next ad would raise its outcomes twice.
        Assert.Equal(0, w.Ads.InterstitialAdsHidden.ListenerCount);
        Assert.Equal(0, w.Ads.InterstitialAdsDisplayed.ListenerCount);
    }

    [Fact]
    public void Refusals_and_display_failures_restore_play_and_never_start_the_cap()
    {
        using (var w = new AdPlacementWorld())
        {
            var p = Placement(w);
            // Refused: the remove-ads switch is set, yet the placement passed its own checks and says so.
            w.Ads.RemoveAds();
            // The refusal arrives within the call, so no frame is needed before the outcome and
            // the restored time scale are checked.
            p.Show();
            Assert.Equal(new[] { "LoadFailed" }, w.Outcomes);
            Assert.Equal(new[] { InterstitialAdsController.ELIGIBLE }, w.AttributionNames());
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(Preferences.HasKey(Key));
        }

        using var fails = new AdPlacementWorld();
        var q = Placement(fails);
        fails.Local.Behaviour(AdFormat.Interstitial).FailDisplays();
        q.Show();
        // The request was accepted, so play is already paused; the failure comes some frames later
        // and must undo the pause.
        Assert.Equal(0f, Time.TimeScale);
        fails.Frames(3);
        Assert.Equal(new[] { "DisplayFailed" }, fails.Outcomes);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Preferences.HasKey(Key));
        Assert.Equal(0, fails.Ads.InterstitialAdFailToDisplayed.ListenerCount);
    }

    [Fact]
    public void A_switched_off_placement_ends_at_once_with_Hidden_and_asks_for_nothing()
    {
        using var w = new AdPlacementWorld();
        AdsConfig.Instance = new AdsConfig { InterstitialAdsConfigList = { new InterstitialAdsItemConfig { Key = "inter_back_to_menu", IsEnable = false } } };
        var p = Placement(w, "inter_back_to_menu");
        p.Show();
        p.Skip();
        w.Frames(2);
        Assert.Equal(new[] { "Hidden", "Skipped" }, w.Outcomes);
        Assert.Null(w.Local.ShowingFormat);
        Assert.Empty(w.AttributionNames());
        Assert.DoesNotContain(w.Local.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_Show_while_the_ad_is_up_is_ignored_and_a_placement_removed_meanwhile_unfreezes_play()
    {
        using var w = new AdPlacementWorld();
        var p = Placement(w);
        p.Show();
        w.Frames(2);
        p.Show();
        // The scale is 0 while the ad is up. Had the second call stored it, the close would
        // restore 0 and play would stay frozen.
        Assert.Equal(1f, p._previousTimeScale);
        Assert.Equal(new[] { "Displayed" }, w.Outcomes);

        EngineObject.Destroy(p.GameObject);
        w.Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        // The ad outlives its placement and plays on; its close must neither raise Hidden on the
        // removed component nor touch the time scale again.
        w.WatchToTheEnd();
        Assert.Equal(new[] { "Displayed" }, w.Outcomes);
        Assert.Equal(1f, Time.TimeScale);
    }
}
