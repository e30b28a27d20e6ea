using Engine;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.Shop;
using Orvel.UITemplate.ListView;
using Orvel.UITemplate.TopBar;

/// <summary>
/// The sample shop list: a row per item of <see cref="ShopService"/>'s catalogues, each with a buy button. The
/// shop only charges the wallet; this list hears the outcome on the event bus and, on success, grants the
/// products to the inventory, saves the inventory and user data, pushes the wallet to the top bar and shows what
/// was bought; on failure it shows the shop's message. Main thread.
/// </summary>
/// <remarks>A purchase is granted whole or not at all: when the inventory refuses a product, what was added is
/// taken back and the price is earned back into the wallet.</remarks>
public class SampleShopUI : ReusableListView, IEventListener<ShopServiceEvent>
{
    public TextLabel? messageLabel;

    protected override void Awake() => EventManager.Subscribe<ShopServiceEvent>(this, this);

    /// <summary>Shows a row per shop item; nothing while the shop service is missing.</summary>
    public void ShowShop()
    {
        if (ShopService.Instance is not { } shop) return;
        var items = shop.GetItems();
        UpdateItemList(items.Count);
        for (int i = 0; i < items.Count && i < itemGOList.Count; i++)
            if (itemGOList[i].GetComponent<SampleShopItemUI>() is { } row) row.SetItem(items[i]);
    }

    public void OnEventTriggered(ShopServiceEvent e)
    {
        if (!IsAlive(this)) return;
        switch (e.Type)
        {
            case ShopEventType.BuySuccess when e.Item != null:
                Show(Grant(e.Item) ? "Bought " + (e.Item.name ?? e.Item.key) : "Can't add " + (e.Item.name ?? e.Item.key) + " to the inventory");
                break;
            case ShopEventType.BuyFail:
                Show(e.Message ?? "");
                break;
        }
    }

    private static bool Grant(ShopItem item)
    {
        var inventory = InventoryService.Instance;
        var added = new List<(MetaItem item, int count)>();
        bool whole = inventory != null;
        if (inventory != null && item.products != null)
            foreach (var (key, count) in item.products)
            {
                var product = MetaItemManager.Instance.GetItem(key);
                if (product == null || count <= 0) continue;
                if (!inventory.AddItem(product, count))
                {
                    whole = false;
                    break;
                }
                added.Add((product, count));
            }
        var wallet = MetaUserData.Instance?.wallet;
        if (!whole)
        {
            foreach (var (product, count) in added) inventory?.RemoveItem(product, count);
            if (wallet != null && item.price != null)
                foreach (var (currency, amount) in item.price) wallet.Earn(currency, amount);
        }
        if (TopbarManager.Instance is { } topbar && wallet != null) topbar.SetResource(Orvel.UITemplate.Sample.SampleTopBarUpdateResourceRegister.WALLET_KEY, wallet);
        if (!whole) return false;
        _ = UserInventoryAccessor.Instance?.Save();
        _ = MetaUserDataAccessor.Instance.Save();
        return true;
    }

    private void Show(string message)
    {
        if (messageLabel != null) messageLabel.Text = message;
    }
}
