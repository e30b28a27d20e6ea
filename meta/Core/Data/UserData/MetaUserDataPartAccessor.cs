using Engine.Assets;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The base of every user-data part: the full load of <see cref="MetaDataAccessor{T}"/> (local file, remote
/// step, default text), where a decoded default is written to the part's file at once so the player's copy
/// exists from the first start (a file that did not decode is first kept aside, as "UserData.txt" is); plus the flags of an upload and download exchange whose transfers do nothing.
/// </summary>
/// <remarks>Threads and reporting as the base: one <see cref="MetaDataAccessor{T}.Loaded"/> call per load, on
/// the main thread; <see cref="UploadData"/> starts after the local hook when <see cref="NeedUploadData"/> is set.
/// The default text is the entry of <see cref="OrvelMetaConfig.defaultUserDataParts"/> under the part's class name.</remarks>
public abstract class MetaUserDataPartAccessor<T> : MetaDataAccessor<T>, IMetaUserDataPartAccessor where T : class
{
    public virtual bool NeedUploadData { get; set; }

    public virtual bool NeedDownLoadData { get; set; }

    public bool LoadLocalFailed { get; set; }

    public bool LoadRemoteFailed { get; set; }

    public override TextAsset? DefaultData => DefaultFrom(Config?.defaultUserDataParts);

    protected override bool KeepsDamagedFilesAside => true;

    public virtual Task DownloadData() => Task.CompletedTask;

    public virtual Task UploadData() => Task.CompletedTask;

    public override void OnLoadFromLocalCompleted(bool error, string? message)
    {
        base.OnLoadFromLocalCompleted(error, message);
        if (NeedUploadData) _ = UploadData().CatchExceptions();
    }

    public override void OnLoadDefaultCompleted(bool error, string? message)
    {
        if (error)
        {
            EngineLog.Error("Load default data error:" + message);
            OnLoaded(true, message);
            return;
        }
        // A damaged file is kept aside before its default is written over it.
        _ = SaveDefault();
        OnLoaded(false, null);
    }
}
