/*
 * Covers the load-out service, which works on typed slots in the user data, each tied to a
 * catalogue item by its key. The constructor prepares game and user data and then initializes the
 * service, so every test starts with a stored Car slot followed by an empty skin slot. Look-ups,
 * equipping and JSON loads act on that one shared list.
 */
using Meta.Tests.Inventory;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.Contract;

/// <summary>The load-out as the purchase handler equips a bought skin and the level picks the hero's template.</summary>
public sealed class LoadOutContractTests : IDisposable
{
    private const string Skin = "ZandorSkin";
    private readonly ServiceFixture f = new();
    private readonly LoadOutService service;

    public LoadOutContractTests()
    {
        // Configuration and stored slots must be in place before Initialize. One skin slot is
        // configured and none is stored, so one is appended; Car is not configured but is kept.
        MetaGameData.Instance = new MetaGameData { loadOutConfigs = new[] { new LoadOutConfig { slotType = Skin, totalSlots = 1 } } };
        f.User.loadOutData!.Add(new LoadOutSlot { type = "Car", itemKey = "car_1" });
        service = new LoadOutService();
        service.Initialize();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_live_slot_list_is_the_user_datas_own_in_list_order()
    {
        Assert.Same(f.User.loadOutData, service.loadOutSlots);
        Assert.Equal(new[] { "Car", Skin }, service.loadOutSlots.Select(s => s.type));
        Assert.Same(service.loadOutSlots[1], service.GetLoadOutSlotByType(Skin));
        Assert.Null(service.GetLoadOutSlotByType("zandorskin"));
    }

    [Fact]
    public void Equip_and_unequip_change_the_slot_in_memory_only()
    {
        var tiger = f.Item("skin_tiger", type: Skin);
        var slot = service.GetLoadOutSlotByType(Skin)!;
        Assert.Null(slot.CurrentItem);

        slot.Equip(tiger);
        Assert.Equal(("skin_tiger", tiger), (slot.itemKey, slot.CurrentItem));
        slot.UnEquip();
        Assert.Null(slot.CurrentItem);
        // Null and empty both mean that no key is set, so the check accepts either.
        Assert.True(string.IsNullOrEmpty(slot.itemKey));
    }

    [Fact]
    public void A_slot_finds_its_item_by_key_once_and_an_unknown_key_finds_none()
    {
        var pig = f.Item("skin_pig", type: Skin);
        var known = new LoadOutSlot { type = Skin, itemKey = "skin_pig" };
        Assert.Same(pig, known.CurrentItem);
        // The slot keeps the item it found on the first read, so it still answers pig after the
        // catalogue has lost it. A slot that had not been read before would find nothing now.
        MetaItemManager.Instance.RemoveItem("skin_pig");
        Assert.Same(pig, known.CurrentItem);
        Assert.Null(new LoadOutSlot { type = Skin, itemKey = "skin_ghost" }.CurrentItem);
        Assert.Null(new LoadOutSlot { type = Skin, itemKey = "" }.CurrentItem);
    }

    /// <summary>
    /// A JSON null answers false and changes nothing, whereas an empty array is valid and clears
    /// the list, the configured skin slot included.
    /// </summary>
    [Theory]
    [InlineData("null", false, "Car:car_1,ZandorSkin:")]
    [InlineData("[{\"type\":\"ZandorSkin\",\"itemKey\":\"skin_pig\"}]", true, "ZandorSkin:skin_pig")]
    [InlineData("[]", true, "")]
    public void Reading_json_refills_the_live_list_in_place_or_answers_false(string json, bool read, string slots)
    {
        // Captured before the load, so that the checks below can tell a refilled list from a
        // replaced one.
        var live = service.loadOutSlots;
        Assert.Equal(read, service.FromJson(json));
        Assert.Same(live, service.loadOutSlots);
        Assert.Same(f.User.loadOutData, service.loadOutSlots);
        Assert.Equal(slots, string.Join(",", live.Select(s => s.type + ":" + s.itemKey)));
    }
}
