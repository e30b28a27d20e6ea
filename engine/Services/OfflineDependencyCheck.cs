using Engine.Hosting;

namespace Engine.Services;

/// <summary>The offline stand-in: the dependencies are always available, answered on the next frame.</summary>
public sealed class OfflineDependencyCheck : IDependencyCheck
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        NotificationDelay.Deliver(EngineContext.Current, 1, () => done.TrySetResult(DependencyStatus.Available));
        return done.Task;
    }
}
