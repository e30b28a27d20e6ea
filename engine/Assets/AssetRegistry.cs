using Engine.Hosting;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>The key → entry catalogue of one host. Reads are safe from workers once registration is done.</summary>
internal sealed class AssetRegistry
{
    private sealed class Entry
    {
        public Func<object>? Create;
        public object? Value;
        public bool IsTemplate;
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

    public object? Load(string key, EngineContext context)
    {
        if (key is null) return null;
        Entry? e;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out e)) return null;
            if (e.Value != null) return e.Value;
        }
        object value;
        if (e.IsTemplate)
        {
            // Templates are built once inside the holder, where they are never active.
            var scenes = context.Scenes;
            var previous = scenes.Building;
            scenes.Building = context.World.TemplateHolder;
            try { value = e.Create!(); }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
                return null;
            }
            finally { scenes.Building = previous; }
        }
        else
        {
            try { value = e.Create!(); }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
                return null;
            }
        }
        lock (gate)
        {
            if (e.Value != null) return e.Value;
            e.Value = value;
        }
        if (value is DataAsset asset)
        {
            if (asset.Name.Length == 0) asset.Name = key;
            Track(asset);
        }
        return value;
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
