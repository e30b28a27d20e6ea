using Engine;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Starts a sample scene's data: registers the MessagePack formatters, loads the framework's data and, once it
/// has loaded, starts the services; <see cref="Initialized"/> comes when every service has answered. Each
/// <see cref="Load"/> adds one more set of subscriptions to the framework's class-wide events. Main thread.
/// </summary>
public class SampleMetaSystemInitializer : Behaviour
{
    public bool initOnStart;

    /// <summary>Raised when every service has answered, whatever the failures.</summary>
    public Signal Initialized = new();

    protected override void Start()
    {
        if (initOnStart) Load();
    }

    public void Load()
    {
        RegisterLoader();
        MetaDataLoader.Load();
    }

    public void RegisterLoader()
    {
        MessagePackSerializerRegister.Initialize();
        MetaDataLoader.LoadCompleted += OnLoadCompleted;
        MetaDataLoader.LoadFailed += OnLoadFailed;
        MetaServiceInitializer.AllServiceInitialized += OnAllServiceInitialized;
    }

    // The framework's events outlive the scene; a destroyed initializer answers them with nothing.
    private void OnLoadCompleted()
    {
        if (!IsAlive(this)) return;
        EngineLog.Info("OnLoadCompleted");
        MetaServiceInitializer.Initialize();
    }

    private void OnLoadFailed()
    {
        if (!IsAlive(this)) return;
        EngineLog.Info("OnLoadFailed");
    }

    private void OnAllServiceInitialized(int failedCount)
    {
        if (!IsAlive(this)) return;
        EngineLog.Info(SampleStartupLog.AllServiceInitialized(failedCount));
        Initialized.Invoke();
    }
}
