using Engine.Hosting;

namespace Engine.Services;

/// <summary>
/// The offline stand-in: it answers from the installed defaults unless a remote value was set for a key;
/// setting defaults, fetch and activate always succeed, each on the next frame.
/// </summary>
public sealed class OfflineRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> remote = new(StringComparer.Ordinal);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> values)
    {
        if (values != null)
            foreach (var pair in values) defaults[pair.Key] = RemoteValueText.Of(pair.Value);
        return Later(true);
    }

    public Task FetchAsync() => Later(true);

    public Task<bool> ActivateAsync() => Later(remote.Count > 0);

    public string GetString(string key)
    {
        if (key is null) return "";
        if (remote.TryGetValue(key, out var value)) return value;
        return defaults.TryGetValue(key, out value) ? value : "";
    }

    /// <summary>Scripts a value as if the remote service held it.</summary>
    public void SetRemoteValue(string key, string value) => remote[key] = value ?? "";

    private static Task<bool> Later(bool result)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        NotificationDelay.Deliver(EngineContext.Current, 1, () => done.TrySetResult(result));
        return done.Task;
    }
}
