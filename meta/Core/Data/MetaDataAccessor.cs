using Engine.Assets;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// The base of every data set: one typed value in one file of the data folder, with an optional default text
/// and an optional remote source. A load looks at the local file, then the remote source, then the default
/// text, binds the winner (<see cref="BindData"/>) and reports exactly once through <see cref="Loaded"/>.
/// </summary>
/// <remarks>
/// Threads: <see cref="Load"/>, every hook, <see cref="BindData"/> and the <see cref="Loaded"/> handlers run
/// on the main thread; reading and decoding the file run on a worker, which hands its result over through
/// the dispatcher. The value is always bound before any handler runs, and a failed load binds nothing.
/// Faults never swallow the report: a missing settings asset, an unreadable file, a worker fault or an
/// exception escaping a hook each end the load with a failure report. Each handler runs in its own guard.
/// Saves encode on the calling thread and write on a worker; a save never loses the previous file, and a
/// value that does not encode leaves it untouched.
/// </remarks>
public abstract class MetaDataAccessor<T> : IMetaDataAccessor where T : class
{
    private T? _data;
    private T? localData;
    private OrvelMetaConfig? _config;
    // Per load: whether Loaded was raised.
    private bool loadReported;
    // Main thread: the last local read found the file but could not decode it, so its default must not
    // overwrite it until it is kept aside.
    private bool localFileUnreadable;
    // Main thread: why the last local read found the file damaged, in a few words.
    private string? localDamage;

    /// <summary>The data set's default text (JSON of a <typeparamref name="T"/>), or none.</summary>
    public abstract TextAsset? DefaultData { get; }

    public virtual bool NotHasDefaultData => false;

    /// <summary>The resolved value: once set or first computed from the local and remote values, it sticks.</summary>
    public virtual T? Data
    {
        get
        {
            if (_data != null) return _data;
            if (LocalData != null && RemoteData != null) _data = MergeData(LocalData, RemoteData);
            else if (LocalData != null) _data = LocalData;
            else if (RemoteData != null) _data = RemoteData;
            return _data;
        }
        set => _data = value;
    }

    public virtual T? LocalData
    {
        get => localData;
        set => localData = value;
    }

    public virtual T? RemoteData { get; set; }

    public virtual bool LocalLoaded { get; set; }

    public virtual bool RemoteLoaded { get; set; }

    public virtual Action<bool, string?>? Loaded { get; set; }

    /// <summary>The file's name inside the data folder.</summary>
    public virtual string? FileName => null;

    /// <summary>The settings asset, cached once found (an absent one is asked for again on every read).</summary>
    public OrvelMetaConfig? Config => _config ??= OrvelMetaConfig.Instance;

    /// <summary>The default text listed in <paramref name="parts"/> under this accessor's class name, or none.</summary>
    protected TextAsset? DefaultFrom(Dictionary<string, TextAsset>? parts)
        => parts != null && parts.TryGetValue(GetType().Name, out var text) ? text : null;

    /// <summary>The data folder joined with <see cref="FileName"/>.</summary>
    protected string LocalPath => Path.Combine(MetaDataLoader.DATA_PATH, FileName ?? "");

    /// <summary>Local file, then remote source; the task ends when the steps have run (the outcome is in <see cref="Loaded"/>).</summary>
    public virtual Task Load() => RunLoad(async config =>
    {
        if (!config.useLocalSource && !config.useRemoteSource)
        {
            LoadDefault();
            return;
        }
        if (config.useLocalSource) await LoadFromLocal(null);
        if (config.useRemoteSource) await LoadFromRemote(null);
    });

    /// <summary>
    /// Runs a load's <paramref name="steps"/> so that it always reports: a missing settings asset and an
    /// exception escaping a step each end it with a failure through <see cref="Loaded"/>. The task never fails.
    /// </summary>
    protected async Task RunLoad(Func<OrvelMetaConfig, Task> steps)
    {
        // Each load waits on its own steps: flags left by an earlier load would let one step report for both.
        loadReported = false;
        LocalLoaded = false;
        RemoteLoaded = false;
        try
        {
            var config = Config;
            if (config == null)
            {
                EngineLog.Error("Loader config is null");
                OnLoaded(true, "Loader config is null");
                return;
            }
            await steps(config);
        }
        catch (Exception e) { Fault(e); }
    }

    /// <summary>Reads and decodes the file on a worker; the task ends after the local hook ran on the main thread.</summary>
    public virtual async Task LoadFromLocal(string? path)
    {
        path ??= LocalPath;
        localFileUnreadable = false;
        if (!File.Exists(path))
        {
            OnLoadFromLocalCompleted(true, "File not found: " + path);
            return;
        }
        var config = Config!;
        bool useMessagePack = config.localUsingMessagePack, compressed = config.localMessagePackCompressed;
        var fileName = FileName;
        // Per read, not per accessor: a read that ends after a newer load began must not judge that load.
        bool hookRan = false;
        var worker = Engine.Threading.BackgroundWork.Run(() =>
        {
            var value = ReadLocal(path, useMessagePack, compressed, out var missing, out var damage);
            LocalData = value;
            bool hasError = value == null;
            string? message = !hasError ? null : missing ? "File not found: " + path : "Failed to load " + fileName + " from MessagePack";
            HandOver(() =>
            {
                hookRan = true;
                localFileUnreadable = damage != null;
                localDamage = damage;
                Guarded(() => OnLoadFromLocalCompleted(hasError, message));
            });
        });
        // Awaited directly: the hand-back is queued before the worker counts as done, so frames see it in order.
        try { await worker; }
        catch (Exception e) { EngineLog.Exception(e); }
        if (!hookRan && !Engine.Storage.Application.IsQuitting && !loadReported)
            OnLoaded(true, "Failed to load " + fileName + " from local: the reading worker stopped");
    }

    /// <summary>
    /// Reads and decodes the local file (on a worker): only a regular file within the data bounds is read. None
    /// when it is gone (<paramref name="missing"/>) or damaged; <paramref name="damage"/> then says why in a few
    /// words, and the detail goes to the log as a plain line (the one warning comes from the caller).
    /// </summary>
    private T? ReadLocal(string path, bool useMessagePack, bool compressed, out bool missing, out string? damage)
    {
        missing = false;
        damage = null;
        var read = StoredFile.Read(path, StoredDataLimits.MaxFileBytes, out var bytes, out var problem);
        if (read == StoredRead.Missing)
        {
            missing = true;
            return null;
        }
        if (read == StoredRead.Refused)
        {
            damage = EngineLog.Clean(problem);
            return null;
        }
        Exception? failure;
        T? value;
        try
        {
            value = useMessagePack
                ? MetaDataIOHelper.DecodeMessagePack<T>(bytes, compressed, out failure)
                : MetaDataIOHelper.DecodeJson<T>(MetaDataIOHelper.TextOf(bytes), out failure);
        }
        catch (Exception e)
        {
            (value, failure) = (null, e);
        }
        if (value != null) return value;
        damage = failure == null ? "it holds no value" : EngineLog.Clean(StoredMessagePack.Describe(failure));
        EngineLog.Info(FileName + " does not decode: " + (failure == null ? damage : failure.GetType().FullName + ": " + damage));
        return null;
    }

    /// <summary>Whether a damaged local file is kept aside before its default is saved (<see cref="SaveDefault"/>),
    /// whose line then is the file's one warning.</summary>
    protected virtual bool KeepsDamagedFilesAside => false;

    /// <summary>The line of a local read that found nothing usable: a warning, or a plain line when the damaged
    /// file's warning comes with keeping it aside.</summary>
    protected void LogLocalFailure(string? message)
    {
        var line = "Failed to load " + FileName + " from local: " + message;
        if (localFileUnreadable && KeepsDamagedFilesAside) EngineLog.Info(line);
        else EngineLog.Warning(line + (localDamage != null ? " (" + localDamage + ")" : ""));
    }

    public virtual Task SaveToLocal()
    {
        var config = Config;
        if (config == null)
        {
            EngineLog.Error("Loader config is null");
            return Task.CompletedTask;
        }
        return SaveToLocal(LocalPath, Data, config.localUsingMessagePack, config.localMessagePackCompressed);
    }

    /// <summary>Encodes <paramref name="data"/> now and writes it on a worker; the task never fails.</summary>
    public virtual Task SaveToLocal(string path, T? data, bool useMessagePack, bool useCompression)
        => WriteFile(path, Encode(data, useMessagePack, useCompression));

    /// <summary>The whole file's bytes for <paramref name="data"/> in the given form; none (already logged) when it does not encode.</summary>
    protected static byte[]? Encode(T? data, bool useMessagePack, bool useCompression)
    {
        if (useMessagePack) return MetaDataIOHelper.ToMessagePack(data, useCompression);
        var json = MetaDataIOHelper.ToJson(data);
        return json.Length == 0 ? null : MetaDataIOHelper.JsonBytes(json);
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole file on a worker; none leaves the file as it is. The task never fails.</summary>
    /// <remarks>A damaged file that could not be kept aside this session is never replaced (<see cref="UnreadableCopy"/>).</remarks>
    protected static Task WriteFile(string path, byte[]? bytes)
    {
        if (bytes == null) return Task.CompletedTask;
        try { return Engine.Threading.BackgroundWork.Track(Engine.Storage.FileWriter.Replace(path, () => UnreadableCopy.IsHeld(path) ? null : bytes).CatchExceptions()); }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Saves the default just bound. When the local file was there but did not decode, the player's progress may
    /// still be in it: it is first kept aside (<see cref="UnreadableCopy"/>) on the file's writer, and the default
    /// is written only once that copy is complete and verified; when the copy cannot be made, the file is left as
    /// it is and the failure is logged. Either way one warning says what happened. The task never fails.
    /// </summary>
    protected Task SaveDefault()
    {
        if (!localFileUnreadable) return SaveToLocal();
        localFileUnreadable = false;
        var damage = localDamage;
        var config = Config;
        if (config == null) return SaveToLocal();
        var bytes = Encode(Data, config.localUsingMessagePack, config.localMessagePackCompressed);
        if (bytes == null) return Task.CompletedTask;
        var name = FileName;
        var keep = Engine.Storage.FileWriter.Queue(LocalPath, path =>
        {
            if (!UnreadableCopy.TryKeep(path, out var kept, out var failure))
            {
                EngineLog.Warning(name + " could not be read (" + damage + ") and could not be kept aside (" + EngineLog.Clean(failure)
                    + "); it is left as it is and the default user data is used without saving it this session");
                return;
            }
            EngineLog.Warning(name + " could not be read (" + damage + "); it is kept as " + Path.GetFileName(kept) + " and the default user data is used");
            Engine.Storage.AtomicFile.Replace(path, bytes);
        });
        return Engine.Threading.BackgroundWork.Track(keep.CatchExceptions());
    }

    /// <summary>Decodes the default text into <see cref="Data"/> on the main thread, then the default hook.</summary>
    public virtual void LoadDefault()
    {
        if (MainThreadDispatcher.IsMainThread())
        {
            DecodeDefault();
            return;
        }
        var value = MainThreadDispatcher.RunOnMainThread(() =>
        {
            Guarded(DecodeDefault);
            return Data;
        });
        Data = value;
    }

    private void DecodeDefault()
    {
        var text = DefaultData;
        if (text == null)
        {
            OnLoadDefaultCompleted(true, "Default data is null");
            return;
        }
        var value = MetaDataIOHelper.LoadFromJson<T>(text.Text);
        if (value == null)
        {
            // Binding an empty value would let a later save wipe the player's file.
            OnLoadDefaultCompleted(true, "Default data of " + FileName + " does not decode");
            return;
        }
        Data = value;
        OnLoadDefaultCompleted(false, null);
    }

    /// <summary>The remote step; the base delivers nothing and reports success at once.</summary>
    public virtual Task LoadFromRemote(string? url)
    {
        OnLoadFromRemoteCompleted(false, null);
        return Task.CompletedTask;
    }

    public virtual Task SaveToRemote() => Task.CompletedTask;

    /// <summary>Which value wins when both are present; the base keeps the local one.</summary>
    public virtual T? MergeData(T? localData, T? remoteData) => localData;

    public virtual void OnLoadFromLocalCompleted(bool error, string? message)
    {
        LocalLoaded = true;
        var config = Config!;
        if (error)
        {
            LogLocalFailure(message);
            if (!config.useRemoteSource || (RemoteLoaded && RemoteData == null)) LoadDefault();
            return;
        }
        if (config.useRemoteSource && RemoteData != null) MergeData(LocalData, RemoteData);
        if (!config.useRemoteSource || RemoteLoaded) OnLoaded(false, null);
    }

    public virtual void OnLoadFromRemoteCompleted(bool error, string? message)
    {
        RemoteLoaded = true;
        var config = Config!;
        if (error)
        {
            EngineLog.Warning("Failed to load TData from remote: " + EngineLog.Clean(message));
            if (!config.useLocalSource) LoadDefault();
            else if (!LocalLoaded) return;
            else if (LocalData != null) OnLoaded(false, null);
            else LoadDefault();
            return;
        }
        if (config.useLocalSource && LocalData != null) MergeData(LocalData, RemoteData);
        if (LocalLoaded && LocalData == null)
        {
            if (RemoteData == null)
            {
                LoadDefault();
                return;
            }
            SaveToLocal();
        }
        if (!config.useLocalSource || LocalLoaded) OnLoaded(false, null);
    }

    public virtual void OnLoadDefaultCompleted(bool error, string? message) => OnLoaded(error, error ? message : null);

    /// <summary>Binds on success, then raises <see cref="Loaded"/>; a failure is logged and binds nothing.</summary>
    public virtual void OnLoaded(bool error, string? message)
    {
        if (error)
        {
            EngineLog.Error(string.Format("Failed to load {0}: {1}", GetType().FullName, message));
            RaiseLoaded(true, message);
            return;
        }
        try { BindData(); }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            var failure = "Failed to bind " + FileName + ": " + e.Message;
            EngineLog.Error(string.Format("Failed to load {0}: {1}", GetType().FullName, failure));
            RaiseLoaded(true, failure);
            return;
        }
        RaiseLoaded(false, null);
    }

    /// <summary>Hands <see cref="Data"/> to its owner; main thread, before <see cref="Loaded"/>.</summary>
    public abstract void BindData();

    public abstract Task Save();

    /// <summary>Runs <paramref name="hook"/> on the main thread, waiting for it when called from a worker.</summary>
    protected static void HandOver(Action hook)
    {
        if (MainThreadDispatcher.IsMainThread()) hook();
        else MainThreadDispatcher.RunOnMainThread(hook);
    }

    /// <summary>Runs a step so that an exception escaping it ends the load with a report.</summary>
    protected void Guarded(Action step)
    {
        try { step(); }
        catch (Exception e) { Fault(e); }
    }

    private void Fault(Exception e)
    {
        EngineLog.Exception(e);
        if (!loadReported) OnLoaded(true, "Failed to load " + FileName + ": " + e.Message);
    }

    private void RaiseLoaded(bool error, string? message)
    {
        loadReported = true;
        GuardedInvoke.Each(Loaded, error, message);
    }
}
