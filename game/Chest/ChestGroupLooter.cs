using Engine;
using Orvel.Meta.Loot;

/// <summary>
/// A chest's looter: its table draws reward collections, each drawn collection then draws its items (leaving out
/// catalogue items the player owns), and the items of all of them, in drawing order, go to
/// <see cref="ItemListLooted"/> and out as a chest's <see cref="ChestLootEvent"/>. When every reward drawn was
/// owned, the first collection of the table that still has one gives it, so a chest with a coin collection
/// never comes up empty. Main thread.
/// </summary>
internal class ChestGroupLooter : Looter<ChestLootItemCollection>
{
    public Signal<List<ChestLootItem>> ItemListLooted = new();

    /// <summary>The kind of the event the draw goes out as.</summary>
    protected virtual ChestLootEventType Kind => ChestLootEventType.Chest;

    // Its own event: the two end together, so the listener is held plainly.
    protected override void Awake() => Looted.AddListener(LootItem);

    public void LootItem(List<ChestLootItemCollection> groupCollection)
    {
        var items = new List<ChestLootItem>();
        for (int i = 0; i < groupCollection.Count; i++)
            if (groupCollection[i] is { } collection) items.AddRange(collection.LootUnowned());
        if (items.Count == 0 && groupCollection.Count > 0 && lootTable?.lootList is { } all)
            foreach (var entry in all)
            {
                if (entry?.loot is { } collection) items.AddRange(collection.LootUnowned());
                if (items.Count > 0) break;
            }
        ItemListLooted.Invoke(items);
        ChestLootEvent.Trigger(Kind, items);
    }
}
