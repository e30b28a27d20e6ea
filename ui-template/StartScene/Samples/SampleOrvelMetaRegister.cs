using Engine;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The shortest start-up: on its first frame subscribes its three handlers and loads the data; the services
/// start once the data has loaded. It registers no formatters and no services of its own. Main thread.
/// </summary>
public class SampleOrvelMetaRegister : Behaviour
{
    protected override void Start()
    {
        MetaDataLoader.LoadCompleted += OnLoadCompleted;
        MetaDataLoader.LoadFailed += OnLoadFailed;
        MetaServiceInitializer.AllServiceInitialized += OnAllServiceInitialized;
        MetaDataLoader.Load();
    }

    private void OnLoadCompleted()
    {
        if (!IsAlive(this)) return;
        EngineLog.Info("Load completed");
        MetaServiceInitializer.Initialize();
    }

    private void OnLoadFailed()
    {
        if (!IsAlive(this)) return;
        EngineLog.Warning("Load failed");
    }

    private void OnAllServiceInitialized(int failedCount)
    {
        if (!IsAlive(this)) return;
        EngineLog.Info(SampleStartupLog.AllServiceInitialized(failedCount));
    }
}
