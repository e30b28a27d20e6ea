using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: a persistent store of ints and strings. A set changes memory at once and asks the one
/// background writer of the store file (<see cref="FileWriter"/>) for a replace; the replace takes its content
/// when it starts, so writes coalesce and the newest state always lands last. <see cref="Flush"/> only asks and
/// waits, never writes beside the writer; quitting flushes. Safe from any thread. A key holds one kind; reading
/// it as the other kind gives the default.
/// </summary>
public sealed class Preferences
{
    private readonly string file;
    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Func<byte[]?> snapshot;
    // The writer of the host that made this store, even when a set comes from a worker while another host is current.
    private readonly FileWriterState writer;
    // A change that no started write has taken yet (or whose write failed).
    private bool dirty;
    // The file did not read and could not be kept aside: it is never replaced this session.
    private volatile bool held;

    /// <summary>The longest key or text value a set accepts; a longer one is refused with one error line.</summary>
    public const int MaxTextLength = 256 * 1024;

    /// <summary>The largest store file that is read; a larger one counts as damaged.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>How long <see cref="Flush"/> waits for the writer.</summary>
    private static readonly TimeSpan FlushBound = TimeSpan.FromSeconds(5);

    internal Preferences(string file)
    {
        this.file = file;
        snapshot = Snapshot;
        writer = FileWriter.Current;
        Load();
    }

    /// <summary>The store of the current host (file "preferences.json" beside the framework's data folder).</summary>
    public static Preferences Current
    {
        get
        {
            var s = EngineContext.Current.Storage;
            var p = s.Preferences;
            if (p != null) return p;
            lock (s)
                return s.Preferences ??= new Preferences(Path.Combine(AppStorage.PersistentDataPath, "preferences.json"));
        }
    }

    public static bool HasKey(string key) => Current.Has(key);
    public static int GetInt(string key, int defaultValue = 0) => Current.ReadInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.WriteInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.ReadString(key, defaultValue);
    public static void SetString(string key, string value) => Current.WriteString(key, value);
    public static void DeleteKey(string key) => Current.Delete(key);

    public bool Has(string key)
    {
        if (key == null) return false;
        lock (gate) return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public int ReadInt(string key, int defaultValue)
    {
        if (key == null) return defaultValue;
        lock (gate) return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string ReadString(string key, string defaultValue)
    {
        if (key == null) return defaultValue;
        lock (gate) return strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void WriteInt(string key, int value)
    {
        if (key == null || TooLong(key, null)) return;
        lock (gate)
        {
            strings.Remove(key);
            ints[key] = value;
            Changed();
        }
    }

    public void WriteString(string key, string value)
    {
        if (key == null || TooLong(key, value)) return;
        lock (gate)
        {
            ints.Remove(key);
            strings[key] = value ?? "";
            Changed();
        }
    }

    public void Delete(string key)
    {
        if (key == null) return;
        lock (gate)
        {
            if (ints.Remove(key) | strings.Remove(key)) Changed();
        }
    }

    // A text past the bound would make every later save of the store fail or balloon; it never enters it.
    private static bool TooLong(string key, string? value)
    {
        int longest = Math.Max(key.Length, value?.Length ?? 0);
        if (longest <= MaxTextLength) return false;
        EngineLog.Error("Preference " + EngineLog.Clean(key.Length > 64 ? key[..64] + "…" : key) + " is not set: its text is "
            + longest + " characters, more than the " + MaxTextLength + " allowed");
        return true;
    }

    /// <summary>Asks the writer for any change not yet written and waits (bounded) until the file is written;
    /// false when the wait ran out. Never writes itself, so a set made meanwhile still lands.</summary>
    public bool Flush()
    {
        bool ask;
        lock (gate) ask = dirty;
        if (ask) Request();
        return writer.WaitIdle(file, FlushBound);
    }

    private void Changed()
    {
        dirty = true;
        Request();
    }

    private void Request()
    {
        FileWriter.Replace(writer, file, snapshot).ContinueWith(static (t, self) => ((Preferences)self!).Failed(t.Exception!.InnerException!), this,
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    // Runs on the writer when its replace starts: the newest state, copied under the lock and encoded outside it,
    // so a read on the main thread never waits for the encoding (the first one in a process takes tens of ms).
    private byte[]? Snapshot()
    {
        if (held) return null;
        Stored copy;
        lock (gate)
        {
            dirty = false;
            copy = new Stored { Ints = new(ints), Strings = new(strings) };
        }
        return JsonSerializer.SerializeToUtf8Bytes(copy);
    }

    private void Failed(Exception e)
    {
        lock (gate) dirty = true; // the flush at quit tries again
        EngineLog.Error("Preferences could not be saved: " + EngineLog.Clean(e.Message));
    }

    private void Load()
    {
        var folder = Path.GetDirectoryName(file);
        if (folder != null) AppStorage.RemoveLeftovers(folder);
        string problem;
        try
        {
            var read = StoredFile.Read(file, MaxFileBytes, out var bytes, out problem);
            if (read == StoredRead.Missing) return;
            if (read == StoredRead.Read)
            {
                var stored = JsonSerializer.Deserialize<Stored>(bytes) ?? throw new JsonException("it holds null");
                int dropped = 0;
                if (stored.Ints != null)
                    foreach (var kv in stored.Ints)
                        if (kv.Key.Length <= MaxTextLength) ints[kv.Key] = kv.Value;
                        else dropped++;
                if (stored.Strings != null)
                    foreach (var kv in stored.Strings)
                        if (kv.Key.Length > MaxTextLength || kv.Value?.Length > MaxTextLength) dropped++;
                        else if (!ints.ContainsKey(kv.Key)) strings[kv.Key] = kv.Value ?? "";
                if (dropped > 0)
                    EngineLog.Warning(Path.GetFileName(file) + ": " + dropped + " entries longer than " + MaxTextLength + " characters are dropped");
                return;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        ints.Clear();
        strings.Clear();
        KeepAsideFirst(EngineLog.Clean(problem));
    }

    // The damaged store may still hold the player's values: it is copied aside on its writer before any save
    // replaces it, and when that fails it is never replaced this session. One warning says which.
    private void KeepAsideFirst(string problem)
    {
        var name = Path.GetFileName(file);
        writer.Enqueue(file, path =>
        {
            if (KeepAside.TryKeep(path, out var kept, out var failure))
            {
                EngineLog.Warning(name + " could not be read (" + problem + "); it is kept as " + Path.GetFileName(kept) + " and the preferences start empty");
                return;
            }
            held = true;
            EngineLog.Warning(name + " could not be read (" + problem + ") and could not be kept aside (" + EngineLog.Clean(failure)
                + "); it is left as it is, the preferences start empty and are not saved this session");
        }, replaceable: false);
    }

    private sealed class Stored
    {
        public Dictionary<string, int>? Ints { get; set; }
        public Dictionary<string, string>? Strings { get; set; }
    }
}
