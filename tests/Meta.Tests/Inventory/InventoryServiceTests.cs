/*
 * Checks how the InventoryService fills, empties and counts slots, how single slots exchange their
 * contents, and how the service saves, loads and starts up. The service works on the very list
 * held by the user data, so tests can seed that list beforehand with slots an addition would not
 * create and inspect it afterwards. ServiceFixture provides the catalogue, the user data, the
 * captured log lines and a service with chosen limits. Most checks compare the counts slot by
 * slot, since a correct total could hide a wrong distribution.
 */
using Engine.Logging;
using Orvel.Meta.Inventory;

namespace Meta.Tests.Inventory;

public sealed class InventoryServiceTests : IDisposable
{
    private readonly ServiceFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Reads the Quantity property and not the raw quantity field, so a slot whose key is unknown
    /// counts as 0.
    /// </summary>
    private static int[] Counts(InventoryService inventory) => inventory.GetInventoryItemList().ConvertAll(s => s.Quantity).ToArray();

    /// <summary>
    /// 1500 coins split into 999 + 501 by stacks of 999, and into 600 + 600 + 300 by stacks of 600.
    /// </summary>
    [Theory]
    [InlineData(999, new[] { 999, 501 })]
    [InlineData(600, new[] { 600, 600, 300 })]
    public void A_stackable_addition_fills_new_slots_up_to_the_stack_size(int stack, int[] expected)
    {
        var coin = f.Item("coin", stackable: true);
        var inventory = f.Inventory(maxStackPerSlot: stack);

        Assert.True(inventory.AddItem(coin, 1500));

        Assert.Equal(expected, Counts(inventory));
        // New slots take over the service's stack size as their own MaxStack, the partly filled
        // last one included.
        Assert.All(inventory.GetInventoryItemList(), s => Assert.Equal(stack, s.MaxStack));
        Assert.Equal(1500, inventory.GetItemQuantity("coin"));
        // The service hands out the user data's list itself, not a copy, so both see the same
        // changes.
        Assert.Same(f.User.inventory, inventory.GetInventoryItemList());
    }

    [Fact]
    public void Topping_up_passes_a_full_slot_with_a_warning_and_opens_a_new_one_for_the_rest()
    {
        var coin = f.Item("coin", stackable: true);
        var inventory = f.Inventory();
        inventory.AddItem(coin, 1500);

        // The slots hold 999 and 501. The first is full and yields the single warning, the second
        // takes 498 to reach 999, and the remaining 102 open a third slot.
        Assert.True(inventory.AddItem("coin", 600));

        Assert.Equal(new[] { 999, 999, 102 }, Counts(inventory));
        Assert.Equal(new[] { "Slot is full" }, f.Lines(LogKind.Warning));
    }

    [Fact]
    public void An_over_full_slot_gives_up_its_excess_to_the_next_slot_without_creating_any()
    {
        var coin = f.Item("coin", stackable: true);
        // A stored count may exceed the stack size. Adding 100 cuts the slot to 999 and carries
        // 201 + 100 = 301 into a new one, so the total is still 1300.
        f.User.inventory!.Add(ServiceFixture.Stored("coin", 1200));
        var inventory = f.Inventory();

        Assert.True(inventory.AddItem(coin, 100));

        Assert.Equal(new[] { 999, 301 }, Counts(inventory));
    }

    [Fact]
    public void Non_stackable_items_take_one_new_slot_each_and_leave_existing_empty_slots_alone()
    {
        var sword = f.Item("sword");
        // The empty slot is kept at index 0 and not reused, so five swords make six slots in all.
        f.User.inventory!.Add(ServiceFixture.Stored("", 0));
        var inventory = f.Inventory();

        Assert.True(inventory.AddItem(sword, 5));

        var list = inventory.GetInventoryItemList();
        Assert.Equal(6, list.Count);
        Assert.True(list[0].IsEmpty);
        Assert.All(list.GetRange(1, 5), s => Assert.Equal(("sword", 1), (s.itemKey, s.Quantity)));
    }

    [Fact]
    public void Removal_walks_the_slots_from_the_front_and_drops_those_it_empties()
    {
        var coin = f.Item("coin", stackable: true);
        var sword = f.Item("sword");
        var inventory = f.Inventory();
        inventory.AddItem(coin, 1500);
        inventory.AddItem(sword, 2);

        // Stackable items are removed completely or not at all: 2000 is more than the 1500 held,
        // so no slot changes.
        Assert.False(inventory.RemoveItem(coin, 2000));
        Assert.Equal(new[] { 999, 501, 1, 1 }, Counts(inventory));

        // The first slot gives its 999 and is dropped, then 1 comes from the next, leaving 500.
        Assert.True(inventory.RemoveItem("coin", 1000));
        Assert.Equal(new[] { 500, 1, 1 }, Counts(inventory));

        // Asking for more unstackable copies than are held still takes every copy.
        Assert.True(inventory.RemoveItem(sword, 3));
        Assert.Equal(new[] { 500 }, Counts(inventory));
        // False only now that no copy is left at all.
        Assert.False(inventory.RemoveItem(sword, 1));
    }

    [Fact]
    public void Removal_keeps_slots_that_were_cleared_before_it()
    {
        var coin = f.Item("coin", stackable: true);
        // The first slot has no key and was cleared before the call. Only the slot emptied by the
        // removal itself is dropped, so cleanup must not sweep up every empty slot.
        f.User.inventory!.AddRange(new[] { ServiceFixture.Stored(null, 0), ServiceFixture.Stored("coin", 5) });
        var inventory = f.Inventory();

        Assert.True(inventory.RemoveItem(coin, 5));

        var left = Assert.Single(inventory.GetInventoryItemList());
        Assert.Null(left.itemKey);
    }

    /// <summary>
    /// New slots needed plus the one already there must stay within the limit. With stacks of 10,
    /// an amount of 20 needs two, 1 + 2 = 3, and fits a limit of 3; 15 also needs two, which passes
    /// a limit of 2, so it is refused whole and the list stays at 1.
    /// </summary>
    public static TheoryData<bool, int, int, bool, int> SlotLimits => new()
    {
        // stackable, max slots, amount, accepted, slots afterwards (one empty slot is there beforehand)
        { false, 3, 2, true, 3 },
        { false, 2, 2, false, 1 },
        { true, 3, 20, true, 3 },
        { true, 2, 15, false, 1 },
        { true, 2, 10, true, 2 },
    };

    [Theory]
    [MemberData(nameof(SlotLimits))]
    public void An_addition_never_grows_the_list_past_the_slot_limit(bool stackable, int maxSlots, int amount, bool accepted, int slotsAfter)
    {
        // The empty slot counts as room but is never reused, so only new slots decide.
        var item = f.Item("thing", stackable: stackable);
        f.User.inventory!.Add(ServiceFixture.Stored("", 0));
        var inventory = f.Inventory(maxSlots: maxSlots, maxStackPerSlot: 10);

        Assert.Equal(accepted, inventory.AddItem(item, amount));

        Assert.Equal(slotsAfter, inventory.GetInventoryItemList().Count);
        Assert.True(inventory.GetInventoryItemList().Count <= maxSlots);
    }

    [Fact]
    public void Capacity_counts_the_empty_slots_and_the_room_of_stackable_ones()
    {
        var gem = f.Item("gem", stackable: true);
        var sword = f.Item("sword");
        var list = f.User.inventory!;
        list.Add(ServiceFixture.Stored("gem", 990));
        for (int i = 0; i < 7; i++) list.Add(ServiceFixture.Stored("sword", 1));
        list.Add(ServiceFixture.Stored("", 0));
        // Has a known key but a count of 0, so it is counted among the empty slots.
        list.Add(ServiceFixture.Stored("sword", 0));
        var inventory = f.Inventory(maxSlots: 20);

        // Ten slots exist out of 20, which leaves 10 still to be created; the two empty ones make
        // it 12.
        Assert.Equal(12, inventory.EmptySlotCount);
        // The gem slot has 999 - 990 = 9 left and each of the 12 free slots counts a full stack,
        // 11997 in all. The seven held swords add no room.
        Assert.Equal(9 + 12 * 999, inventory.SpaceLeft);
        Assert.False(inventory.IsFull);
        Assert.True(inventory.ContainsItem(gem) && inventory.ContainsItem(sword));
    }

    [Fact]
    public void With_the_default_limits_the_room_is_capped_at_the_largest_count()
    {
        var inventory = f.Inventory();
        // The number of free slots is already the largest int, so multiplying it by a stack size
        // would overflow. The result has to stop at int.MaxValue instead of wrapping round to a
        // wrong or negative number.
        Assert.Equal(int.MaxValue, inventory.SpaceLeft);
        Assert.Equal(int.MaxValue, inventory.EmptySlotCount);
    }

    [Fact]
    public void A_full_inventory_refuses_additions()
    {
        var sword = f.Item("sword");
        var coin = f.Item("coin", stackable: true);
        var inventory = f.Inventory(maxSlots: 2, maxStackPerSlot: 5);
        inventory.AddItem(sword, 1);
        inventory.AddItem(coin, 5);

        // Full needs both conditions: no slot left to create and no room in a stack, here 5 of 5
        // coins. An unknown key is refused as well, and the counts stay as they were.
        Assert.True(inventory.IsFull);
        Assert.False(inventory.AddItem(coin, 1));
        Assert.False(inventory.AddItem("sword", 1));
        Assert.False(inventory.AddItem("unknown", 1));
        Assert.Equal(new[] { 1, 5 }, Counts(inventory));
    }

    [Fact]
    public void A_slot_whose_key_the_catalogue_does_not_know_reads_as_empty_and_forgets_its_count()
    {
        var slot = ServiceFixture.Stored("ghost", 7);

        Assert.Equal(0, slot.Quantity);
        Assert.True(slot.IsEmpty);
        // The stored 7 has been replaced by 0 in the raw field once the properties above were
        // read, while the key is kept. The order of these checks therefore matters.
        Assert.Equal(0, slot.quantity);
        Assert.Equal("ghost", slot.itemKey);
        Assert.Equal(999, slot.MaxStack);
    }

    [Fact]
    public void Moving_part_of_a_slot_checks_the_count_and_clears_an_emptied_source()
    {
        var coin = f.Item("coin", stackable: true);
        var source = ServiceFixture.Stored("coin", 3);
        var target = new InventoryItem();

        // Asking for 10 out of 3 moves nothing, not even the 3, which is why the next call can
        // still move them all.
        Assert.False(source.TransferItem(target, 10));
        Assert.True(source.TransferItem(target, 3));

        // An emptied source loses its key as well as its count, so it no longer points to an item.
        Assert.Null(source.itemKey);
        Assert.Equal(0, source.quantity);
        Assert.Same(coin, target.CurrentItem);
        Assert.Equal(3, target.Quantity);
    }

    [Fact]
    public void Merging_from_a_slot_without_an_item_pulls_the_other_slot_over()
    {
        var sword = f.Item("sword");
        var source = new InventoryItem();
        var full = ServiceFixture.Stored("sword", 1);
        // Makes the other slot full, so nothing could be moved into it. With no item in the
        // source, the call works in the opposite direction and pulls the sword over.
        full.MaxStack = 1;

        Assert.True(source.TransferAllItem(full));

        Assert.Equal(("sword", 1), (source.itemKey, source.Quantity));
        Assert.Null(full.itemKey);
        Assert.Same(sword, source.CurrentItem);
    }

    [Fact]
    public void Swapping_and_moving_through_the_service_act_on_the_slots_by_index()
    {
        f.Item("coin", stackable: true);
        f.Item("sword");
        f.User.inventory!.AddRange(new[] { ServiceFixture.Stored("coin", 4), ServiceFixture.Stored("sword", 1), ServiceFixture.Stored("coin", 2) });
        var inventory = f.Inventory();

        Assert.True(inventory.SwapItems(0, 1));
        Assert.Equal(new[] { "sword", "coin", "coin" }, inventory.GetInventoryItemList().ConvertAll(s => s.itemKey).ToArray());
        // After the swap the slots are sword 1, coin 4, coin 2. Moving slot 2 onto slot 1 gives 4
        // + 2 = 6 and leaves slot 2 empty but present, so later indexes stay valid.
        Assert.True(inventory.MoveItem(2, 1));
        Assert.Equal(new[] { 1, 6, 0 }, Counts(inventory));
        // Refused for different reasons: a sword cannot go onto coins, index 9 is outside the
        // list, and slot 2 was emptied by the move.
        Assert.False(inventory.MoveItem(0, 1, 1));
        Assert.False(inventory.SwapItems(0, 9));
        Assert.False(inventory.UseItem(2, 1));
        Assert.True(inventory.UseItem("coin", 1));
    }

    [Fact]
    public void A_json_import_fills_the_user_data_list_in_place()
    {
        var coin = f.Item("coin", stackable: true);
        var inventory = f.Inventory();
        inventory.AddItem(coin, 5);
        var json = inventory.ToJson();
        var shared = f.User.inventory!;
        // Empties the list without replacing it. The import must fill this same object, or the
        // user data would keep a list that the service no longer uses.
        shared.Clear();

        Assert.True(inventory.LoadFromJson(json));

        Assert.Same(shared, inventory.GetInventoryItemList());
        Assert.Equal(new[] { ((string?)"coin", 5) }, shared.ConvertAll(s => (s.itemKey, s.Quantity)).ToArray());
        // Only the key and the count are written. MaxStack is not part of the saved form.
        Assert.Equal("[{\"itemKey\":\"coin\",\"quantity\":5}]", json);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_message_pack_import_fills_the_user_data_list_in_place(bool lz4)
    {
        var coin = f.Item("coin", stackable: true);
        var inventory = f.Inventory(maxStackPerSlot: 100);
        inventory.AddItem(coin, 250);
        var bytes = inventory.ToMessagePack(lz4);
        // Taken before Clear, so the later check covers both steps: neither clearing nor importing
        // may replace the list.
        var shared = f.User.inventory!;
        inventory.Clear();

        Assert.True(inventory.FromMessagePack(bytes, lz4));

        Assert.Same(shared, inventory.GetInventoryItemList());
        Assert.Equal(new[] { 100, 100, 50 }, Counts(inventory));
    }

    [Fact]
    public void A_malformed_import_is_an_error_line_and_keeps_the_slots()
    {
        var coin = f.Item("coin", stackable: true);
        var inventory = f.Inventory();
        inventory.AddItem(coin, 5);

        Assert.False(inventory.LoadFromJson("[{\"itemKey\":"));
        Assert.False(inventory.FromMessagePack(new byte[] { 0xC1 }, false));
        // Valid JSON without a list. It is refused like the two malformed inputs but writes no
        // error line, hence two errors for three refusals.
        Assert.False(inventory.LoadFromJson("null"));

        // The slots survive each failed import, so the old contents may be given up only after the
        // new data has been read.
        Assert.Equal(new[] { 5 }, Counts(inventory));
        var errors = f.Lines(LogKind.Error);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Error while loading inventory data: ", e));
    }

    [Fact]
    public void Start_binds_once_and_reports_missing_data_and_repeats()
    {
        int ok = 0, failed = 0;
        var service = new InventoryService();
        // The second instance is created without a throw but logs an error, and Instance goes on
        // pointing to the first.
        var second = new InventoryService();
        Assert.Equal(new[] { "InventoryService already exists" }, f.Lines(LogKind.Error));
        Assert.Same(service, InventoryService.Instance);

        // Takes the user data away so that the first start fails: InitializedFailed is raised once
        // and the service stays uninitialized.
        Orvel.Meta.Core.MetaUserData.Instance = null;
        service.Initialized += () => ok++;
        service.InitializedFailed += () => failed++;
        service.Initialize();
        Assert.Equal((0, 1, false), (ok, failed, service.IsInitialized));
        Assert.Contains("InventoryService data is null", f.Lines(LogKind.Error));

        Orvel.Meta.Core.MetaUserData.Instance = f.User;
        service.Initialize();
        // The failed start did not block a new try, so the call above succeeds. This repeat only
        // logs an error and raises neither event, which keeps the counts at 1 and 1.
        service.Initialize();
        Assert.Equal((1, 1, true), (ok, failed, service.IsInitialized));
        Assert.Contains("InventoryService is already initialized", f.Lines(LogKind.Error));
        Assert.False(second.IsInitialized);
    }
}
