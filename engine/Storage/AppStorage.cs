using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The per-app persistent data folder, the device id and the registry of pending file writes that quitting
/// waits for. The folder may be overridden by the host (tests pass a temporary folder) before first use.
/// Safe from any thread; <see cref="LoadDeviceId"/> and <see cref="RemoveLeftovers"/> do their file work on a worker.
/// </summary>
public static class AppStorage
{
    private static StorageState S => EngineContext.Current.Storage;

    private static readonly TimeSpan LeftoverMargin = TimeSpan.FromSeconds(2);

    // An id is 32 characters; a little room for a line end or a byte-order mark, nothing more is read.
    private const int MaxDeviceIdBytes = 64;

    /// <summary>The persistent data folder (created on first read). Never ends with a separator.</summary>
    public static string PersistentDataPath => DataPathOf(EngineContext.Current);

    private static string DataPathOf(EngineContext context)
    {
        var storage = context.Storage;
        var path = storage.PersistentDataPath;
        if (path == null)
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "appdata");
            path = storage.PersistentDataPath = Path.Combine(root, context.ProductFolder);
        }
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Points the data folder elsewhere (tests, the host's --data option). Drops cached preferences and id.</summary>
    public static void OverridePersistentDataPath(string path)
    {
        S.PersistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        S.Preferences?.Flush();
        S.Preferences = null;
        S.DeviceId = null;
        S.DeviceIdLoad = null;
    }

    /// <summary>The device id, read (or made) on a worker the first time it is asked for on this host, so a
    /// caller on the main thread never waits on the file: take the result once the task has completed.</summary>
    public static Task<string> LoadDeviceId()
    {
        var context = EngineContext.Current;
        var s = context.Storage;
        // Tracked work, so a headless frame waits for it like the data work it serves; it keeps to this host
        // even when another becomes current before it runs.
        // It may make the id file, so quitting waits for it like a write.
        lock (s.DeviceIdLoadGate)
        {
            if (s.DeviceIdLoad != null) return s.DeviceIdLoad;
            var load = s.DeviceId != null ? Task.FromResult(s.DeviceId) : Threading.BackgroundWork.Run(() => DeviceIdOf(context));
            s.PendingWrites.Add(load);
            return s.DeviceIdLoad = load;
        }
    }

    /// <summary>
    /// Removes, on a worker, the temporary files that replaces of earlier runs left in <paramref name="folder"/>
    /// when they were killed before their rename (only files of our own temporary naming, written well before
    /// this host began). Quitting waits for it like a write.
    /// </summary>
    public static Task RemoveLeftovers(string folder)
    {
        var s = S;
        // File times run on a coarser clock than ours: a margin keeps a replace begun just now out of reach.
        var started = s.StartedUtc - LeftoverMargin;
        var sweep = Task.Run(() => AtomicFile.RemoveLeftovers(folder, started));
        s.PendingWrites.Add(sweep);
        return sweep;
    }

    /// <summary>A random install id, made once, stored beside the data folder and cached. Never a hardware id.</summary>
    public static string DeviceId => DeviceIdOf(EngineContext.Current);

    private static string DeviceIdOf(EngineContext context)
    {
        var s = context.Storage;
        if (s.DeviceId != null) return s.DeviceId;
        // A lock of its own: the file work below must never hold up the host's other storage state.
        lock (s.DeviceIdGate)
        {
            if (s.DeviceId != null) return s.DeviceId;
            var file = Path.Combine(DataPathOf(context), "device-id");
            string? id = null;
            var read = StoredFile.Read(file, MaxDeviceIdBytes, out var bytes, out var problem);
            if (read == StoredRead.Read)
            {
                id = System.Text.Encoding.UTF8.GetString(bytes).Trim();
                if (id.Length != 32) problem = "it does not hold an id";
            }
            if (read == StoredRead.Refused || id is { Length: not 32 })
                Logging.EngineLog.Warning("The device id in " + file + " cannot be read (" + Logging.EngineLog.Clean(problem) + "); a new one is made");
            if (id is not { Length: 32 })
            {
                id = Guid.NewGuid().ToString("N");
                try { AtomicFile.Replace(file, System.Text.Encoding.UTF8.GetBytes(id), s.Writer.BeforeReplace); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Logging.EngineLog.Warning("The device id could not be stored in " + file + " (" + Logging.EngineLog.Clean(e.Message)
                        + "); the next run will have a new one");
                }
            }
            s.DeviceId = id;
            return id;
        }
    }

    /// <summary>Work quitting waits for (bounded): the framework registers its file writes here.</summary>
    public static PendingWrites PendingWrites => S.PendingWrites;
}
