using Engine.Assets;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// Base of a designer-made data asset with one instance per process, reached through <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// First use loads the asset stored under <see cref="addressableKey"/> (the type's name unless set)
/// synchronously, or creates a blank instance when the address does not exist, so <see cref="Instance"/> is
/// never none. A later instance that comes into being is reported and takes over. Main thread only.
/// </remarks>
public abstract class AssetSingleton<T> : DataAsset where T : AssetSingleton<T>, new()
{
    private static SingletonSlots.Slot Slot => SingletonSlots.For(typeof(T));

    /// <summary>The address of the asset; set to the type's name at first use when empty.</summary>
    public static string addressableKey
    {
        get => Slot.addressableKey;
        set => Slot.addressableKey = value ?? "";
    }

    /// <summary>The recorded instance, loaded or created on first use.</summary>
    public static T Instance => Slot.instance as T ?? Initialize();

    /// <summary>Loads or creates the instance unless one is live.</summary>
    public static T Initialize()
    {
        var slot = Slot;
        if (slot.instance is T live && IsAlive(live)) return live;
        if (slot.addressableKey.Length == 0) slot.addressableKey = typeof(T).Name;
        T? asset = null;
        if (AddressableUtility.IsAddressableKeyExists(slot.addressableKey)) asset = AssetStore.Load<T>(slot.addressableKey);
        asset ??= CreateInstance<T>();
        slot.instance = asset;
        return asset;
    }

    /// <summary>Creation call: records this instance, reporting one that was already live.</summary>
    protected override void Awake()
    {
        var slot = Slot;
        if (slot.instance is T recorded && IsAlive(recorded) && !ReferenceEquals(recorded, this))
            EngineLog.Error("Multiple instances of singleton " + typeof(T).Name + " detected with names " + recorded.Name + " and " + Name);
        // The store never unloads data assets, so recording is all the keep-loaded mark needs.
        slot.instance = this;
    }

    /// <summary>Enable call; nothing in the base.</summary>
    protected override void OnEnable() { }
}
