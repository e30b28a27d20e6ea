using Engine;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.Popup;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Fuses two chosen items by the first recipe of the fusion table (in table order) that has exactly two
/// materials, matches both items and whose materials the inventory holds: the recipe's materials leave the
/// inventory and one result item enters it (in memory), and <see cref="Succeed"/> comes with the result. Else
/// the default message popup shows "Error" with "Meta item is null" or "Can't fuse item", then
/// <see cref="Failed"/>. Main thread.
/// </summary>
public class SampleFuseItem : Behaviour
{
    public Signal Failed = new();
    public Signal<MetaItem> Succeed = new();

    public void Fuse(MetaItem? metaItem1, MetaItem? metaItem2)
    {
        if (metaItem1 == null || metaItem2 == null)
        {
            Fail("Meta item is null");
            return;
        }
        var inventory = InventoryService.Instance;
        foreach (var recipe in SampleGameConfigFusion.Instance.FusionDataList)
        {
            if (recipe == null || recipe.materialList.Count != 2) continue;
            if (!recipe.IsContainMetaItem(metaItem1) || !recipe.IsContainMetaItem(metaItem2)) continue;
            // A material or result the catalogue lacks passes the recipe over, so nothing is made from less.
            if (recipe.GetResult() is not { } result || inventory == null || !recipe.AllMaterialsKnown()) continue;
            if (!inventory.Combine(recipe.GetMaterialsDict(), result)) continue;
            Succeed.Invoke(result);
            return;
        }
        Fail("Can't fuse item");
    }

    private void Fail(string message)
    {
        PopupManager.Instance?.ShowDefaultMessagePopup("Error", message, (PopupButtonConfig?)null, null, null);
        Failed.Invoke();
    }
}
