using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The fusion sample's grid of the inventory's live slots: a pressed row goes to the fusion slots
/// (<see cref="ItemSelected"/>) while one is free, else its mark is hidden again; an item taken back out of a
/// slot clears the mark of the first row of its key. Main thread.
/// </summary>
public class SampleInventoryFusionUI : ReusableListView
{
    public SampleFusionUIItemList? sampleFusionUIItemList;
    public Signal<MetaItem> ItemSelected = new();
    public List<SampleInventoryFusionUIItem> _sampleInventoryFusionUIItemList = new();

    public void UpdateInventoryItemList()
    {
        _sampleInventoryFusionUIItemList.Clear();
        var slots = InventoryService.Instance?.GetInventoryItemList();
        if (slots == null) return;
        SampleRows.Fill<SampleInventoryFusionUIItem>(this, slots, row =>
        {
            row.Selected.RemoveListener(OnItemSelected);
            row.Selected.AddListener(this, OnItemSelected);
            _sampleInventoryFusionUIItemList.Add(row);
        });
    }

    public void OnItemSelected(SampleInventoryFusionUIItem row)
    {
        if (sampleFusionUIItemList == null || sampleFusionUIItemList.GetFusionItemAvailable() <= 0)
        {
            row.OnUnselected();
            return;
        }
        if (row.InventoryItem?.CurrentItem is { } item) ItemSelected.Invoke(item);
    }

    public void OnItemDeselected(MetaItem metaItem)
    {
        if (metaItem == null) return;
        foreach (var row in _sampleInventoryFusionUIItemList)
        {
            if (row.InventoryItem?.CurrentItem == null || !string.Equals(row.InventoryItem.itemKey, metaItem.key, StringComparison.Ordinal)) continue;
            row.OnUnselected();
            return;
        }
        EngineLog.Error("Can't find inventory item has key " + metaItem.key + ")");
    }
}
