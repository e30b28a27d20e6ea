using Engine.Assets;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>Loads an asset by address synchronously and hands it to a callback; a miss is an error line and no call.</summary>
[Obsolete("Use built-in loading API")]
public static class AddressableLoader<T> where T : class
{
    public static void LoadAddressableByKey(string key, Action<T>? onLoaded)
    {
        var asset = AssetStore.Load<T>(key);
        if (asset == null)
        {
            EngineLog.Error(string.Format("Can't find any {0} has key {1}", typeof(T).FullName, EngineLog.Clean(key)));
            return;
        }
        onLoaded?.Invoke(asset);
    }
}
