/*
 * Checks the back-off between failed ad loads, first as a plain calculation and then through a
 * running rewarded ad. The calculation gives the wait in seconds for a count of failures in a row.
 * The second test records the unscaled time of each load request with play paused, compares the
 * gaps, then lets one load fill and checks that the next failure waits the shortest time again.
 */
using Engine;
using Orvel.Meta.Ads;

namespace Meta.Tests.Ads;

public class LoadRetryTests
{
    /// <summary>
    /// The wait is two to the power of the failures, capped at 60: five give 32, six would give 64
    /// and so give 60, and a count of 40 stays at the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(5, 32)]
    [InlineData(6, 60)]
    [InlineData(40, 60)]
    public void The_wait_doubles_from_two_seconds_and_stops_at_a_minute(int failures, double seconds)
        => Assert.Equal(seconds, LoadRetry.DelayAfter(failures));

    [Fact]
    public void Failed_rewarded_loads_are_retried_on_real_time_while_play_is_paused_and_a_fill_resets_the_back_off()
    {
        using var h = new AdsHost(scripted: false);
        // A quarter second is exact in binary, so the gaps can be compared without a tolerance.
        h.Host.Delta = 0.25;
        h.Local.Behaviour(AdFormat.Rewarded).FailLoads();
        Time.TimeScale = 0;
        var loadTimes = new List<double>();
        int seen = 0;
        void Note()
        {
            int loads = h.Local.Calls.Count(c => c.StartsWith("LoadRewarded", StringComparison.Ordinal));
            for (; seen < loads; seen++) loadTimes.Add(Time.UnscaledTimeAsDouble);
        }
        h.Ads.Initialize();
        Note();
        // Eight loads give seven gaps, of which six are compared; the limit of 400 seconds ends
        // the loop if retries stop.
        while (loadTimes.Count < 8 && Time.UnscaledTimeAsDouble < 400)
        {
            h.Frames(1);
            Note();
        }

        var gaps = loadTimes.Zip(loadTimes.Skip(1), (a, b) => b - a).ToArray();
        // Each gap is the answer's frame plus the wait.
        Assert.Equal(new[] { 2.25, 4.25, 8.25, 16.25, 32.25, 60.25 }, gaps.Take(6));
        Assert.Equal(0, Time.GameTime);

        h.Local.Behaviour(AdFormat.Rewarded).FailLoads(false);
        Assert.True(h.PumpUntil(() => h.Ads.IsRewardAdsReady(), 400));
        Time.TimeScale = 1;
        // Failures are switched back on before the show, so the load that follows the closed ad
        // fails.
        h.Local.Behaviour(AdFormat.Rewarded).FailLoads();
        Assert.True(h.Ads.ShowRewardAd());
        Assert.True(h.PumpUntil(() => !h.Ads.IsRewardAdsShowing, 100));
        double failedAt = double.NaN;
        h.Ads.RewardAdsLoadFailed.AddListener(() => failedAt = Time.UnscaledTimeAsDouble);
        Assert.True(h.PumpUntil(() => !double.IsNaN(failedAt), 5));
        seen = h.Local.Calls.Count(c => c.StartsWith("LoadRewarded", StringComparison.Ordinal));
        Assert.True(h.PumpUntil(() => h.Local.Calls.Count(c => c.StartsWith("LoadRewarded", StringComparison.Ordinal)) > seen, 100));
        // Measured from the failure itself, so no answer frame is added; a back-off that had not
        // been reset would wait 60 seconds here.
        Assert.Equal(2, Time.UnscaledTimeAsDouble - failedAt, 6);
    }
}
