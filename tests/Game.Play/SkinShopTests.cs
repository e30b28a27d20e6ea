/*
 * Drives the skin shop in a booted game and checks rows, actions, wallet, load-out and reported
 * spending. OpenShop boots to the main menu, sets the wallet to an exact sum, finds the shop
 * controller and, unless told otherwise, opens the shop through the menu. Tests then click rows by
 * screen position and buttons by name, and read the result back as short strings from Look and
 * Action. Services are reached through static instances that belong to the running boot, so a test
 * disposes one boot before starting another on the same folder.
 */
using Orvel.Meta.Ads;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Fernhold.Scripts.SDKs;
using Game.Content.Ui;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Game.Play;

/// <summary>The booted game in its main menu with the skin shop open and a wallet of the coins asked for.</summary>
internal sealed class OpenShop : IDisposable
{
    /// <summary>
    /// Owned by this object and ended by Dispose.
    /// </summary>
    public readonly BootHost Boot;
    /// <summary>
    /// Records the measurements sent after the boot host is created, so tests can count reported
    /// purchases.
    /// </summary>
    public readonly MemoryMeasurementSink Measured;
    public readonly InventoryScreenController Shop;

    /// <summary>
    /// Leaves the game in the main menu with exactly the given coins; pass open: false to change
    /// shop data before the screen is opened.
    /// </summary>
    public OpenShop(string folder, decimal coins, bool open = true)
    {
        Boot = new BootHost(folder);
        Measured = MeasurementProviders.Record();
        Assert.True(Boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        Boot.Host.RunFrames(2);
        // Charging the full balance first makes the sum exact whatever the folder held: a saved
        // 100 goes to 0, then the requested coins are added.
        Wallet.Charge("coins", Wallet.GetBalance("coins"));
        Wallet.Earn("coins", coins);
        // The search includes inactive objects because the shop is still closed here; Single
        // throws unless exactly one controller exists.
        Shop = Resources.FindAll<InventoryScreenController>().Single();
        if (open) Open();
    }

    /// <summary>Opens the shop as the player does, by the menu's SHOP button.</summary>
    public void Open()
    {
        Boot.Click(Game.Content.Scenes.MainMenuScene.ShopButton);
        Boot.Host.RunFrames(2);
        Assert.True(Shown(SkinShopScreen.Key + "Screen"), "SHOP did not open the shop");
    }

    /// <summary>
    /// Read from the live instance on each use, never cached.
    /// </summary>
    public Orvel.Meta.Economy.Wallet Wallet => MetaUserData.Instance!.wallet!;
    public LoadOutSlot Skin => LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!;

    /// <summary>
    /// Fetch the row again after a purchase or an equip, since both rebuild the list and an older
    /// reference may no longer be the row on screen.
    /// </summary>
    public InventoryUIItemController Row(string key) => Shop.FindInventoryUIItemByMetaItemKey(key)!;

    /// <summary>Clicks a row where it shows on screen.</summary>
    public void ClickRow(string key)
    {
        // Brings the layout up to date first; otherwise the centre could be read from positions
        // that predate the last rebuild, and the click would miss.
        Canvas.ForceUpdateCanvases();
        Boot.ClickAt(Row(key).GetComponent<RectTransform>()!.ScreenCentre);
    }

    public static bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>
    /// Throws when the object or its label is missing, so a wrong name fails the test instead of
    /// giving an empty text.
    /// </summary>
    public static string TextOf(string name) => GameObject.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>A row's look: "price" or "owned", then "equipped" and "selected" where they hold.</summary>
    public string Look(string key)
    {
        // Parts are added in a fixed order, so a worn, highlighted skin gives "owned, equipped,
        // selected" and an unowned, highlighted pig gives "price 300, selected".
        var row = Row(key).Transform;
        var parts = new List<string>();
        if (row.Find("SkinRowPrice")!.GameObject.ActiveSelf) parts.Add("price " + row.Find("SkinRowPrice")!.Find("SkinRowPriceText")!.GameObject.GetComponent<TextLabel>()!.Text);
        if (row.Find("SkinRowOwned")!.GameObject.ActiveSelf) parts.Add("owned");
        if (row.Find("SkinRowEquipped")!.GameObject.ActiveSelf) parts.Add("equipped");
        // Selection has no object of its own; any card colour other than the plain CardFace counts
        // as selected.
        if (row.GameObject.GetComponent<Image>()!.Color != GameUi.CardFace) parts.Add("selected");
        return string.Join(", ", parts);
    }

    /// <summary>Which of the three actions shows.</summary>
    public static string Action => Shown(SkinShopScreen.BuyButton) ? "buy " + TextOf("BuyPrice")
        : Shown(SkinShopScreen.EquipButton) ? "equip" : Shown(SkinShopScreen.EquippedMark) ? "equipped" : "none";

    /// <summary>
    /// Reads the label's text without checking that the panel is visible.
    /// </summary>
    public string Toast => AutoDisablePanel.Instance!.textLabel!.Text;

    /// <summary>
    /// Filtered afresh on each read, so it includes purchases made since the last look.
    /// </summary>
    public List<RecordedMeasurement> Spent => Measured.Named("spend_virtual_currency");

    public void Dispose() => Boot.Dispose();
}

/// <summary>Finds scene components, active or not.</summary>
internal static class Resources
{
    /// <summary>
    /// A lazy iterator: the scene is searched while the caller enumerates, and only the active
    /// scene's root objects and what lies under them are covered.
    /// </summary>
    public static IEnumerable<T> FindAll<T>() where T : Component
    {
        foreach (var root in Engine.Scenes.SceneManager.ActiveScene!.GetRootGameObjects())
            foreach (var c in root.GetComponentsInChildren<T>(true)) yield return c;
    }
}

/// <summary>
/// Each test boots its own game in a temporary folder; the persistence tests boot twice on that
/// folder, first changing something and then reading it back.
/// </summary>
public sealed class SkinShopTests : TempFolder
{
    public SkinShopTests() : base("game-play") { }

    /// <summary>
    /// The order is the shop's display order and is compared element by element; the default hero
    /// comes first.
    /// </summary>
    private static readonly string[] Skins = { "skin_zandor", "skin_pig", "skin_donkey", "skin_elephant", "skin_tiger" };

    [Fact]
    public void The_shop_lists_every_skin_with_its_price_or_state_and_opens_on_the_worn_one()
    {
        using var s = new OpenShop(Folder, 100m);
        Assert.Equal(Skins, s.Shop._metaItemList.Select(i => i.key));
        Assert.Equal(Skins.Select(k => MetaItemManager.Instance.GetItem(k)!.name), s.Shop._inventoryUIItemControllerList.Select(r => r.nameLabel!.Text));
        // The looks pair with Skins by position: the hero is worn and selected, and the other four
        // show prices from 300 to 2000.
        Assert.Equal(new[] { "owned, equipped, selected", "price 300", "price 1000", "price 1500", "price 2000" }, Skins.Select(s.Look));
        Assert.Equal("equipped", OpenShop.Action);
        Assert.Equal("Zandor", OpenShop.TextOf("SkinName"));
        Assert.False(OpenShop.Shown(SkinShopScreen.SkillButton));
        // Each row shows its skin's own icon once the icon has loaded.
        Assert.All(Skins, k => Assert.Same(AssetStore.Load<Sprite>(SkinPortraits.IconKey(k)), s.Row(k).iconImage!.Sprite));
        Assert.Empty(s.Boot.Lines(LogKind.Error));
    }

    [Fact]
    public void Selecting_a_skin_shows_its_text_and_the_action_its_state_allows()
    {
        using var s = new OpenShop(Folder, 100m);
        s.ClickRow("skin_pig");
        // Selecting only moves the highlight: the pig is selected yet still for sale, while the
        // hero loses "selected" and stays equipped.
        Assert.Equal("price 300, selected", s.Look("skin_pig"));
        Assert.Equal("owned, equipped", s.Look("skin_zandor"));
        Assert.Equal("buy 300", OpenShop.Action);
        Assert.Equal("Pig", OpenShop.TextOf("SkinName"));
        Assert.Equal(MetaItemManager.Instance.GetItem("skin_pig")!.description, OpenShop.TextOf("SkinDescription"));
        Assert.True(OpenShop.Shown(SkinShopScreen.SkillButton));
        Assert.Equal("skin_pig", s.Shop.skinUIHolder!.ActiveItem!.key);

        s.Boot.Click(SkinShopScreen.SkillButton);
        Assert.True(OpenShop.Shown(SkillPopup.Name));
        // The title is searched for under the popup's card, because a plain name such as "Title"
        // could match an object elsewhere.
        Assert.Equal("Giant Pig", GameObject.Find(SkillPopup.Name + "Card")!.Transform.Find("Title")!.GameObject.GetComponent<TextLabel>()!.Text);
        // The popup covers the shop until its OK closes it.
        s.ClickRow("skin_zandor");
        // The click was aimed at the hero's row on screen but did not reach it, so the action
        // still belongs to the pig.
        Assert.Equal("buy 300", OpenShop.Action);
        s.Boot.Click(SkillPopup.CloseButton);
        s.Boot.Host.RunFrames(30);
        Assert.False(OpenShop.Shown(SkillPopup.Name));

        s.ClickRow("skin_zandor");
        Assert.Equal("equipped", OpenShop.Action);
        Assert.False(OpenShop.Shown(SkinShopScreen.SkillButton));

        // BACK returns to the menu's own screen.
        s.Boot.Click(SkinShopScreen.BackButton);
        Assert.False(OpenShop.Shown(SkinShopScreen.Key + "Screen"));
        Assert.True(OpenShop.Shown("MenuCanvas"));
    }

    [Fact]
    public void A_coin_short_of_the_price_only_shows_the_shortfall_and_the_exact_price_buys_equips_and_reports_the_spend_once()
    {
        // 299 is one coin below the pig's price of 300, the closest sum that must still be
        // refused.
        using (var s = new OpenShop(Folder, 299m))
        {
            s.ClickRow("skin_pig");
            s.Boot.Click(SkinShopScreen.BuyButton);
            Assert.Equal("Not enough coins to buy the Pig!", s.Toast);
            Assert.Equal(299m, s.Wallet.GetBalance("coins"));
            Assert.False(InventoryService.Instance!.ContainsItem("skin_pig"));
            Assert.Empty(s.Spent);

            // 299 + 1 makes exactly 300, so the next purchase must succeed and leave 0.
            s.Wallet.Earn("coins", 1m);
            s.Boot.Host.RunFrames(90);
            s.Boot.Click(SkinShopScreen.BuyButton);
            Assert.Equal(0m, s.Wallet.GetBalance("coins"));
            // Checks identity, not just the key: the slot must hold the catalogue's own item
            // object.
            Assert.Same(MetaItemManager.Instance.GetItem("skin_pig"), s.Skin.CurrentItem);
            var spent = Assert.Single(s.Spent);
            // Parameters are read by position: the currency, the amount as an integer, then the
            // skin's key.
            Assert.Equal(("coins", 300L, "skin_pig"), (spent.Parameters[0].Text, spent.Parameters[1].Integer, spent.Parameters[2].Text));
            // The list was rebuilt: the new skin is worn and selected, the old one is owned.
            Assert.Equal("owned, equipped, selected", s.Look("skin_pig"));
            Assert.Equal("owned", s.Look("skin_zandor"));
            Assert.Equal("equipped", OpenShop.Action);
            Assert.Equal("0", OpenShop.TextOf(WalletTopBar.CoinCountName));
        }
        // A second boot reads the inventory, the load-out and the wallet back, and the shop shows them.
        using var again = new OpenShop(Folder, 0m, open: false);
        Assert.Equal(0m, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        again.Open();
        Assert.Equal("skin_pig", again.Skin.itemKey);
        Assert.Equal("owned, equipped, selected", again.Look("skin_pig"));
        Assert.Equal("owned", again.Look("skin_zandor"));
    }

    [Fact]
    public void Equipping_an_owned_skin_rebuilds_the_list_and_is_saved()
    {
        using (var s = new OpenShop(Folder, 1000m))
        {
            // The pig has to be bought first: it costs 300 of the 1000 coins and is equipped at
            // once, which leaves the hero owned but not worn and so brings up "equip".
            s.ClickRow("skin_pig");
            s.Boot.Click(SkinShopScreen.BuyButton);
            s.ClickRow("skin_zandor");
            Assert.Equal("equip", OpenShop.Action);
            s.Boot.Click(SkinShopScreen.EquipButton);
            Assert.Equal("skin_zandor", s.Skin.itemKey);
            Assert.Equal("owned, equipped, selected", s.Look("skin_zandor"));
            Assert.Equal("owned", s.Look("skin_pig"));
            Assert.Equal("equipped", OpenShop.Action);
        }
        // A plain boot is enough, because the load-out and inventory are read from the services
        // and the shop is not needed.
        using var again = new BootHost(Folder);
        Assert.True(again.BootCompletes());
        Assert.Equal("skin_zandor", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
        Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
    }

    [Fact]
    public void A_purchase_the_inventory_refuses_is_paid_back_told_and_never_reported()
    {
        using var s = new OpenShop(Folder, 500m);
        // Setting the limit to the present item count makes the inventory full, so the next item
        // is refused. The 500 coins cover the price of 300, which rules out a shortage as the
        // cause.
        InventoryService.Instance!.maxSlots = InventoryService.Instance.GetInventoryItemList().Count;
        s.ClickRow("skin_pig");
        s.Boot.Click(SkinShopScreen.BuyButton);
        Assert.Equal(SkinShopScreen.FailedText, s.Toast);
        // The balance is back at the full 500, not the 200 a kept payment would leave.
        Assert.Equal(500m, s.Wallet.GetBalance("coins"));
        Assert.Equal("skin_zandor", s.Skin.itemKey);
        Assert.Empty(s.Spent);
        // The pig is still selected and still for sale, so the player can try again.
        Assert.Equal("buy 300", OpenShop.Action);
    }

    [Fact]
    public void A_recycled_row_keeps_the_icon_of_the_skin_it_holds_now()
    {
        using var s = new OpenShop(Folder, 0m);
        // The row object is held on purpose: the test reassigns this one row, as a recycled list
        // entry would be.
        var row = s.Row("skin_zandor");
        row.MetaItem = MetaItemManager.Instance.GetItem("skin_tiger");
        // Set with no frame run in between, so the tiger's icon may still be loading; whichever
        // load ends last, the pig's icon must be the one left.
        row.MetaItem = MetaItemManager.Instance.GetItem("skin_pig");
        s.Boot.Host.RunFrames(3);
        Assert.Same(AssetStore.Load<Sprite>("icon_skin_pig"), row.iconImage!.Sprite);
    }

    [Fact]
    public void Without_a_selection_every_action_logs_and_changes_nothing()
    {
        // 5000 coins cover even the dearest skin at 2000, so an unchanged balance cannot be put
        // down to a lack of money.
        using var s = new OpenShop(Folder, 5000m, open: false);
        s.Shop._currentMetaItemSelected = null;
        s.Shop.EquipInventoryItem();
        s.Shop.OnBuyButtonClicked();
        s.Shop.ReceiveRewardSkin();
        s.Shop.OnSkillButtonClick();
        Assert.Equal(0m, s.Shop.GetCurrentMetaItemSelectedPrices());
        // Four actions and the price query each log the error once, which makes five; a new call
        // above changes this count.
        Assert.Equal(5, s.Boot.Lines(LogKind.Error, "Current meta item selected is null").Count);
        Assert.Equal(5000m, s.Wallet.GetBalance("coins"));
        Assert.Equal("skin_zandor", s.Skin.itemKey);
    }

    [Fact]
    public void Skins_without_a_preview_are_not_listed_and_a_catalogue_without_the_default_hero_selects_nothing()
    {
        using var s = new OpenShop(Folder, 0m, open: false);
        // Removed before the shop opens, because opening is what fills the list checked below.
        s.Shop.skinUIHolder!._skinUIItemList.RemoveAll(i => i.key == "skin_donkey");
        s.Open();
        Assert.Equal(new[] { "skin_zandor", "skin_pig", "skin_elephant", "skin_tiger" }, s.Shop._metaItemList.Select(i => i.key));

        // A worn skin the shop does not list falls back to the default hero, and without it nothing is selected.
        MetaItemManager.Instance.RemoveAll(i => i.key == "skin_zandor");
        // Cleared first, so that a null after the update means the update selected nothing, not
        // that an old selection survived.
        s.Shop._currentMetaItemSelected = null;
        s.Shop.UpdateInventoryUI();
        Assert.Single(s.Boot.Lines(LogKind.Error, "Can't find meta item with key skin_zandor"));
        Assert.Null(s.Shop._currentMetaItemSelected);
    }
}
