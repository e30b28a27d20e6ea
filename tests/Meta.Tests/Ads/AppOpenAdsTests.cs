/*
 * Exercises app open ads through an AdsHost: a show before the provider is ready, shows that a
 * gate blocks, a full display, a failed display and a failed load. Each test makes its own host,
 * brings the service up with Start or by hand, moves it on with Frames or PumpUntil, then compares
 * what the listeners saw with the calls the local provider recorded. Listeners are attached before
 * the show under test, because a refused show raises its event inside ShowAppOpenAds itself.
 */
using Engine.Logging;
using Orvel.Meta.Ads;

namespace Meta.Tests.Ads;

public class AppOpenAdsTests
{
    private static int Count(IEnumerable<string> calls, string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void A_show_before_the_provider_started_is_retried_once_when_it_completes_and_the_later_ad_is_held()
    {
        using var h = new AdsHost();
        h.Local.InitializeFrames = 3;
        int failed = 0;
        h.Ads.AppOpenAdsLoadFailed.AddListener(() => failed++);
        h.Ads.Initialize();
        // Mediation is reported ready while the app open side still has its three frames to go,
        // which opens the gap the early show falls into.
        h.Scripted!.ReportInitialized();

        h.Ads.ShowAppOpenAds();
        Assert.Equal(1, failed);
        Assert.True(h.Ads.IsAppOpenShowRequested);
        Assert.Equal(0, Count(h.Local.Calls, "LoadAppOpen"));

        Assert.True(h.PumpUntil(() => h.Local.IsAppOpenInitialized, 5));
        // The retried show finds no ad loaded yet, so load failed is raised again: one from the
        // early call plus one from the retry makes 2.
        Assert.Equal(2, failed);
        Assert.Equal(2, Count(h.Local.Calls, "LoadAppOpen"));
        Assert.Contains("Loading the app open ad.", h.Lines(LogKind.Plain));

        h.Frames(2);
        Assert.True(h.Ads.HasAppOpenAd);
        // The ad arrives after the single retry is spent, so it is held rather than shown, and the
        // request stays marked.
        Assert.True(h.Ads.IsAppOpenShowRequested);
        Assert.Equal(0, Count(h.Local.Calls, "ShowAppOpen"));
    }

    [Theory]
    [InlineData("remove ads")]
    [InlineData("not enabled")]
    [InlineData("not initialized")]
    [InlineData("interstitial up")]
    [InlineData("rewarded up")]
    public void A_gated_show_raises_load_failed_and_changes_nothing_else(string gate)
    {
        using var h = new AdsHost();
        // This case needs a host that never hears that mediation has initialized, so it calls
        // Initialize by hand and skips Start.
        if (gate == "not initialized")
        {
            h.Ads.Initialize();
            h.Frames(3);
        }
        else h.Start();
        // The second half of the condition lets the uninitialized case through at once, as no ad
        // is awaited there.
        Assert.True(h.PumpUntil(() => h.Ads.HasAppOpenAd || gate == "not initialized", 5));
        switch (gate)
        {
            case "remove ads": h.Ads.RemoveAds(); break;
            case "not enabled": h.Ads.IsEnabled = false; break;
            case "interstitial up": Assert.True(h.Ads.ShowInterstitialAds()); break;
            case "rewarded up": Assert.True(h.Ads.ShowRewardAd()); break;
        }
        int failed = 0;
        h.Ads.AppOpenAdsLoadFailed.AddListener(() => failed++);
        // The baseline is taken after the gate is applied, because showing an interstitial or
        // rewarded ad may add calls of its own.
        var calls = h.Local.Calls.Count;
        bool held = h.Ads.HasAppOpenAd;

        h.Ads.ShowAppOpenAds();
        h.Ads.ShowAppOpenAds();

        Assert.Equal(2, failed);
        Assert.Equal(calls, h.Local.Calls.Count);
        Assert.Equal(held, h.Ads.HasAppOpenAd);
        Assert.False(h.Ads.IsAppOpenShowRequested);
    }

    [Fact]
    public void A_shown_ad_opens_and_closes_and_the_closed_ad_is_gone_before_the_next_arrives()
    {
        using var h = new AdsHost();
        h.Local.Behaviour(AdFormat.AppOpen).DisplaySeconds = 1;
        h.Start();
        Assert.True(h.PumpUntil(() => h.Ads.HasAppOpenAd, 5));
        var events = new List<string>();
        h.Ads.AppOpenAdsDisplayed.AddListener(() => events.Add("displayed"));
        h.Ads.AppOpenAdsHidden.AddListener(() =>
        {
            events.Add("hidden");
            events.Add(h.Ads.HasAppOpenAd ? "still held" : "none held");
            // Showing again from inside the hidden handler proves the closed ad is already
            // released: nothing is held, so this call ends the event list with "failed".
            h.Ads.ShowAppOpenAds();
        });
        h.Ads.AppOpenAdsLoadFailed.AddListener(() => events.Add("failed"));
        h.Ads.AppOpenAdsClicked.AddListener(() => events.Add("clicked"));

        h.Ads.ShowAppOpenAds();
        Assert.False(h.Ads.IsAppOpenShowRequested);
        h.Frames(1);
        Assert.Equal(AdFormat.AppOpen, h.Local.ShowingFormat);
        h.Local.ClickAd();
        Assert.True(h.PumpUntil(() => events.Contains("hidden"), 120));

        Assert.Equal(new[] { "displayed", "clicked", "hidden", "none held", "failed" }, events);
        Assert.Contains("App open ad recorded an impression.", h.Lines(LogKind.Plain));
        Assert.True(h.PumpUntil(() => h.Ads.HasAppOpenAd, 5));
    }

    [Fact]
    public void A_failure_to_open_is_reported_as_load_failed_logged_and_loads_again()
    {
        using var h = new AdsHost();
        h.Local.Behaviour(AdFormat.AppOpen).FailDisplays();
        h.Start();
        Assert.True(h.PumpUntil(() => h.Ads.HasAppOpenAd, 5));
        int failed = 0;
        h.Ads.AppOpenAdsLoadFailed.AddListener(() => failed++);
        // Start has already caused loads, so the reload is checked as one more than this count.
        int loads = Count(h.Local.Calls, "LoadAppOpen");

        h.Ads.ShowAppOpenAds();
        h.Frames(1);

        // A display failure comes out through the load failed event, so listeners cannot tell the
        // two apart by event alone.
        Assert.Equal(1, failed);
        Assert.Contains("App open ad failed to open full screen content with error : Ad failed to display", h.Lines(LogKind.Error));
        Assert.Equal(loads + 1, Count(h.Local.Calls, "LoadAppOpen"));
        Assert.Null(h.Local.ShowingFormat);
    }

    [Fact]
    public void A_failed_load_is_logged_and_retried_after_the_back_off()
    {
        using var h = new AdsHost();
        h.Local.Behaviour(AdFormat.AppOpen).FailLoads();
        h.Start();
        h.Frames(1);
        Assert.Contains("app open ad failed to load an ad with error : No fill", h.Lines(LogKind.Error));
        Assert.Equal(1, Count(h.Local.Calls, "LoadAppOpen"));

        // Loads are allowed again before the back-off runs out, so the second request fills and
        // the total stays at two.
        h.Local.Behaviour(AdFormat.AppOpen).FailLoads(false);
        Assert.True(h.PumpUntil(() => h.Ads.HasAppOpenAd, 200));
        Assert.Equal(2, Count(h.Local.Calls, "LoadAppOpen"));
    }
}
