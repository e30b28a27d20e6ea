using Engine;

namespace Orvel.Meta.Loot.Sample;

/// <summary>
/// Draws whole collections, then draws each drawn collection's own items, and raises
/// <see cref="ItemListLooted"/> with the items in collection order (a collection drawn twice draws twice).
/// </summary>
public class SampleGroupLooter : Looter<SampleLootItemCollection>
{
    public Signal<List<SampleLootItem>> ItemListLooted = new();

    protected override void Awake() => Looted.AddListener(this, LootSampleItem);

    public void LootSampleItem(List<SampleLootItemCollection> groupCollection)
    {
        var items = new List<SampleLootItem>();
        foreach (var collection in groupCollection)
            if (collection != null) items.AddRange(collection.Loot());
        ItemListLooted.Invoke(items);
    }
}
