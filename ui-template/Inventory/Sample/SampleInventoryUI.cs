using Engine;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// An inventory grid fed with a list of slots: row i shows slot i (rows reused, surplus rows hidden) and a
/// pressed row raises <see cref="ItemSelected"/> with its slot; each row holds one subscription however often
/// the grid is redrawn. Main thread.
/// </summary>
public class SampleInventoryUI : ReusableListView
{
    public Signal<InventoryItem> ItemSelected = new();

    public void UpdateInventoryItemList(List<InventoryItem> inventoryItemList)
    {
        if (inventoryItemList != null) SampleRows.Fill<SampleInventoryUIItem>(this, inventoryItemList, RegisterSelectedEvent);
    }

    public void RegisterSelectedEvent(SampleInventoryUIItem row)
    {
        row.Selected.RemoveListener(OnItemSelected);
        row.Selected.AddListener(this, OnItemSelected);
    }

    public void OnItemSelected(InventoryItem inventoryItem) => ItemSelected.Invoke(inventoryItem);
}
