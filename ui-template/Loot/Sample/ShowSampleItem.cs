using Engine;

namespace Orvel.Meta.Loot.Sample;

/// <summary>
/// Shows drawn loot items as cards, one per slot in slot order: the cards of the previous draw are destroyed
/// (at the end of the frame), items beyond the slots are dropped and slots beyond the items stay empty.
/// </summary>
public class ShowSampleItem : Behaviour
{
    public List<ItemSlotController> itemSlotList = new();

    public void ShowItems(List<SampleLootItem> sampleLootItemList)
    {
        DestroyCurrentItems();
        if (sampleLootItemList == null) return;
        for (int i = 0; i < sampleLootItemList.Count && i < itemSlotList.Count; i++)
            SpawnItem(itemSlotList[i], sampleLootItemList[i]);
    }

    public void DestroyCurrentItems()
    {
        foreach (var slot in itemSlotList)
        {
            if (slot == null || slot.itemHolderGO == null) continue;
            var holder = slot.itemHolderGO.Transform;
            for (int i = 0; i < holder.ChildCount; i++) Destroy(holder.GetChild(i).GameObject);
        }
    }

    public void SpawnItem(ItemSlotController itemSlotController, SampleLootItem sampleLootItem)
    {
        if (itemSlotController == null || itemSlotController.itemHolderGO == null || sampleLootItem == null
            || sampleLootItem.itemTemplateController == null) return;
        var card = Instantiate(sampleLootItem.itemTemplateController.GameObject, itemSlotController.itemHolderGO.Transform);
        // Card templates are kept switched off; the copy is the card on show.
        card.SetActive(true);
        if (card.GetComponent<ItemController>() is not { } item) return;
        item.ShowQuality(sampleLootItem.quality);
        if (item.nameLabel != null) item.nameLabel.Text = sampleLootItem.itemName;
    }
}
