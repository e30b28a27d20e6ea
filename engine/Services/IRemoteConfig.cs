namespace Engine.Services;

/// <summary>
/// The remote-configuration service: installed defaults, fetch and activate, and values read by key as text.
/// Tasks complete on the main thread on a later frame; set-defaults may fault or be cancelled, fetch may fault.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Installs <paramref name="defaults"/> as the values answered until remote ones are active.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults);

    Task FetchAsync();

    /// <summary>Makes the fetched values current; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The value under <paramref name="key"/> as text; empty when there is none.</summary>
    string GetString(string key);
}
