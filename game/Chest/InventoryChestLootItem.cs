/// <summary>A chest reward of one catalogue item, normally a skin, named by its key.</summary>
internal sealed class InventoryChestLootItem : ChestLootItem
{
    public string metaItemKey = "";

    public InventoryChestLootItem() => itemType = Type.InventoryItem;
}
