/*
 * Checks how LoadOutService reconciles, fills, empties and imports the slot list held by the user
 * data, along with the count rules of LoadOutSlot itself. The constructor configures a single
 * ZandorSkin slot, and Started puts a test's stored slots into the shared list before starting the
 * service. A test that stores no skin slot therefore finds an empty one appended after its own,
 * while its stored slots keep their indexes. Log lines captured by the fixture show which refusals
 * are reported as errors and which are silent.
 */
using Engine.Logging;
using Meta.Tests.Inventory;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.LoadOut;

public sealed class LoadOutServiceTests : IDisposable
{
    private const string Skin = "ZandorSkin";
    private readonly ServiceFixture f = new();

    /// <summary>
    /// The fixture field is initialised before this body runs, so its context reset cannot wipe the
    /// config set here.
    /// </summary>
    public LoadOutServiceTests() => MetaGameData.Instance = new MetaGameData { loadOutConfigs = new[] { new LoadOutConfig { slotType = Skin, totalSlots = 1 } } };

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Stored slots go into the list before Initialize, because the start compares what it finds
    /// there with the configured totals.
    /// </summary>
    private LoadOutService Started(int maxItemsPerSlot = int.MaxValue, params LoadOutSlot[] stored)
    {
        f.User.loadOutData!.AddRange(stored);
        var service = new LoadOutService { maxItemsPerSlot = maxItemsPerSlot };
        service.Initialize();
        Assert.True(service.IsInitialized);
        return service;
    }

    private static LoadOutSlot Slot(string? type, string? key = null, int quantity = 1) => new() { type = type, itemKey = key, quantity = quantity };

    [Fact]
    public void Start_appends_a_missing_skin_slot_to_the_user_data_list()
    {
        var service = Started();

        var slot = Assert.Single(f.User.loadOutData!);
        Assert.Same(f.User.loadOutData, service.GetAllLoadOutSlots());
        Assert.Equal((Skin, (string?)null, 1), (slot.type, slot.itemKey, slot.quantity));
        Assert.Same(slot, service.GetLoadOutSlotByType(Skin));
    }

    [Fact]
    public void Start_drops_the_earliest_surplus_slots_and_leaves_unconfigured_types_alone()
    {
        var car = Slot("Car", "car_3");
        var third = Slot(Skin, "skin_tiger");
        var service = Started(stored: new[] { Slot(Skin, "skin_pig"), car, Slot(Skin, "skin_donkey"), third });

        // Three skin slots stand against a total of 1, so the first two are dropped, even though
        // they hold items, and the last one stays. Car has no config entry and is kept.
        Assert.Equal(new[] { car, third }, service.GetAllLoadOutSlots());
        Assert.True(service.LoadOutSlotExists("Car"));
        Assert.Equal(new[] { third }, service.GetLoadOutSlotsByType(Skin));
    }

    [Theory]
    [InlineData(true, false, "LoadOutService config is null")]
    [InlineData(false, true, "LoadOutService data is null")]
    public void Start_without_its_data_fails_with_an_error_line(bool withUser, bool withConfig, string error)
    {
        // Each case takes away one of the two things the start needs: the configs, left unset in a
        // new MetaGameData, or the user data. The failure is raised through InitializedFailed and
        // logged, not thrown.
        if (!withConfig) MetaGameData.Instance = new MetaGameData();
        if (!withUser) MetaUserData.Instance = null;
        int failed = 0;
        var service = new LoadOutService();
        service.InitializedFailed += () => failed++;

        service.Initialize();

        Assert.Equal((1, false), (failed, service.IsInitialized));
        Assert.Equal(new[] { error }, f.Lines(LogKind.Error));
    }

    [Fact]
    public void A_second_start_or_service_is_reported_and_changes_nothing()
    {
        var service = Started();
        int ok = 0;
        // Subscribed after the first start, so the counter sees just the second one, which must
        // not raise the event again.
        service.Initialized += () => ok++;

        service.Initialize();
        // Constructing a service is enough to register it; the second one logs an error and the
        // first stays the Instance.
        _ = new LoadOutService();

        Assert.Equal(0, ok);
        Assert.Single(f.User.loadOutData!);
        Assert.Equal(new[] { "LoadOutService is already initialized", "LoadOutService already exists" }, f.Lines(LogKind.Error));
        Assert.Same(service, LoadOutService.Instance);
    }

    [Fact]
    public void Putting_an_item_in_a_slot_checks_type_and_what_the_slot_holds()
    {
        var tiger = f.Item("skin_tiger", type: Skin);
        var pig = f.Item("skin_pig", type: Skin);
        var gun = f.Item("gun", type: "Weapon");
        var service = Started();
        var slot = service.GetLoadOutSlotByType(Skin)!;

        Assert.False(service.AddMetaItemToSlot(slot, gun, 1));
        Assert.True(service.AddMetaItemToSlot(0, tiger, 1));
        // An occupied slot refuses a single item whether it is the same one or another, so putting
        // an item in does not replace what is held. The index 5 below lies outside the one-slot
        // list and gives false instead of an exception.
        Assert.False(service.AddMetaItemToSlot(slot, tiger, 1));
        Assert.False(service.AddMetaItemToSlot(slot, pig, 1));
        Assert.False(service.AddMetaItemToSlot(5, pig, 1));
        Assert.Same(tiger, slot.CurrentItem);
        Assert.Equal(1, slot.quantity);
    }

    [Fact]
    public void A_stackable_item_by_type_only_joins_a_slot_that_holds_it()
    {
        var ammo = f.Item("ammo", stackable: true, type: "Ammo");
        var pig = f.Item("skin_pig", type: Skin);
        var service = Started(stored: new[] { Slot("Ammo"), Slot("Ammo", "ammo", 5) });

        Assert.True(service.AddMetaItemToSlot("Ammo", ammo, 3));
        // The 3 join the slot holding 5 and make 8. The empty Ammo slot comes first but is passed
        // over and keeps its count of 1. The range leaves out the skin slot that the start
        // appended at index 2.
        Assert.Equal(new[] { 1, 8 }, service.GetAllLoadOutSlots().GetRange(0, 2).ConvertAll(s => s.quantity).ToArray());
        Assert.Null(service.GetAllLoadOutSlots()[0].itemKey);

        Assert.True(service.AddMetaItemToSlot(Skin, pig, 1));
        Assert.False(service.AddMetaItemToSlot(Skin, pig, 1)); // no empty skin slot left
    }

    /// <summary>
    /// With a maximum of 6, a stack of 5 takes 1 of the 4 added. In the second case a plain int sum
    /// of int.MaxValue - 1 and 5 would wrap to a negative number, so the limit has to hold without
    /// overflowing.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 4, 6)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 5, int.MaxValue)]
    public void A_stack_in_a_slot_saturates_at_the_slot_maximum(int max, int held, int added, int expected)
    {
        var ammo = f.Item("ammo", stackable: true, type: "Ammo");
        var service = Started(max, Slot("Ammo", "ammo", held));
        var slot = service.GetAllLoadOutSlots()[0];

        // Adding to a given slot answers true although part of the amount did not fit.
        Assert.True(service.AddMetaItemToSlot(slot, ammo, added));
        Assert.Equal(expected, slot.quantity);

        // By type the whole request must fit, and a slot at its maximum takes nothing more.
        Assert.False(service.AddMetaItemToSlot("Ammo", ammo, 1));
        Assert.False(service.AddMetaItemToSlot(slot, ammo, 1));
    }

    [Fact]
    public void Slot_counts_never_wrap()
    {
        var slot = Slot("Ammo", quantity: int.MaxValue - 1);
        slot.AddQuantity(10);
        Assert.Equal(int.MaxValue, slot.quantity);
        // The slot's own methods stop at the ends of the int range, not at zero: removing 10 from
        // int.MinValue + 1 stops at int.MinValue. Keeping a stack above zero is the service's
        // rule.
        slot.SetQuantity(int.MinValue + 1);
        slot.RemoveQuantity(10);
        Assert.Equal(int.MinValue, slot.quantity);
    }

    [Fact]
    public void Removing_keeps_a_stack_above_zero_and_unequips_a_single_item()
    {
        f.Item("ammo", stackable: true, type: "Ammo");
        f.Item("skin_pig", type: Skin);
        var service = Started(stored: new[] { Slot("Ammo", "ammo", 5), Slot(Skin, "skin_pig") });
        var (ammo, skin) = (service.GetAllLoadOutSlots()[0], service.GetAllLoadOutSlots()[1]);

        // Taking all 5 from the stack is refused as a whole, with nothing removed; taking 4 leaves
        // the smallest stack allowed, 1.
        Assert.False(service.RemoveItem(ammo, 5));
        Assert.True(service.RemoveItem(0, 4));
        Assert.Equal(1, ammo.quantity);

        Assert.True(service.RemoveItem(skin, 1));
        // A single item goes down to 0 and its key is cleared with it, so the next removal finds
        // an empty slot and is refused.
        Assert.Equal((0, (string?)null), (skin.quantity, skin.itemKey));
        Assert.False(service.RemoveItem(skin, 1));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("unknown")]
    public void Equipping_an_empty_or_unknown_key_leaves_the_slot_empty(string? key)
    {
        f.Item("skin_pig", type: Skin);
        var slot = Slot(Skin, "skin_pig", 3);

        slot.Equip(key);

        // The old key is dropped even though the new one is not accepted. The count of 3 stays, so
        // IsEmpty is true here despite a quantity above zero.
        Assert.Null(slot.itemKey);
        Assert.True(slot.IsEmpty);
        Assert.False(slot.Use());
        Assert.Equal(3, slot.quantity);
    }

    [Fact]
    public void Imports_refill_the_shared_list_in_place()
    {
        f.Item("skin_tiger", type: Skin);
        var service = Started(stored: Slot(Skin, "skin_tiger"));
        // This reference is kept to show that imports refill the same list object; a replaced list
        // would cut the service off from the user data.
        var shared = f.User.loadOutData!;
        var json = service.ToJson();
        var packed = service.ToMessagePack(useLZ4: true);
        service.Clear();

        Assert.True(service.FromJson(json));
        Assert.Same(shared, service.GetAllLoadOutSlots());
        Assert.Equal("skin_tiger", Assert.Single(shared).CurrentItem?.key);

        service.Clear();
        Assert.True(service.FromMessagePack(packed, useLZ4: true));
        Assert.Same(shared, service.GetAllLoadOutSlots());
        Assert.Equal("skin_tiger", Assert.Single(shared).itemKey);

        // 0xC1 is a byte the MessagePack format leaves unused, so decoding fails; that is caught,
        // logged and answered with false.
        Assert.False(service.FromMessagePack(new byte[] { 0xC1 }, false));
        Assert.False(service.FromJson("null"));
        Assert.False(service.FromList(null));
        Assert.Single(shared);
        // The single error line belongs to the broken MessagePack bytes: a JSON null and a null
        // list are refused without one.
        Assert.StartsWith("Failed to deserialize loadout slots: ", Assert.Single(f.Lines(LogKind.Error)));
        // Malformed JSON, unlike malformed MessagePack, throws to the caller. The slot is still
        // there afterwards, so the list is not cleared before the text has been parsed.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => service.FromJson("[{"));
        Assert.Single(shared);
    }
}
