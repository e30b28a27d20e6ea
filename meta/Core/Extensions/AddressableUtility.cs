using Engine.Assets;

namespace Orvel.Meta.Core;

/// <summary>Questions to the addressable store. Safe from any thread once the catalogue is registered.</summary>
public static class AddressableUtility
{
    /// <summary>True when the store holds anything (any asset kind) under <paramref name="key"/>.</summary>
    public static bool IsAddressableKeyExists(string key) => key != null && AssetStore.Exists(key);
}
