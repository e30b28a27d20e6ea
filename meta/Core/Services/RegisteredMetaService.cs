using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// Base of a framework service that owns a list in the loaded data: the first object constructed on a host
/// is the registered <see cref="Instance"/> (later ones are reported and ignored), the settings asset is asked
/// when none is registered, and <see cref="Initialize"/> takes over the data once, ending in exactly one
/// completion callback (none on a repeated call, which is reported).
/// </summary>
public abstract class RegisteredMetaService<TSelf> : IMetaService where TSelf : RegisteredMetaService<TSelf>
{
    protected RegisteredMetaService() => Core.RegisteredInstance.Claim((TSelf)this);

    /// <summary>The service registered on this host, without consulting the settings asset.</summary>
    internal static TSelf? RegisteredInstance => Core.RegisteredInstance.Peek<TSelf>();

    /// <summary>The registered service, else the settings asset's (then kept).</summary>
    public static TSelf? Instance
    {
        get => Core.RegisteredInstance.Get(static c => c.GetService<TSelf>());
        set => Core.RegisteredInstance.Set(value);
    }

    public bool IsInitialized { get; set; }

    public Action? Initialized { get; set; }

    public Action? InitializedFailed { get; set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            EngineLog.Error(typeof(TSelf).Name + " is already initialized");
            return;
        }
        var failure = TakeOverData();
        if (failure != null)
        {
            EngineLog.Error(failure);
            InitializedFailed?.Invoke();
            return;
        }
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>Binds the service to the loaded data; none on success, else the error line to report.</summary>
    protected abstract string? TakeOverData();
}

/// <summary>Resolution of a stored item key against the catalogue, for records that cache the entry they hold.</summary>
internal static class CatalogueLookup
{
    /// <summary>The cached entry, or the catalogue's entry for <paramref name="key"/> (cached when found; an unknown key is asked again next time).</summary>
    public static MetaItem? Resolve(ref MetaItem? cache, string? key)
    {
        if (cache == null && !string.IsNullOrEmpty(key)) cache = MetaItemManager.Instance.GetItem(key);
        return cache;
    }
}
