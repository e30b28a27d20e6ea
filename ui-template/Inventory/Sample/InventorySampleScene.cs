/*
 * Builds two scenes that share the grid helper, the row name and the detail panel but feed the
 * grid differently. In Build, Ready loads the catalogue, its Loaded signal loads the inventory,
 * and that loader's Loaded calls the sorter's Filter; the sorter's DataChanged then hands the
 * slots to the grid. BuildLive loads no sample data: Ready tells the grid to draw without being
 * given any slots. In both, the slot of a pressed row travels through ItemSelected to the detail
 * panel.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Inventory.Sample;
using Orvel.UITemplate.Core.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The inventory samples. "sample_inventory": the sample catalogue and inventory loaded into the framework,
/// a grid with sort buttons and a filter field (all, name, rarity, type), and the detail panel of the pressed
/// row. "sample_inventory_live": the grid of the inventory's live slots as the framework started them.
/// </summary>
public static class InventorySampleScene
{
    public const string Name = "sample_inventory";
    public const string LiveName = "sample_inventory_live";
    public const string RowName = "InventoryRow";

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Inventory: sort, filter, details");
        var grid = SampleInventoryWidgets.Grid<SampleInventoryUI, SampleInventoryUIItem>(root, "InventoryGrid", new Vector2(560, 440),
            new Vector2(-230, -80), RowName, r => r.OnSelected());
        ShowsDetail(grid, root, new Vector2(380, 440), new Vector2(300, -80));

        var sorter = root.GameObject.AddComponent<SampleInventoryUISorterAndFilter>();
        // The sort and filter buttons act on the sorter alone; their outcome reaches the grid
        // through this signal.
        sorter.DataChanged.Bind(grid, (g, slots) => g.UpdateInventoryItemList(slots));
        // The number before x is the index passed to Sort, so the captions must stay in step with
        // what the sorter does for 0, 1 and 2.
        SortButton(root, sorter, "SortRarity", "RARITY", 0, -480);
        SortButton(root, sorter, "SortLevel", "LEVEL", 1, -340);
        SortButton(root, sorter, "SortQuantity", "QUANTITY", 2, -200);
        // Filter takes no text argument, so the sorter is given the field itself.
        sorter.TextInputField = Field(root, "FilterText", new Vector2(20, 230));
        // The indexes 0 to 3 become FilterIndex. The buttons are 90 wide and 100 apart, which
        // leaves gaps of 10.
        FilterButton(root, sorter, "FilterAll", "ALL", 0, 200);
        FilterButton(root, sorter, "FilterName", "NAME", 1, 300);
        FilterButton(root, sorter, "FilterRarity", "RARE", 2, 400);
        FilterButton(root, sorter, "FilterType", "TYPE", 3, 500);

        var catalogue = root.GameObject.AddComponent<SampleGameConfigLoader>();
        catalogue.metaItemData = SampleAssets.Text(SampleAssets.MetaItemsText);
        var inventory = root.GameObject.AddComponent<SampleInventoryUILoader>();
        inventory.inventoryData = SampleAssets.Text(SampleAssets.InventoryText);
        // Loaded is raised after the catalogue has read its text, so the items are in before the
        // inventory is loaded.
        catalogue.Loaded.Bind(inventory, i => i.LoadInventory());
        // Everything, unsorted, once the sample inventory is in.
        inventory.Loaded.Bind(sorter, s => s.Filter());
        SampleSceneKit.Label(root, "Hint", "Sort, or type in the field and pick what it filters by; press a row for its details.",
            new Vector2(1100, 30), 18, new Vector2(0, -325)).Color = SampleSceneKit.Muted;

        var start = SampleSceneKit.Start(root);
        // LoadOnStart stays false, so loading begins only here, with the signals above already
        // bound; a Loaded raised before its binding would leave the rest of the chain idle.
        start.Ready.Bind(catalogue, c => c.LoadMetaItemList());
    }

    public static void BuildLive(Scene scene)
    {
        var root = SampleSceneKit.Screen("Inventory: the live slots");
        var grid = SampleInventoryWidgets.Grid<SampleInventoryDataLoaderUI, SampleInventoryDataLoaderUIItem>(root, "InventoryGrid",
            new Vector2(560, 480), new Vector2(-230, -50), RowName, r => r.OnSelected());
        ShowsDetail(grid, root, new Vector2(380, 480), new Vector2(300, -50));
        SampleSceneKit.Label(root, "Hint", "The inventory service's own slots, drawn when the services have started.",
            new Vector2(1100, 30), 18, new Vector2(0, 280)).Color = SampleSceneKit.Muted;

        var start = SampleSceneKit.Start(root);
        // Reached from the menu the services started earlier, so the grid's own subscription hears nothing.
        start.Ready.Bind(grid, g => g.UpdateInventoryItemList());
    }

    /// <summary>The detail panel beside a grid, showing the grid's pressed row.</summary>
    private static void ShowsDetail(SampleInventoryUI grid, Transform root, Vector2 size, Vector2 position)
    {
        var detail = SampleInventoryWidgets.Detail<SampleInventoryItemDetail>(root, "InventoryDetail", size, position);
        // Taking the grid as a SampleInventoryUI lets both scenes share this wiring.
        grid.ItemSelected.Bind(detail, (d, slot) => d.UpdateInventoryItemDetail(slot));
    }

    /// <summary>
    /// Each call captures its own index, so the three handlers keep 0, 1 and 2 apart.
    /// </summary>
    private static void SortButton(Transform root, SampleInventoryUISorterAndFilter sorter, string name, string text, int index, float x)
        => SampleSceneKit.Button(root, name, text, new Vector2(130, 50), new Vector2(x, 230)).OnClick.Bind(sorter, s => s.Sort(index));

    private static void FilterButton(Transform root, SampleInventoryUISorterAndFilter sorter, string name, string text, int index, float x)
        => SampleSceneKit.Button(root, name, text, new Vector2(90, 50), new Vector2(x, 230), SampleSceneKit.Good).OnClick.Bind(sorter, s =>
        {
            // Set before Filter, which takes no argument. The choice stays on the sorter after the
            // press.
            s.FilterIndex = index;
            s.Filter();
        });

    private static TextInputField Field(Transform root, string name, Vector2 position)
    {
        var box = UiFactory.Image(root, name, new Color(0.95f, 0.95f, 0.97f), new Vector2(220, 50), position);
        box.Shape = ImageShape.RoundedRectangle;
        var field = box.GameObject.AddComponent<TextInputField>();
        field.placeholder = "filter text";
        // The label is 200 by 44 inside a box of 220 by 50, leaving a margin of 10 at the sides
        // and 3 above and below.
        field.textLabel = SampleSceneKit.Label(box.Transform, "Text", "", new Vector2(200, 44), 22, Vector2.Zero, TextAlignment.MiddleLeft);
        field.textLabel.Color = new Color(0.15f, 0.15f, 0.2f);
        return field;
    }
}
