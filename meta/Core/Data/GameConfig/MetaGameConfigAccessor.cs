using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Newtonsoft.Json;

namespace Orvel.Meta.Core;

/// <summary>
/// The game configuration data set, "GameConfig.txt". Its remote value is the remote configuration's
/// "gameConfig" text (the default text while the device is offline). A remote version higher than the local one
/// (ordinal text comparison, so 1.10 is lower than 1.9) and not recorded under "ignoreVersion" is used at once,
/// parked in "GameConfig.txt.new" and flagged by <see cref="IsHasNewVersion"/>; the start-up sequence then keeps
/// it (<see cref="CopyNewVersionToCurrent"/>) or rejects it (<see cref="HandleNewVersionError"/>).
/// </summary>
/// <remarks>
/// Main thread. Every file's bytes are encoded on the caller; the pending file's write, the copy and the delete
/// run on workers in that order (each waits for the one before), and quitting waits for them.
/// <see cref="MetaGameConfig.Instance"/> keeps the configuration bound during the load until the host ends, also
/// after a rejection.
/// </remarks>
public class MetaGameConfigAccessor : MetaDataAccessor<MetaGameConfig>
{
    private const string Flag = "OrvelMeta";
    public const string IgnoreVersionKey = "ignoreVersion";
    public const string NewVersionSuffix = ".new";

    private Task pendingFileWork = Task.CompletedTask;

    private sealed class Slot
    {
        public MetaGameConfigAccessor? instance;
    }

    /// <summary>The accessor of this host, created on first use.</summary>
    public static MetaGameConfigAccessor Instance
        => EngineContext.Current.GetService(static _ => new Slot()).instance ??= new MetaGameConfigAccessor();

    /// <summary>A newer remote configuration is in use and waits for settlement; never cleared.</summary>
    public bool IsHasNewVersion { get; set; }

    /// <summary>Raised when a newer version was rejected, after the local configuration was saved.</summary>
    public event Action? newVersionError;

    public override TextAsset? DefaultData => Config?.gameConfig;

    public override string? FileName => DataLoadingConstant.GAME_CONFIG_FILE_NAME;

    private string PendingPath => LocalPath + NewVersionSuffix;

    /// <summary>Reads the remote value (always JSON text) and reports it through the remote hook; <paramref name="url"/> is unused.</summary>
    public override async Task LoadFromRemote(string? url)
    {
        string text;
        if (!Application.InternetReachable) text = Config?.gameConfig?.Text ?? "";
        else
        {
            var remote = RemoteServices.RemoteConfig;
            try
            {
                await remote.FetchAsync();
                if (!await remote.ActivateAsync())
                    Logger.Warning("Fetching and activating the remote configuration values failed; the values it holds are used", Flag);
            }
            catch (Exception e)
            {
                var failure = "Fetch remoteConfig failue: " + EngineLog.Clean(e.Message);
                Logger.Error(failure, Flag);
                OnLoadFromRemoteCompleted(true, failure);
                return;
            }
            text = remote.GetString(MetaConstant.REMOTE_CONFIG_KEY_GAME_CONFIG);
        }

        if (string.IsNullOrEmpty(text))
        {
            EngineLog.Error("Remote config is empty");
            OnLoadFromRemoteCompleted(true, "Remote config is empty");
            return;
        }
        try
        {
            RemoteData = JsonConvert.DeserializeObject<MetaGameConfig>(text, MetaDataIOHelper.JsonSettings);
        }
        catch (Exception e)
        {
            OnLoadFromRemoteCompleted(true, "Failed to load GameConfig from remote: " + EngineLog.Clean(e.Message));
            return;
        }
        if (RemoteData == null) OnLoadFromRemoteCompleted(true, "Failed to load GameConfig from remote");
        else OnLoadFromRemoteCompleted(false, null);
    }

    /// <summary>The version rule: which configuration is used; sets <see cref="MetaDataAccessor{T}.Data"/> to it.</summary>
    public override MetaGameConfig? MergeData(MetaGameConfig? localData, MetaGameConfig? remoteData)
    {
        MetaGameConfig? result;
        if (localData == null) result = remoteData;
        else if (remoteData == null) result = localData;
        else if (localData.version != null && localData.config != null && !IsNewer(localData, remoteData)) result = localData;
        else
        {
            // Merged once per load: a second call with the same pair must not park the version again.
            if (!IsHasNewVersion)
            {
                IsHasNewVersion = true;
                SaveNewVersion(remoteData);
            }
            result = remoteData;
        }
        Data = result;
        return result;
    }

    private static bool IsNewer(MetaGameConfig local, MetaGameConfig remote)
    {
        bool ignored = local.config!.TryGetValue(IgnoreVersionKey, out var ignoredVersion)
                       && string.Equals(ConvertUtility.ToString(ignoredVersion), remote.version, StringComparison.Ordinal);
        return string.CompareOrdinal(remote.version, local.version) >= 1 && !ignored;
    }

    /// <summary>Encodes <paramref name="newData"/> now and writes it to the pending file in the local form on a
    /// worker; not awaited. The record is in use on the main thread from here on, so it is never read off it.</summary>
    public void SaveNewVersion(MetaGameConfig? newData)
    {
        var config = Config;
        if (config == null) return;
        var path = PendingPath;
        var bytes = Encode(newData, config.localUsingMessagePack, config.localMessagePackCompressed);
        if (bytes == null) return;
        Chain(_ => WriteFile(path, bytes));
    }

    /// <summary>When the pending file exists, moves it over "GameConfig.txt" (one atomic replace) on a worker; not awaited.</summary>
    public void CopyNewVersionToCurrent()
    {
        string pending = PendingPath, current = LocalPath;
        // On the configuration file's own writer, so no save of it ever overlaps the move.
        Chain(_ => Engine.Storage.FileWriter.Queue(current, target => Engine.Storage.AtomicFile.MoveOver(pending, target)).CatchExceptions());
    }

    /// <summary>Rejects the pending version: deletes its file, records it under "ignoreVersion" in the local
    /// configuration, saves that and raises <see cref="newVersionError"/>.</summary>
    public void HandleNewVersionError()
    {
        string pending = PendingPath;
        Chain(_ => Engine.Hosting.EngineContext.Current.RunWorker(() =>
        {
            if (File.Exists(pending)) File.Delete(pending);
        }).CatchExceptions());

        var local = LocalData ?? new MetaGameConfig();
        local.config ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        local.config[IgnoreVersionKey] = RemoteData?.version;
        Data = local;
        Save();
        GuardedInvoke.Each(newVersionError);
    }

    /// <summary>The version text of the remote configuration (remote text: clean before logging).</summary>
    public string? NewVersion => RemoteData?.version;

    public override void OnLoadDefaultCompleted(bool error, string? message)
    {
        if (!error) SaveToLocal();
        base.OnLoadDefaultCompleted(error, message);
    }

    public override void BindData() => MetaGameConfig.Instance = Data;

    public override Task Save() => SaveToLocal();

    // The pending file's write, move and delete must happen in the order asked, whatever the workers do.
    private void Chain(Func<Task, Task> next)
    {
        var previous = pendingFileWork;
        // The next step runs on this host's worker even when another host is current by then.
        var context = Engine.Hosting.EngineContext.Current;
        var step = previous.ContinueWith(t => context.RunWorker(() => next(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        pendingFileWork = step;
        AppStorage.PendingWrites.Add(step);
        Engine.Threading.BackgroundWork.Track(step);
    }
}
