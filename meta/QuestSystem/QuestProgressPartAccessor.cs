using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The user-data part holding a player's list of quest progress records. It has no default text: a player
/// without the file has no progress and the local step succeeds at once. An existing file is read and decoded
/// on a worker; an unreadable or undecodable file logs a warning and fails the load.
/// </summary>
/// <remarks>Every load reports exactly once through <see cref="MetaDataAccessor{T}.Loaded"/>, on the main thread
/// like every other part (the root counting the reports counts there): with the remote source on, the remote
/// step's report finishes a successful local step, whether or not it brought remote data. Binding hands the list
/// to no one: a service takes it from <see cref="MetaDataAccessor{T}.Data"/>.</remarks>
public abstract class QuestProgressPartAccessor<TProgress> : MetaUserDataPartAccessor<List<TProgress>>
{
    // The local step failed and reported: the remote step then has nothing left to finish.
    private bool localFailed;

    /// <summary>The tag of this part's log lines.</summary>
    protected abstract string Flag { get; }

    public override bool NotHasDefaultData => true;

    public override TextAsset? DefaultData => null;

    public override Task LoadFromLocal(string? path)
    {
        localFailed = false;
        path ??= LocalPath;
        if (File.Exists(path)) return base.LoadFromLocal(path);
        OnLoadFromLocalCompleted(false, null);
        return Task.CompletedTask;
    }

    public override void OnLoadFromLocalCompleted(bool error, string? message)
    {
        LocalLoaded = true;
        if (error)
        {
            localFailed = true;
            var failure = "Failed to load progress data from local: " + message;
            Logger.Warning(failure, Flag);
            OnLoaded(true, failure);
            return;
        }
        var config = Config!;
        if (config.useRemoteSource && RemoteData != null) MergeData(LocalData, RemoteData);
        if (!config.useRemoteSource || RemoteLoaded) OnLoaded(false, null);
        if (NeedUploadData) _ = UploadData().CatchExceptions();
    }

    /// <summary>Finishes the load once the local step (when on) has succeeded; no progress is a valid outcome,
    /// so neither a failed remote step nor missing data falls back to a default.</summary>
    public override void OnLoadFromRemoteCompleted(bool error, string? message)
    {
        RemoteLoaded = true;
        var config = Config!;
        if (error) EngineLog.Warning("Failed to load TData from remote: " + EngineLog.Clean(message));
        if (config.useLocalSource && (!LocalLoaded || localFailed)) return;
        if (!error && LocalData != null && RemoteData != null) MergeData(LocalData, RemoteData);
        OnLoaded(false, null);
    }

    public override void BindData() { }

    public override Task Save() => SaveToLocal();
}
