/*
 * Checks that three things stay in step in the load-out sample: the slot data, the slot widgets
 * and the inventory grid, where the row of an equipped item is hidden. The first test equips and
 * unequips with the pointer, the second calls the slot list directly and records the order of its
 * events, and the third feeds the loader unreadable text. Those events are what move the grid's
 * rows, so slot data can change while the grid does not.
 */
using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

/// <summary>The load-out sample driven with the pointer, on the framework's real services.</summary>
public sealed class LoadoutSampleTests : TempFolder
{
    public LoadoutSampleTests() : base("sample-loadout") { }

    private static SampleInventoryLoadOutUI Grid => EngineObject.FindFirstObjectByType<SampleInventoryLoadOutUI>()!;

    /// <summary>
    /// An empty slot may hold null or an empty string, and both read as empty here. The type must
    /// have a slot, otherwise the access throws.
    /// </summary>
    private static string Equipped(string type) => LoadOutService.Instance!.GetLoadOutSlotByType(type)!.itemKey ?? "";

    /// <summary>
    /// The index is that of the inventory list, which still contains equipped items; hiding a row
    /// therefore does not renumber the others.
    /// </summary>
    private static string RowOf(string key)
        => LoadoutSampleScene.RowName + InventoryService.Instance!.GetInventoryItemList().FindIndex(s => s.itemKey == key);

    private static bool Shown(string key) => Grid.FindInventoryItemByMetaItemKey(key)!.GameObject.ActiveSelf;

    [Fact]
    public void Equipping_from_the_detail_panel_replaces_the_slot_item_and_swaps_the_hidden_rows_in_memory_only()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        run.WaitReady();
        var before = run.SavedFiles();
        run.OpenFromMenu(LoadoutSampleScene.Name);

        Assert.Equal(new[] { "Weapon", "Armor", "Ring" }, LoadOutService.Instance!.loadOutSlots.ConvertAll(s => s.type));
        Assert.Equal("sample_sword_iron", Equipped("Weapon"));
        // The iron sword and the gold ring are worn from the start, so their rows are hidden and
        // nine remain.
        Assert.False(Shown("sample_sword_iron"));
        Assert.False(Shown("sample_ring_gold"));
        Assert.Equal(9, Grid.itemGOList.Count(r => r.ActiveSelf));
        Assert.Equal("Weapon", SampleRun.TextOf("SlotType"));

        run.Click(RowOf("sample_sword_fire"));
        Assert.Equal("Fire Sword", SampleRun.TextOf("DetailName"));
        // One press does both halves of the swap: the new sword's row goes and the replaced
        // sword's row returns.
        run.Click("EquipButton");
        Assert.Equal("sample_sword_fire", Equipped("Weapon"));
        Assert.False(Shown("sample_sword_fire"));
        Assert.True(Shown("sample_sword_iron"));

        // Pressing a filled slot opens its item in the detail panel, which is the way to reach an
        // item whose row is hidden.
        run.Click("LoadOutSlot_Ring");
        Assert.Equal("Gold Ring", SampleRun.TextOf("DetailName"));
        run.Click("UnequipButton");
        Assert.Equal("", Equipped("Ring"));
        Assert.True(Shown("sample_ring_gold"));

        run.Click(RowOf("sample_shield_iron"));
        run.Click("EquipButton");
        Assert.Equal("sample_shield_iron", Equipped("Armor"));
        // The load-out the framework holds is the user data's, changed in memory; nothing is written.
        Assert.Same(MetaUserData.Instance!.loadOutData, LoadOutService.Instance.loadOutSlots);
        Assert.Empty(run.Errors);
        run.AssertNothingSaved(before);
    }

    [Fact]
    public void The_slot_list_raises_unequip_before_equip_and_nothing_for_a_type_without_slot_or_widget()
    {
        using var run = new SampleRun(Folder, LoadoutSampleScene.Name);
        run.WaitReady();
        var slots = EngineObject.FindFirstObjectByType<SampleLoadOutSlotListController>()!;
        var events = new List<string>();
        // Attached once the scene is ready, so the equips made during loading are not in the list.
        slots.Equipped.AddListener(i => events.Add("equip " + i.key));
        slots.UnEquipped.AddListener(i => events.Add("unequip " + i.key));
        var catalogue = MetaItemManager.Instance;

        // The sword is already worn, so it is taken off and put on again. Unequip shows the row
        // and equip hides it, so the reverse order would leave a worn item visible.
        slots.Equip(catalogue.GetItem("sample_sword_iron")!);
        Assert.Equal(new[] { "unequip sample_sword_iron", "equip sample_sword_iron" }, events);
        Assert.False(Shown("sample_sword_iron"));

        // Unequipping another item of the type empties the slot all the same; the held item's row stays hidden.
        events.Clear();
        slots.UnEquip(catalogue.GetItem("sample_bow")!);
        Assert.Equal(new[] { "unequip sample_bow" }, events);
        Assert.Equal("", Equipped("Weapon"));
        Assert.False(Shown("sample_sword_iron"));

        events.Clear();
        // There is no Potion slot yet, so this does nothing. The slot added next exists only in
        // the data and has no widget: the second call stores the item but raises no event.
        slots.Equip(catalogue.GetItem("sample_potion_big")!);
        LoadOutService.Instance!.loadOutSlots.Add(new LoadOutSlot { type = "Potion", itemKey = "" });
        slots.Equip(catalogue.GetItem("sample_potion_big")!);
        Assert.Empty(events);
        Assert.Equal("sample_potion_big", Equipped("Potion"));

        // A fresh grid shows every row again, the equipped ones included, until the next load hides them.
        Grid.UpdateInventoryItemList();
        Assert.True(Shown("sample_ring_gold"));
        // Loading goes through the slots again and hides the row of each worn item that the fresh
        // grid had shown.
        slots.Load();
        Assert.False(Shown("sample_ring_gold"));
        // Equal counts show that the update replaced the old rows and did not append a second set.
        Assert.Equal(InventoryService.Instance!.GetInventoryItemList().Count, Grid._sampleInventoryUIItemList.Count);

        // The item is in the catalogue but not in the inventory, so no row can be hidden and the
        // grid logs an error.
        Grid.OnEquipped(catalogue.GetItem("sample_sword_dragon")!);
        Assert.Single(run.Boot.Lines(LogKind.Error, "Can't not find inventory item has key sample_sword_dragon"));
    }

    [Fact]
    public void A_text_the_loader_cannot_read_is_reported_and_raises_nothing_and_the_load_out_still_loads()
    {
        using var run = new SampleRun(Folder, LoadoutSampleScene.Name);
        run.WaitReady();
        var loader = EngineObject.FindFirstObjectByType<Orvel.Meta.Inventory.Sample.SampleInventoryAndLoadOutUILoader>()!;
        int inventories = 0, loadOuts = 0;
        loader.InventoryLoaded.AddListener(() => inventories++);
        loader.LoadOutLoaded.AddListener(() => loadOuts++);
        var slots = InventoryService.Instance!.GetInventoryItemList().Count;
        loader.inventoryData = new Engine.Assets.TextAsset("broken", "[ { \"itemKey\": ");
        // The cut-off JSON stops the inventory half only: its event stays at 0, while the load-out
        // half still runs and raises its own once.
        loader.Load();
        Assert.Equal((0, 1), (inventories, loadOuts));
        Assert.Single(run.Boot.Lines(LogKind.Error, "Can't deserialize inventory data"));
        // The inventory keeps its former slots; a failed read must not clear it.
        Assert.Equal(slots, InventoryService.Instance.GetInventoryItemList().Count);

        // This text parses but yields nothing, a different path from the broken one above. No
        // further event comes and the three slots stay.
        loader.loadOutData = new Engine.Assets.TextAsset("nothing", "null");
        loader.LoadLoadOut();
        Assert.Equal(1, loadOuts);
        Assert.Single(run.Boot.Lines(LogKind.Error, "Can't deserialize loadOut data"));
        Assert.Equal(3, LoadOutService.Instance!.loadOutSlots.Count);
    }
}
