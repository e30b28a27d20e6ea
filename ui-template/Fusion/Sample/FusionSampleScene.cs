/*
 * Builds the scene and wires its parts with signals. Loading is a chain: Ready calls the table
 * loader, its Loaded signal loads the inventory, and that loader's Loaded draws the grid. A
 * pressed row sends its item through ItemSelected to the first free slot; an item leaving a slot
 * returns through Selected, and the grid hides its mark. FUSE hands both slot items to
 * SampleFuseItem, whose Succeed signal is bound to empty the slots, redraw the grid and fill the
 * result card.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Inventory.Sample;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The fusion sample: the sample catalogue, fusion table and inventory loaded into the framework; pressed rows
/// fill the two fusion slots ("FusionSlot0", "FusionSlot1"; a press on a slot takes its item back), FUSE
/// combines them by the table and shows the result, RESET empties the slots. A failure shows the "Error" popup.
/// </summary>
public static class FusionSampleScene
{
    public const string Name = "sample_fusion";
    public const string RowName = "FusionRow";
    public const string ResultName = "FusionResultName";

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Fusion: two items into one");
        var grid = SampleInventoryWidgets.Grid<SampleInventoryFusionUI, SampleInventoryFusionUIItem>(root, "InventoryGrid",
            new Vector2(560, 460), new Vector2(-230, -60), RowName, r => r.OnSelected(), Mark);

        var slots = root.GameObject.AddComponent<SampleFusionUIItemList>();
        // Fuse reads only slots 0 and 1, so a third slot would accept an item that is never fused.
        // The slots stand at x 190 and 370.
        for (int i = 0; i < 2; i++) slots.sampleFusionUIItemList.Add(Slot(root, "FusionSlot" + i, new Vector2(190 + i * 180, 150)));
        SampleSceneKit.Label(root, "Plus", "+", new Vector2(40, 60), 44, new Vector2(280, 150));
        var fuse = root.GameObject.AddComponent<SampleFuseItem>();
        slots.sampleFuseItem = fuse;
        // The grid asks this list for a free slot; without the link it hides the mark of a pressed
        // row at once and selects nothing.
        grid.sampleFusionUIItemList = slots;
        SampleSceneKit.Button(root, "FuseButton", "FUSE", new Vector2(160, 56), new Vector2(190, 40), SampleSceneKit.Good).OnClick.Bind(slots, s => s.Fuse());
        SampleSceneKit.Button(root, "ResetButton", "RESET", new Vector2(160, 56), new Vector2(370, 40), SampleSceneKit.Bad).OnClick.Bind(slots, s => s.ResetAll());

        var resultCard = SampleSceneKit.Card(root, "FusionResult", new Vector2(340, 200), new Vector2(280, -160));
        var rarity = SampleSceneKit.Icon(resultCard.Transform, "ResultRarity", new Vector2(110, 110), new Vector2(-90, 0));
        var result = resultCard.GameObject.AddComponent<SampleFusionResultController>();
        result.rarityImage = rarity;
        result.iconImage = SampleSceneKit.Icon(rarity.Transform, "ResultIcon", new Vector2(70, 70), Vector2.Zero);
        result.raritySpriteList = SampleAssets.RaritySprites();
        var resultName = SampleSceneKit.Label(resultCard.Transform, ResultName, "Fuse two items", new Vector2(180, 80), 22, new Vector2(70, 0));

        // The grid raises this only after counting at least one free slot, so UpdateFusionItem has
        // a place for the item.
        grid.ItemSelected.Bind(slots, (s, item) => s.UpdateFusionItem(item));
        // Comes from a pressed slot and also from ResetAll, since both empty a slot through its
        // OnSelected.
        slots.Selected.Bind(grid, (g, item) => g.OnItemDeselected(item));
        // The slots empty first, while the rows still hold the slots they marked; then the grid is drawn again.
        fuse.Succeed.Bind(slots, s => s.ResetAll());
        // UpdateInventoryItemList clears the row list that OnItemDeselected searches by key. Drawn
        // first, an item that was used up might have no row left, and its return would be logged
        // as an error.
        fuse.Succeed.Bind(grid, g => g.UpdateInventoryItemList());
        fuse.Succeed.Bind(result, (r, item) => r.UpdateFusionResult(item));
        fuse.Succeed.Bind(resultName, (l, item) => l.Text = item.name ?? "");

        var table = root.GameObject.AddComponent<SampleGameConfigFusionLoader>();
        table.metaItemData = SampleAssets.Text(SampleAssets.MetaItemsText);
        table.fusionData = SampleAssets.Text(SampleAssets.FusionText);
        var inventory = root.GameObject.AddComponent<SampleInventoryFusionUILoader>();
        inventory.inventoryData = SampleAssets.Text(SampleAssets.InventoryText);
        // A text the reader rejects ends Load before Loaded is raised, so the inventory is not
        // loaded and the grid is not drawn.
        table.Loaded.Bind(inventory, i => i.LoadInventory());
        inventory.Loaded.Bind(grid, g => g.UpdateInventoryItemList());
        SampleSceneKit.Label(root, "Hint", "Two Wooden Swords and a Red Gem make an Iron Sword; a Fire Sword and a Ruby Ring a Dragon Blade.",
            new Vector2(1100, 30), 18, new Vector2(0, -325)).Color = SampleSceneKit.Muted;

        var start = SampleSceneKit.Start(root);
        // LoadOnStart stays false, so loading begins here; setting it as well would load
        // everything twice.
        start.Ready.Bind(table, t => t.Load());
    }

    private static void Mark(SampleInventoryFusionUIItem row)
    {
        var mark = UiFactory.Image(row.Transform, "Selected", new Color(0.3f, 0.95f, 0.45f, 0.45f), SampleInventoryWidgets.CellSize);
        mark.Shape = ImageShape.RoundedRectangle;
        // The mark covers the cell, so it lets presses through to the row beneath.
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        row.selectedGO = mark.GameObject;
    }

    private static SampleFusionUIItem Slot(Transform root, string name, Vector2 position)
    {
        var background = UiFactory.Image(root, name, new Color(0.3f, 0.32f, 0.4f), new Vector2(120, 120), position);
        background.Shape = ImageShape.RoundedRectangle;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var slot = background.GameObject.AddComponent<SampleFusionUIItem>();
        slot.backgroundImage = background;
        slot.iconImage = SampleSceneKit.Icon(background.Transform, "Icon", new Vector2(70, 70), Vector2.Zero);
        // Indexed by the item's rarity, so the order of the sprites matters.
        slot.raritySpriteList = SampleAssets.RaritySprites();
        button.OnClick.Bind(slot, s => s.OnSelected());
        return slot;
    }
}
