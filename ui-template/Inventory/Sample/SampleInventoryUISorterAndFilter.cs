using Engine;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.Core.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The sort and filter bar of the inventory sample. <see cref="Sort"/> reorders the inventory's live slots in
/// place (0 rarity, 1 level, 2 quantity, all ascending; another index sorts nothing) and raises
/// <see cref="DataChanged"/> with them; <see cref="Filter"/> raises it with the slots matching the field's text by
/// <see cref="FilterIndex"/> (0 all, 1 name, 2 rarity, 3 type; another index repeats the previous result).
/// Nothing is saved. Main thread.
/// </summary>
public class SampleInventoryUISorterAndFilter : Behaviour
{
    public TextInputField? TextInputField;
    public List<InventoryItem> _tempInventoryItemList = new();
    public Signal<List<InventoryItem>> DataChanged = new();

    public int FilterIndex { get; set; }

    public void Sort(int index)
    {
        var inventory = InventoryService.Instance;
        if (inventory == null) return;
        switch (index)
        {
            case 0: inventory.SortByRarity(SortDirection.Ascending); break;
            case 1: inventory.SortByLevel(SortDirection.Ascending); break;
            case 2: inventory.SortByQuantity(SortDirection.Ascending); break;
        }
        DataChanged.Invoke(inventory.GetInventoryItemList());
    }

    public void Filter()
    {
        var inventory = InventoryService.Instance;
        if (inventory == null) return;
        var text = TextInputField?.Text ?? "";
        _tempInventoryItemList = FilterIndex switch
        {
            0 => inventory.GetInventoryItemList(),
            1 => inventory.FilterByName(text),
            2 => inventory.FilterByRarity(ConvertUtility.ToInt32(text)),
            3 => inventory.FilterByType(text),
            _ => _tempInventoryItemList,
        };
        DataChanged.Invoke(_tempInventoryItemList);
    }
}
