/*
 * Covers the fusion sample from the outside and from within. The first test goes through rows,
 * slots and the fuse button, and checks that nothing reaches the save files. The others take the
 * scene's components directly, count their events and change the recipe table or its text to reach
 * cases the interface does not offer. All of them read the one shared inventory, so quantities
 * carry over from step to step within a test and the order of the fusions matters.
 */
using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.Popup;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

/// <summary>The fusion sample driven with the pointer, on the framework's real inventory.</summary>
public sealed class FusionSampleTests : TempFolder
{
    public FusionSampleTests() : base("sample-fusion") { }

    private static InventoryService Inventory => InventoryService.Instance!;

    /// <summary>
    /// Rows are named by position, so the name is worked out anew at each click; a fusion can
    /// change the list and shift the rows. An absent key gives index -1 and so a row name that
    /// should match nothing.
    /// </summary>
    private static string RowOf(string key) => FusionSampleScene.RowName + Inventory.GetInventoryItemList().FindIndex(s => s.itemKey == key);

    private static SampleFusionUIItemList Slots => EngineObject.FindFirstObjectByType<SampleFusionUIItemList>()!;

    /// <summary>
    /// Null stands for an empty slot. The index must exist in the list, or the access throws.
    /// </summary>
    private static string? InSlot(int i) => Slots.sampleFusionUIItemList[i].CurrentItem?.key;

    /// <summary>
    /// The mark belongs to the row, not to the slot, so the two are checked separately. First
    /// throws when no row holds the key.
    /// </summary>
    private static bool Marked(string key)
        => EngineObject.FindFirstObjectByType<SampleInventoryFusionUI>()!._sampleInventoryFusionUIItemList
            .First(r => r.InventoryItem!.itemKey == key).selectedGO!.ActiveSelf;

    /// <summary>The message of the default popup, when it is up.</summary>
    private static (string title, string message)? Popup()
    {
        // A popup that exists but is hidden counts as none, so closing it by deactivation is
        // enough for the next call to return null.
        var popup = PopupManager.Instance!.FindPopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY) as MessagePopupController;
        if (popup == null || !popup.GameObject.ActiveInHierarchy) return null;
        return (popup.tittleLabel!.Text, popup.messageLabel!.Text);
    }

    [Fact]
    public void Two_chosen_items_fuse_by_the_table_into_the_result_in_memory_and_a_failure_shows_the_error_popup()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        run.WaitReady();
        var before = run.SavedFiles();
        run.OpenFromMenu(FusionSampleScene.Name);
        Assert.Equal(5, SampleGameConfigFusion.Instance.FusionDataList.Count);
        // Remembered because the recipe adds to swords already owned; the check below expects one
        // more than this.
        int ironSwords = Inventory.GetItemQuantity("sample_sword_iron");

        // Both slots may hold the same item; the recipe decides what is consumed.
        run.Click(RowOf("sample_sword_wood"));
        run.Click(RowOf("sample_sword_wood"));
        Assert.Equal(("sample_sword_wood", "sample_sword_wood"), (InSlot(0), InSlot(1)));
        Assert.True(Marked("sample_sword_wood"));
        // With both slots full a pressed row only loses its mark again.
        run.Click(RowOf("sample_ring_ruby"));
        Assert.False(Marked("sample_ring_ruby"));
        Assert.Equal("sample_sword_wood", InSlot(1));

        // One press consumes the wooden swords, leaves two red gems, adds one iron sword and
        // empties both slots.
        run.Click("FuseButton");
        Assert.Equal(0, Inventory.GetItemQuantity("sample_sword_wood"));
        Assert.Equal(2, Inventory.GetItemQuantity("sample_gem_red"));
        Assert.Equal(ironSwords + 1, Inventory.GetItemQuantity("sample_sword_iron"));
        Assert.Equal("Iron Sword", SampleRun.TextOf(FusionSampleScene.ResultName));
        Assert.Equal((null, null), (InSlot(0), InSlot(1)));
        Assert.Null(Popup());

        // The success just emptied the slots, so pressing again fuses nothing with nothing and
        // must raise the error.
        run.Click("FuseButton");
        Assert.Equal(("Error", "Meta item is null"), Popup());
        // Hidden by hand so that the next popup found is known to come from the next failure.
        PopupManager.Instance!.FindPopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY)!.GameObject.SetActive(false);

        run.Click(RowOf("sample_ring_ruby"));
        run.Click(RowOf("sample_potion_big"));
        run.Click("FuseButton");
        Assert.Equal(("Error", "Can't fuse item"), Popup());
        // The slots stay filled after a failure; taking one back clears its row's mark.
        Assert.Equal("sample_ring_ruby", InSlot(0));
        PopupManager.Instance.FindPopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY)!.GameObject.SetActive(false);
        // Pressing a filled slot gives its item back. Only the ruby ring's mark goes; the potion
        // in the other slot keeps its own until the reset.
        run.Click("FusionSlot0");
        Assert.Null(InSlot(0));
        Assert.False(Marked("sample_ring_ruby"));
        Assert.True(Marked("sample_potion_big"));
        run.Click("ResetButton");
        Assert.False(Marked("sample_potion_big"));

        Assert.Empty(run.Errors);
        run.AssertNothingSaved(before);
    }

    [Fact]
    public void Two_materials_naming_one_item_are_consumed_together_and_a_recipe_short_of_materials_is_passed_over()
    {
        using var run = new SampleRun(Folder, FusionSampleScene.Name);
        run.WaitReady();
        // The component is called directly here, past the slots, so any pair can be tried and the
        // outcome counted by its two events.
        var fuse = EngineObject.FindFirstObjectByType<SampleFuseItem>()!;
        var made = new List<string?>();
        int failed = 0;
        fuse.Succeed.AddListener(item => made.Add(item.key));
        fuse.Failed.AddListener(() => failed++);
        var catalogue = MetaItemManager.Instance;
        var potion = catalogue.GetItem("sample_potion_small")!;

        // Small Potion ×2 and Small Potion ×1 in one recipe: three leave, one Big Potion comes.
        int big = Inventory.GetItemQuantity("sample_potion_big");
        fuse.Fuse(potion, potion);
        // Five were there at the start: 2 + 1 are taken as one sum of 3, leaving 2.
        Assert.Equal(2, Inventory.GetItemQuantity("sample_potion_small"));
        Assert.Equal(big + 1, Inventory.GetItemQuantity("sample_potion_big"));
        // The same recipe now needs 3 and finds 2, so it fails. One success and one failure have
        // been counted.
        fuse.Fuse(potion, potion);
        Assert.Equal((1, 1), (made.Count, failed));

        // Two recipes for one pair, the first short of gems: the second is used.
        var table = SampleGameConfigFusion.Instance.FusionDataList;
        // Taken before the insert shifts the positions and before the table is cleared, as its
        // result is used again further down.
        var iron = table[1];
        // Put first so that it is met before the recipe that can be paid. It asks for 9 red gems,
        // more than are held.
        table.Insert(0, new SampleFusionData
        {
            materialList = { new() { name = "Iron Sword", type = "Weapon", rarity = 1, quantity = 1 }, new() { name = "Red Gem", type = "Material", rarity = 1, quantity = 9 } },
            result = new() { name = "Dragon Blade", type = "Weapon", rarity = 3 },
        });
        fuse.Fuse(catalogue.GetItem("sample_sword_iron"), catalogue.GetItem("sample_gem_red"));
        // A Fire Sword, not the Dragon Blade, shows that the first match was skipped instead of
        // ending the search.
        Assert.Equal("sample_sword_fire", made[^1]);
        Assert.Equal(1, Inventory.GetItemQuantity("sample_gem_red"));

        // A material the catalogue lacks (here its type is wrong) passes the recipe over: nothing comes for less.
        table.Clear();
        table.Add(new SampleFusionData
        {
            materialList = { new() { name = "Gold Ring", type = "Weapon", rarity = 1, quantity = 1 }, new() { name = "Red Gem", type = "Material", rarity = 1, quantity = 1 } },
            result = iron.result,
        });
        fuse.Fuse(catalogue.GetItem("sample_ring_gold"), catalogue.GetItem("sample_gem_red"));
        // The second failure of this test, after the potions. The one gem left is untouched,
        // although that material on its own could have been paid.
        Assert.Equal(2, failed);
        Assert.Equal(1, Inventory.GetItemQuantity("sample_gem_red"));

        // Fewer than two slots read as empty ones.
        var slots = Slots;
        // With one slot left, the potion fills it and the missing second slot counts as empty,
        // giving the same error as an unfilled pair and the third failure.
        slots.sampleFusionUIItemList.RemoveAt(1);
        slots.UpdateFusionItem(potion);
        slots.Fuse();
        Assert.Equal(("Error", "Meta item is null"), Popup());
        Assert.Equal(3, failed);
    }

    [Fact]
    public void A_fusion_table_that_reads_as_nothing_keeps_the_old_one_and_still_reports_loaded()
    {
        using var run = new SampleRun(Folder, FusionSampleScene.Name);
        run.WaitReady();
        var loader = EngineObject.FindFirstObjectByType<SampleGameConfigFusionLoader>()!;
        int loaded = 0;
        loader.Loaded.AddListener(() => loaded++);
        var table = SampleGameConfigFusion.Instance.FusionDataList;
        // The text null is valid JSON that yields no object, so this reaches the empty result and
        // not a parse error.
        loader.fusionData = new Engine.Assets.TextAsset("empty", "null");
        loader.Load();
        Assert.Equal(1, loaded);
        // Same instance, not merely equal content: the loader must not swap in a new table when it
        // has read nothing.
        Assert.Same(table, SampleGameConfigFusion.Instance.FusionDataList);
        Assert.Single(run.Boot.Lines(LogKind.Error, "Can't deserialize fusion data"));

        // The catalogue knows this sword but the inventory holds none, so there is no row to
        // unmark and an error is logged.
        EngineObject.FindFirstObjectByType<SampleInventoryFusionUI>()!.OnItemDeselected(MetaItemManager.Instance.GetItem("sample_sword_dragon")!);
        Assert.Single(run.Boot.Lines(LogKind.Error, "Can't find inventory item has key sample_sword_dragon)"));
    }
}
