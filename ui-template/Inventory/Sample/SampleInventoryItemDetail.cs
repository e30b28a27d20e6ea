using Orvel.Meta.Inventory;

namespace Orvel.UITemplate.Sample;

/// <summary>The detail panel of a selected inventory slot: icon (loaded later), name, rarity, type, level and
/// description. An empty slot (no item, or none left) leaves the panel as it was. Main thread.</summary>
public class SampleInventoryItemDetail : SampleItemDetailPanel
{
    public void UpdateInventoryItemDetail(InventoryItem inventoryItem)
    {
        if (inventoryItem == null || inventoryItem.IsEmpty || inventoryItem.CurrentItem is not { } item) return;
        Show(item);
    }
}
