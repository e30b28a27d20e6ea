namespace Orvel.Meta.Core;

/// <summary>
/// What the start-up sequence needs of the data stage: start the load of the three roots and hear one
/// <see cref="LoadCompleted"/> or <see cref="LoadFailed"/> on the main thread, and settle a newer game
/// configuration (keep it, or reject it, which raises <see cref="NewVersionError"/>).
/// </summary>
public interface IMetaStartupData
{
    event Action? LoadCompleted;

    event Action? LoadFailed;

    /// <summary>Raised while a pending newer game configuration is rejected.</summary>
    event Action? NewVersionError;

    /// <summary>Starts the load; returns before anything has loaded.</summary>
    void Load();

    /// <summary>A newer game configuration from the remote side is pending.</summary>
    bool IsHasNewVersion { get; }

    /// <summary>The version text of the pending remote configuration (remote text: clean before logging).</summary>
    string? NewVersion { get; }

    /// <summary>Rejects the pending configuration.</summary>
    void HandleNewVersionError();

    /// <summary>Makes the pending configuration permanent.</summary>
    void CopyNewVersionToCurrent();
}
