using Brackwood.Components;
using Brackwood.Core;
using Brackwood.Player;
using Engine;
using Engine.Logging;
using Engine.UI;
using Fernhold.Scripts.SDKs;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;
using Orvel.UITemplate.ListView;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The skin screen: a list of every catalogue skin that has a preview model, the selected skin's preview, name and
/// description, and one action for it: buy for coins (a skin not owned), equip (owned, not worn) or the equipped mark
/// (worn). Buying tests the wallet, then asks the shop; the purchase handler grants, equips and saves, and its
/// success event rebuilds this list and reports the spend of the purchase this screen started (only then, and
/// once). Opening selects the worn skin, or the default hero when the worn one is not listed. Main thread.
/// </summary>
internal sealed class InventoryScreenController : ReusableListView
{
    public const string DefaultSkinKey = "skin_zandor";

    public SkinUIHolder? skinUIHolder;
    public TextLabel? zandorNameLabel;
    public TextLabel? priceLabel;
    /// <summary>What the selected skin is and what its skill does (the catalogue's description).</summary>
    public TextLabel? descriptionLabel;
    public GameObject? buyButtonGO;
    public GameObject? equipButtonGO;
    public GameObject? equippedGO;
    /// <summary>The placement of the rewarded "free" offer: the only source of <see cref="ReceiveRewardSkin"/>'s grant.</summary>
    public Fernhold.Scripts.Ads.RewardAdsController? rewardSkinAd;

    public MetaItem? _currentMetaItemSelected;
    public readonly List<MetaItem> _metaItemList = new();
    public readonly List<InventoryUIItemController> _inventoryUIItemControllerList = new();

    public Signal<SkinUIItem> SkillButtonClicked = new();

    private Action<InventoryUIItemController>? onItemClicked;
    private (decimal price, string key)? pendingSpend;

    /// <summary>The "coins" entry of the price of the shop item of <paramref name="key"/>, or none.</summary>
    public static decimal? CoinPriceOf(string? key)
    {
        var price = ShopService.Instance?.GetItem(key)?.price;
        return price != null && price.TryGetValue(GameConstant.COINS, out var coins) ? coins : null;
    }

    /// <summary>The preview is built before the screen first shows, so the worn skin is shown once it has started.</summary>
    protected override void Start() => UpdateInventoryUI();

    public void UpdateInventoryUI()
    {
        _metaItemList.Clear();
        if (skinUIHolder != null)
            foreach (var item in MetaItemManager.Instance.FilterByType(GameConstant.SKIN_SLOT))
                if (item.key != null && skinUIHolder.IsExist(item.key)) _metaItemList.Add(item);
        UpdateItemList(_metaItemList.Count);

        _inventoryUIItemControllerList.Clear();
        onItemClicked ??= OnItemClicked;
        var inventory = InventoryService.Instance;
        for (int i = 0; i < _metaItemList.Count && i < itemGOList.Count; i++)
        {
            var row = itemGOList[i].GetComponent<InventoryUIItemController>();
            if (row == null) continue;
            var skin = _metaItemList[i];
            row.MetaItem = skin;
            row.ResetState();
            if (inventory != null && inventory.ContainsItem(skin)) row.OnUnlock();
            _inventoryUIItemControllerList.Add(row);
            row.Clicked.RemoveListener(onItemClicked);
            row.Clicked.AddListener(this, onItemClicked);
        }
        if (!FindLoadOutItems()) SelectDefaultSkin();
    }

    /// <summary>Marks and selects the listed skins the load-out wears; false when none is listed.</summary>
    private bool FindLoadOutItems()
    {
        var slots = LoadOutService.Instance?.loadOutSlots;
        if (slots == null) return false;
        bool found = false;
        foreach (var slot in slots)
        {
            if (string.IsNullOrEmpty(slot.itemKey)) continue;
            var row = FindInventoryUIItemByMetaItemKey(slot.itemKey);
            if (row?.MetaItem == null) continue;
            var skin = row.MetaItem;
            if (zandorNameLabel != null) zandorNameLabel.Text = skin.name ?? "";
            if (descriptionLabel != null) descriptionLabel.Text = skin.description ?? "";
            row.OnEquip();
            ShowEquipped();
            row.OnSelect();
            _currentMetaItemSelected = skin;
            skinUIHolder?.ActiveSkinByKey(skin.key ?? "");
            found = true;
        }
        return found;
    }

    private void SelectDefaultSkin()
    {
        var row = FindInventoryUIItemByMetaItemKey(DefaultSkinKey);
        if (row == null)
        {
            EngineLog.Error("Can't find meta item with key " + DefaultSkinKey);
            return;
        }
        OnItemClicked(row);
    }

    public void OnItemClicked(InventoryUIItemController item)
    {
        var skin = item.MetaItem;
        if (skin == null)
        {
            EngineLog.Error("Current meta item selected is null");
            return;
        }
        _currentMetaItemSelected = skin;
        foreach (var row in _inventoryUIItemControllerList) row.OnDeselect();
        item.OnSelect();
        var key = skin.key ?? "";
        skinUIHolder?.ActiveSkinByKey(key);
        if (zandorNameLabel != null) zandorNameLabel.Text = skin.name ?? "";
        if (descriptionLabel != null) descriptionLabel.Text = skin.description ?? "";

        if (InventoryService.Instance?.ContainsItem(key) != true)
        {
            if (priceLabel != null) priceLabel.Text = InventoryUIItemController.PriceText(GetCurrentMetaItemSelectedPrices());
            ShowBuyButton();
            return;
        }
        var worn = LoadOutService.Instance?.GetLoadOutSlotByType(GameConstant.SKIN_SLOT)?.CurrentItem;
        if (!string.Equals(worn?.key, key, StringComparison.Ordinal))
        {
            ShowEquipButton();
            return;
        }
        foreach (var row in _inventoryUIItemControllerList) row.OnUnEquip();
        item.OnEquip();
        ShowEquipped();
    }

    public void EquipInventoryItem()
    {
        if (!HasSelection()) return;
        PlayerData.Instance.EquipInventoryItem(_currentMetaItemSelected);
        UpdateInventoryUI();
        PlayerData.Instance.SaveLoadOut();
    }

    public void OnBuyButtonClicked()
    {
        if (!HasSelection()) return;
        var skin = _currentMetaItemSelected!;
        var shopItem = ShopService.Instance?.GetItem(skin.key);
        if (shopItem == null)
        {
            EngineLog.Error("Can't find shop item with key " + EngineLog.Clean(skin.key ?? ""));
            return;
        }
        // The buy button is not shown for an owned skin; paying twice for one is never right.
        if (InventoryService.Instance?.ContainsItem(skin.key) == true)
        {
            EngineLog.Error("Skin " + EngineLog.Clean(skin.key ?? "") + " is already owned");
            return;
        }
        decimal price = GetCurrentMetaItemSelectedPrices();
        decimal balance = MetaUserData.Instance?.wallet?.GetBalance(GameConstant.COINS) ?? 0m;
        if (balance < price)
        {
            AutoDisablePanel.Show("Not enough coins to buy the " + (skin.name ?? "skin") + "!");
            return;
        }
        pendingSpend = (price, shopItem.key ?? "");
        try
        {
            ShopService.Instance!.Buy(shopItem);
        }
        finally
        {
            pendingSpend = null;
        }
    }

    /// <summary>The target of the purchase handler's success event: reports the coins of the purchase this screen
    /// started, once, so a purchase the shop or the inventory refused is never reported.</summary>
    public void ReportSpend()
    {
        if (pendingSpend is not { } spend) return;
        pendingSpend = null;
        AnalyticsTracker.Instance.TrackerSpendVirtualCurrency(GameConstant.COINS, ConvertUtility.ToInt64(spend.price), spend.key);
    }

    /// <summary>Grants the selected skin for a watched ad: bound to <see cref="rewardSkinAd"/>'s reward and paying only
    /// with that request's one-time token, so no other call grants a skin.</summary>
    public void ReceiveRewardSkin()
    {
        if (!HasSelection()) return;
        if (rewardSkinAd == null || !rewardSkinAd.TakeReward())
        {
            EngineLog.Error("A reward skin is granted only for a watched ad");
            return;
        }
        var key = _currentMetaItemSelected!.key;
        var item = MetaItemManager.Instance.GetItem(key);
        if (item == null)
        {
            EngineLog.Error("Can't find meta item with key " + EngineLog.Clean(key ?? ""));
            return;
        }
        var inventory = InventoryService.Instance;
        if (inventory != null && !inventory.ContainsItem(item)) inventory.AddItem(item, 1);
        if (LoadOutService.Instance?.GetLoadOutSlotByType(item.type) != null) PlayerData.Instance.EquipInventoryItem(item);
        PlayerData.Instance.SaveInventory();
        PlayerData.Instance.SaveLoadOut();
        AnalyticsTracker.Instance.TrackerRewardAdsButtonClick("GetSkin", "get_inventory_skin", item.key ?? "");
        UpdateInventoryUI();
    }

    public void OnSkillButtonClick()
    {
        if (!HasSelection()) return;
        var key = _currentMetaItemSelected!.key ?? "";
        var item = skinUIHolder?.FindSkinUIItemByKey(key);
        if (item == null)
        {
            EngineLog.Error("Can't find skin by key: " + EngineLog.Clean(key));
            return;
        }
        SkillButtonClicked.Invoke(item);
    }

    public decimal GetCurrentMetaItemSelectedPrices()
    {
        if (_currentMetaItemSelected == null)
        {
            EngineLog.Error("Current meta item selected is null");
            return 0m;
        }
        var key = _currentMetaItemSelected.key;
        if (ShopService.Instance?.GetItem(key) == null)
        {
            EngineLog.Error("Can't find shop item with key " + EngineLog.Clean(key ?? ""));
            return 0m;
        }
        return CoinPriceOf(key) ?? 0m;
    }

    public void ShowBuyButton() => Show(buyButtonGO);

    public void ShowEquipButton() => Show(equipButtonGO);

    public void ShowEquipped() => Show(equippedGO);

    public InventoryUIItemController? FindInventoryUIItemByMetaItemKey(string? key)
    {
        foreach (var row in _inventoryUIItemControllerList)
            if (string.Equals(row.MetaItem?.key, key, StringComparison.Ordinal)) return row;
        return null;
    }

    private void Show(GameObject? shown)
    {
        if (IsAlive(buyButtonGO)) buyButtonGO!.SetActive(ReferenceEquals(shown, buyButtonGO));
        if (IsAlive(equipButtonGO)) equipButtonGO!.SetActive(ReferenceEquals(shown, equipButtonGO));
        if (IsAlive(equippedGO)) equippedGO!.SetActive(ReferenceEquals(shown, equippedGO));
    }

    private bool HasSelection()
    {
        if (_currentMetaItemSelected != null) return true;
        EngineLog.Error("Current meta item selected is null");
        return false;
    }
}
