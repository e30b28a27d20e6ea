using Engine;
using Orvel.Meta.Inventory;

namespace Orvel.UITemplate.Sample;

/// <summary>The row of the sample inventory grids (drawn as <see cref="SampleInventoryUIItemBase"/> says); its
/// button calls <see cref="OnSelected"/>, which raises <see cref="Selected"/> with the row's slot. Main thread.</summary>
public class SampleInventoryUIItem : SampleInventoryUIItemBase
{
    public Signal<InventoryItem> Selected = new();

    public void OnSelected()
    {
        if (_inventoryItem != null) Selected.Invoke(_inventoryItem);
    }
}
