using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// The user data root, "UserData.txt": loads the player's record (local file, else the default text, which is
/// then saved), binds it as <see cref="MetaUserData.Instance"/>, then loads every user-data part of the
/// settings asset side by side and reports through <see cref="MetaDataAccessor{T}.Loaded"/> once all have reported.
/// </summary>
/// <remarks>
/// Main thread. The root has no remote source of its own, so the time-stamp merge keeps the local record; a
/// merge flags which side should travel (<see cref="NeedUploadData"/>, <see cref="NeedDownLoadData"/>), and the
/// transfers themselves do nothing. A pass of parts with errors ends the load with one failure report and
/// leaves every stored file as it is. <see cref="Save"/> writes the root only, never the inventory or load-out.
/// </remarks>
public class MetaUserDataAccessor : MetaRootDataAccessor<MetaUserData>, IMetaUserDataPartAccessor
{
    /// <summary>What an unreadable "UserData.txt" is kept as before the default takes its place.</summary>
    public const string UnreadableSuffix = UnreadableCopy.Suffix;

    private readonly PartLoadPass<IMetaUserDataPartAccessor> parts = new();

    private sealed class Slot
    {
        public MetaUserDataAccessor? instance;
    }

    /// <summary>The accessor of this host, created on first use.</summary>
    public static MetaUserDataAccessor Instance
        => EngineContext.Current.GetService(static _ => new Slot()).instance ??= new MetaUserDataAccessor();

    public bool NeedUploadData { get; set; }

    public bool NeedDownLoadData { get; set; }

    public bool LoadLocalFailed { get; set; }

    /// <summary>Never set: the root has no remote source to fail.</summary>
    public bool LoadRemoteFailed { get; set; }

    /// <summary>The settings asset's user-data parts, in load order.</summary>
    public IReadOnlyList<IMetaUserDataPartAccessor> loaders
        => (IReadOnlyList<IMetaUserDataPartAccessor>?)Config?.userDataPartAccessors ?? Array.Empty<IMetaUserDataPartAccessor>();

    public override TextAsset? DefaultData => Config?.userData;

    protected override bool KeepsDamagedFilesAside => true;

    public override string? FileName => DataLoadingConstant.USER_DATA_FILE_NAME;

    /// <summary>The newer record by time stamp (the local one on a tie); flags the side that is older. Leaves <see cref="MetaDataAccessor{T}.Data"/> alone.</summary>
    public override MetaUserData? MergeData(MetaUserData? localData, MetaUserData? remoteData)
    {
        if (localData == null) return remoteData;
        if (remoteData == null) return localData;
        if (remoteData.timestamp < localData.timestamp)
        {
            NeedUploadData = true;
            return localData;
        }
        if (remoteData.timestamp > localData.timestamp)
        {
            NeedDownLoadData = true;
            return remoteData;
        }
        return localData;
    }

    protected override void OnLocalFailed() => LoadLocalFailed = true;

    public override void OnLoadDefaultCompleted(bool error, string? message)
    {
        if (error)
        {
            OnLoaded(true, message);
            return;
        }
        _ = SaveDefault();
        OnSourcesLoaded();
    }

    /// <summary>Starts reading the device id on a worker, so it is there when the record binds, then loads.</summary>
    public override Task Load()
    {
        _ = AppStorage.LoadDeviceId();
        return base.Load();
    }

    /// <summary>Sets <see cref="MetaUserData.Instance"/>; a record without an id gets the device id, at once when it
    /// has been read, else on the main thread as soon as the worker has it (the main thread never waits for it).</summary>
    public override void BindData()
    {
        var record = Data;
        if (record?.wallet?.RaiseNegativeBalances() is { } raised)
            EngineLog.Warning(FileName + ": a wallet balance below 0 counts as 0 (" + raised + ")");
        MetaUserData.Instance = record;
        if (record == null || !string.IsNullOrEmpty(record.id)) return;
        var id = AppStorage.LoadDeviceId();
        if (id.IsCompletedSuccessfully) record.id = id.Result;
        else id.ContinueWith(t => MainThreadDispatcher.Enqueue(() =>
        {
            if (string.IsNullOrEmpty(record.id)) record.id = t.Result;
        }), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Writes the root (without inventory and load-out) to "UserData.txt" on a worker; callers do not wait.</summary>
    public override Task Save() => SaveToLocal();

    public Task DownloadData() => Task.CompletedTask;

    public Task UploadData() => Task.CompletedTask;

    protected override void OnSourcesLoaded()
    {
        try { BindData(); }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            OnLoaded(true, "Failed to bind " + FileName + ": " + e.Message);
            return;
        }
        if (NeedDownLoadData) _ = DownloadData();
        if (!parts.Start(Config?.userDataPartAccessors, OnPartLoadCompleted, DownloadIfNeeded)) OnLoaded(false, null);
    }

    private void DownloadIfNeeded(IMetaUserDataPartAccessor part)
    {
        if (NeedDownLoadData) _ = part.DownloadData().CatchExceptions();
    }

    /// <summary>Counts one part's report; the last of a pass decides the root's outcome.</summary>
    public void OnPartLoadCompleted(bool error, string? message)
    {
        if (!parts.Count(error)) return;
        if (parts.Errors == 0) OnLoaded(false, null);
        else OnLoaded(true, parts.Errors + " user data parts failed to load; the stored files are left as they are");
    }
}
