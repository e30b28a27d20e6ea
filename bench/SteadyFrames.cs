using System.Diagnostics;
using Engine.Hosting;

namespace Bench;

/// <summary>Times a run of headless frames once warm and prints the figures every frame-cost bench reports:
/// median, 95th percentile and worst frame, and the bytes the main thread allocated per frame.</summary>
internal static class SteadyFrames
{
    public static void TimeAndPrint(HeadlessHost host, int frames, string heading)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.RunFrame(host.Delta);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(heading);
        Console.WriteLine($"  median {times[frames / 2]:F4} ms/frame, p95 {times[(int)(frames * 0.95)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes/frame");
    }
}
