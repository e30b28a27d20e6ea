using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;

namespace Orvel.Meta.Shop;

/// <summary>
/// Sells shop items for soft currency: looks items up in the bound catalogues, checks and charges the player's
/// wallet, and announces every outcome as a <see cref="ShopServiceEvent"/> of kind
/// <see cref="ShopEventType.BuySuccess"/> or <see cref="ShopEventType.BuyFail"/>. It grants no products: that is
/// the work of whoever hears <see cref="ShopEventType.BuySuccess"/>. Also serves <see cref="ShopEventType.BuyRequest"/>
/// records raised on the bus while initialised.
/// </summary>
/// <remarks>
/// Main thread. A purchase is all or nothing and finishes within <see cref="Buy"/>: when it returns, every
/// listener has handled its result, and a refused charge has had the charges before it earned back. Each purchase
/// charges the wallet of the user data in use at that moment (falling back to the one bound at start), so a
/// reloaded user data is never charged through a stale wallet. Failures are events and log lines, never exceptions.
/// The first service constructed on a host is <see cref="Instance"/>.
/// </remarks>
public class ShopService : IMetaService, IEventListener<ShopServiceEvent>
{
    public ShopCatalog[]? catalogs;

    private List<string> _purchasingProductList = new();

    public Wallet? wallet;

    public ShopService() => RegisteredInstance.Claim(this);

    /// <summary>A service that never becomes <see cref="Instance"/>: a scene's own copy filled from a text.</summary>
    public static ShopService CreateDetached() => new(detached: true);

    private ShopService(bool detached) { }

    /// <summary>The stored service, else the settings asset's service of this class (then kept).</summary>
    public static ShopService? Instance
    {
        get => RegisteredInstance.Get(static c => c.GetService<ShopService>());
    }

    public bool IsInitialized { get; set; }

    public Action? Initialized { get; set; }

    public Action? InitializedFailed { get; set; }

    /// <summary>Binds the game data's catalogues and the user's wallet, subscribes to the bus and answers once.</summary>
    public virtual void Initialize()
    {
        if (IsInitialized)
        {
            EngineLog.Warning("ShopService already initialized");
            InitializedFailed?.Invoke();
            return;
        }
        var shopData = MetaGameData.Instance.shopData;
        if (shopData == null)
        {
            EngineLog.Error("Shop data is null");
            InitializedFailed?.Invoke();
            return;
        }
        catalogs = shopData;
        var userWallet = MetaUserData.Instance?.wallet;
        if (userWallet == null)
        {
            EngineLog.Error("Wallet data is null");
            InitializedFailed?.Invoke();
            return;
        }
        wallet = userWallet;
        _purchasingProductList = new List<string>();
        EventManager.Subscribe(this);
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>Buys <paramref name="item"/> (one obtained from <see cref="GetItem"/>); the outcome is an event.
    /// None, as a failed lookup hands it on, is refused like a request for an unknown key.</summary>
    public virtual void Buy(ShopItem? item)
    {
        if (item == null)
        {
            Refuse(null, "Item  not found in shop");
            return;
        }
        if (!IsInitialized)
        {
            Refuse(item, "Shop service is not initialized");
            return;
        }
        if (item.price == null)
        {
            Refuse(item, "Item " + item.key + " does not have a price attribute");
            return;
        }
        var key = item.key ?? "";
        if (_purchasingProductList.Contains(key))
        {
            Refuse(item, "Item " + item.key + " is already being purchased");
            return;
        }
        _purchasingProductList.Add(key);
        BuyVirtualCurrencyOption(item);
    }

    /// <summary>Pays for <paramref name="item"/> from the wallet and announces the outcome; the key is in the
    /// in-progress list while the charges run.</summary>
    public virtual void BuyVirtualCurrencyOption(ShopItem item)
    {
        var payer = CurrentWallet();
        string message = payer == null ? "VirtualCurrencyHandler is not set" : Pay(payer, item);
        _purchasingProductList.Remove(item.key ?? "");
        ShopServiceEvent.Trigger(message.Length == 0 ? ShopEventType.BuySuccess : ShopEventType.BuyFail, item, message);
    }

    /// <summary>Serves a <see cref="ShopEventType.BuyRequest"/> carrying an item: buys the catalogue's item of that
    /// key, or fails with no item when no catalogue holds it. Every other record is ignored.</summary>
    public virtual void OnEventTriggered(ShopServiceEvent e)
    {
        if (e.Type != ShopEventType.BuyRequest || e.Item == null) return;
        var found = GetItem(e.Item.key);
        if (found != null)
        {
            Buy(found);
            return;
        }
        Refuse(null, "Item " + e.Item.key + " not found in shop");
    }

    /// <summary>The first item with this key, searching the catalogues in order; none before a start.</summary>
    public virtual ShopItem? GetItem(string? key)
    {
        if (catalogs == null) return null;
        foreach (var catalog in catalogs)
        {
            if (catalog == null) continue;
            foreach (var item in catalog.Items)
                if (string.Equals(item.key, key, StringComparison.Ordinal)) return item;
        }
        return null;
    }

    /// <summary>A new list of every catalogue's items in catalogue order; an item in two catalogues comes twice.</summary>
    public virtual List<ShopItem> GetItems()
    {
        var all = new List<ShopItem>();
        if (catalogs == null) return all;
        foreach (var catalog in catalogs)
            if (catalog != null) all.AddRange(catalog.Items);
        return all;
    }

    /// <summary>The first catalogue's own item list (not a copy) whose title is <paramref name="catalog"/>, else none.</summary>
    public virtual List<ShopItem>? GetItemsByCatalog(string? catalog)
    {
        if (catalogs == null) return null;
        foreach (var entry in catalogs)
            if (entry != null && string.Equals(entry.title, catalog, StringComparison.Ordinal)) return entry.Items;
        return null;
    }

    /// <summary>Stops hearing requests and leaves the initialised state; the catalogues and wallet stay bound.</summary>
    public virtual void Dispose()
    {
        EventManager.Unsubscribe(this);
        IsInitialized = false;
    }

    private Wallet? CurrentWallet()
    {
        var current = MetaUserData.Instance?.wallet;
        if (current != null) wallet = current;
        return wallet;
    }

    // The result text of a payment: empty when every price entry was charged.
    private static string Pay(Wallet payer, ShopItem item)
    {
        foreach (var (currency, amount) in item.price!)
            if (!payer.CanAfford(currency, amount)) return "Not enough " + currency + " to buy " + item.key;
        var charged = new List<KeyValuePair<string, decimal>>(item.price.Count);
        foreach (var entry in item.price)
        {
            if (payer.Charge(entry.Key, entry.Value))
            {
                charged.Add(entry);
                continue;
            }
            // All or nothing: what this purchase already took goes back before the failure is told.
            foreach (var (currency, amount) in charged) payer.Earn(currency, amount);
            return "Cannot charge " + entry.Key + " to buy " + item.key;
        }
        return "";
    }

    private static void Refuse(ShopItem? item, string message)
    {
        EngineLog.Error(message);
        ShopServiceEvent.Trigger(ShopEventType.BuyFail, item, message);
    }
}
