/*
 * Checks the operations that rearrange an inventory: sorting, filtering, combining and separating.
 * ServiceFixture supplies the item catalogue, the user data and the service; a test defines its
 * items, fills slots through Holding or AddItem, runs one operation and compares the slots.
 * Combine and Separate must be all or nothing, so the failing cases look at what is held
 * afterwards as well as at the returned false.
 */
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Meta.Tests.Inventory;

public sealed class InventoryArrangeTests : IDisposable
{
    private readonly ServiceFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Shows a slot as "-" when it reads as empty, which includes a slot whose stored key is not in
    /// the catalogue.
    /// </summary>
    private static string?[] Keys(List<InventoryItem> slots) => slots.ConvertAll(s => s.IsEmpty ? "-" : s.itemKey).ToArray();

    /// <summary>
    /// Writes the slots straight into the user data before the service is made. That allows empty
    /// slots and unknown keys, which an ordinary addition would not produce.
    /// </summary>
    private InventoryService Holding(params (string key, int count)[] slots)
    {
        foreach (var (key, count) in slots) f.User.inventory!.Add(ServiceFixture.Stored(key, count));
        return f.Inventory();
    }

    /// <summary>
    /// Ordinal order compares character codes, and capitals come before small letters, so "Zed"
    /// leads "apple". Descending is the full reverse, which moves the two empty slots to the front.
    /// "ghost" is one of those two.
    /// </summary>
    [Theory]
    [InlineData(SortDirection.Ascending, new[] { "Zed", "apple", "banana", "-", "-" })]
    [InlineData(SortDirection.Descending, new[] { "-", "-", "banana", "apple", "Zed" })]
    public void Sorting_by_key_is_ordinal_with_empty_slots_last_or_first(SortDirection direction, string[] expected)
    {
        f.Item("apple");
        f.Item("Zed");
        f.Item("banana");
        // An unknown key reads as an empty slot and must still compare.
        var inventory = Holding(("apple", 1), ("", 0), ("Zed", 1), ("ghost", 3), ("banana", 1));

        inventory.SortByKey(direction);

        Assert.Equal(expected, Keys(inventory.GetInventoryItemList()));
    }

    [Fact]
    public void Sorting_by_type_puts_untyped_items_after_typed_ones_and_before_empty_slots()
    {
        f.Item("skin", type: "ZandorSkin");
        f.Item("plain");
        f.Item("gun", type: "Weapon");
        var inventory = Holding(("", 0), ("plain", 1), ("skin", 1), ("gun", 1));

        // "Weapon" sorts before "ZandorSkin", then comes the item without a type, then the empty
        // slot. The comparison must cope with a missing type and a missing item.
        inventory.SortByType(SortDirection.Ascending);
        Assert.Equal(new[] { "gun", "skin", "plain", "-" }, Keys(inventory.GetInventoryItemList()));

        inventory.SortByType(SortDirection.Descending);
        Assert.Equal(new[] { "-", "plain", "skin", "gun" }, Keys(inventory.GetInventoryItemList()));
    }

    [Fact]
    public void Sorting_by_quantity_and_level_compares_signed_numbers()
    {
        f.Item("a", stackable: true, level: 5);
        // The negative level is the point of the case: read as unsigned, -1 would be the largest
        // value and b would come first in the descending order instead of last.
        f.Item("b", stackable: true, level: -1);
        f.Item("c", stackable: true, level: 2);
        var inventory = Holding(("a", 30), ("b", 7), ("c", 12));

        inventory.SortByQuantity(SortDirection.Ascending);
        Assert.Equal(new[] { "b", "c", "a" }, Keys(inventory.GetInventoryItemList()));

        inventory.SortByLevel(SortDirection.Descending);
        Assert.Equal(new[] { "a", "c", "b" }, Keys(inventory.GetInventoryItemList()));
    }

    [Fact]
    public void Filters_select_by_type_tags_and_level_range_and_return_the_same_slot_objects()
    {
        f.Item("pig", type: "ZandorSkin", level: 3, tags: "animal");
        f.Item("tiger", type: "ZandorSkin", level: 6, tags: new[] { "animal", "rare" });
        f.Item("saw", type: "Weapon", level: 4, tags: "rare");
        f.Item("laser", type: "Weapon", level: 5);
        var inventory = Holding(("pig", 1), ("", 0), ("tiger", 1), ("saw", 1), ("laser", 1));
        var list = inventory.GetInventoryItemList();

        var skins = inventory.FilterByType("ZandorSkin");
        Assert.Equal(new[] { "pig", "tiger" }, Keys(skins));
        // Filtering returns references to the inventory's own slots, so a change made through a
        // filtered list is a change to the inventory.
        Assert.Same(list[0], skins[0]);

        // The predicate is also run on the empty slot, whose CurrentItem is null, hence the
        // null-conditional chain compared with true.
        var rare = inventory.Filter(s => s.CurrentItem?.tags?.Contains("rare") == true);
        Assert.Equal(new[] { "tiger", "saw" }, Keys(rare));

        // Both ends of the range are included: pig at 3 and laser at 5 stay, tiger at 6 drops out,
        // and the empty slot has no level to match.
        Assert.Equal(new[] { "pig", "saw", "laser" }, Keys(inventory.FilterByLevelRange(3, 5)));

        var none = inventory.FilterByType("Car");
        Assert.Empty(none);
        // No match gives a fresh empty list, neither null nor the inventory's own list, so a
        // caller may change the result without touching the slots.
        Assert.NotSame(list, none);
        Assert.Empty(inventory.FilterByType(null)); // the empty slot has no item, so an absent type matches nothing
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void Combining_spends_the_materials_and_adds_one_result()
    {
        var ore = f.Item("ore", stackable: true);
        var wood = f.Item("wood", stackable: true);
        var axe = f.Item("axe");
        var inventory = f.Inventory();
        inventory.AddItem(ore, 5);
        inventory.AddItem(wood, 2);

        // Five ore are held and six asked for, so it is refused with nothing spent. The next call
        // proves it: 5 - 3 leaves 2 ore, and the 2 wood are used up.
        Assert.False(inventory.Combine(new() { [ore] = 6 }, axe));
        Assert.True(inventory.Combine(new() { [ore] = 3, [wood] = 2 }, axe));

        Assert.Equal(2, inventory.GetItemQuantity(ore));
        Assert.False(inventory.ContainsItem(wood));
        Assert.True(inventory.ContainsItem(axe));
        // An empty set of materials has nothing that could be missing, so it counts as combinable.
        Assert.True(inventory.CanCombine(new()));
    }

    [Fact]
    public void A_material_given_as_a_look_alike_is_resolved_by_key_and_spent()
    {
        var ore = f.Item("ore", stackable: true);
        var axe = f.Item("axe");
        var inventory = f.Inventory();
        inventory.AddItem(ore, 4);
        // A separate MetaItem object that shares only its key with the catalogue's ore. The held
        // stack must be found by that key, not by reference.
        var lookAlike = new MetaItem { key = "ore", stackable = true };

        Assert.True(inventory.Combine(new() { [lookAlike] = 4 }, axe));

        Assert.False(inventory.ContainsItem("ore"));
        Assert.True(inventory.ContainsItem(axe));
    }

    [Fact]
    public void A_removal_that_fails_midway_puts_back_what_was_taken_and_creates_nothing()
    {
        // Both entries name the held ore: each passes the check alone, the second removal then fails.
        var ore = f.Item("ore", stackable: true);
        var axe = f.Item("axe");
        var inventory = f.Inventory();
        inventory.AddItem(ore, 6);
        var lookAlike = new MetaItem { key = "ore", stackable = true };

        // With 6 ore held, the first removal of 5 leaves 1 and the second cannot take its 5. The
        // first 5 must then go back, giving 6 again.
        Assert.False(inventory.Combine(new() { [ore] = 5, [lookAlike] = 5 }, axe));

        Assert.Equal(6, inventory.GetItemQuantity(ore));
        Assert.False(inventory.ContainsItem(axe));
    }

    [Fact]
    public void A_result_that_does_not_fit_returns_the_materials()
    {
        var ore = f.Item("ore", stackable: true);
        var sword = f.Item("sword");
        var axe = f.Item("axe");
        // Three slots of at most 3: the ore takes two full slots and the sword the last. Spending
        // 2 ore leaves 1 and 3, which frees no slot for the axe, so the addition fails and the ore
        // is refilled to 3, 3.
        var inventory = f.Inventory(maxSlots: 3, maxStackPerSlot: 3);
        inventory.AddItem(ore, 6);
        inventory.AddItem(sword, 1);

        Assert.False(inventory.Combine(new() { [ore] = 2 }, axe));

        Assert.Equal(new[] { 3, 3, 1 }, inventory.GetInventoryItemList().ConvertAll(s => s.Quantity).ToArray());
        Assert.False(inventory.ContainsItem(axe));
    }

    [Fact]
    public void Separating_spends_one_material_and_adds_every_result()
    {
        var crate = f.Item("crate", stackable: true);
        var nail = f.Item("nail", stackable: true);
        var plank = f.Item("plank", stackable: true);
        var inventory = f.Inventory();
        inventory.AddItem(crate, 2);

        // One crate is spent per call whatever the number of results, so 2 crates become 1.
        Assert.True(inventory.Separate(crate, new() { [nail] = 10, [plank] = 4 }));

        Assert.Equal((1, 10, 4), (inventory.GetItemQuantity(crate), inventory.GetItemQuantity(nail), inventory.GetItemQuantity(plank)));
        // Null results are refused even though nails are held, and an item that is not held is
        // refused even with no results to add.
        Assert.False(inventory.Separate(nail, null));
        Assert.False(inventory.Separate(new MetaItem { key = "missing" }, new()));
    }

    [Fact]
    public void A_result_that_cannot_be_added_undoes_the_separation()
    {
        // Two slots at most: the crate leaves, the nails top up their slot, the plank takes the freed slot and
        // the rope finds none. Undoing must free the plank's slot before the crate can come back.
        var crate = f.Item("crate");
        var nail = f.Item("nail", stackable: true);
        var plank = f.Item("plank", stackable: true);
        var rope = f.Item("rope", stackable: true);
        var inventory = f.Inventory(maxSlots: 2, maxStackPerSlot: 10);
        inventory.AddItem(crate, 1);
        inventory.AddItem(nail, 2);

        Assert.False(inventory.Separate(crate, new() { [nail] = 5, [plank] = 1, [rope] = 1 }));

        // The nails are back from 7 to 2 and the crate has returned, but behind the nails. Undoing
        // restores what is held, not the former slot order.
        Assert.Equal(new[] { ("nail", 2), ("crate", 1) }, inventory.GetInventoryItemList().ConvertAll(s => (s.itemKey!, s.Quantity)).ToArray());
        Assert.False(inventory.ContainsItem(plank) || inventory.ContainsItem(rope));
    }
}
