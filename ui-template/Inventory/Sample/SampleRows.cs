using Orvel.Meta.Inventory;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.Sample;

/// <summary>How the sample inventory grids draw slots: row i of the view shows slot i (rows reused or made,
/// surplus rows hidden), each row with its <typeparamref name="TRow"/> gets the slot and is handed on.</summary>
internal static class SampleRows
{
    public static void Fill<TRow>(ReusableListView view, List<InventoryItem> slots, Action<TRow> filled) where TRow : SampleInventoryUIItemBase
    {
        view.UpdateItemList(slots.Count);
        for (int i = 0; i < slots.Count && i < view.itemGOList.Count; i++)
        {
            var row = view.itemGOList[i].GetComponent<TRow>();
            if (row == null) continue;
            row.InventoryItem = slots[i];
            filled(row);
        }
    }
}
