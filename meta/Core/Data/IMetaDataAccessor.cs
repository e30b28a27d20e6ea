namespace Orvel.Meta.Core;

/// <summary>
/// What the data loader, the data roots and the settings asset's part lists see of a data set: start a load,
/// save, and hear exactly one <see cref="Loaded"/> call (hasError, errorMessage) per load, on the main thread.
/// </summary>
public interface IMetaDataAccessor
{
    bool NotHasDefaultData { get; }

    Task Load();

    Task Save();

    /// <summary>The completion handlers; add yours before <see cref="Load"/> (they run in the order added).</summary>
    Action<bool, string?>? Loaded { get; set; }

    void OnLoaded(bool hasError, string? errorMessage);
}
