namespace Engine.Services;

/// <summary>The offline stand-in: keeps the most recent breadcrumbs and exceptions in memory, sends nothing. Any thread.</summary>
public sealed class OfflineCrashReporting : ICrashReporting
{
    private const int Kept = 64;
    private readonly Queue<string> entries = new();

    public string UserId { get; private set; } = "";

    public void SetUserId(string id) => UserId = id ?? "";

    public void Log(string message) => Keep(message ?? "");

    public void RecordException(Exception exception)
    {
        if (exception != null) Keep(exception.GetType().FullName + ": " + exception.Message);
    }

    /// <summary>The kept entries, oldest first.</summary>
    public string[] Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    private void Keep(string text)
    {
        lock (entries)
        {
            if (entries.Count == Kept) entries.Dequeue();
            entries.Enqueue(text);
        }
    }
}
