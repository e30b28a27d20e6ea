/*
 * Builds the load-out screen in code and joins its parts only through signals, so the grid, detail
 * panel and slot widgets hold no logic about one another. Choosing a row or slot fills the detail
 * panel, its buttons pass the item to the slot controller, and the controller's own signals hide
 * or show the grid row. Data arrives as a chain: ready, catalogue, inventory, load-out. Each link
 * is bound before the start signal is, so no step finds its listener missing.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Inventory.Sample;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The load-out sample: the sample inventory and load-out loaded into the framework, the inventory grid
/// (equipped items hidden), the chosen item's details with EQUIP and UNEQUIP, and a widget per slot type
/// ("LoadOutSlot_" + type) showing what is equipped.
/// </summary>
public static class LoadoutSampleScene
{
    public const string Name = "sample_loadout";
    public const string RowName = "LoadOutRow";
    public static readonly string[] SlotTypes = { "Weapon", "Armor", "Ring" };

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Load-out: equip and unequip");
        var grid = SampleInventoryWidgets.Grid<SampleInventoryLoadOutUI, SampleInventoryLoadOutUIItem>(root, "InventoryGrid",
            new Vector2(560, 400), new Vector2(-230, -110), RowName, r => r.OnSelected());

        var detail = SampleInventoryWidgets.Detail<SampleInventoryLoadOutItemDetail>(root, "ItemDetail", new Vector2(380, 400), new Vector2(300, -110));
        var panel = detail.Transform;
        // Positions count from the panel's centre: at height 400 the bottom edge is -200, so a
        // 50-high button at -165 ends at -190, below the description, which ends at -110.
        SampleSceneKit.Button(panel, "EquipButton", "EQUIP", new Vector2(150, 50), new Vector2(-85, -165), SampleSceneKit.Good)
            .OnClick.Bind(detail, d => d.OnEquipped());
        SampleSceneKit.Button(panel, "UnequipButton", "UNEQUIP", new Vector2(150, 50), new Vector2(85, -165), SampleSceneKit.Bad)
            .OnClick.Bind(detail, d => d.OnUnEquipped());

        var slots = root.GameObject.AddComponent<SampleLoadOutSlotListController>();
        // Three types give x = -200, 0 and 200; with cards 170 wide that leaves gaps of 30.
        for (int i = 0; i < SlotTypes.Length; i++) slots.sampleLoadOutSlotList.Add(SlotWidget(root, SlotTypes[i], new Vector2(-200 + i * 200, 190)));

        grid.ItemSelected.Bind(detail, (d, item) => d.UpdateInventoryItemDetail(item));
        slots.Selected.Bind(detail, (d, item) => d.UpdateInventoryItemDetail(item));
        detail.Equipped.Bind(slots, (s, item) => s.Equip(item));
        detail.UnEquipped.Bind(slots, (s, item) => s.UnEquip(item));
        // The grid follows the controller's signals, not the buttons, so a row changes only once
        // the controller reports it.
        slots.Equipped.Bind(grid, (g, item) => g.OnEquipped(item));
        slots.UnEquipped.Bind(grid, (g, item) => g.OnUnEquipped(item));

        var catalogue = root.GameObject.AddComponent<SampleGameConfigLoader>();
        catalogue.metaItemData = SampleAssets.Text(SampleAssets.MetaItemsText);
        var loader = root.GameObject.AddComponent<SampleInventoryAndLoadOutUILoader>();
        loader.inventoryData = SampleAssets.Text(SampleAssets.InventoryText);
        loader.loadOutData = SampleAssets.Text(SampleAssets.LoadOutText);
        // LoadOnStart stays false, so this signal alone starts the loader. Load fills the grid
        // before the load-out is read, because hiding an equipped item needs its row to be listed
        // already; otherwise the grid logs an error.
        catalogue.Loaded.Bind(loader, l => l.Load());
        loader.InventoryLoaded.Bind(grid, g => g.UpdateInventoryItemList());
        loader.LoadOutLoaded.Bind(slots, s => s.Load());
        SampleSceneKit.Label(root, "Hint", "Press a row or a slot, then EQUIP or UNEQUIP; an equipped item leaves the grid.",
            new Vector2(1100, 30), 18, new Vector2(0, -325)).Color = SampleSceneKit.Muted;

        var start = SampleSceneKit.Start(root);
        start.Ready.Bind(catalogue, c => c.LoadMetaItemList());
    }

    private static SampleLoadOutSlot SlotWidget(Transform root, string type, Vector2 position)
    {
        var card = SampleSceneKit.Card(root, "LoadOutSlot_" + type, new Vector2(170, 130), position);
        // The button sits on the card itself, making the whole card the press area.
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        var widget = card.GameObject.AddComponent<SampleLoadOutSlot>();
        widget.type = type;
        widget.keyLabel = SampleSceneKit.Label(card.Transform, "SlotType", "", new Vector2(160, 28), 20, new Vector2(0, 45));
        widget.iconImage = SampleSceneKit.Icon(card.Transform, "SlotIcon", new Vector2(70, 70), new Vector2(0, -12));
        button.OnClick.Bind(widget, w => w.OnSelected());
        return widget;
    }
}
