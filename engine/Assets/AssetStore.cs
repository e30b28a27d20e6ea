using Engine.Hosting;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>
/// The addressable store: key → template, data asset, text asset or any other asset. Keys are exact ordinal
/// texts looked up only in the catalogue (never joined into paths). A synchronous load returns the same
/// instance each time and none, without an exception, when the key is missing or the entry is not a
/// <typeparamref name="T"/>; it never pumps frames.
/// </summary>
public static class AssetStore
{
    private static AssetRegistry R => EngineContext.Current.Assets;

    /// <summary>Registers a ready value (sprite, clip, font, a prepared asset).</summary>
    public static void Register(string key, object value) => R.RegisterValue(key, value);

    /// <summary>Registers a template: <paramref name="build"/> runs once, at first load, where objects are never active.</summary>
    public static void RegisterTemplate(string key, Func<GameObject> build) => R.RegisterFactory(key, build, true);

    /// <summary>Registers a data asset made at first load.</summary>
    public static void RegisterDataAsset<T>(string key, Func<T> create) where T : DataAsset => R.RegisterFactory(key, create, false);

    /// <summary>Registers a text asset backed by an embedded resource.</summary>
    public static void RegisterText(string key, TextAsset text) => R.RegisterValue(key, text);

    public static bool Exists(string key) => R.Exists(key);

    public static T? Load<T>(string key) where T : class => R.Load(key, EngineContext.Current) as T;

    /// <summary>Forgets a built template (its next load builds it again) and removes it at the end of the frame;
    /// copies made from it stay. False when <paramref name="key"/> names no built template. Main thread.</summary>
    public static bool Unload(string key) => R.Unload(key);

    /// <summary>Loads and calls back on the main thread at step 6 of the next frame (none when missing).</summary>
    public static void LoadAsync<T>(string key, Action<T?> callback) where T : class
    {
        var ctx = EngineContext.Current;
        if (callback is null) return;
        if (!R.Exists(key)) EngineLog.Warning("Asset key '" + EngineLog.Clean(key) + "' does not exist.");
        ctx.Notifications.Enqueue(() => callback(R.Load(key, ctx) as T), ctx.Clock.FrameCount + 1);
    }
}
