/*
 * Drives three inventory scenes: the sample with its own data, the grid on the slots the framework
 * started with, and the single item viewer. Typing goes through the scripted keyboard frame by
 * frame, while the sorter's edge cases are set on the component and caught through its change
 * event. Sorting reorders the shared slot list itself, so a row's position and its slot's index
 * are compared only after the sort that produced them. Most scenes also compare the save files
 * from before and after.
 */
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

/// <summary>The inventory samples driven with the pointer and the keyboard, on the framework's real services.</summary>
public sealed class InventorySampleTests : TempFolder
{
    public InventorySampleTests() : base("sample-inventory") { }

    private static List<InventoryItem> Slots => InventoryService.Instance!.GetInventoryItemList();

    private static int ShownRows()
    {
        var view = EngineObject.FindFirstObjectByType<SampleInventoryUI>()!;
        // Only active rows count. Filtering switches rows off, so the length of the list would say
        // nothing about what is shown.
        return view.itemGOList.Count(r => r.ActiveSelf);
    }

    private static string Row(int i) => InventorySampleScene.RowName + i;

    private static string QuantityOf(int row) => GameObject.Find(Row(row))!.Transform.Find("Quantity")!.GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Handles only letters A to Z and digits, since each key is reached by its distance from A or
    /// Zero: 'W' is A + 22 with shift held, 'e' is A + 4 without, '2' is Zero + 2. Any other
    /// character would land on an unrelated key.
    /// </summary>
    private static void Type(SampleRun run, string text)
    {
        foreach (var c in text)
        {
            if (char.IsUpper(c)) InputScript.Current.Hold(InputKey.LeftShift);
            var key = char.IsDigit(c) ? InputKey.Zero + (c - '0') : InputKey.A + (char.ToUpperInvariant(c) - 'A');
            InputScript.Current.Tap(key);
            // One frame takes the key in, and the next runs with shift released. That keeps a
            // capital from spilling over into the following letter, and separates repeated
            // letters.
            run.Boot.Host.RunFrame(run.Boot.Host.Delta);
            InputScript.Current.Release(InputKey.LeftShift);
            run.Boot.Host.RunFrame(run.Boot.Host.Delta);
        }
    }

    [Fact]
    public void The_sample_inventory_sorts_filters_and_shows_a_pressed_row_in_memory_only()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        run.WaitReady();
        var before = run.SavedFiles();
        run.OpenFromMenu(InventorySampleScene.Name);

        Assert.Equal(11, Slots.Count);
        Assert.Equal(11, ShownRows());
        Assert.Equal("sample_sword_wood", Slots[0].itemKey);
        Assert.Equal("2", QuantityOf(0));
        Assert.True(MetaItemManager.Instance.ContainsItem("sample_sword_dragon"));

        run.Click("SortQuantity");
        // Neighbours may be equal, so the check is for not falling, which leaves the order among
        // ties open.
        for (int i = 1; i < Slots.Count; i++) Assert.True(Slots[i - 1].Quantity <= Slots[i].Quantity);
        Assert.Equal("5", QuantityOf(10));
        run.Click("SortRarity");
        for (int i = 1; i < Slots.Count; i++) Assert.True(Slots[i - 1].CurrentItem!.rarity <= Slots[i].CurrentItem!.rarity);

        // The last row after the rarity sort must show the last slot; a grid still in the previous
        // order would show another item's details.
        run.Click(Row(10));
        var last = Slots[10].CurrentItem!;
        Assert.Equal(last.name, SampleRun.TextOf("DetailName"));
        Assert.Equal("Rarity: " + last.rarity, SampleRun.TextOf("DetailRarity"));
        Assert.Equal("Type: " + last.type, SampleRun.TextOf("DetailType"));
        Assert.Equal("Level: " + last.level, SampleRun.TextOf("DetailLevel"));
        Assert.Equal("Description: " + last.description, SampleRun.TextOf("DetailDescription"));

        run.Click("FilterText");
        Type(run, "Weapon");
        // The bar at the end is the caret, drawn as part of the text while the field has the
        // focus.
        Assert.Equal("Weapon|", SampleRun.TextOf("Text"));
        run.Click("FilterType");
        Assert.Equal(4, ShownRows());
        run.Click("FilterText");
        InputScript.Current.Tap(InputKey.Backspace);
        run.Boot.Host.RunFrame(run.Boot.Host.Delta);
        Assert.Equal("Weapo|", SampleRun.TextOf("Text"));
        run.Click("FilterType");
        // Weapo finds nothing where Weapon found four, so the type has to match in full and not by
        // its beginning.
        Assert.Equal(0, ShownRows());

        run.Click("FilterText");
        // Five presses empty the five letters of Weapo. Each gets two frames so that the next tap
        // counts as a new one.
        for (int i = 0; i < 5; i++) { InputScript.Current.Tap(InputKey.Backspace); run.Boot.Host.RunFrame(run.Boot.Host.Delta); run.Boot.Host.RunFrame(run.Boot.Host.Delta); }
        Type(run, "2");
        run.Click("FilterRarity");
        Assert.Equal(2, ShownRows());
        // The text is still 2, which fits two items by rarity but no name, so the same input gives
        // a different count per filter.
        run.Click("FilterName");
        Assert.Equal(0, ShownRows());
        // All rows return although the field still holds 2: this filter ignores the text.
        run.Click("FilterAll");
        Assert.Equal(11, ShownRows());

        Assert.Empty(run.Errors);
        // The sample changes the inventory in memory only: nothing is written.
        run.AssertNothingSaved(before);
    }

    [Fact]
    public void An_unknown_sort_still_reports_every_slot_and_an_unknown_filter_repeats_the_last_result()
    {
        using var run = new SampleRun(Folder, InventorySampleScene.Name);
        run.WaitReady();
        var sorter = EngineObject.FindFirstObjectByType<SampleInventoryUISorterAndFilter>()!;
        var reported = new List<List<InventoryItem>>();
        sorter.DataChanged.AddListener(reported.Add);
        // The keys are copied out first, because Slots is the live list and would otherwise be
        // compared with itself after the sort.
        var order = Slots.ConvertAll(s => s.itemKey);
        sorter.Sort(5);
        // An unknown sort number must still raise the event, with the live list itself and its
        // order unchanged.
        Assert.Same(Slots, reported[^1]);
        Assert.Equal(order, Slots.ConvertAll(s => s.itemKey));

        sorter.TextInputField!.Text = "Ring";
        sorter.FilterIndex = 3;
        sorter.Filter();
        var rings = reported[^1];
        Assert.Equal(new[] { "sample_ring_gold", "sample_ring_ruby" }, rings.ConvertAll(s => s.itemKey));
        sorter.FilterIndex = 7;
        sorter.Filter();
        // Filter 7 does not exist, so the sorter hands out the very list of the previous filter,
        // not a copy or an empty one.
        Assert.Same(rings, reported[^1]);

        // Filter 2 needs a number, and the word two is none. The result is an empty list and one
        // logged error, not an exception.
        sorter.TextInputField.Text = "two";
        sorter.FilterIndex = 2;
        sorter.Filter();
        Assert.Empty(reported[^1]);
        Assert.Single(run.Boot.Lines(LogKind.Error, "Error converting to int: "));
    }

    [Fact]
    public void The_live_grid_shows_the_slots_the_framework_started_with()
    {
        using var run = new SampleRun(Folder, InventorySampleScene.LiveName);
        run.WaitReady();
        var before = run.SavedFiles();
        var grid = EngineObject.FindFirstObjectByType<SampleInventoryDataLoaderUI>()!;
        Assert.Equal(Slots.Count, grid.itemGOList.Count(r => r.ActiveSelf));
        // Guards the comparison above, which would also hold for an empty grid over an empty
        // inventory.
        Assert.NotEmpty(Slots);
        run.Click(Row(0));
        Assert.Equal(Slots[0].CurrentItem!.name, SampleRun.TextOf("DetailName"));
        run.AssertNothingSaved(before);
    }

    [Fact]
    public void The_item_viewer_shows_its_item_and_its_attributes_when_asked()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        run.WaitReady();
        var before = run.SavedFiles();
        run.OpenFromMenu(MetaItemViewerSampleScene.Name);
        // The panel must not be findable before the button is pressed, or the checks after it
        // would prove nothing.
        Assert.Null(GameObject.Find("ItemDetail"));
        run.Click("ShowDetail");
        Assert.Equal("Storm Staff", SampleRun.TextOf("DetailName"));
        Assert.Equal("Attributes:\n \t attack : 18\n \t element : lightning\n \t range : 12", SampleRun.TextOf("DetailAttributes"));
        Assert.NotNull(GameObject.Find("ItemIcon")!.GetComponent<Image>()!.Sprite);
        Assert.Empty(run.Errors);
        run.AssertNothingSaved(before);
    }
}
