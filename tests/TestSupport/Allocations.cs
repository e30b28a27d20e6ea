namespace TestSupport;

/// <summary>Bytes a piece of work allocates on the calling thread, without the runtime's own one-off allocations.</summary>
public static class Allocations
{
    /// <summary>
    /// The least any of up to <paramref name="passes"/> runs of <paramref name="pass"/> allocated on this thread,
    /// stopping at the first run that allocated nothing. The runtime may allocate on the calling thread once (compiling a
    /// hot loop, starting its tiering worker); work that allocates itself allocates in every run.
    /// </summary>
    public static long Least(Action pass, int passes = 5)
    {
        long least = long.MaxValue;
        for (int i = 0; i < passes && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
