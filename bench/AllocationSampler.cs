/*
 * Subscribes to the runtime's GC events in this process and tallies allocation samples per type
 * name. The runtime calls both overrides, possibly on different threads, so the tally is kept
 * under a lock that printing takes too. Totals are never reset: several counted stretches add up.
 */
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB allocated) by type, counted while
/// <see cref="Counting"/> is set: which types a run's garbage is made of.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private const int AllocationTickId = 10;
    private readonly Dictionary<string, (int Samples, long Bytes)> byType = new();
    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are raised only at Verbose level; a lower one would leave the tally
        // empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventId != AllocationTickId || e.Payload is null || e.PayloadNames is null) return;
        int name = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name < 0) return;
        var type = e.Payload[name] as string ?? "?";
        // A missing amount adds 0 bytes, but the sample still counts.
        long bytes = amount >= 0 && e.Payload[amount] is ulong b ? (long)b : 0;
        lock (byType)
        {
            // A new type leaves seen at (0, 0), so its first sample stores 1.
            byType.TryGetValue(type, out var seen);
            byType[type] = (seen.Samples + 1, seen.Bytes + bytes);
        }
    }

    public void Print(int top)
    {
        lock (byType)
        {
            // Sums over every type, not just the top ones listed below.
            int all = byType.Values.Sum(v => v.Samples);
            Console.WriteLine($"  allocation samples while counting: {all}");
            foreach (var (type, (samples, _)) in byType.OrderByDescending(p => p.Value.Samples).Take(top))
                Console.WriteLine($"    {samples,5} {type}");
        }
    }
}
