/*
 * Checks the app-open, banner and medium rectangle placements against the local ad provider.
 * App-open tests drive a placement in two ways, by a direct Show and by app state changes it has
 * registered for, and compare the outcome log with the provider's call log. The stored
 * first-launch key decides which path is taken, so tests that are not about the first launch write
 * it beforehand. The last test covers how the two on-screen formats share the display.
 */
using Engine;
using Engine.Storage;
using Fernhold.Scripts.Ads;
using Orvel.Meta.Ads;

namespace Game.Tests.Ads;

public class AppOpenBannerPlacementTests
{
    /// <summary>
    /// Hooks the three outcome events before anything is shown, because Show can raise Closed
    /// within the call itself.
    /// </summary>
    private static AppOpenAdsController AppOpen(AdPlacementWorld w)
    {
        var p = w.Object("AppOpen").AddComponent<AppOpenAdsController>();
        w.Record(p.OnAdsClosed, "Closed");
        w.Record(p.OnAdsFailed, "Failed");
        w.Record(p.OnAdsOpened, "Opened");
        return p;
    }

    /// <summary>
    /// Counts requests that reached the provider, whether or not an ad then appeared; the match is
    /// on the start of the logged call.
    /// </summary>
    private static int AppOpenShows(AdPlacementWorld w) => w.Local.Calls.Count(c => c.StartsWith("ShowAppOpen", StringComparison.Ordinal));

    [Fact]
    public void The_first_launch_shows_no_app_open_ad_at_all_and_the_next_launch_asks_the_service()
    {
        using var w = new AdPlacementWorld();
        var first = AppOpen(w);
        first.Show();
        first.RegisterAppStateChangeEvent();
        Assert.Equal(new[] { "Closed" }, w.Outcomes);
        Assert.Equal("true", Preferences.GetString(AppOpenAdsController.FirstTimeOpenKey));
        // The first launch never reaches the service: no load-failure hook is left behind, and the
        // background and foreground change below adds no outcome although the placement was
        // registered.
        Assert.Equal(0, w.Ads.AppOpenAdsLoadFailed.ListenerCount);
        w.Local.SetAppState(AppState.Background);
        w.Local.SetAppState(AppState.Foreground);
        Assert.Equal(new[] { "Closed" }, w.Outcomes);

        // The next launch: the key is there, so the service is asked, and its ad closes the step.
        w.Outcomes.Clear();
        // A second component in the same world plays the next launch, since the stored key is what
        // carries over between launches.
        var second = AppOpen(w);
        Assert.True(w.Ads.HasAppOpenAd);
        second.Show();
        Assert.Equal("false", Preferences.GetString(AppOpenAdsController.FirstTimeOpenKey));
        w.Frames(2);
        Assert.Equal(AdFormat.AppOpen, w.Local.ShowingFormat);
        // Unlike an interstitial, an app-open ad leaves the time scale alone.
        Assert.Equal(1f, Time.TimeScale);
        w.Local.CloseAd();
        w.Frames(2);
        Assert.Equal(new[] { "Closed" }, w.Outcomes);
    }

    [Fact]
    public void With_ads_removed_the_start_request_closes_the_step_while_a_return_to_the_foreground_fails()
    {
        using var w = new AdPlacementWorld();
        // With the key already stored the first-launch shortcut is not taken, so the Closed below
        // comes from the removed ads.
        Preferences.SetString(AppOpenAdsController.FirstTimeOpenKey, "true");
        w.Ads.RemoveAds();
        var p = AppOpen(w);
        p.Show();
        p.RegisterAppStateChangeEvent();
        Assert.Equal(new[] { "Closed" }, w.Outcomes);

        w.Local.SetAppState(AppState.Background);
        w.Local.SetAppState(AppState.Foreground);
        Assert.Equal(new[] { "Closed", "Failed" }, w.Outcomes);
        Assert.Null(w.Local.ShowingFormat);
    }

    [Fact]
    public void Only_a_return_from_the_background_asks_for_an_ad_each_time()
    {
        using var w = new AdPlacementWorld();
        Preferences.SetString(AppOpenAdsController.FirstTimeOpenKey, "true");
        var p = AppOpen(w);
        p.RegisterAppStateChangeEvent();

        // Foreground following Foreground is not a return from the background, so both calls are
        // logged but request nothing.
        p.OnAppStateChanged(AppState.Foreground);
        p.OnAppStateChanged(AppState.Foreground);
        Assert.Equal(0, AppOpenShows(w));
        Assert.Contains("App State changed to : Foreground", w.World.Lines(Engine.Logging.LogKind.Plain));

        for (int round = 1; round <= 2; round++)
        {
            w.Local.SetAppState(AppState.Background);
            w.Local.SetAppState(AppState.Foreground);
            w.Frames(2);
            // The running total equals the round number, so each return makes exactly one request.
            Assert.Equal(round, AppOpenShows(w));
            Assert.Equal((AppState.Background, AppState.Foreground), (p._previousAppState, p._currentAppState));
            w.Local.CloseAd();
            w.Frames(3);
        }
        Assert.Equal(new[] { "Closed", "Closed" }, w.Outcomes);
    }

    [Fact]
    public void Banner_and_medium_rectangle_follow_the_scene_and_a_rectangle_asked_for_too_early_fails()
    {
        // The service is left unstarted so that the first rectangle request comes too early.
        using var w = new AdPlacementWorld(start: false);
        var go = w.Object("Banner");
        var banner = go.AddComponent<BannerAdsController>();
        var mrec = go.AddComponent<MRectAdsController>();
        w.Record(mrec.Loaded, "Loaded");
        w.Record(mrec.LoadFailed, "LoadFailed");

        mrec.Show();
        Assert.Equal(new[] { "LoadFailed" }, w.Outcomes);

        w.Ads.Initialize();
        w.Frames(3);
        banner.Show();
        Assert.True(w.Local.IsBannerVisible);
        mrec.Show();
        Assert.Equal(new[] { "LoadFailed", "Loaded" }, w.Outcomes);
        Assert.True(w.Local.IsMRecVisible);
        // The rectangle takes the banner's place while it is up, and hiding it brings the banner
        // back without a new Show.
        Assert.False(w.Local.IsBannerVisible);
        mrec.Hide();
        Assert.True(w.Local.IsBannerVisible);
        banner.Hide();
        Assert.False(w.Local.IsBannerVisible);
        Assert.Equal(1f, Time.TimeScale);
    }
}
