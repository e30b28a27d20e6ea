using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The user-data part holding a player's list of quest progress records. It has no default text: a player
/// without the file has no progress and the load succeeds at once. An existing file is read and decoded on a
/// worker, and the load finishes on that worker too (its <see cref="MetaDataAccessor{T}.Loaded"/> handlers must
/// not assume the main thread); an unreadable or undecodable file logs a warning and fails the load.
/// </summary>
/// <remarks>Binding hands the list to no one: a service takes it from <see cref="MetaDataAccessor{T}.Data"/>.
/// Unlike other parts the local source is never marked as loaded, so a load that also waits on a remote source
/// finishes only when remote data was present.</remarks>
public abstract class QuestProgressPartAccessor<TProgress> : MetaUserDataPartAccessor<List<TProgress>>
{
    /// <summary>The tag of this part's log lines.</summary>
    protected abstract string Flag { get; }

    public override bool NotHasDefaultData => true;

    public override TextAsset? DefaultData => null;

    public override Task LoadFromLocal(string? path)
    {
        path ??= LocalPath;
        if (!File.Exists(path))
        {
            OnLoadFromLocalCompleted(false, null);
            return Task.CompletedTask;
        }
        var config = Config!;
        bool useMessagePack = config.localUsingMessagePack, compressed = config.localMessagePackCompressed;
        var fileName = FileName;
        return Task.Run(() =>
        {
            List<TProgress>? value = null;
            try
            {
                value = useMessagePack
                    ? MetaDataIOHelper.LoadFromMessagePack<List<TProgress>>(File.ReadAllBytes(path), compressed)
                    : MetaDataIOHelper.LoadFromJson<List<TProgress>>(File.ReadAllText(path));
            }
            catch (Exception e)
            {
                // A file that cannot be read is answered like one that does not decode.
                EngineLog.Exception(e);
            }
            LocalData = value;
            Guarded(() => OnLoadFromLocalCompleted(value == null, value == null ? "Failed to load " + fileName + " from MessagePack" : null));
        }).CatchExceptions();
    }

    public override void OnLoadFromLocalCompleted(bool error, string? message)
    {
        if (error)
        {
            var failure = "Failed to load progress data from local: " + message;
            Logger.Warning(failure, Flag);
            OnLoaded(true, failure);
            return;
        }
        var config = Config!;
        if (config.useRemoteSource && RemoteData != null) MergeData(LocalData, RemoteData);
        if (!config.useRemoteSource || RemoteData != null) OnLoaded(false, null);
        if (NeedUploadData) _ = UploadData().CatchExceptions();
    }

    public override void BindData() { }

    public override Task Save() => SaveToLocal();
}
