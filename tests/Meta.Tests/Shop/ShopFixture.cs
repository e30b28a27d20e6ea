using Engine.Logging;
using Meta.Tests.Startup;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Shop;

namespace Meta.Tests.Shop;

/// <summary>What a bus listener heard of the shop, with the wallet as it stood when each record arrived.</summary>
public sealed class ShopProbe : IEventListener<ShopServiceEvent>
{
    private readonly Func<Wallet?> wallet;

    public readonly List<(ShopEventType type, ShopItem? item, string? message, string balances)> Heard = new();

    public ShopProbe(Func<Wallet?> wallet)
    {
        this.wallet = wallet;
        EventManager.Subscribe(this);
    }

    public void OnEventTriggered(ShopServiceEvent e) => Heard.Add((e.Type, e.Item, e.Message, ShopFixture.Balances(wallet())));

    public (ShopEventType type, ShopItem? item, string? message, string balances) Outcome
        => Assert.Single(Heard, h => h.type != ShopEventType.BuyRequest);
}

/// <summary>
/// A host with the shop part's data in hand (not loaded from a file), its catalogues bound into the game data
/// root, a user data root with a wallet, and a started shop service.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public readonly StartupHost H = new(new OrvelMetaConfig());
    public readonly ShopDataAccessor Part;
    public readonly ShopService Shop;
    public readonly ShopProbe Probe;

    public ShopFixture(string balances = "coins=100", bool start = true, ShopData? data = null)
    {
        Part = new ShopDataAccessor { Data = data ?? Catalogue() };
        Part.BindData();
        MetaUserData.Instance = new MetaUserData { wallet = WalletOf(balances) };
        Shop = new ShopService();
        if (start) Shop.Initialize();
        Probe = new ShopProbe(() => MetaUserData.Instance?.wallet);
    }

    public Wallet Wallet => MetaUserData.Instance!.wallet!;

    public static ShopItem Item(string key, string? price)
    {
        var item = new ShopItem { key = key, name = key, products = new Dictionary<string, int> { [key] = 1 } };
        if (price != null) item.price = Prices(price);
        return item;
    }

    /// <summary>"sword" at 60 coins, "shield" at 60 coins and 5 gems, "badge" with an empty price map and "rock"
    /// with none; the "Weapons" catalogue lists sword, shield and a key no item has, "Sale" lists shield and badge.</summary>
    public static ShopData Catalogue() => new()
    {
        shopItems = new[] { Item("sword", "coins=60"), Item("shield", "coins=60,gems=5"), Item("badge", ""), Item("rock", null) },
        shopCatalogs = new[]
        {
            new ShopCatalog { title = "Weapons", items = new List<string?> { "sword", "ghost", "shield", "rock" } },
            new ShopCatalog { title = "Sale", items = new List<string?> { "shield", "badge" } },
        },
    };

    /// <summary>"coins=100,gems=5" as an ordered map; "" is the empty map.</summary>
    public static Dictionary<string, decimal> Prices(string text)
    {
        var map = new Dictionary<string, decimal>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            map[parts[0]] = decimal.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return map;
    }

    public static Wallet WalletOf(string balances)
    {
        var wallet = new Wallet();
        foreach (var (key, amount) in Prices(balances)) wallet[key] = amount;
        return wallet;
    }

    /// <summary>The wallet in the form <see cref="Prices"/> reads, keys in ordinal order.</summary>
    public static string Balances(Wallet? wallet)
    {
        if (wallet == null) return "none";
        var keys = new List<string>(wallet.Keys);
        keys.Sort(StringComparer.Ordinal);
        return string.Join(",", keys.ConvertAll(k => k + "=" + wallet[k].ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public List<string> Lines(LogKind kind) => H.Lines(kind);

    public void Dispose() => H.Dispose();
}
