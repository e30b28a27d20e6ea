using Engine;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>The load-out sample's detail panel: the chosen item's icon and texts, with "equip" and "unequip"
/// buttons that raise <see cref="Equipped"/> and <see cref="UnEquipped"/> with it. Main thread.</summary>
public class SampleInventoryLoadOutItemDetail : SampleItemDetailPanel
{
    public MetaItem? _metaItem;
    public Signal<MetaItem> Equipped = new();
    public Signal<MetaItem> UnEquipped = new();

    public void UpdateInventoryItemDetail(MetaItem metaItem)
    {
        if (metaItem == null) return;
        _metaItem = metaItem;
        Show(metaItem);
    }

    public void OnEquipped()
    {
        if (_metaItem != null) Equipped.Invoke(_metaItem);
    }

    public void OnUnEquipped()
    {
        if (_metaItem != null) UnEquipped.Invoke(_metaItem);
    }
}
