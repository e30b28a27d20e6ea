using Engine.Hosting;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>The key → entry catalogue of one host. Reads are safe from workers once registration is done; every
/// value is built once, and templates on the main thread.</summary>
internal sealed class AssetRegistry
{
    private sealed class Entry
    {
        public Func<object>? Create;
        public object? Value;
        public bool IsTemplate;
        // Under the entry's lock: its builder is running, so a load of it from inside the builder is a cycle.
        public bool Building;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<DataAsset> dataAssets = new();
    private readonly object gate = new();

    public void RegisterValue(string key, object value)
    {
        lock (gate) entries[key] = new Entry { Value = value };
    }

    public void RegisterFactory(string key, Func<object> create, bool isTemplate)
    {
        lock (gate) entries[key] = new Entry { Create = create, IsTemplate = isTemplate };
    }

    public bool Exists(string key)
    {
        if (key is null) return false;
        lock (gate) return entries.ContainsKey(key);
    }

    /// <summary>
    /// The entry's value, built once, at its first load; a load that finds a build under way waits for it. A
    /// template's build makes objects, so it runs on the main thread: a worker's first load of one hands the build
    /// over and waits for the main thread's next drain (none when quitting has begun). A data asset is built where
    /// it is first asked for, so a worker that reads settings never waits for a frame.
    /// </summary>
    public object? Load(string key, EngineContext context)
    {
        if (key is null) return null;
        Entry? e;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out e)) return null;
            if (e.Value != null) return e.Value;
        }
        var threads = context.Threads;
        if (!e.IsTemplate || threads.IsMainThread || threads.MainThreadId == -1) return Build(key, e, context);
        object? built = null;
        return threads.TrySend(_ => built = Build(key, e, context), null) ? built : null;
    }

    private object? Build(string key, Entry e, EngineContext context)
    {
        // The entry is its own build lock, so builds of different entries never wait for each other.
        lock (e)
        {
            lock (gate)
            {
                if (e.Value != null) return e.Value;
            }
            if (e.Building)
            {
                EngineLog.Error("Asset '" + EngineLog.Clean(key) + "' is loaded by its own builder.");
                return null;
            }
            object value;
            e.Building = true;
            try { value = e.IsTemplate ? BuildTemplate(e, context) : e.Create!(); }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
                return null;
            }
            finally { e.Building = false; }
            lock (gate) e.Value = value;
            if (value is DataAsset asset)
            {
                if (asset.Name.Length == 0) asset.Name = key;
                Track(asset);
            }
            return value;
        }
    }

    /// <summary>Forgets a built template, so that its next load builds it anew, and removes the objects it was built
    /// as (at the end of the frame; copies made from it stay); false when the key names no built template.</summary>
    public bool Unload(string key)
    {
        object? value;
        lock (gate)
        {
            if (key is null || !entries.TryGetValue(key, out var e) || !e.IsTemplate || e.Value is null) return false;
            value = e.Value;
            e.Value = null;
        }
        EngineObject.Destroy(value as GameObject);
        return true;
    }

    // Templates are built inside the holder, where they are never active (main thread).
    private static object BuildTemplate(Entry e, EngineContext context)
    {
        var scenes = context.Scenes;
        var previous = scenes.Building;
        scenes.Building = context.World.TemplateHolder;
        try { return e.Create!(); }
        finally { scenes.Building = previous; }
    }

    /// <summary>Runs a data asset's creation and enable calls and remembers it for its disable call at quit.</summary>
    public void Track(DataAsset asset)
    {
        lock (gate) dataAssets.Add(asset);
        try { asset.CallAwake(); asset.CallOnEnable(); }
        catch (Exception ex) { EngineLog.Exception(ex); }
    }

    public void DisableAll()
    {
        DataAsset[] all;
        lock (gate) all = dataAssets.ToArray();
        foreach (var a in all)
        {
            try { a.CallOnDisable(); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }
}
