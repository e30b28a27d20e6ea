using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// On its first frame registers the inventory and load-out services with the framework's initializer (before
/// any start, else the initializer refuses with its own error line), then loads the data; the services start once
/// the data has loaded. Its handlers are class-wide, so any number of instances report each event once per
/// subscription. Main thread.
/// </summary>
public class SampleOrvelMetaLoaderRegister : Behaviour
{
    protected override void Start()
    {
        RegisterLoader();
        MetaDataLoader.Load();
    }

    private static void RegisterLoader()
    {
        MessagePackSerializerRegister.Initialize();
        MetaDataLoader.LoadCompleted += OnLoadCompleted;
        MetaDataLoader.LoadFailed += OnLoadFailed;
        var services = new List<IMetaService>(2);
        // A service the settings do not provide is left out rather than registered empty.
        if (InventoryService.Instance is { } inventory) services.Add(inventory);
        if (LoadOutService.Instance is { } loadOut) services.Add(loadOut);
        MetaServiceInitializer.RegisterService(services.ToArray());
        MetaServiceInitializer.AllServiceInitialized += OnAllServiceInitialized;
    }

    private static void OnLoadCompleted()
    {
        EngineLog.Info("OnLoadCompleted");
        MetaServiceInitializer.Initialize();
    }

    private static void OnLoadFailed() => EngineLog.Info("OnLoadFailed");

    private static void OnAllServiceInitialized(int failedCount) => EngineLog.Info(SampleStartupLog.AllServiceInitialized(failedCount));
}
