using Engine.Services;

namespace TestSupport;

/// <summary>A scriptable dependency check for tests: a failure answers <see cref="DependencyStatus.Unavailable"/>.</summary>
public sealed class FakeDependencyCheck : IDependencyCheck
{
    public FakeScript Script { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        => FakeTasks.Answer(Script.Next("check"), DependencyStatus.Available, _ => DependencyStatus.Unavailable);
}
