/*
 * Appends each written entry to one list that tests can read back, search or empty, with the list
 * itself as the lock around every access.
 */
namespace Engine.Logging;

/// <summary>Keeps every entry in memory, for tests. Safe to read from any thread.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so later writes or a Clear leave the returned array unchanged.
        get { lock (entries) return entries.ToArray(); }
    }

    public bool Contains(LogKind kind, string textPart)
    {
        lock (entries)
            foreach (var e in entries)
                if (e.Kind == kind && e.Text.Contains(textPart, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
