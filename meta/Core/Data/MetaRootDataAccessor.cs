using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// A data root with parts (game data, user data): once its local and remote reads have both reported (or the
/// one source in use), a root with a record merges any remote value in and goes on with
/// <see cref="OnSourcesLoaded"/>; a root without one, or whose local read failed with no remote value to stand
/// in, loads its default text. Main thread, like the reports.
/// </summary>
public abstract class MetaRootDataAccessor<T> : MetaDataAccessor<T> where T : class
{
    /// <summary>Binds the root and starts its parts.</summary>
    protected abstract void OnSourcesLoaded();

    /// <summary>Called first when the local read failed.</summary>
    protected virtual void OnLocalFailed()
    {
    }

    public override void OnLoadFromLocalCompleted(bool error, string? message)
    {
        LocalLoaded = true;
        var config = Config!;
        if (error)
        {
            OnLocalFailed();
            LogLocalFailure(message);
            if (!config.useRemoteSource || (RemoteLoaded && RemoteData == null)) LoadDefault();
            return;
        }
        if (config.useRemoteSource && RemoteData != null) MergeData(LocalData, RemoteData);
        if (!config.useRemoteSource || RemoteLoaded) OnSourcesLoaded();
    }

    /// <summary>The remote step's error is not looked at: a root's remote value is only ever an addition.</summary>
    public override void OnLoadFromRemoteCompleted(bool error, string? message)
    {
        RemoteLoaded = true;
        // Without a local source the root would have no record at all; it takes its default text instead.
        if (!Config!.useLocalSource) LoadDefault();
        else if (!LocalLoaded) return;
        else if (LocalData == null) LoadDefault();
        else
        {
            if (RemoteData != null) MergeData(LocalData, RemoteData);
            OnSourcesLoaded();
        }
    }
}
