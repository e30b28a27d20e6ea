/*
 * Checks how the ad service turns provider notifications into signals, analytics rows and revenue
 * records, and when it accepts or refuses a show request. AdsHost supplies the service with either
 * a scripted provider, whose notifications a test raises by hand and whose received calls it
 * lists, or a local one that answers by itself. Most tests start the service, raise a notification
 * or make a request, and compare the signals, the recorded events and the provider calls. App-open
 * ads go through the local provider even when the rest is scripted.
 */
using Engine;
using Engine.Logging;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Meta.Tests.Ads;

public class AdsServiceTests
{
    /// <summary>
    /// Looks the signal up by property name so that the theory rows can name it as text. A name
    /// without a matching public property throws here.
    /// </summary>
    private static Signal SignalNamed(AdsServices ads, string name)
        => (Signal)typeof(AdsServices).GetProperty(name)!.GetValue(ads)!;

    /// <summary>
    /// Writes the events as one line so that a row can state names, parameters and order together:
    /// "name" without parameters, "name(a=1,b=2)" with them, joined by "; ".
    /// </summary>
    private static string Rows(MemoryMeasurementSink sink)
        => string.Join("; ", sink.Events.Select(e => e.Name + (e.Parameters.Count == 0 ? "" : "(" + string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.ValueText)) + ")")));

    /// <summary>
    /// Each row gives the notification, the ad format, the signal it must raise and the analytics
    /// it must send, where empty text means none. Some send more than the obvious event: a failed
    /// interstitial display first logs ad_inter_load for the reload and then the failure, and a
    /// received reward logs both completion and a new offer.
    /// </summary>
    [Theory]
    [InlineData("clicked", AdFormat.Banner, "BannerAdsClicked", "ad_banner_click")]
    [InlineData("expanded", AdFormat.Banner, "BannerAdsExpanded", "ad_banner_expand")]
    [InlineData("collapsed", AdFormat.Banner, "BannerAdsCollapsed", "ad_banner_collapsed")]
    [InlineData("loaded", AdFormat.Interstitial, "InterstitialAdsLoaded", "")]
    [InlineData("load failed", AdFormat.Interstitial, "InterstitialAdsLoadFailed", "ad_inter_fail(errormsg=boom)")]
    [InlineData("displayed", AdFormat.Interstitial, "InterstitialAdsDisplayed", "ad_inter_show")]
    [InlineData("clicked", AdFormat.Interstitial, "InterstitialAdsClicked", "ad_inter_click")]
    [InlineData("hidden", AdFormat.Interstitial, "InterstitialAdsHidden", "ad_inter_load")]
    [InlineData("display failed", AdFormat.Interstitial, "InterstitialAdFailToDisplayed", "ad_inter_load; ad_inter_fail(errormsg=boom)")]
    [InlineData("loaded", AdFormat.Rewarded, "RewardAdsLoaded", "")]
    [InlineData("load failed", AdFormat.Rewarded, "RewardAdsLoadFailed", "ads_reward_fail(errormsg=boom)")]
    [InlineData("displayed", AdFormat.Rewarded, "RewardAdsDisplayed", "ads_reward_show(placement=Home)")]
    [InlineData("clicked", AdFormat.Rewarded, "RewardAdsClicked", "ads_reward_click(placement=Home)")]
    [InlineData("hidden", AdFormat.Rewarded, "RewardAdsHidden", "")]
    [InlineData("display failed", AdFormat.Rewarded, "RewardAdsFailToDisplayed", "ads_reward_fail(placement=Home,errormsg=boom)")]
    [InlineData("reward received", AdFormat.Rewarded, "RewardedAdsReceivedReward", "ads_reward_complete(placement=Home); ads_reward_offer(placement=Home)")]
    [InlineData("loaded", AdFormat.MRec, "MRecAdsLoaded", "")]
    [InlineData("load failed", AdFormat.MRec, "MRecAdsLoadFailed", "")]
    [InlineData("clicked", AdFormat.MRec, "MRecAdsClicked", "")]
    [InlineData("expanded", AdFormat.MRec, "MRecAdsExpanded", "")]
    [InlineData("collapsed", AdFormat.MRec, "MRecAdsCollapsed", "")]
    [InlineData("revenue paid", AdFormat.MRec, "MRecAdRevenuePaid", "ad_impression(ad_platform=Scripted,ad_source=NetA,ad_unit_name=unit-MRec,ad_format=MREC,value=0.5,currency=USD); ad_impression_zuq(ad_platform=Scripted,ad_source=NetA,ad_unit_name=unit-MRec,ad_format=MREC,value=0.5,currency=USD)")]
    public void Each_provider_notification_raises_its_signal_and_sends_its_analytics_rows(string notification, AdFormat format, string signal, string rows)
    {
        using var h = new AdsHost();
        h.Start();
        // Recording starts afresh after start-up, so rows sent while starting, such as
        // ad_inter_load, do not mix with those of the notification.
        var sink = MeasurementProviders.Record();
        int raised = 0;
        SignalNamed(h.Ads, signal).AddListener(() => raised++);

        h.Scripted!.Raise(notification, format);

        // Exactly one: a handler attached twice would raise the signal twice.
        Assert.Equal(1, raised);
        Assert.Equal(rows, Rows(sink));
    }

    [Fact]
    public void Start_up_waits_for_the_provider_then_sets_up_every_format_once_per_report()
    {
        using var h = new AdsHost(configure: c =>
        {
            c.mediationSdkKey = "k-123";
            c.showMediationDebugger = true;
        });
        int initialized = 0;
        h.Ads.Initialized += () => initialized++;

        // The second call comes while the first still waits for the provider. It must not
        // subscribe again, or every later notification would be handled twice.
        h.Ads.Initialize();
        h.Ads.Initialize();
        Assert.False(h.Ads.IsInitialized);
        Assert.True(h.Ads.IsEnabled);
        Assert.Equal(1, h.Scripted!.SdkInitializedHandlers);
        // A show request before the provider has reported is refused, not queued.
        Assert.False(h.Ads.ShowRewardAd());

        h.Scripted.ReportInitialized();

        Assert.True(h.Ads.IsInitialized);
        Assert.Equal(1, initialized);
        Assert.Equal("k-123", h.Scripted.SdkKey);
        // Drops whatever the provider was asked before the first banner call, so the comparison
        // covers only the set-up that follows the report. From there on it pins each call and its
        // order, with the debugger last.
        var setUp = h.Scripted.Calls.SkipWhile(c => !c.StartsWith("CreateBanner", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "CreateBanner YOUR_BANNER_AD_UNIT_ID BottomCenter", "SetBannerExtraParameter adaptive_banner=true", "SetBannerBackgroundColor 0",
            "LoadRewardedAd YOUR_REWARD_AD_UNIT_ID", "LoadInterstitial YOUR_INTER_AD_UNIT_ID",
            "CreateMRec YOUR_MEDIUM_RECTANGLE_AD_UNIT_ID CenterLeft", "ShowMediationDebugger",
        }, setUp);
        // Requesting the interstitial is the only step of start-up that sends analytics; the
        // rewarded request sends none.
        Assert.Equal(new[] { "ad_inter_load" }, h.EventNames());
    }

    [Fact]
    public void The_service_initializer_starts_the_listed_service_and_counts_it_when_the_provider_reports()
    {
        using var h = new AdsHost(scripted: false);
        // Null means not reported yet, which keeps that state apart from a report of zero
        // failures.
        int? failures = null;
        MetaServiceInitializer.AllServiceInitialized += f => failures = f;

        MetaServiceInitializer.Initialize();
        // Initialize must return before the outcome is known; the report arrives only as frames
        // run, within five of them here.
        Assert.Null(failures);

        Assert.True(h.PumpUntil(() => failures != null, 5));
        Assert.Equal(0, failures);
        Assert.Same(h.Ads, AdsServices.Instance);
    }

    [Fact]
    public void A_second_service_is_refused_and_Instance_without_settings_is_none_with_an_error()
    {
        using (var h = new AdsHost())
        {
            // The constructor does not throw for a second service. It logs an error, and the first
            // one stays the instance.
            _ = new AdsServices();
            Assert.Same(h.Ads, AdsServices.Instance);
            Assert.Contains("AdsServices already exists", h.Lines(LogKind.Error));
        }
        using var bare = new Meta.Tests.Startup.StartupHost(null);
        Assert.Null(AdsServices.Instance);
        // Read twice on purpose: both reads give null, yet the error may be logged only once.
        Assert.Null(AdsServices.Instance);
        Assert.Single(bare.Lines(LogKind.Error), l => l == "AdsServices: OrvelMetaConfig is not found");
    }

    [Fact]
    public void Two_paid_impressions_give_four_impression_events_and_two_complete_revenue_records_in_order()
    {
        using var h = new AdsHost();
        h.Start();
        // A fresh recording holds only the two impressions raised below.
        var sink = MeasurementProviders.Record();
        var records = new List<Dictionary<string, string>>();
        h.Ads.AdRevenuePaid.AddListener(records.Add);
        int rewardedRevenue = 0;
        h.Ads.RewardedAdsRevenuePaid.AddListener(() => rewardedRevenue++);

        h.Scripted!.Raise("revenue paid", AdFormat.Rewarded);
        h.Scripted.Raise("revenue paid", AdFormat.Interstitial);

        // Each paid impression sends two events in turn, so two impressions give four. Both events
        // of a pair carry the same parameters.
        Assert.Equal(new[] { "ad_impression", "ad_impression_zuq", "ad_impression", "ad_impression_zuq" }, sink.Events.Select(e => e.Name));
        Assert.Equal(sink.Events[0].Parameters, sink.Events[1].Parameters);
        // The value has to be sent as a number; in the revenue record below the same 0.5 is text.
        Assert.Equal(AnalyticsParameterKind.Double, sink.Events[0].Parameter("value")!.Value.Kind);
        Assert.Equal(1, rewardedRevenue);
        Assert.Equal(2, records.Count);
        // Keys and values are compared in enumeration order, so adding an entry elsewhere in the
        // record breaks this. Note the letter case: the platform is lower case here, the format
        // upper case.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "placement", "value", "currency" }, records[0].Keys);
        Assert.Equal(new[] { "scripted", "NetA", "unit-Rewarded", "REWARDED", "Home", "0.5", "USD" }, records[0].Values);
        Assert.Equal("unit-Interstitial", records[1]["ad_unit_name"]);
    }

    [Fact]
    public void App_open_revenue_builds_no_record_and_sends_no_impression()
    {
        using var h = new AdsHost();
        h.Start();
        var sink = MeasurementProviders.Record();
        int records = 0, appOpenRevenue = 0;
        h.Ads.AdRevenuePaid.AddListener(_ => records++);
        h.Ads.AppOpenAdRevenuePaid.AddListener(() => appOpenRevenue++);
        h.Scripted!.Raise("revenue paid", AdFormat.AppOpen);
        // The local provider needs a few frames to have an ad ready, and showing before that would
        // bring no revenue.
        Assert.True(h.PumpUntil(() => h.Ads.HasAppOpenAd, 5));

        h.Ads.ShowAppOpenAds();
        h.Frames(2);

        // One signal in total for the scripted notification above and the shown ad together, and
        // neither produces a revenue record.
        Assert.Equal(1, appOpenRevenue);
        Assert.Equal(0, records);
        Assert.DoesNotContain(sink.Events, e => e.Name.StartsWith("ad_impression", StringComparison.Ordinal));
    }

    [Fact]
    public void Remove_ads_turns_banner_interstitial_medium_rectangle_and_app_open_off_and_leaves_rewarded()
    {
        using var h = new AdsHost();
        h.Start();
        h.Ads.ShowBannerAds();
        int appOpenRefused = 0;
        h.Ads.AppOpenAdsLoadFailed.AddListener(() => appOpenRefused++);
        // Clears the calls of start-up and of the banner request, so the list afterwards shows
        // only what removing ads causes.
        h.Scripted!.Calls.Clear();

        h.Ads.RemoveAds();

        Assert.True(h.Ads.IsRemoveAds);
        Assert.False(h.Ads.IsShowBannerAds);
        Assert.Equal(new[] { "HideBanner" }, h.Scripted.Calls);
        // Neither a new request nor a banner that finishes loading late may bring the banner back
        // once ads are removed.
        h.Ads.ShowBannerAds();
        h.Scripted.Raise("loaded", AdFormat.Banner);
        Assert.DoesNotContain("ShowBanner", h.Scripted.Calls);
        Assert.False(h.Ads.ShowInterstitialAds());
        Assert.False(h.Ads.ShowMRecAds());
        Assert.False(h.Ads.HideMRecAds());
        // An app-open refusal is observed through the load-failed signal, unlike the other
        // formats, which return false.
        h.Ads.ShowAppOpenAds();
        Assert.Equal(1, appOpenRefused);
        Assert.True(h.Ads.ShowRewardAd());
        Assert.Contains("ShowRewardedAd YOUR_REWARD_AD_UNIT_ID - -", h.Scripted.Calls);
    }

    [Fact]
    public void The_banner_wish_is_kept_before_start_up_and_while_a_medium_rectangle_shows()
    {
        using var h = new AdsHost();
        // The request comes before start-up, when no banner exists. Only the wish is stored, and
        // it is acted on when the loaded notification arrives.
        h.Ads.ShowBannerAds();
        Assert.True(h.Ads.IsShowBannerAds);
        h.Start();
        Assert.DoesNotContain("ShowBanner", h.Scripted!.Calls);

        h.Scripted.Raise("loaded", AdFormat.Banner);
        Assert.Contains("ShowBanner", h.Scripted.Calls);

        Assert.True(h.Ads.ShowMRecAds());
        h.Scripted.Calls.Clear();
        // While the medium rectangle is up, a banner request is remembered but not passed to the
        // provider.
        h.Ads.ShowBannerAds();
        Assert.Empty(h.Scripted.Calls);
        Assert.True(h.Ads.HideMRecAds());
        // Hiding the rectangle brings the wished banner back, and does so before the rectangle is
        // hidden.
        Assert.Equal(new[] { "ShowBanner", "HideMRec" }, h.Scripted.Calls);
    }

    [Fact]
    public void A_rewarded_close_requests_the_next_ad_before_it_clears_the_flag_and_raises_hidden()
    {
        using var h = new AdsHost();
        h.Start();
        Assert.True(h.Ads.ShowRewardAd());
        // Start values that a raised signal cannot leave behind: if the listener never ran, the
        // null and the -1 would fail the assertions below.
        bool? showingWhenHidden = null;
        int loadsWhenHidden = -1;
        // The state is sampled inside the listener, because the test is about what already holds
        // at the moment the signal is raised.
        h.Ads.RewardAdsHidden.AddListener(() =>
        {
            showingWhenHidden = h.Ads.IsRewardAdsShowing;
            loadsWhenHidden = h.Scripted!.Calls.Count(c => c.StartsWith("LoadRewardedAd", StringComparison.Ordinal));
        });

        h.Scripted!.Raise("hidden", AdFormat.Rewarded);

        Assert.False(showingWhenHidden);
        // Two loads: one from start-up and one requested by the close, already made when the
        // signal is raised.
        Assert.Equal(2, loadsWhenHidden);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_display_failure_ends_the_showing_state_and_loads_again(AdFormat format)
    {
        using var h = new AdsHost();
        h.Start();
        // Lets both formats share one test body; the result tells whether the request was
        // accepted.
        bool Show() => format == AdFormat.Rewarded ? h.Ads.ShowRewardAd() : h.Ads.ShowInterstitialAds();
        Assert.True(Show());
        Assert.True(h.Ads.IsFullScreenAdShowing);
        int appOpenRefused = 0;
        h.Ads.AppOpenAdsLoadFailed.AddListener(() => appOpenRefused++);
        h.Scripted!.Calls.Clear();

        h.Scripted.Raise("display failed", format);

        Assert.False(h.Ads.IsFullScreenAdShowing);
        // Exactly one reload follows the failure. Without it there would be no ad to show next,
        // and the showing flag must drop too, or the next request would be refused.
        Assert.Single(h.Scripted.Calls, c => c.StartsWith(format == AdFormat.Rewarded ? "LoadRewardedAd" : "LoadInterstitial", StringComparison.Ordinal));
        Assert.True(Show());
    }

    [Fact]
    public void A_second_full_screen_show_while_one_is_up_is_refused()
    {
        using var h = new AdsHost();
        h.Start();
        Assert.True(h.Ads.ShowRewardAd());

        // The showing state is shared by both full-screen formats, so an open rewarded ad blocks
        // an interstitial as well. The single provider call proves that the refusals stopped
        // inside the service.
        Assert.False(h.Ads.ShowRewardAd());
        Assert.False(h.Ads.ShowInterstitialAds());
        Assert.Single(h.Scripted!.Calls, c => c.StartsWith("ShowRewardedAd", StringComparison.Ordinal));

        // Closing the rewarded ad frees the slot. The interstitial then takes it and blocks
        // rewarded ads in turn.
        h.Scripted.Raise("hidden", AdFormat.Rewarded);
        Assert.True(h.Ads.ShowInterstitialAds());
        Assert.False(h.Ads.ShowRewardAd());
    }

    [Fact]
    public void Refused_requests_return_false_and_change_nothing()
    {
        using var h = new AdsHost();
        h.Start();
        // Readiness is withdrawn after start-up, so the refusals below come from missing ads and
        // not from a service that has not started.
        h.Scripted!.InterstitialReady = false;
        h.Scripted.RewardedReady = false;
        h.Scripted.Calls.Clear();

        Assert.False(h.Ads.IsInterstitialAdsReady());
        Assert.False(h.Ads.ShowInterstitialAds());
        Assert.False(h.Ads.ShowRewardAd());
        // A refused request must not leave the showing flag set, since that would block later
        // requests with no ad on screen to end it.
        Assert.False(h.Ads.IsFullScreenAdShowing);
        Assert.Empty(h.Scripted.Calls);
    }
}
