/*
 * Covers how the shop finds items and catalogues, when it may start, and how its data part is
 * loaded and bound. Most tests use ShopFixture, where ShopDataAccessor binds catalogues into
 * MetaGameData and a ShopCatalog turns its stored keys into items through that accessor's data.
 * The order matters: the accessor needs data for keys to resolve, and the service needs both the
 * bound catalogues and a user wallet before Initialize succeeds. The loading test goes through
 * DataFolder instead, starting from JSON text.
 */
using Engine.Logging;
using Meta.Tests.DataAccess;
using Orvel.Meta.Core;
using Orvel.Meta.Shop;

namespace Meta.Tests.Shop;

public sealed class ShopLookupTests
{
    [Fact]
    public void Lookups_search_the_catalogues_in_order_and_skip_keys_without_an_item()
    {
        using var f = new ShopFixture();

        // The catalogues are joined in order without removing repeats, so shield appears twice,
        // and ghost is left out because no item has that key.
        Assert.Equal(new[] { "sword", "shield", "rock", "shield", "badge" }, f.Shop.GetItems().ConvertAll(i => i.key));
        Assert.Same(f.Shop.GetItemsByCatalog("Weapons")![1], f.Shop.GetItem("shield"));
        // Both catalogues resolve to the same object, so a change to an item made through one is
        // seen through the other.
        Assert.Same(f.Shop.GetItemsByCatalog("Weapons")![1], f.Shop.GetItemsByCatalog("Sale")![0]);
        Assert.Null(f.Shop.GetItem("ghost"));
        // Item keys and catalogue titles are matched with their case.
        Assert.Null(f.Shop.GetItem("Sword"));
        Assert.Null(f.Shop.GetItemsByCatalog("weapons"));
        Assert.Contains("Shop item ghost of catalog Weapons not found", f.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_catalogue_hands_out_its_own_list_so_a_caller_s_change_is_seen_later()
    {
        using var f = new ShopFixture();
        var crown = ShopFixture.Item("crown", "coins=5");

        // The returned list is the catalogue's own, not a copy, so an item added here becomes
        // findable by GetItem.
        f.Shop.GetItemsByCatalog("Sale")!.Add(crown);

        Assert.Same(crown, f.Shop.GetItem("crown"));
        Assert.Same(f.Shop.GetItemsByCatalog("Sale"), f.Shop.catalogs![1].Items);
    }

    [Fact]
    public void A_catalogue_read_before_the_shop_part_holds_data_resolves_once_it_does()
    {
        using var f = new ShopFixture();
        var catalog = new ShopCatalog { title = "Late", items = new List<string?> { "badge" } };
        var data = f.Part.Data;
        f.Part.Data = null;

        // An empty result obtained while the part has no data must not be kept as final, or the
        // same catalogue could not find badge once the data is back.
        Assert.Empty(catalog.Items);
        f.Part.Data = data;
        Assert.Equal("badge", Assert.Single(catalog.Items).key);
    }

    [Fact]
    public void Starting_needs_the_catalogues_then_the_wallet_and_answers_once_each_time()
    {
        using var f = new ShopFixture(start: false);
        var answers = new List<string>();
        f.Shop.Initialized += () => answers.Add("ok");
        f.Shop.InitializedFailed += () => answers.Add("failed");
        // Kept so the catalogues can be put back after the first failing start and compared at the
        // end.
        var catalogs = MetaGameData.Instance.shopData;

        MetaGameData.Instance.shopData = null;
        f.Shop.Initialize();
        MetaGameData.Instance.shopData = catalogs;
        MetaUserData.Instance!.wallet = null;
        f.Shop.Initialize();
        MetaUserData.Instance = new MetaUserData { wallet = ShopFixture.WalletOf("coins=1") };
        f.Shop.Initialize();
        f.Shop.Initialize();

        // In turn: no catalogues, no wallet, both present, and a repeat on a running service. The
        // repeat answers "failed" and logs only a warning, yet the service stays initialized.
        Assert.Equal(new[] { "failed", "failed", "ok", "failed" }, answers);
        Assert.Equal(new[] { "Shop data is null", "Wallet data is null" }, f.Lines(LogKind.Error));
        Assert.Equal(new[] { "ShopService already initialized" }, f.Lines(LogKind.Warning));
        Assert.True(f.Shop.IsInitialized);
        Assert.Same(catalogs, f.Shop.catalogs);
    }

    [Fact]
    public void The_first_service_and_accessor_on_a_host_are_the_instances()
    {
        using var f = new ShopFixture();

        // The fixture has already created one of each, so these later ones log an error and do not
        // replace the registered instances.
        var second = new ShopService();
        var secondPart = new ShopDataAccessor();

        Assert.Same(f.Shop, ShopService.Instance);
        Assert.Same(f.Part, ShopDataAccessor.Instance);
        Assert.NotSame(second, ShopService.Instance);
        Assert.NotSame(secondPart, ShopDataAccessor.Instance);
        Assert.Equal(new[] { "ShopService already exists", "ShopDataAccessor already exists" }, f.Lines(LogKind.Error));
    }

    private const string ShopJson = "{\"shopItems\":[{\"key\":\"ZandorSkin\",\"name\":\"Zandor\",\"price\":{\"coins\":250.5},"
        + "\"products\":{\"ZandorSkin\":1}}],\"shopCatalogs\":[{\"title\":\"Skins\",\"items\":[\"ZandorSkin\"]}]}";

    [Fact]
    public void The_shop_part_loads_its_default_text_binds_the_catalogues_and_writes_shop_txt()
    {
        // The default text is looked up under the accessor's type name, so this key must match it.
        using var folder = new DataFolder(c => c.defaultGameDataParts["ShopDataAccessor"] = DataFolder.Text(ShopJson));
        var part = new ShopDataAccessor();
        folder.Config.gameDataPartAccessors.Add(part);
        var probe = new Probe();

        folder.Load(part, probe);

        Assert.Equal((false, (string?)null), Assert.Single(probe.Reports));
        var catalog = Assert.Single(MetaGameData.Instance.shopData!);
        // Reading Items resolves the stored key against the freshly loaded items, so it checks
        // both the loading and the binding.
        var item = Assert.Single(catalog.Items);
        Assert.Equal(("ZandorSkin", 250.5m), (item.key, item.price!["coins"]));
        Assert.True(File.Exists(folder.PathOf("Shop.txt")));
    }

    [Fact]
    public void Binding_no_data_logs_and_keeps_the_root_s_catalogues()
    {
        using var f = new ShopFixture();
        var catalogs = MetaGameData.Instance.shopData;
        // With no data, BindData logs an error and must leave the catalogues already in the root
        // untouched.
        f.Part.Data = null;

        f.Part.BindData();

        Assert.Same(catalogs, MetaGameData.Instance.shopData);
        Assert.Equal(new[] { "ShopDataAccessor data is null" }, f.Lines(LogKind.Error));
    }
}
