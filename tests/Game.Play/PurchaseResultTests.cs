/*
 * Sends purchases through the shop service of a booted game and checks what they leave in the
 * wallet, inventory, load-out slot, handlers' events and top bar. A fixture boots the game, adds
 * the handlers and a top bar to the scene and brings the wallet to a known balance; each test then
 * buys and reads the fixture's records. The services are reached through static instances, so
 * tests about saved state dispose the first boot before opening another on the same folder.
 */
using Brackwood.Shop;
using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;
using Orvel.UITemplate.TopBar;

namespace Game.Play;

/// <summary>A booted game over the shipped data with purchase-result handlers in the scene, a wallet of
/// <see cref="Start"/> coins and a record of what the handlers and the top bars told.</summary>
internal sealed class Purchases : IDisposable
{
    public const decimal Start = 600m;
    public readonly BootHost Boot;
    public readonly List<HandleShopBuyResult> Handlers = new();
    /// <summary>
    /// Outcomes in the order they were raised, each prefixed with its handler's index, as in "0:ok"
    /// or "1:failed ...".
    /// </summary>
    public readonly List<string> Told = new();
    /// <summary>
    /// The coin balance at each moment the top bar was given the wallet, so a refunded purchase
    /// shows whether the lowered balance was ever pushed.
    /// </summary>
    public readonly List<decimal> PushedCoins = new();

    public Purchases(string folder, int handlers = 1)
    {
        Boot = new BootHost(folder);
        Assert.True(Boot.BootCompletes(), "the boot did not complete");
        for (int i = 0; i < handlers; i++)
        {
            var handler = new GameObject("Purchases" + i).AddComponent<HandleShopBuyResult>();
            // The lambdas need a copy of their own: a for loop has one shared variable, so
            // capturing i would make a single handler report "1:ok" instead of "0:ok".
            int n = i;
            handler.BoughtMetaItemSucceed.AddListener(() => Told.Add(n + ":ok"));
            handler.BoughtMetaItemFailed.AddListener(m => Told.Add(n + ":failed " + m));
            Handlers.Add(handler);
        }
        var store = new GameObject("TopbarManager").AddComponent<TopbarManager>();
        store.ResourceSet += (key, value) => { if (key == "wallet") PushedCoins.Add(((Orvel.Meta.Economy.Wallet)value).GetBalance("coins")); };
        // Charging the whole balance first makes every test begin at exactly 600 coins, whatever
        // the boot gave. Neither this nor the earning below appears in PushedCoins, which a
        // refused purchase expects to be empty.
        Wallet.Charge("coins", Wallet.GetBalance("coins"));
        Wallet.Earn("coins", Start);
    }

    public Orvel.Meta.Economy.Wallet Wallet => MetaUserData.Instance!.wallet!;
    public LoadOutSlot Skin => LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!;
    public InventoryService Inventory => InventoryService.Instance!;

    /// <summary>
    /// The purchase is handled before this returns: tests read Told, the wallet and the slot right
    /// after it without running a frame.
    /// </summary>
    public void Buy(string key) => ShopService.Instance!.Buy(ShopService.Instance.GetItem(key));

    /// <summary>Lets the saves started so far reach their files.</summary>
    public void Settle() => Boot.Host.RunFrames(2);

    public void Dispose() => Boot.Dispose();
}

public sealed class PurchaseResultTests : TempFolder
{
    public PurchaseResultTests() : base("game-play") { }

    [Fact]
    public void A_bought_skin_is_granted_equipped_shown_and_saved_and_a_second_boot_reads_it_back()
    {
        using (var p = new Purchases(Folder))
        {
            p.Buy("skin_pig");
            Assert.Equal(new[] { "0:ok" }, p.Told);
            var pig = MetaItemManager.Instance.GetItem("skin_pig")!;
            Assert.True(p.Inventory.ContainsItem(pig));
            Assert.Equal(1, p.Inventory.GetItemQuantity(pig));
            Assert.Same(pig, p.Skin.CurrentItem);
            Assert.Equal(300m, p.Wallet.GetBalance("coins"));
            // One push, made after the price of 300 was taken from the 600.
            Assert.Equal(new[] { 300m }, p.PushedCoins);
            // The saves need frames to finish, so this must come before the boot is disposed and
            // the folder read again.
            p.Settle();
            Assert.Empty(p.Boot.Lines(LogKind.Error));
        }
        using var again = new BootHost(Folder);
        Assert.True(again.BootCompletes());
        Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
        Assert.Equal("skin_pig", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
        Assert.Equal(300m, MetaUserData.Instance!.wallet!.GetBalance("coins"));
    }

    [Fact]
    public void A_purchase_the_shop_refuses_only_tells_the_failure_and_changes_nothing()
    {
        using var p = new Purchases(Folder);
        // Costs more than the 600 coins held, so the shop itself refuses before any coins move.
        p.Buy("skin_tiger");
        Assert.Equal(new[] { "0:failed Not enough coins to buy skin_tiger" }, p.Told);
        Assert.Equal(Purchases.Start, p.Wallet.GetBalance("coins"));
        Assert.False(p.Inventory.ContainsItem("skin_tiger"));
        Assert.Equal("skin_zandor", p.Skin.itemKey);
        Assert.Empty(p.PushedCoins);
    }

    [Fact]
    public void A_skin_the_inventory_refuses_is_paid_back_not_equipped_not_saved_and_told_as_a_failure()
    {
        using (var p = new Purchases(Folder))
        {
            // Setting the limit to the number of items already held leaves no room for a new one,
            // so the shop accepts the payment and the grant fails.
            p.Inventory.maxSlots = p.Inventory.GetInventoryItemList().Count;
            p.Buy("skin_pig");
            Assert.Equal(new[] { "0:failed Can't add skin_pig to the inventory" }, p.Told);
            Assert.Equal(Purchases.Start, p.Wallet.GetBalance("coins"));
            // The only push comes after the refund: 600 - 300 + 300 = 600, and the lowered balance
            // is never shown.
            Assert.Equal(new[] { Purchases.Start }, p.PushedCoins);
            Assert.False(p.Inventory.ContainsItem("skin_pig"));
            Assert.Equal("skin_zandor", p.Skin.itemKey);
            Assert.Single(p.Boot.Lines(LogKind.Error, "Can't add skin_pig to the inventory"));
            p.Settle();
        }
        using var again = new BootHost(Folder);
        Assert.True(again.BootCompletes());
        // A second boot shows that the failed grant left neither the skin nor a changed slot on
        // disk.
        Assert.False(InventoryService.Instance!.ContainsItem("skin_pig"));
        Assert.Equal("skin_zandor", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
    }

    [Fact]
    public void A_refused_product_takes_back_the_products_added_before_it()
    {
        using var p = new Purchases(Folder);
        // Room for exactly one more item: the grenade takes it and the tiger skin, listed after
        // it, is refused. The order of the products matters, since with the skin first the grenade
        // would be the one refused.
        p.Inventory.maxSlots = p.Inventory.GetInventoryItemList().Count + 1;
        var bundle = new ShopItem
        {
            key = "bundle", price = new Dictionary<string, decimal> { ["coins"] = 300m },
            products = new Dictionary<string, int> { ["weapon_grenade"] = 1, ["skin_tiger"] = 1 },
        };
        // The item is handed straight to the service, so the bundle needs no entry in the shop's
        // data and its own price of 300 applies.
        ShopService.Instance!.Buy(bundle);
        Assert.Equal(new[] { "0:failed Can't add skin_tiger to the inventory" }, p.Told);
        Assert.False(p.Inventory.ContainsItem("weapon_grenade"));
        Assert.False(p.Inventory.ContainsItem("skin_tiger"));
        Assert.Equal(Purchases.Start, p.Wallet.GetBalance("coins"));
        Assert.Equal("skin_zandor", p.Skin.itemKey);
    }

    [Fact]
    public void Unknown_products_are_skipped_products_without_a_slot_are_only_added_and_a_held_skin_is_still_equipped()
    {
        using var p = new Purchases(Folder);
        var zandor = MetaItemManager.Instance.GetItem("skin_zandor")!;
        Assert.True(p.Inventory.ContainsItem(zandor));
        // Moves the slot off skin_zandor first; otherwise the check that the purchase equips it
        // would pass without anything happening.
        p.Skin.Equip(MetaItemManager.Instance.GetItem("skin_pig")!);
        var bundle = new ShopItem
        {
            key = "bundle", price = new Dictionary<string, decimal> { ["coins"] = 100m },
            products = new Dictionary<string, int> { ["ghost"] = 1, ["weapon_grenade"] = 1, ["skin_zandor"] = 1 },
        };
        ShopService.Instance!.Buy(bundle);
        Assert.Equal(new[] { "0:ok" }, p.Told);
        Assert.True(p.Inventory.ContainsItem("weapon_grenade"));
        // The skin was already held, so buying it again leaves the quantity at 1 and still counts
        // as a success.
        Assert.Equal(1, p.Inventory.GetItemQuantity(zandor));
        Assert.Same(zandor, p.Skin.CurrentItem);
        // The full price is kept despite the unknown "ghost" product: 600 - 100 = 500.
        Assert.Equal(500m, p.Wallet.GetBalance("coins"));
    }

    [Fact]
    public void Two_handlers_both_grant_and_a_refusal_is_paid_back_once()
    {
        using var p = new Purchases(Folder, handlers: 2);
        p.Buy("skin_pig");
        Assert.Equal(new[] { "0:ok", "1:ok" }, p.Told);
        // Both handlers report success for the one purchase, yet the skin is counted once.
        Assert.Equal(1, p.Inventory.GetItemQuantity("skin_pig"));

        p.Told.Clear();
        // Brings the 300 coins left after the first skin to 1200, the balance each refused
        // purchase must return to.
        p.Wallet.Earn("coins", 900m);
        // Taken after skin_pig was added, so the inventory is exactly full for the next skin.
        p.Inventory.maxSlots = p.Inventory.GetInventoryItemList().Count;
        p.Buy("skin_donkey");
        Assert.Equal(new[] { "0:failed Can't add skin_donkey to the inventory", "1:failed Can't add skin_donkey to the inventory" }, p.Told);
        // Both handlers saw the refusal, but a refund from each would leave more than 1200.
        Assert.Equal(1200m, p.Wallet.GetBalance("coins"));

        // The mark of the refund lasts for its own purchase only: the next refusal is paid back too.
        p.Buy("skin_donkey");
        Assert.Equal(1200m, p.Wallet.GetBalance("coins"));
        Assert.Equal(1, p.Inventory.GetItemQuantity("skin_pig"));
    }

    [Fact]
    public void The_product_entry_point_buys_the_shop_item_of_a_catalogue_item_and_names_an_unknown_one()
    {
        using var p = new Purchases(Folder);
        // Takes a catalogue item rather than a shop item; the matching shop item is found by key
        // and its price of 300 is charged.
        ShopBuyProductHandler.Instance.BuyProduct(MetaItemManager.Instance.GetItem("weapon_grenade"));
        Assert.Equal(new[] { "0:ok" }, p.Told);
        Assert.Equal(300m, p.Wallet.GetBalance("coins"));

        ShopBuyProductHandler.Instance.BuyProduct(MetaItemManager.Instance.GetItem("skin_zandor"));
        Assert.Single(p.Boot.Lines(LogKind.Error, "Can't find shop item with key skin_zandor"));
        // Still only the earlier success: without a shop item no purchase starts, so the handlers
        // hear nothing and the error appears in the log alone.
        Assert.Equal(new[] { "0:ok" }, p.Told);
    }
}
