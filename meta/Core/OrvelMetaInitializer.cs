using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Orvel.Meta.ExternalSDK;

namespace Orvel.Meta.Core;

/// <summary>
/// The boot scene's start-up sequence: remote services, then the data load, then the services, then the
/// settlement of a newer game configuration, each stage reported through a scene-bound signal.
/// </summary>
/// <remarks>
/// Main thread. <see cref="Initialized"/> follows the remote services' answer (or comes at once when this
/// host already passed that stage, which then loads nothing again); <see cref="DataLoaded"/> or
/// <see cref="DataLoadFailed"/> follows the load; <see cref="AllServicesInitialized"/> follows the services'
/// answers, after a rejected newer configuration has asked the application to quit.
/// <see cref="InitializationError"/> carries the remote-services failure text; the sequence stops there.
/// A second <see cref="Initialize"/> while the remote services are still answering is refused.
/// The data stage is <see cref="DataStage"/>; with none the load counts as failed. Every handler it hooks
/// onto the host's events is unhooked when it is removed.
/// </remarks>
public class OrvelMetaInitializer : SceneSingleton<OrvelMetaInitializer>
{
    private const string Flag = "OrvelMeta";

    public bool isInitializeOnStart;
    public Signal Initialized = new();
    public Signal DataLoaded = new();
    public Signal DataLoadFailed = new();
    public Signal AllServicesInitialized = new();
    public Signal<string> InitializationError = new();

    private int _count;
    private int _initializedCount;
    private bool subscribed;
    private bool dataLoadStarted;
    private IMetaStartupData? stage;

    private sealed class State
    {
        public bool isInitialized;
        public IMetaStartupData? dataStage;
    }

    private static State S => EngineContext.Current.GetService(_ => new State());

    /// <summary>The remote-services stage completed once on this host; never reset.</summary>
    public static bool IsInitialized
    {
        get => S.isInitialized;
        set => S.isInitialized = value;
    }

    /// <summary>The data stage the sequence drives (the data loader and the game-configuration accessor).</summary>
    public static IMetaStartupData? DataStage
    {
        get => S.dataStage;
        set => S.dataStage = value;
    }

    protected override void Start()
    {
        if (isInitializeOnStart) Initialize();
    }

    /// <summary>Starts the sequence, or only raises <see cref="Initialized"/> when the host already passed it.</summary>
    public new void Initialize()
    {
        if (IsInitialized)
        {
            Initialized.Invoke();
            return;
        }
        if (_count > _initializedCount)
        {
            EngineLog.Warning("OrvelMetaInitializer is already waiting for the remote services");
            return;
        }
        _count++;
        if (!subscribed)
        {
            subscribed = true;
            RemoteServicesInitializer.Initialized += OnRemoteServicesInitialized;
            RemoteServicesInitializer.InitializeFailed += OnRemoteServicesFailed;
            OwnerLink.WhenRemoved(this, () =>
            {
                RemoteServicesInitializer.Initialized -= OnRemoteServicesInitialized;
                RemoteServicesInitializer.InitializeFailed -= OnRemoteServicesFailed;
            });
        }
        RemoteServicesInitializer.Initialize();
    }

    private void OnRemoteServicesFailed(string message) => InitializationError.Invoke(message);

    private void OnRemoteServicesInitialized()
    {
        // The platform's event outlives this start; a later start elsewhere must not load the data again.
        if (dataLoadStarted) return;
        Logger.Info("Remote services initialized", Flag);
        _initializedCount++;
        if (_initializedCount == _count)
        {
            IsInitialized = true;
            Initialized.Invoke();
        }
        LoadData();
    }

    private void LoadData()
    {
        dataLoadStarted = true;
        stage = DataStage;
        if (stage == null)
        {
            Logger.Error("Data loader is not available", Flag);
            OnDataLoadFailed();
            return;
        }
        var loading = stage;
        loading.LoadCompleted += OnDataLoaded;
        loading.LoadFailed += OnDataLoadFailed;
        loading.NewVersionError += OnNewVersionError;
        OwnerLink.WhenRemoved(this, () =>
        {
            loading.LoadCompleted -= OnDataLoaded;
            loading.LoadFailed -= OnDataLoadFailed;
            loading.NewVersionError -= OnNewVersionError;
        });
        stage.Load();
    }

    private void OnDataLoaded()
    {
        Logger.Info("Data loaded", Flag);
        DataLoaded.Invoke();
        MetaServiceInitializer.AllServiceInitialized += OnAllServicesInitialized;
        OwnerLink.WhenRemoved(this, () => MetaServiceInitializer.AllServiceInitialized -= OnAllServicesInitialized);
        MetaServiceInitializer.Initialize();
    }

    private void OnDataLoadFailed()
    {
        if (stage is { IsHasNewVersion: true })
        {
            stage.HandleNewVersionError();
            return;
        }
        Logger.Error("Data load failed", Flag);
        DataLoadFailed.Invoke();
    }

    private void OnAllServicesInitialized(int failureCount)
    {
        Logger.Info("All services initialized with " + failureCount + " failures", Flag);
        if (stage is { IsHasNewVersion: true })
        {
            if (failureCount != 0) stage.HandleNewVersionError();
            else
            {
                Logger.Info("New version data loaded", Flag);
                stage.CopyNewVersionToCurrent();
            }
        }
        AllServicesInitialized.Invoke();
    }

    private void OnNewVersionError()
    {
        Logger.Error("New version data error: " + EngineLog.Clean(stage?.NewVersion) + ". Reopen to load game", Flag);
        Application.Quit();
    }
}
