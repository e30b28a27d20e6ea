using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The load-out sample's grid of the inventory's live slots: a pressed row raises <see cref="ItemSelected"/>
/// with its item, and the row of an equipped item is hidden until it is unequipped (the first row of that key;
/// the inventory's slots themselves are never changed). Main thread.
/// </summary>
public class SampleInventoryLoadOutUI : ReusableListView
{
    public Signal<MetaItem> ItemSelected = new();

    public List<SampleInventoryLoadOutUIItem> _sampleInventoryUIItemList = new();
    public List<InventoryItem> _inventoryItemList = new();

    public void UpdateInventoryItemList()
    {
        _sampleInventoryUIItemList.Clear();
        _inventoryItemList = InventoryService.Instance?.GetInventoryItemList() ?? new List<InventoryItem>();
        SampleRows.Fill<SampleInventoryLoadOutUIItem>(this, _inventoryItemList, row =>
        {
            RegisterSelectedEvent(row);
            _sampleInventoryUIItemList.Add(row);
        });
    }

    public void RegisterSelectedEvent(SampleInventoryLoadOutUIItem row)
    {
        row.Selected.RemoveListener(OnItemSelected);
        row.Selected.AddListener(this, OnItemSelected);
    }

    public void OnItemSelected(InventoryItem slot)
    {
        if (slot.CurrentItem is { } item) ItemSelected.Invoke(item);
    }

    public void OnEquipped(MetaItem metaItem) => Show(metaItem, false);

    public void OnUnEquipped(MetaItem metaItem) => Show(metaItem, true);

    public SampleInventoryLoadOutUIItem? FindInventoryItemByMetaItemKey(string? key)
    {
        foreach (var row in _sampleInventoryUIItemList)
            if (row.InventoryItem?.CurrentItem != null && string.Equals(row.InventoryItem.itemKey, key, StringComparison.Ordinal)) return row;
        return null;
    }

    private void Show(MetaItem metaItem, bool shown)
    {
        if (metaItem == null) return;
        var row = FindInventoryItemByMetaItemKey(metaItem.key);
        if (row == null)
        {
            EngineLog.Error("Can't not find inventory item has key " + metaItem.key);
            return;
        }
        row.SetActive(shown);
    }
}
