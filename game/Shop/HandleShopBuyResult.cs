using Brackwood.Core;
using Brackwood.Player;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;
using Orvel.UITemplate.TopBar;

namespace Brackwood.Shop;

/// <summary>
/// Turns a coin purchase's outcome into goods: on <see cref="ShopEventType.BuySuccess"/> it adds every known product
/// the inventory does not hold yet, equips each in the load-out slot of its type, pushes the wallet to the top bars,
/// saves the inventory, the load-out and the user data in that order and raises <see cref="BoughtMetaItemSucceed"/>;
/// on <see cref="ShopEventType.BuyFail"/> it raises <see cref="BoughtMetaItemFailed"/> with the shop's message.
/// Hears purchases only while enabled. Main thread, within the shop's own raise.
/// </summary>
/// <remarks>
/// A purchase is granted whole or not at all: when the inventory refuses a product, what this purchase added is
/// taken back, the price is earned back into the wallet (once per purchase, however many handlers hear it),
/// nothing is equipped or saved, and <see cref="BoughtMetaItemFailed"/> is raised.
/// </remarks>
internal sealed class HandleShopBuyResult : EventListenerComponent<ShopServiceEvent>
{
    public Signal BoughtMetaItemSucceed = new();
    public Signal<string> BoughtMetaItemFailed = new();

    private readonly List<(MetaItem item, int count)> added = new();
    private readonly List<MetaItem> granted = new();

    public override void OnEventTriggered(ShopServiceEvent e)
    {
        switch (e.Type)
        {
            case ShopEventType.BuyFail: OnShopBoughtFail(e.Item, e.Message); break;
            case ShopEventType.BuySuccess: OnShopBoughtSuccess(e.Item); break;
        }
    }

    public void OnShopBoughtFail(ShopItem? item, string? message) => BoughtMetaItemFailed.Invoke(message ?? "");

    public void OnShopBoughtSuccess(ShopItem? shopItem)
    {
        if (shopItem == null) return;
        if (!Grant(shopItem, out var refused))
        {
            Refund(shopItem);
            var message = "Can't add " + refused + " to the inventory";
            EngineLog.Error(message);
            BoughtMetaItemFailed.Invoke(message);
            return;
        }
        foreach (var item in granted)
            if (LoadOutService.Instance?.GetLoadOutSlotByType(item.type) != null) PlayerData.Instance.EquipInventoryItem(item);
        PushWallet();
        PlayerData.Instance.SaveInventory();
        PlayerData.Instance.SaveLoadOut();
        PlayerData.Instance.SaveUserData();
        BoughtMetaItemSucceed.Invoke();
    }

    /// <summary>Adds the products the inventory lacks and lists every known product in <see cref="granted"/>; on a
    /// refusal takes this purchase's additions back and names the refused key.</summary>
    private bool Grant(ShopItem shopItem, out string refused)
    {
        refused = "";
        added.Clear();
        granted.Clear();
        if (shopItem.products == null) return true;
        var inventory = InventoryService.Instance;
        foreach (var (key, count) in shopItem.products)
        {
            var item = MetaItemManager.Instance.GetItem(key);
            if (item == null) continue;
            if (inventory == null || (!inventory.ContainsItem(item) && !Add(inventory, item, count)))
            {
                refused = key;
                if (inventory != null)
                    foreach (var (taken, amount) in added) inventory.RemoveItem(taken, amount);
                added.Clear();
                granted.Clear();
                return false;
            }
            granted.Add(item);
        }
        return true;
    }

    private bool Add(InventoryService inventory, MetaItem item, int count)
    {
        if (!inventory.AddItem(item, count)) return false;
        added.Add((item, count));
        return true;
    }

    private static void Refund(ShopItem shopItem)
    {
        var mark = EngineContext.Current.GetService(static _ => new RefundMark());
        if (mark.Refunded) return;
        var wallet = MetaUserData.Instance?.wallet;
        if (wallet != null && shopItem.price != null)
            foreach (var (currency, amount) in shopItem.price) wallet.Earn(currency, amount);
        mark.Refunded = true;
        // One-time listeners run after every handler of the raise under way: the mark lasts for this purchase only.
        EventManager.SubscribeOnce(mark);
        PushWallet();
    }

    private static void PushWallet()
    {
        var wallet = MetaUserData.Instance?.wallet;
        if (wallet != null) TopbarManager.Instance?.SetResource(GameConstant.WALLET, wallet);
    }

    /// <summary>Whether the purchase being delivered has already been paid back by another handler.</summary>
    private sealed class RefundMark : IEventListener<ShopServiceEvent>
    {
        public bool Refunded;

        public void OnEventTriggered(ShopServiceEvent e) => Refunded = false;
    }
}
