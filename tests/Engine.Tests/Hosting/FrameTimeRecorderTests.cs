using TestSupport;
using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The window host's frame-time record: median, percentiles and worst of a run, to one 10 µs bin, in fixed memory.</summary>
public class FrameTimeRecorderTests
{
    [Theory]
    // times (ms), expected median, p99 and worst; a time reads as the middle of its bin, capped by the worst
    [InlineData(new double[] { }, 0, 0, 0)]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 1, 2, 3.3 }, 2.005, 3.3, 3.3)]
    [InlineData(new double[] { 1, 1, 1, 100 }, 1.005, 100, 100)]
    [InlineData(new double[] { -3, double.NaN, 0 }, 0, 0, 0)]
    // past the histogram's range a frame reads as the worst frame, an upper bound
    [InlineData(new double[] { 1, 400, 900 }, 900, 900, 900)]
    public void Median_percentile_and_worst_come_from_the_recorded_frames(double[] times, double median, double p99, double worst)
    {
        var r = new FrameTimeRecorder();
        foreach (var t in times) r.Add(t);
        Assert.Equal(times.Length, r.Count);
        Assert.Equal(worst, r.WorstMs, 6);
        Assert.Equal(median, r.MedianMs, 6);
        Assert.Equal(p99, r.Percentile(0.99), 6);
    }

    [Fact]
    public void A_long_run_keeps_its_median_to_one_bin_allocates_nothing_and_reset_forgets_it()
    {
        var r = new FrameTimeRecorder();
        Assert.Equal(0, Allocations.Least(() =>
        {
            r.Reset();
            Record(r);
        }));
        Assert.InRange(r.MedianMs, 16.0, 17.01);
        Assert.Equal(23.0, r.WorstMs, 6);
        Assert.InRange(r.Percentile(0.25), 16.0, 16.01);

        r.Reset();
        Assert.Equal(0, r.Count);
        Assert.Equal(0, r.MedianMs);
        Assert.Equal(0, r.WorstMs);
    }

    private static void Record(FrameTimeRecorder r)
    {
        for (int i = 0; i < 100_000; i++) r.Add(i % 2 == 0 ? 16.0 : 17.0 + i % 7);
    }

    private sealed class Busy : Behaviour
    {
        // Waits until the clock visibly moves, so the frame calls take measurable time on any machine.
        protected override void Update()
        {
            long start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetTimestamp() == start) { }
        }
    }

    [Fact]
    public void A_profile_on_the_host_counts_its_frames_and_puts_frame_calls_in_their_step()
    {
        using var t = new TestHost(_ => new GameObject("busy").AddComponent<Busy>());
        t.Frames(2);
        var profile = new FrameProfile();
        t.Host.Profile = profile;
        t.Frames(5);
        t.Host.Profile = null;
        t.Frames(3);
        Assert.Equal(5, profile.Frames);
        Assert.True(profile.MsPerFrame(FrameStep.FrameCalls) > 0);
        Assert.True(profile.TotalMsPerFrame() >= profile.MsPerFrame(FrameStep.FrameCalls));
    }
}
