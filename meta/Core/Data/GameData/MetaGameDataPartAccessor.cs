using Engine.Assets;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The base of every game-data part: the value is the local value, its only sources are the local file and
/// the default text (never a remote one), and a decoded default is written to the part's file at once.
/// While the game data has a new version the file is read from the "New" subfolder and a missing or
/// undecodable one is a failure, with no fall-back to the default text. Saving always writes the data folder.
/// </summary>
/// <remarks>Threads and reporting as <see cref="MetaDataAccessor{T}"/>: one <see cref="MetaDataAccessor{T}.Loaded"/>
/// call per load, on the main thread. The default text is the entry of the settings asset's
/// <see cref="OrvelMetaConfig.defaultGameDataParts"/> under the part's class name.</remarks>
public abstract class MetaGameDataPartAccessor<T> : MetaDataAccessor<T>, IMetaGameDataPartAccessor where T : class
{
    public virtual bool HasNewVersion { get; set; }

    public virtual bool LoadNewVersionErrors { get; set; }

    public override TextAsset? DefaultData => DefaultFrom(Config?.defaultGameDataParts);

    public override T? Data
    {
        get => LocalData;
        set => LocalData = value;
    }

    public override Task Load() => RunLoad(async config =>
    {
        if (config.useLocalSource) await LoadFromLocal(null);
        else LoadDefault();
    });

    /// <summary>Reads the part's file from the "New" subfolder under a new version, else from the data folder.</summary>
    public override Task LoadFromLocal(string? path)
        => base.LoadFromLocal(HasNewVersion
            ? Path.Combine(MetaDataLoader.DATA_PATH, DataLoadingConstant.NEW_GAME_DATA_FOLDER, FileName ?? "")
            : LocalPath);

    public override Task LoadFromRemote(string? url) => Task.CompletedTask;

    public override Task SaveToRemote() => Task.CompletedTask;

    public override void OnLoadFromLocalCompleted(bool error, string? message)
    {
        if (!error) OnLoaded(false, null);
        else if (!HasNewVersion) LoadDefault();
        else
        {
            LoadNewVersionErrors = true;
            OnLoaded(true, string.Format("Failed to load New Version {0}", GetType().FullName));
        }
    }

    public override void OnLoadDefaultCompleted(bool error, string? message)
    {
        if (error)
        {
            EngineLog.Error(string.Format("Failed to load Default {0}", GetType().FullName));
            OnLoaded(true, message);
            return;
        }
        SaveToLocal();
        OnLoaded(false, null);
    }
}
