namespace Orvel.Meta.Core;

/// <summary>A part of the user data, with the flags and (empty) transfer operations of an upload and download exchange.</summary>
public interface IMetaUserDataPartAccessor : IMetaDataAccessor
{
    bool NeedUploadData { get; set; }

    bool NeedDownLoadData { get; set; }

    bool LoadLocalFailed { get; set; }

    bool LoadRemoteFailed { get; set; }

    Task DownloadData();

    Task UploadData();
}
