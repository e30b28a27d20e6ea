using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Loads the framework's three data roots in their fixed order (the game configuration, then the game data and
/// the user data side by side, each root loading its parts after itself) and reports one outcome per host:
/// <see cref="LoadCompleted"/> or <see cref="LoadFailed"/>, always on the main thread.
/// </summary>
/// <remarks>
/// A load has one outcome: a failing root ends it with a single <see cref="LoadFailed"/> (a second root failing
/// afterwards is only logged, and a root succeeding afterwards raises nothing), and once it completed, a root
/// reporting again changes nothing (its failure is only logged). There is no time limit: a root that never reports
/// leaves both events unraised. <see cref="Load"/> runs once per host; a second call is refused with a warning.
/// State is per host, so every new host starts with a fresh loader. The events may be subscribed from any thread.
/// </remarks>
public static class MetaDataLoader
{
    private sealed class State
    {
        public readonly object Gate = new();
        public Action? loadCompleted;
        public Action? loadFailed;
        public bool loaded;
        public bool started;
        public bool failed;
        public bool completed;
        public bool _gameDataLoaded;
        public bool _userDataLoaded;
        // The roots the load drives; tests put their own in place before the load.
        public IMetaDataAccessor? gameConfig;
        public IMetaDataAccessor? gameData;
        public IMetaDataAccessor? userData;
    }

    private static State S => EngineContext.Current.GetService(_ => new State());

    /// <summary>The data folder: the persistent data folder joined with "OrvelMetaData". Any thread.</summary>
    public static string DATA_PATH => Path.Combine(AppStorage.PersistentDataPath, DataLoadingConstant.DATA_FOLDER);

    /// <summary>Raised once on the main thread when every root and part has loaded.</summary>
    public static event Action? LoadCompleted
    {
        add { var s = S; lock (s.Gate) s.loadCompleted += value; }
        remove { var s = S; lock (s.Gate) s.loadCompleted -= value; }
    }

    /// <summary>Raised once on the main thread when a root (or a root's parts) failed to load.</summary>
    public static event Action? LoadFailed
    {
        add { var s = S; lock (s.Gate) s.loadFailed += value; }
        remove { var s = S; lock (s.Gate) s.loadFailed -= value; }
    }

    /// <summary>True after <see cref="LoadCompleted"/>, false after <see cref="LoadFailed"/>.</summary>
    public static bool Loaded
    {
        get => S.loaded;
        set => S.loaded = value;
    }

    /// <summary>Start-up hook (before the first scene): creates the data folder with its parents when missing; on
    /// workers, removes the temporary files that saves of an earlier run left behind and reads the device id.</summary>
    public static void CreateDataFolder()
    {
        var path = DATA_PATH;
        try
        {
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
            AppStorage.RemoveLeftovers(path);
            _ = AppStorage.LoadDeviceId();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not create the data folder " + path + ": " + EngineLog.Clean(e.Message));
        }
    }

    /// <summary>Starts the load and returns at once; subscribe to the two events first. Main thread.</summary>
    public static void Load()
    {
        var s = S;
        if (s.started)
        {
            EngineLog.Warning("MetaDataLoader: the data is already loading or loaded");
            return;
        }
        s.started = true;

        // The JSON reader builds lists of any record type without registration, so nothing is needed for it.
        var config = OrvelMetaConfig.Instance;
        if (config != null && (config.localUsingMessagePack || config.remoteUsingMessagePack)
                           && !MessagePackSerializerRegister.serializerRegistered)
        {
            EngineLog.Warning("Data loading using MessagePack but the serializer is not registered, try to register by default");
            MessagePackSerializerRegister.Initialize();
        }

        var gameConfig = s.gameConfig ??= MetaGameConfigAccessor.Instance;
        gameConfig.Loaded += OnGameConfigLoaded;
        _ = gameConfig.Load();
    }

    /// <summary>Puts the roots the load drives in place of the framework's own (tests only; before <see cref="Load"/>).</summary>
    internal static void UseRoots(IMetaDataAccessor gameConfig, IMetaDataAccessor gameData, IMetaDataAccessor userData)
    {
        var s = S;
        s.gameConfig = gameConfig;
        s.gameData = gameData;
        s.userData = userData;
    }

    private static void OnGameConfigLoaded(bool hasError, string? errorMessage)
    {
        if (hasError)
        {
            EngineLog.Error(EngineLog.Clean(errorMessage));
            Fail();
            return;
        }
        var s = S;
        var gameData = s.gameData ??= MetaGameDataAccessor.Instance;
        gameData.Loaded += OnGameDataLoaded;
        _ = gameData.Load();
        var userData = s.userData ??= MetaUserDataAccessor.Instance;
        userData.Loaded += OnUserDataLoaded;
        _ = userData.Load();
    }

    private static void OnGameDataLoaded(bool hasError, string? errorMessage)
        => OnRootLoaded(hasError, errorMessage, static s => s._gameDataLoaded = true, static s => s._userDataLoaded);

    private static void OnUserDataLoaded(bool hasError, string? errorMessage)
        => OnRootLoaded(hasError, errorMessage, static s => s._userDataLoaded = true, static s => s._gameDataLoaded);

    private static void OnRootLoaded(bool hasError, string? errorMessage, Action<State> setOwn, Func<State, bool> otherLoaded)
    {
        if (hasError)
        {
            EngineLog.Error(EngineLog.Clean(errorMessage));
            Fail();
            return;
        }
        var s = S;
        setOwn(s);
        if (otherLoaded(s)) Complete();
    }

    private static void Complete()
    {
        var s = S;
        // One outcome per load: a root that reports again changes nothing.
        if (s.failed || s.completed) return;
        s.completed = true;
        s.loaded = true;
        Raise(s, static s => s.loadCompleted);
    }

    private static void Fail()
    {
        var s = S;
        if (s.failed || s.completed) return;
        s.failed = true;
        s.loaded = false;
        Raise(s, static s => s.loadFailed);
    }

    // Raised on the main thread; a report arriving on a worker waits there until the handlers have run.
    private static void Raise(State s, Func<State, Action?> handlersOf)
    {
        void Run()
        {
            Action? handlers;
            lock (s.Gate) handlers = handlersOf(s);
            GuardedInvoke.Each(handlers);
        }
        if (MainThreadDispatcher.IsMainThread()) Run();
        else MainThreadDispatcher.RunOnMainThread(Run);
    }
}
