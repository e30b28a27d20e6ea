using Engine.Services;

namespace TestSupport;

/// <summary>
/// A scriptable remote configuration for tests: separate scripts for set-defaults, fetch and activate (a
/// failure faults the task with the scripted message), the installed defaults, and remote values that win
/// over the defaults once an activate succeeded.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);

    public FakeScript SetDefaultsScript { get; } = new();
    public FakeScript FetchScript { get; } = new();
    public FakeScript ActivateScript { get; } = new();

    /// <summary>Values the remote side holds; they become current at a successful activate.</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    /// <summary>The defaults installed so far.</summary>
    public IReadOnlyDictionary<string, string> Defaults => defaults;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> values)
    {
        if (values != null)
            foreach (var pair in values) defaults[pair.Key] = RemoteValueText.Of(pair.Value);
        return FakeTasks.Answer(SetDefaultsScript.Next("setDefaults"), true);
    }

    public Task FetchAsync() => FakeTasks.Answer(FetchScript.Next("fetch"), true);

    public Task<bool> ActivateAsync()
        => FakeTasks.Answer(ActivateScript.Next("activate"), RemoteValues.Count > 0, onSuccess: () =>
        {
            foreach (var pair in RemoteValues) active[pair.Key] = pair.Value;
        });

    public string GetString(string key)
    {
        if (key is null) return "";
        if (active.TryGetValue(key, out var value)) return value;
        return defaults.TryGetValue(key, out value) ? value : "";
    }
}
