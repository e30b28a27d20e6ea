using Engine.Logging;

namespace Bench;

/// <summary>Counts log entries by kind and keeps the first few warning, error and exception texts, in bounded memory, so a
/// long run can check its log without growing. Safe from any thread.</summary>
internal sealed class CountingLogSink : ILogSink
{
    private const int Kept = 5;
    private readonly int[] counts = new int[Enum.GetValues<LogKind>().Length];
    private readonly List<string> first = new();

    /// <summary>Sees every plain line as it is written (on the writer's thread).</summary>
    public Action<string>? OnPlain { get; set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Kind == LogKind.Plain) OnPlain?.Invoke(entry.Text);
        lock (first)
        {
            counts[(int)entry.Kind]++;
            if (entry.Kind != LogKind.Plain && first.Count < Kept) first.Add(entry.Kind + ": " + entry.Text);
        }
    }

    public int Count(LogKind kind)
    {
        lock (first) return counts[(int)kind];
    }

    /// <summary>The first few warning, error and exception texts.</summary>
    public IReadOnlyList<string> First
    {
        get { lock (first) return first.ToArray(); }
    }
}
