using Orvel.Meta.Core;

namespace Meta.Tests.Loading;

/// <summary>A root the test answers by hand: it counts its loads and reports when told to.</summary>
public sealed class StubRoot(string name) : IMetaDataAccessor
{
    public readonly string Name = name;
    public int Loads;

    public bool NotHasDefaultData => false;

    public Action<bool, string?>? Loaded { get; set; }

    public Task Load()
    {
        Loads++;
        return Task.CompletedTask;
    }

    public Task Save() => Task.CompletedTask;

    public void OnLoaded(bool hasError, string? errorMessage) => Loaded?.Invoke(hasError, errorMessage);

    public void Answer(bool error) => OnLoaded(error, error ? Name + " failed" : null);
}
