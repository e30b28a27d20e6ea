using Engine;
using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.LoadOut;

namespace Orvel.Meta.Inventory.Sample;

/// <summary>
/// Replaces the inventory's slots and then the load-out's slots (in memory) with JSON lists, raising
/// <see cref="InventoryLoaded"/> and <see cref="LoadOutLoaded"/> for each that was read; the load-out is loaded
/// whatever the inventory gave. A load-out text the reader rejects ends the step with the reader's failure.
/// Main thread.
/// </summary>
public class SampleInventoryAndLoadOutUILoader : Behaviour
{
    public TextAsset? inventoryData;
    public TextAsset? loadOutData;
    public bool LoadOnStart;
    public Signal InventoryLoaded = new();
    public Signal LoadOutLoaded = new();

    protected override void Start()
    {
        if (!LoadOnStart) return;
        LoadInventory();
        LoadLoadOut();
    }

    /// <summary>Both, in order: the inventory, then the load-out.</summary>
    public void Load()
    {
        LoadInventory();
        LoadLoadOut();
    }

    public void LoadInventory()
    {
        if (SampleInventoryText.Load(inventoryData)) InventoryLoaded.Invoke();
    }

    public void LoadLoadOut()
    {
        if (LoadOutService.Instance?.FromJson(loadOutData?.Text ?? "") != true)
        {
            EngineLog.Error("Can't deserialize loadOut data");
            return;
        }
        LoadOutLoaded.Invoke();
    }
}
