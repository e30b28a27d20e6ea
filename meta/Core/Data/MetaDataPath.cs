using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>The framework's data folder: the persistent data folder joined with "OrvelMetaData". Any thread.</summary>
internal static class MetaDataPath
{
    public static string Folder => Path.Combine(AppStorage.PersistentDataPath, DataLoadingConstant.DATA_FOLDER);
}
