/*
 * Checks the shop over data that really went through loading, where the fixture-based tests set it
 * in memory. DataFolder supplies JSON for the game data, the user data and the shop part; both
 * roots are loaded before the service starts, since Initialize needs the catalogues and the
 * wallet.
 */
using Meta.Tests.DataAccess;
using Orvel.Meta.Core;
using Orvel.Meta.Shop;

namespace Meta.Tests.Shop;

public sealed class ShopOverLoadedDataTests
{
    private const string ShopText = "{\"shopItems\":[{\"key\":\"ZandorSkin\",\"name\":\"Zandor\",\"price\":{\"coins\":30}}],"
        + "\"shopCatalogs\":[{\"title\":\"Skins\",\"items\":[\"ZandorSkin\"]}]}";

    [Fact]
    public void The_shop_sells_from_the_loaded_shop_part_and_charges_the_loaded_user_wallet()
    {
        var part = new ShopDataAccessor();
        using var f = new DataFolder(c =>
        {
            c.gameData = DataFolder.Text("{\"version\":\"1.0.0\"}");
            c.userData = DataFolder.Text("{\"name\":\"Ann\",\"wallet\":{\"coins\":100}}");
            c.gameDataPartAccessors.Add(part);
            c.defaultGameDataParts["ShopDataAccessor"] = DataFolder.Text(ShopText);
        });
        var userRoot = new MetaUserDataAccessor();
        f.Load(new MetaGameDataAccessor(), new Probe());
        f.Load(userRoot, new Probe());
        var shop = new ShopService();
        shop.Initialize();
        var probe = new ShopProbe(() => MetaUserData.Instance?.wallet);

        // Each purchase costs 30 coins: 100 becomes 70, 40, then 10, and the fourth is refused.
        shop.Buy(shop.GetItem("ZandorSkin"));
        shop.Buy(shop.GetItem("ZandorSkin"));
        shop.Buy(shop.GetItem("ZandorSkin"));
        shop.Buy(shop.GetItem("ZandorSkin"));

        Assert.Equal(new[] { "", "", "", "Not enough coins to buy ZandorSkin" }, probe.Heard.ConvertAll(h => h.message));
        // The balance is read through the user data accessor, showing that the loaded wallet
        // itself was charged and not a copy.
        Assert.Equal(10m, userRoot.Data!.wallet!.GetBalance("coins"));
        Assert.Same(MetaGameData.Instance.shopData, shop.catalogs);
    }
}
