using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The per-app persistent data folder, the device id and the registry of pending file writes that quitting
/// waits for. The folder may be overridden by the host (tests pass a temporary folder) before first use.
/// </summary>
public static class AppStorage
{
    private static StorageState S => EngineContext.Current.Storage;

    /// <summary>The persistent data folder (created on first read). Never ends with a separator.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = S.PersistentDataPath;
            if (path == null)
            {
                var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "appdata");
                path = S.PersistentDataPath = Path.Combine(root, EngineContext.Current.ProductFolder);
            }
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Points the data folder elsewhere (tests, the host's --data option). Drops cached preferences and id.</summary>
    public static void OverridePersistentDataPath(string path)
    {
        S.PersistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        S.Preferences?.Flush();
        S.Preferences = null;
        S.DeviceId = null;
    }

    /// <summary>A random install id, made once, stored beside the data folder and cached. Never a hardware id.</summary>
    public static string DeviceId
    {
        get
        {
            var s = S;
            if (s.DeviceId != null) return s.DeviceId;
            lock (s)
            {
                if (s.DeviceId != null) return s.DeviceId;
                var file = Path.Combine(PersistentDataPath, "device-id");
                string? id = null;
                try
                {
                    if (File.Exists(file)) id = File.ReadAllText(file).Trim();
                }
                catch (IOException) { }
                if (string.IsNullOrEmpty(id) || id.Length != 32)
                {
                    id = Guid.NewGuid().ToString("N");
                    try { AtomicFile.WriteAllBytes(file, System.Text.Encoding.UTF8.GetBytes(id)); }
                    catch (IOException) { }
                    catch (UnauthorizedAccessException) { }
                }
                s.DeviceId = id;
                return id;
            }
        }
    }

    /// <summary>Work quitting waits for (bounded): the framework registers its file writes here.</summary>
    public static PendingWrites PendingWrites => S.PendingWrites;
}

/// <summary>A thread-safe set of tasks under way; quitting waits for them with a bound.</summary>
public sealed class PendingWrites
{
    private readonly HashSet<Task> tasks = new();

    /// <summary>Registers <paramref name="task"/> until it ends.</summary>
    public void Add(Task task)
    {
        lock (tasks) tasks.Add(task);
        task.ContinueWith(t => { lock (tasks) tasks.Remove(t); }, TaskContinuationOptions.ExecuteSynchronously);
    }

    public int Count
    {
        get { lock (tasks) return tasks.Count; }
    }

    /// <summary>Waits until every registered task ends or <paramref name="bound"/> passes; true when all ended.</summary>
    public bool WaitAll(TimeSpan bound)
    {
        Task[] snapshot;
        lock (tasks) snapshot = tasks.ToArray();
        if (snapshot.Length == 0) return true;
        try { return Task.WaitAll(snapshot, bound); }
        catch (AggregateException) { return true; }
    }
}
