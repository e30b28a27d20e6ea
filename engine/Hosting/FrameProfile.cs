using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Time spent in each <see cref="FrameStep"/> over the frames run while it is set on a host
/// (<see cref="GameHost.Profile"/>). A host without one pays one null test per step.
/// </summary>
/// <remarks>Main thread only. Times are stopwatch ticks summed since construction or <see cref="Reset"/>.</remarks>
internal sealed class FrameProfile
{
    private readonly long[] ticks = new long[Enum.GetValues<FrameStep>().Length];
    private readonly long[] bytes = new long[Enum.GetValues<FrameStep>().Length];
    private long allocatedAt = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Frames counted since construction or <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Adds the time from <paramref name="since"/> to now to <paramref name="step"/>; answers now.</summary>
    public long Mark(FrameStep step, long since)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)step] += now - since;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)step] += allocated - allocatedAt;
        allocatedAt = allocated;
        return now;
    }

    internal void EndFrame() => Frames++;

    /// <summary>Counts allocations from now: call when the profile is set on a host again after frames without it.</summary>
    public void Resume() => allocatedAt = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Milliseconds per frame spent in <paramref name="step"/>.</summary>
    public double MsPerFrame(FrameStep step) => Frames == 0 ? 0 : ticks[(int)step] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Bytes the main thread allocated per frame in <paramref name="step"/> (what it allocated between frames counts in the first step).</summary>
    public double BytesPerFrame(FrameStep step) => Frames == 0 ? 0 : bytes[(int)step] / (double)Frames;

    /// <summary>Milliseconds per frame over every step.</summary>
    public double TotalMsPerFrame()
    {
        double sum = 0;
        foreach (var step in Enum.GetValues<FrameStep>()) sum += MsPerFrame(step);
        return sum;
    }

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        Frames = 0;
    }
}
