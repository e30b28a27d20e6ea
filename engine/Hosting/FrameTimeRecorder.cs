namespace Engine.Hosting;

/// <summary>
/// Frame times of a run, kept without allocating after construction: a histogram of 10 µs bins up to
/// <see cref="RangeMs"/> (slower frames share the last bin, which reads as the worst time, an upper bound) and the exact
/// worst time. Median and percentiles are read from the histogram, exact to one bin whatever the length of the run.
/// </summary>
/// <remarks>Not thread-safe: one thread records and reads (the host's main thread).</remarks>
internal sealed class FrameTimeRecorder
{
    public const double BinMs = 0.01;
    public const double RangeMs = 250.0;
    private readonly int[] bins = new int[(int)(RangeMs / BinMs)];

    /// <summary>Frames recorded since construction or the last <see cref="Reset"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The slowest frame recorded, in milliseconds; 0 when none was.</summary>
    public double WorstMs { get; private set; }

    /// <summary>Adds one frame's time; negative or non-finite times count as 0.</summary>
    public void Add(double ms)
    {
        if (!(ms > 0)) ms = 0;
        int bin = (int)(ms / BinMs);
        if (bin >= bins.Length) bin = bins.Length - 1;
        bins[bin]++;
        Count++;
        if (ms > WorstMs) WorstMs = ms;
    }

    /// <summary>The median frame time in milliseconds (the middle of its bin, never above the worst); 0 when empty.</summary>
    public double MedianMs => Percentile(0.5);

    /// <summary>The time at or under which the fraction <paramref name="q"/> (0..1) of the frames fall, in
    /// milliseconds, to one bin; 0 when empty.</summary>
    public double Percentile(double q)
    {
        if (Count == 0) return 0;
        q = Math.Clamp(q, 0, 1);
        long rank = Math.Max(1, (long)Math.Ceiling(q * Count));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen < rank) continue;
            return i == bins.Length - 1 ? WorstMs : Math.Min(WorstMs, (i + 0.5) * BinMs);
        }
        return WorstMs;
    }

    /// <summary>Forgets every frame recorded so far.</summary>
    public void Reset()
    {
        Array.Clear(bins);
        Count = 0;
        WorstMs = 0;
    }
}
