/*
 * Boots the shipped content once, then calls the inventory, load-out and shop services directly,
 * without any screen. The shop reports each purchase through ShopServiceEvent.Last, which holds
 * only the latest result and so is read straight after each Buy.
 */
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;
using TestSupport;

namespace Game.Play;

/// <summary>After a whole boot with the shipped content, the feature services serve the shipped data.</summary>
public sealed class ShippedServicesTests : TempFolder
{
    public ShippedServicesTests() : base("game-play") { }

    [Fact]
    public void The_shop_sells_skins_for_coins_from_the_shipped_wallet_and_the_hero_starts_equipped()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.BootCompletes(), "the boot did not complete");
        Assert.Empty(boot.Lines(LogKind.Error));

        var inventory = InventoryService.Instance!;
        // The starting skin must be both owned and worn: the inventory holds it, and the only
        // load-out entry points to it.
        Assert.True(inventory.ContainsItem("skin_zandor"));
        var equipped = Assert.Single(MetaUserData.Instance!.loadOutData!);
        Assert.Equal(("ZandorSkin", "skin_zandor"), (equipped.type, equipped.itemKey));

        var shop = ShopService.Instance!;
        var pig = shop.GetItem("skin_pig")!;
        Assert.Equal(300m, pig.price!["coins"]);
        Assert.Contains(shop.GetItemsByCatalog("Skins")!, i => i.key == "skin_tiger");

        var wallet = MetaUserData.Instance.wallet!;
        Assert.Equal(100m, wallet.GetBalance("coins"));
        // The pig costs 300 and the wallet holds 100, so this purchase fails and takes nothing.
        shop.Buy(pig);
        Assert.Equal(ShopEventType.BuyFail, ShopServiceEvent.Last.Type);
        Assert.Equal(100m, wallet.GetBalance("coins"));

        Assert.True(wallet.Earn("coins", 250m));
        shop.Buy(pig);
        Assert.Equal(ShopEventType.BuySuccess, ShopServiceEvent.Last.Type);
        // 100 + 250 - 300 leaves 50.
        Assert.Equal(50m, wallet.GetBalance("coins"));
        Assert.NotNull(LoadOutService.Instance);
    }
}
