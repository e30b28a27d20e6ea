using Orvel.Meta.Inventory;
using Orvel.Meta.Loot.Core;

/// <summary>A weighted table of chest rewards; a chest's looter draws these, then each drawn one draws its items.</summary>
[Serializable]
internal sealed class ChestLootItemCollection : LootTable<ChestLootItem>
{
    /// <summary>Draws as <see cref="LootTable{T}.Loot"/> does among the rewards the player can still use: a
    /// catalogue item the inventory already holds is left out.</summary>
    public List<ChestLootItem> LootUnowned()
    {
        var open = new List<Loot<ChestLootItem>>();
        if (lootList != null)
            foreach (var entry in lootList)
                if (entry != null && !Owned(entry.loot)) open.Add(entry);
        var drawn = GetLoots(open, lootAmount);
        var items = new List<ChestLootItem>(drawn.Count);
        for (int i = 0; i < drawn.Count; i++) items.Add(drawn[i].loot);
        return items;
    }

    private static bool Owned(ChestLootItem? item)
        => item is InventoryChestLootItem inventoryItem && InventoryService.Instance?.ContainsItem(inventoryItem.metaItemKey) == true;
}
