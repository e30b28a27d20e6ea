using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: a persistent store of ints and strings. A set changes memory at once; a background
/// writer replaces the store file atomically, coalescing writes; quitting flushes it. Safe from any thread.
/// A key holds one kind; reading it as the other kind gives the default.
/// </summary>
public sealed class Preferences
{
    private readonly string file;
    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private int version;
    private int written;
    private Task writer = Task.CompletedTask;
    private bool writerRunning;

    internal Preferences(string file)
    {
        this.file = file;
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
        if (key == null) return;
        lock (gate)
        {
            strings.Remove(key);
            ints[key] = value;
            Changed();
        }
    }

    public void WriteString(string key, string value)
    {
        if (key == null) return;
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

    /// <summary>Writes any unsaved change now and waits for the writer.</summary>
    public void Flush()
    {
        Task w;
        lock (gate) w = writer;
        try { w.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        WriteIfChanged(false);
    }

    private void Changed()
    {
        version++;
        if (writerRunning) return; // the running writer picks up the newest state
        writerRunning = true;
        writer = Task.Run(() => WriteIfChanged(true));
    }

    private void WriteIfChanged(bool isWriter)
    {
        while (true)
        {
            byte[] bytes;
            int v;
            lock (gate)
            {
                if (written == version)
                {
                    if (isWriter) writerRunning = false;
                    return;
                }
                v = version;
                bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { Ints = new(ints), Strings = new(strings) });
            }
            try
            {
                AtomicFile.WriteAllBytes(file, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Preferences could not be saved: " + e.Message);
                lock (gate) if (isWriter) writerRunning = false;
                return;
            }
            lock (gate) written = Math.Max(written, v);
        }
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(file)) return;
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllBytes(file));
            if (stored == null) return;
            if (stored.Ints != null) foreach (var kv in stored.Ints) ints[kv.Key] = kv.Value;
            if (stored.Strings != null) foreach (var kv in stored.Strings) if (!ints.ContainsKey(kv.Key)) strings[kv.Key] = kv.Value ?? "";
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Preferences file unreadable, starting empty: " + e.Message);
        }
    }

    private sealed class Stored
    {
        public Dictionary<string, int>? Ints { get; set; }
        public Dictionary<string, string>? Strings { get; set; }
    }
}
