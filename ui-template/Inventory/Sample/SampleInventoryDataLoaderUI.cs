using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The grid of the inventory's live slots, drawn when the framework's services have all answered (whatever
/// failed) and whenever <see cref="UpdateInventoryItemList()"/> is called; its rows are
/// <see cref="SampleInventoryDataLoaderUIItem"/>. The framework's event outlives the grid; a destroyed grid
/// ignores it. Main thread.
/// </summary>
public class SampleInventoryDataLoaderUI : SampleInventoryUI
{
    protected override void Awake() => MetaServiceInitializer.AllServiceInitialized += OnAllServiceInitialized;

    private void OnAllServiceInitialized(int failedCount)
    {
        if (IsAlive(this)) UpdateInventoryItemList();
    }

    public void UpdateInventoryItemList()
    {
        if (InventoryService.Instance is { } inventory) UpdateInventoryItemList(inventory.GetInventoryItemList());
    }
}
