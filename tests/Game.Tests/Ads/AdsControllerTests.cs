/*
 * Runs the ad host component inside a full game world and checks what it passes on from the ad
 * service to the measurement sink. AdsWorld joins the world, a fresh local ad provider and the
 * service. Each test adds its hosts, advances frames by hand and then reads the recorded revenues,
 * events and Checked entries. A test chooses whether the service starts before the host is added,
 * after it, or not at all.
 */
using Brackwood.SDKs.Ads;
using Engine;
using Engine.Logging;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Game.Tests.Ads;

public class AdsControllerTests
{
    /// <summary>A world whose ad service runs on a fresh stand-in, started, with the ad host on an object.</summary>
    private sealed class AdsWorld : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly LocalAdProvider Local = AdProviders.UseLocal(3);
        public readonly AdsServices Ads;
        public readonly List<string> Checked = new();

        public AdsWorld(bool startService = true)
        {
            Ads = AdsServices.Instance!;
            if (startService)
            {
                Ads.Initialize();
                World.Frames(2);
            }
        }

        public AdsController AddHost(string name = "Ads")
        {
            var host = new GameObject(name).AddComponent<AdsController>();
            // The switch is read when the event fires, not when the listener is added, so the
            // recorded text proves the order of the two.
            host.Checked.AddListener(() => Checked.Add(name + (Ads.IsRemoveAds ? " after switch" : " before switch")));
            return host;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Checked_is_raised_once_after_the_remove_ads_switch_even_before_the_service_has_started()
    {
        using var w = new AdsWorld(startService: false);
        var host = w.AddHost();
        // One frame is enough for the switch but not for Checked; the five frames further down
        // leave room for a wrong second raise to show up in the list.
        w.World.Frames(1);
        Assert.True(w.Ads.IsRemoveAds);
        Assert.Empty(w.Checked);
        w.World.Frames(5);

        Assert.Equal(new[] { "Ads after switch" }, w.Checked);
        Assert.False(w.Ads.IsInitialized);
        Assert.NotNull(w.World.Measured.AdRevenueTypes);
        // Empty differs from null here: the list of revenue types was handed over, and with ads
        // removed it holds none.
        Assert.Empty(w.World.Measured.AdRevenueTypes!);
    }

    [Fact]
    public void Every_paid_impression_becomes_one_attribution_revenue_record_per_host_with_the_whole_map()
    {
        using var w = new AdsWorld();
        w.AddHost("First");
        w.AddHost("Second");
        w.World.Frames(2);
        Assert.Equal(2, w.Checked.Count);

        Assert.True(w.Ads.ShowRewardAd());
        w.World.Frames(1);

        var revenues = w.World.Measured.AdRevenues;
        // One ad shown once gives two records, because each host listens to the service and
        // forwards the impression itself.
        Assert.Equal(2, revenues.Count);
        var r = revenues[0];
        Assert.Equal("LocalNetwork", r.MonetizationNetwork);
        Assert.Equal("custom_mediation", r.MediationNetwork);
        Assert.Equal(0.002, r.Revenue);
        Assert.Equal("USD", r.Currency);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "placement", "value", "currency" }, r.AdditionalParameters.Keys);
        Assert.Equal("localmediation", r.AdditionalParameters["ad_platform"]);
    }

    [Theory]
    [InlineData(null, 0.0)]
    [InlineData("0.25", 0.25)]
    public void A_record_without_value_forwards_zero_and_a_readable_one_its_number(string? value, double revenue)
    {
        using var w = new AdsWorld();
        var host = w.AddHost();
        var map = new Dictionary<string, string> { ["ad_source"] = "Net" };
        if (value != null) map["value"] = value;

        host.OnAdRevenuePaid(map);

        Assert.Equal(revenue, w.World.Measured.AdRevenues.Single().Revenue);
    }

    [Fact]
    public void An_unreadable_value_forwards_NaN_after_the_conversion_error()
    {
        using var w = new AdsWorld();
        var host = w.AddHost();

        host.OnAdRevenuePaid(new Dictionary<string, string> { ["value"] = "lots" });

        Assert.True(double.IsNaN(w.World.Measured.AdRevenues.Single().Revenue));
        // The map has no "ad_source", so the network stays null, yet the record is still
        // forwarded.
        Assert.Null(w.World.Measured.AdRevenues.Single().MonetizationNetwork);
        Assert.Single(w.World.Lines(LogKind.Error, "Error converting to double: "));
    }

    [Fact]
    public void Loads_and_displays_send_their_milestones_every_time_including_the_reloads_after_a_close()
    {
        using var w = new AdsWorld(startService: false);
        w.AddHost();
        w.World.Frames(1);
        w.Ads.Initialize();
        Assert.True(Pump(w, () => w.Ads.IsRewardAdsReady(), 5));

        Assert.True(w.Ads.ShowRewardAd());
        Assert.True(Pump(w, () => !w.Ads.IsRewardAdsShowing, 400));
        Assert.True(Pump(w, () => w.Ads.IsRewardAdsReady(), 5));

        var names = w.World.Measured.Events.Where(e => e.IsAttribution).Select(e => e.Name).ToList();
        // Two rewarded calls are the first load plus the reload after the close; the interstitial
        // is loaded once and not shown, hence 1 and 0.
        Assert.Equal(2, names.Count(n => n == AdsController.REWARDED_API_CALLED));
        Assert.Equal(1, names.Count(n => n == AdsController.REWARDED_DISPLAYED));
        Assert.Equal(1, names.Count(n => n == AdsController.INTERS_API_CALLED));
        Assert.Equal(0, names.Count(n => n == AdsController.INTERS_DISPLAYED));
    }

    [Fact]
    public void A_destroyed_host_forwards_nothing_more()
    {
        using var w = new AdsWorld();
        var host = w.AddHost();
        w.World.Frames(2);
        EngineObject.Destroy(host.GameObject);
        w.World.Frames(1);

        // The service still shows its ad, so the empty results below are due to the destroyed host
        // and not to a missing impression.
        Assert.True(w.Ads.ShowRewardAd());
        Assert.True(Pump(w, () => !w.Ads.IsRewardAdsShowing, 400));

        Assert.Empty(w.World.Measured.AdRevenues);
        Assert.DoesNotContain(w.World.Measured.Events, e => e.Name == AdsController.REWARDED_DISPLAYED);
    }

    /// <summary>
    /// Tests the condition before running a frame, so a state already reached costs no frames;
    /// otherwise it gives up with false after the given number.
    /// </summary>
    private static bool Pump(AdsWorld w, Func<bool> condition, int frames) => condition() || w.World.Test.Host.RunUntil(condition, frames);
}
