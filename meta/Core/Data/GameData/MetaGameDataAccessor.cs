using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The game data root, "GameData.txt": loads the record (local file, else the default text, which is then
/// saved), binds it as <see cref="MetaGameData.Instance"/>, then loads every game-data part of the settings
/// asset side by side and reports through <see cref="MetaDataAccessor{T}.Loaded"/> once all have reported.
/// </summary>
/// <remarks>
/// Main thread. The root has no remote source; its value is its local value. When a pass of parts ends with
/// errors the root reloads its default text and runs the parts once more; a second failing pass, or any failing
/// pass while <see cref="HasNewVersion"/> is set (root and parts read from the "New" subfolder), ends the load
/// with a failure report. Exactly one report per load.
/// </remarks>
public class MetaGameDataAccessor : MetaDataAccessor<MetaGameData>
{
    private readonly PartLoadPass<IMetaGameDataPartAccessor> parts = new();
    private bool _hasNewVersion;
    private bool retried;

    private sealed class Slot
    {
        public MetaGameDataAccessor? instance;
    }

    /// <summary>The accessor of this host, created on first use.</summary>
    public static MetaGameDataAccessor Instance
        => EngineContext.Current.GetService(static _ => new Slot()).instance ??= new MetaGameDataAccessor();

    /// <summary>Read the root and its parts from the "New" subfolder; setting it sets every listed part's flag too.</summary>
    public bool HasNewVersion
    {
        get => _hasNewVersion;
        set
        {
            _hasNewVersion = value;
            var parts = Config?.gameDataPartAccessors;
            if (parts == null) return;
            foreach (var part in parts)
                if (part != null) part.HasNewVersion = value;
        }
    }

    /// <summary>Set when a pass in new-version mode ended with part errors.</summary>
    public bool LoadNewVersionErrors { get; set; }

    public override TextAsset? DefaultData => Config?.gameData;

    public override string? FileName => DataLoadingConstant.GAME_DATA_FILE_NAME;

    public override MetaGameData? Data
    {
        get => LocalData;
        set => LocalData = value;
    }

    /// <summary>Ignores <paramref name="path"/>: the "New" subfolder's file under a new version, else the data folder's.</summary>
    public override Task LoadFromLocal(string? path)
        => base.LoadFromLocal(HasNewVersion
            ? Path.Combine(MetaDataLoader.DATA_PATH, DataLoadingConstant.NEW_GAME_DATA_FOLDER, DataLoadingConstant.GAME_DATA_FILE_NAME)
            : LocalPath);

    public override void OnLoadFromLocalCompleted(bool error, string? message)
    {
        LocalLoaded = true;
        var config = Config!;
        if (error)
        {
            LogLocalFailure(message);
            if (!config.useRemoteSource || RemoteLoaded) LoadDefault();
            return;
        }
        if (!config.useRemoteSource || RemoteLoaded) BindAndLoadParts();
    }

    /// <summary>The remote step never has data: the local value stands, or the default text when there is none.</summary>
    public override void OnLoadFromRemoteCompleted(bool error, string? message)
    {
        RemoteLoaded = true;
        var config = Config!;
        // Without a local source the root would have no record at all; it takes its default text instead.
        if (!config.useLocalSource) LoadDefault();
        else if (!LocalLoaded) return;
        else if (LocalData != null) BindAndLoadParts();
        else LoadDefault();
    }

    public override void OnLoadDefaultCompleted(bool error, string? message)
    {
        if (error)
        {
            OnLoaded(true, message);
            return;
        }
        if (!BindNow()) return;
        SaveToLocal();
        LoadParts();
    }

    public override void BindData() => MetaGameData.Instance = Data!;

    public override Task Save() => SaveToLocal();

    private void BindAndLoadParts()
    {
        if (BindNow()) LoadParts();
    }

    // The root is bound before its parts load, so their binds write into the record in use.
    private bool BindNow()
    {
        try
        {
            BindData();
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            OnLoaded(true, "Failed to bind " + FileName + ": " + e.Message);
            return false;
        }
    }

    private void LoadParts()
    {
        if (!parts.Start(Config?.gameDataPartAccessors, OnPartLoadCompleted)) OnLoaded(false, null);
    }

    /// <summary>Counts one part's report; the last of a pass decides the root's outcome.</summary>
    public void OnPartLoadCompleted(bool error, string? message)
    {
        if (!parts.Count(error)) return;

        if (parts.Errors == 0) OnLoaded(false, null);
        else if (HasNewVersion)
        {
            LoadNewVersionErrors = true;
            OnLoaded(true, "Failed to load New Version " + typeof(MetaGameDataAccessor).FullName);
        }
        else if (!retried)
        {
            retried = true;
            EngineLog.Warning(parts.Errors + " game data parts failed to load; the default game data is loaded once more");
            LoadDefault();
        }
        else OnLoaded(true, parts.Errors + " game data parts failed to load again after the default game data was reloaded");
    }
}
