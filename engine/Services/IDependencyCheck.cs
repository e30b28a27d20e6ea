namespace Engine.Services;

/// <summary>Whether the remote-services platform can run on this device.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>
/// The remote-services platform's dependency check, shared by remote configuration and analytics. The task
/// completes on the main thread on a later frame, never inside the call.
/// </summary>
public interface IDependencyCheck
{
    /// <summary>Checks, and where it can fixes, the platform's dependencies.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
