/*
 * Exercises the inventory service against the user data it works on. The fixture, made anew for
 * each test and disposed after it, supplies catalogue items, stored slots, the service and the
 * log. The service hands out the user data's own slot list, so additions, loads, sorts and
 * combinations show up there, while a filter by type returns a separate list. Slots turns the live
 * list into a short text, which lets a test check keys, quantities and order in one comparison.
 */
using Engine.Logging;
using Meta.Tests.Inventory;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Meta.Tests.Contract;

/// <summary>The inventory as the purchase handler, the rewards and the skin screen use it.</summary>
public sealed class InventoryContractTests : IDisposable
{
    private readonly ServiceFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// An empty slot is written as a dash. List order is kept, so a slot in the wrong place fails
    /// the comparison as well.
    /// </summary>
    private static string Slots(InventoryService s) => string.Join(",", s.GetInventoryItemList().Select(x => x.IsEmpty ? "-" : x.itemKey + "x" + x.Quantity));

    [Fact]
    public void Additions_stack_stackable_items_and_give_other_items_a_slot_each_in_the_live_list()
    {
        var coin = f.Item("ammo", stackable: true);
        var skin = f.Item("skin_pig");
        var inventory = f.Inventory(maxStackPerSlot: 10);

        Assert.True(inventory.AddItem(coin, 4));
        Assert.True(inventory.AddItem(skin, 2));
        // The open stack of 4 takes 6 of these 9 up to the limit of 10, and the other 3 open a new
        // slot at the end, behind the two skins.
        Assert.True(inventory.AddItem(coin, 9));
        Assert.Equal("ammox10,skin_pigx1,skin_pigx1,ammox3", Slots(inventory));
        Assert.Same(f.User.inventory, inventory.GetInventoryItemList());
    }

    [Fact]
    public void A_full_inventory_refuses_an_addition_and_changes_nothing()
    {
        var skin = f.Item("skin_pig");
        var other = f.Item("skin_tiger");
        var inventory = f.Inventory(maxSlots: 1);
        Assert.True(inventory.AddItem(skin, 1));
        Assert.True(inventory.IsFull);
        // The refused item differs from the held one, so the slot text below would show at once if
        // any of it had been added.
        Assert.False(inventory.AddItem(other, 1));
        Assert.Equal("skin_pigx1", Slots(inventory));
    }

    [Fact]
    public void Holding_an_item_means_holding_that_very_catalogue_entry_or_its_key()
    {
        var skin = f.Item("skin_pig");
        var inventory = f.Inventory();
        inventory.AddItem(skin, 1);
        // Same key, but another object: the overload that takes an item answers false for it, so
        // code that builds its own MetaItem has to ask by key.
        var lookAlike = new MetaItem { key = "skin_pig" };

        Assert.True(inventory.ContainsItem(skin));
        Assert.False(inventory.ContainsItem(lookAlike));
        Assert.True(inventory.ContainsItem("skin_pig"));
        Assert.False(inventory.ContainsItem("skin_tiger"));
    }

    /// <summary>
    /// A JSON null, an empty text and broken JSON all answer false and leave the five ammo in
    /// place, but only the broken one logs an error. The valid array replaces the ammo slot instead
    /// of adding to it.
    /// </summary>
    [Theory]
    [InlineData("null", false, "ammox5", "")]
    [InlineData("", false, "ammox5", "")]
    [InlineData("[{\"itemKey\":\"skin_pig\",\"quantity\":1},{\"itemKey\":\"ammo\",\"quantity\":7}]", true, "skin_pigx1,ammox7", "")]
    [InlineData("[{\"itemKey\":", false, "ammox5", "Error while loading inventory data: ")]
    public void Loading_from_json_replaces_the_slots_or_answers_false(string json, bool loaded, string slots, string errorStart)
    {
        f.Item("skin_pig");
        var ammo = f.Item("ammo", stackable: true);
        var inventory = f.Inventory();
        inventory.AddItem(ammo, 5);

        Assert.Equal(loaded, inventory.LoadFromJson(json));
        Assert.Equal(slots, Slots(inventory));
        // The list object has to survive a load, because service and user data share it; new
        // contents go into the same list.
        Assert.Same(f.User.inventory, inventory.GetInventoryItemList());
        var errors = f.Lines(LogKind.Error);
        if (errorStart.Length == 0) Assert.Empty(errors);
        else Assert.StartsWith(errorStart, Assert.Single(errors));
    }

    [Fact]
    public void A_slot_without_an_item_counts_nothing_and_sorts_after_filled_slots_ascending_and_before_them_descending()
    {
        var low = f.Item("low");
        var high = f.Item("high");
        low.rarity = 1;
        high.rarity = 5;
        // The slots go straight into the user data before the service is made, since AddItem takes
        // a catalogue item and the key unknown has none.
        f.User.inventory!.AddRange(new[] { ServiceFixture.Stored("unknown", 4), ServiceFixture.Stored("high", 1), ServiceFixture.Stored("low", 1) });
        var inventory = f.Inventory();
        var orphan = inventory.GetInventoryItem(0)!;
        // Four are stored, yet a slot whose key finds no item reports a quantity of 0 and counts
        // as empty.
        Assert.Equal((0, true, (MetaItem?)null), (orphan.Quantity, orphan.IsEmpty, orphan.CurrentItem));

        // A slot without an item ranks above the rarities 1 and 5 rather than being pinned to the
        // end, so the descending order below is the exact reverse and starts with unknown.
        inventory.SortByRarity(SortDirection.Ascending);
        Assert.Equal("low,high,unknown", string.Join(",", inventory.GetInventoryItemList().Select(s => s.itemKey)));
        inventory.SortByRarity(SortDirection.Descending);
        Assert.Equal("unknown,high,low", string.Join(",", inventory.GetInventoryItemList().Select(s => s.itemKey)));
    }

    [Fact]
    public void Filters_return_new_lists_in_slot_order_and_never_match_a_slot_without_an_item()
    {
        f.Item("pig", type: "ZandorSkin", name: "Pig");
        f.Item("gun", type: "Weapon", name: "Gun");
        f.Item("tiger", type: "ZandorSkin", name: "Tiger");
        f.User.inventory!.AddRange(new[] { ServiceFixture.Stored("pig", 1), ServiceFixture.Stored("gun", 1), ServiceFixture.Stored("ghost", 1), ServiceFixture.Stored("tiger", 1) });
        var inventory = f.Inventory();

        var skins = inventory.FilterByType("ZandorSkin");
        Assert.NotSame(inventory.GetInventoryItemList(), skins);
        Assert.Equal(new[] { "pig", "tiger" }, skins.Select(s => s.itemKey));
        Assert.Equal(new[] { "gun" }, inventory.FilterByName("Gun").Select(s => s.itemKey));
        // Names are compared with case, so gun misses Gun.
        Assert.Empty(inventory.FilterByName("gun"));
        // The three items were given no rarity and match 0; the ghost slot is left out because
        // there is no item to take a rarity from.
        Assert.Equal(new[] { "pig", "gun", "tiger" }, inventory.FilterByRarity(0).Select(s => s.itemKey));
    }

    [Fact]
    public void Combining_spends_the_materials_for_one_result_or_changes_nothing()
    {
        var shard = f.Item("shard", stackable: true);
        var gem = f.Item("gem", stackable: true);
        var crown = f.Item("crown");
        var inventory = f.Inventory();
        inventory.AddItem(shard, 3);
        inventory.AddItem(gem, 1);

        // Two gems are asked for and only one is held. The shards would suffice, but they must not
        // be spent before the gems have been checked too.
        Assert.False(inventory.Combine(new Dictionary<MetaItem, int> { [shard] = 2, [gem] = 2 }, crown));
        Assert.Equal("shardx3,gemx1", Slots(inventory));
        // Now 3 - 2 leaves one shard, the only gem is used up and its slot disappears, and the
        // crown takes a slot at the end.
        Assert.True(inventory.Combine(new Dictionary<MetaItem, int> { [shard] = 2, [gem] = 1 }, crown));
        Assert.Equal("shardx1,crownx1", Slots(inventory));
    }
}
