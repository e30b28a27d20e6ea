/*
 * Checks how inventory rows, the inventory grid, the detail panels and the item viewer turn item
 * data into texts and sprites, and what they keep when an item cannot be drawn. Fixture registers
 * two icons and loads a catalogue whose entries each cover one case of rarity or icon list. Slots
 * carry only an item key and are resolved through MetaItemManager, whereas SampleMetaItemDetail
 * and the viewer receive the item itself. Some icons arrive a frame after the texts, so the tests
 * run frames before reading them.
 */
using Engine;
using Engine.Assets;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace UITemplate.Tests.Samples;

/// <summary>The inventory rows and the detail panels of the samples, over a small catalogue.</summary>
public class SampleItemWidgetTests
{
    private static readonly Sprite Common = new("common"), Rare = new("rare"), SwordIcon = new("sword"), GemIcon = new("gem");

    /// <summary>
    /// A null icon list and an empty one are separate cases for the widgets, so icons is passed on
    /// unchanged. Type and level are fixed because only the detail panel prints them.
    /// </summary>
    private static MetaItem Item(string key, int rarity, List<string?>? icons, Dictionary<string, object?>? attributes = null)
        => new() { key = key, name = key + " name", type = "Weapon", rarity = rarity, level = 3, description = key + " text", iconKeys = icons, attributes = attributes };

    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public T Add<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

        public Fixture()
        {
            Host = new TestHost(configure: o =>
            {
                // The previous callback is held in a local because the lambda takes its place on
                // the options. Reading o.RegisterContent from inside the lambda would make it call
                // itself without end.
                var register = o.RegisterContent;
                o.RegisterContent = () =>
                {
                    register?.Invoke();
                    AssetStore.Register("icon_sword", SwordIcon);
                    AssetStore.Register("icon_gem", GemIcon);
                };
            });
            // "sword" is drawable, "gem" has rarity 5 against the two rarity sprites used below,
            // "bare" has an empty icon list and "unlisted" has none at all.
            MetaItemManager.Instance.LoadFromArray(new[]
            {
                Item("sword", 1, new() { "icon_sword" }),
                Item("gem", 5, new() { "icon_gem" }),
                Item("bare", 0, new()),
                Item("unlisted", 0, null),
            });
        }

        /// <summary>
        /// The text must match in full, so a message naming another item's key is not counted.
        /// </summary>
        public int Errors(string text) => Host.Log.Entries.Count(e => e.Kind == LogKind.Error && e.Text == text);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Wires a row by hand and returns its widgets for checking. Rarity indexes the sprite list
    /// directly: 0 gives Common, 1 gives Rare, and 2 or more has no sprite.
    /// </summary>
    private static (T row, Image icon, Image background, TextLabel quantity) Row<T>(Fixture f) where T : SampleInventoryUIItemBase, new()
    {
        var row = f.Add<T>();
        row.iconImage = row.GameObject.AddComponent<Image>();
        row.backgroundImage = new GameObject("Back").AddComponent<Image>();
        row.quantityText = new GameObject("Quantity").AddComponent<TextLabel>();
        row.raritySpriteList = new() { Common, Rare };
        return (row, row.iconImage, row.backgroundImage, row.quantityText);
    }

    [Fact]
    public void A_row_draws_its_slot_and_reports_an_item_it_cannot_draw_leaving_itself_as_it_was()
    {
        using var f = new Fixture();
        var (row, icon, background, quantity) = Row<SampleInventoryUIItem>(f);
        row.InventoryItem = new InventoryItem { itemKey = "sword", quantity = 4 };
        Assert.Same(Rare, background.Sprite);
        Assert.Equal("4", quantity.Text);
        // The background and quantity are set at once, but the icon is loaded separately and lands
        // on the next frame.
        Assert.Null(icon.Sprite);
        f.Host.Frames(1);
        Assert.Same(SwordIcon, icon.Sprite);

        // Rarity 5 lies outside the two sprites. This row checks for both rarity sprite and icon
        // before drawing anything, so after the two failures it still shows the sword with
        // quantity 4.
        row.InventoryItem = new InventoryItem { itemKey = "gem", quantity = 2 };
        Assert.Equal(1, f.Errors("Missing rarity sprite for meta item has key gem"));
        row.InventoryItem = new InventoryItem { itemKey = "bare", quantity = 2 };
        Assert.Equal(1, f.Errors("Missing icon for meta item has key bare"));
        f.Host.Frames(1);
        Assert.Equal(("4", Rare, SwordIcon), (quantity.Text, background.Sprite, icon.Sprite));

        // A slot whose item the catalogue does not know is drawn as an empty row; so is no slot.
        row.InventoryItem = new InventoryItem { itemKey = "nowhere", quantity = 1 };
        Assert.Equal(("", null), (quantity.Text, icon.Sprite));
        // Emptying a row clears the quantity and icon but leaves the rarity background behind.
        Assert.Same(Rare, background.Sprite);
        row.InventoryItem = new InventoryItem { itemKey = "sword", quantity = 1 };
        // Clearing the slot straight after setting it catches the sword icon while its load is
        // still pending.
        row.InventoryItem = null;
        f.Host.Frames(2);
        // The icon load begun before the row emptied never lands.
        Assert.Null(icon.Sprite);
    }

    [Fact]
    public void The_live_row_shows_the_icon_before_the_rarity_test_and_draws_an_item_without_an_icon_list_silently()
    {
        using var f = new Fixture();
        var (row, icon, background, quantity) = Row<SampleInventoryDataLoaderUIItem>(f);
        // Here the icon is requested before the rarity is tested, so the gem's icon appears even
        // though the error stops the quantity from being written.
        row.InventoryItem = new InventoryItem { itemKey = "gem", quantity = 2 };
        f.Host.Frames(1);
        Assert.Same(GemIcon, icon.Sprite);
        Assert.Equal(1, f.Errors("Missing rarity sprite for meta item has key gem"));
        Assert.Equal("", quantity.Text);

        // A null icon list draws without complaint: quantity 3 and the rarity 0 background. The
        // empty list of "bare" is reported instead, and the 3 remains.
        row.InventoryItem = new InventoryItem { itemKey = "unlisted", quantity = 3 };
        Assert.Equal(("3", Common), (quantity.Text, background.Sprite));
        row.InventoryItem = new InventoryItem { itemKey = "bare", quantity = 1 };
        Assert.Equal(1, f.Errors("Missing icon for meta item has key bare"));
        Assert.Equal("3", quantity.Text);
    }

    [Fact]
    public void A_pressed_row_raises_its_slot_once_per_grid_however_often_the_grid_is_redrawn()
    {
        using var f = new Fixture();
        var template = new GameObject("RowTemplate");
        template.AddComponent<SampleInventoryUIItem>();
        template.SetActive(false);
        var grid = f.Add<SampleInventoryUI>();
        grid.listItemTemplate = template;
        var picked = new List<InventoryItem>();
        grid.ItemSelected.AddListener(picked.Add);
        var slots = new List<InventoryItem> { new() { itemKey = "sword", quantity = 1 }, new() { itemKey = "unlisted", quantity = 2 } };
        grid.UpdateInventoryItemList(slots);
        // The second draw reuses the rows. If it subscribed to them again, one press would raise
        // the slot twice and the Single check would fail.
        grid.UpdateInventoryItemList(slots);
        grid.itemGOList[1].GetComponent<SampleInventoryUIItem>()!.OnSelected();
        Assert.Same(slots[1], Assert.Single(picked));

        grid.UpdateInventoryItemList(new List<InventoryItem> { slots[1] });
        Assert.False(grid.itemGOList[1].ActiveSelf);
        // A hidden row keeps its old slot until it is reused.
        Assert.Same(slots[1], grid.itemGOList[1].GetComponent<SampleInventoryUIItem>()!.InventoryItem);
    }

    [Fact]
    public void The_inventory_detail_keeps_the_previous_item_for_an_empty_slot()
    {
        using var f = new Fixture();
        var detail = f.Add<SampleInventoryItemDetail>();
        detail.iconImg = detail.GameObject.AddComponent<Image>();
        detail.nameLabel = new GameObject("Name").AddComponent<TextLabel>();
        detail.rarityLabel = new GameObject("Rarity").AddComponent<TextLabel>();
        detail.typeLabel = new GameObject("Type").AddComponent<TextLabel>();
        detail.levelLabel = new GameObject("Level").AddComponent<TextLabel>();
        detail.descriptionLabel = new GameObject("Description").AddComponent<TextLabel>();
        detail.UpdateInventoryItemDetail(new InventoryItem { itemKey = "sword", quantity = 1 });
        // A quantity of 0 and an unknown key both count as nothing to show, so the panel ignores
        // these two calls and the sword's texts and icon remain.
        detail.UpdateInventoryItemDetail(new InventoryItem { itemKey = "gem", quantity = 0 });
        detail.UpdateInventoryItemDetail(new InventoryItem { itemKey = "nowhere", quantity = 3 });
        f.Host.Frames(1);
        Assert.Equal(("sword name", "Rarity: 1", "Type: Weapon", "Level: 3", "Description: sword text"),
            (detail.nameLabel.Text, detail.rarityLabel.Text, detail.typeLabel.Text, detail.levelLabel.Text, detail.descriptionLabel.Text));
        Assert.Same(SwordIcon, detail.iconImg.Sprite);

        // An item without icons shows none and still fills the texts.
        detail.UpdateInventoryItemDetail(new InventoryItem { itemKey = "bare", quantity = 1 });
        f.Host.Frames(1);
        Assert.Null(detail.iconImg.Sprite);
        Assert.Equal("bare name", detail.nameLabel.Text);
    }

    [Fact]
    public void The_item_detail_appends_a_line_per_attribute_after_those_of_the_item_before()
    {
        using var f = new Fixture();
        var detail = f.Add<SampleMetaItemDetail>();
        detail.iconImg = detail.GameObject.AddComponent<Image>();
        detail.nameLabel = new GameObject("Name").AddComponent<TextLabel>();
        detail.customAttributeLabel = new GameObject("Attributes").AddComponent<TextLabel>();
        detail.customAttributeLabel.Text = "Attributes:";
        // The item is handed over directly, so it need not be in the catalogue, and its icon is
        // there without a frame being run.
        detail.MetaItem = Item("staff", 2, new() { "icon_sword" }, new() { ["attack"] = 18L, ["element"] = "storm" });
        Assert.Same(SwordIcon, detail.iconImg.Sprite);
        detail.MetaItem = Item("charm", 1, new() { "missing_icon" }, new() { ["luck"] = 1.5 });
        // The label is only ever appended to: the preset heading, two lines for "staff", then one
        // for "charm". Clearing it between items is left to the caller.
        Assert.Equal("Attributes:\n \t attack : 18\n \t element : storm\n \t luck : 1.5", detail.customAttributeLabel.Text);
        Assert.Equal("charm name", detail.nameLabel.Text);
        // "missing_icon" is not registered, so the earlier sprite stays while the name has already
        // changed.
        Assert.Same(SwordIcon, detail.iconImg.Sprite);
    }

    [Fact]
    public void The_item_viewer_fills_its_hidden_panel_from_the_text_unless_the_item_has_no_icon()
    {
        using var f = new Fixture();
        var panel = f.Add<SampleMetaItemDetail>();
        panel.nameLabel = new GameObject("Name").AddComponent<TextLabel>();
        var controller = f.Add<SampleMetaItemUIController>();
        controller.iconImage = controller.GameObject.AddComponent<Image>();
        controller.sampleMetaItemDetail = panel;
        // The text is set before the first frame, when the controller parses it, fills the panel
        // and hides it.
        controller.metaItemData = new TextAsset("item", "{ \"key\": \"staff\", \"name\": \"Staff\", \"iconKeys\": [ \"icon_gem\" ] }");
        var bare = f.Add<SampleMetaItemUIController>();
        bare.metaItemData = new TextAsset("bare", "{ \"key\": \"plain\", \"iconKeys\": [] }");
        f.Host.Frames(1);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal("Staff", panel.nameLabel.Text);
        Assert.Same(GemIcon, controller.iconImage.Sprite);
        // The second viewer has neither image nor panel wired. Its empty icon list is reported
        // before either would be needed.
        Assert.Equal(1, f.Errors("Missing icon for meta item has key plain"));
    }
}
