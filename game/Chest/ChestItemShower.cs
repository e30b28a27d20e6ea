using Brackwood.Components;
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

/// <summary>
/// The chest popup. A chest's <see cref="ChestLootEvent"/> pauses the game (time scale 0), shows the first reward
/// drawn and grants it at once: coins to the wallet, or one more of a catalogue item to the inventory. A coin reward
/// also offers a bonus claim (<see cref="ClaimRewardCurrency"/>) that pays the same again through the coin fly-in,
/// once. It opens only when no other pausing popup is open (<see cref="PausingPopups"/>), waiting otherwise, and
/// reports its close there. An empty draw is logged and shows nothing and pauses nothing. It hears the bus while
/// enabled, so it sits on an object that stays active. Main thread; bus handlers run inside the raise.
/// </summary>
internal class ChestItemShower : Behaviour, IEventListener<ChestLootEvent>
{
    public const string CoinsKey = "coins";
    public const string ChestSource = "gameplay_chest";
    public const string BonusSource = "watch_reward_gameplay_chest";

    public TextLabel? titleLabel;
    public TextLabel? currencyLabel;
    public GameObject? currencyGO;
    public GameObject? characterGO;
    public Image? currencyImage;
    public Image? characterImage;
    public TweenAnimation? continueButtonAnimation;
    protected int _currencyRewardAmount;
    public Signal OnChestShowed = new();

    /// <summary>The bonus claim's button: pressable on a coin reward while <see cref="bonusOffered"/> is set, and
    /// no longer once the bonus has been paid.</summary>
    public Button? bonusButton;

    /// <summary>Whether the bonus can be earned now (the rewarded ad that earns it is ready).</summary>
    public bool bonusOffered;

    /// <summary>The coins the bonus claim would pay; 0 once paid or for an item.</summary>
    public int CurrencyRewardAmount => _currencyRewardAmount;

    public virtual void OnEventTriggered(ChestLootEvent e)
    {
        if (e.ChestLootEventType != ChestLootEventType.Chest) return;
        Present(e.ChestLootItemList);
    }

    protected override void OnEnable()
    {
        EventManager.Unsubscribe<ChestLootEvent>(this);
        EventManager.Subscribe<ChestLootEvent>(this, this);
    }

    protected override void OnDisable() => EventManager.Unsubscribe<ChestLootEvent>(this);

    /// <summary>Shows and grants the first reward of <paramref name="list"/>; the rest is neither shown nor granted.</summary>
    public virtual void OnChestOpened(List<ChestLootItem> list)
    {
        switch (list[0])
        {
            case CurrencyChestLootItem currency: ShowCurrency(currency); break;
            case InventoryChestLootItem item: ShowCharacter(item); break;
        }
    }

    public virtual void ShowCharacter(InventoryChestLootItem item)
    {
        ShowItemView(item.icon, item.itemName);
        AddCharacter(item);
    }

    public virtual void ShowCurrency(CurrencyChestLootItem item)
    {
        ShowCoinView(item);
        PlayerData.Instance.EarnCurrency(CoinsKey, item.amount, ChestSource);
        if (bonusButton != null) bonusButton.Interactable = bonusOffered && item.amount > 0;
        PopupTweens.Restart(continueButtonAnimation);
    }

    /// <summary>One more of the catalogue item, saved; an unknown key is logged and adds nothing.</summary>
    public void AddCharacter(InventoryChestLootItem chestItem)
    {
        var item = MetaItemManager.Instance.GetItem(chestItem.metaItemKey);
        if (item == null)
        {
            EngineLog.Error("MetaItem not found" + chestItem.metaItemKey);
            return;
        }
        InventoryService.Instance?.AddItem(item, 1);
        PlayerData.Instance.SaveInventory();
    }

    /// <summary>The bonus: the coins on show once more through the coin fly-in, then cleared, so it pays once.</summary>
    public void ClaimRewardCurrency()
    {
        int amount = _currencyRewardAmount;
        if (amount <= 0)
        {
            EngineLog.Warning("Currency reward amount is 0");
            return;
        }
        _currencyRewardAmount = 0;
        if (bonusButton != null) bonusButton.Interactable = false;
        FlyInPayment.Pay(amount, BonusSource);
        PlayerData.Instance.SaveUserData();
    }

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = 1f;

    /// <summary>The popup has closed: play resumes and a waiting popup may open.</summary>
    public void OnChestClose()
    {
        Time.TimeScale = 1f;
        PausingPopups.Current.Closed(this);
    }

    protected override void OnDestroy() => PausingPopups.Current.Closed(this);

    /// <summary>Pauses and shows the first reward when it can be shown, once no other pausing popup is open.</summary>
    protected void Present(List<ChestLootItem>? list)
    {
        var first = list is { Count: > 0 } ? list[0] : null;
        if (!Showable(first))
        {
            EngineLog.Error(GetType().Name + ": no reward to show (" + (first == null ? "the draw is empty" : "a " + first.itemType + " reward of the wrong kind") + ")");
            return;
        }
        PausingPopups.Current.Request(this, () =>
        {
            Time.TimeScale = 0f;
            OnChestOpened(list!);
            OnChestShowed.Invoke();
            return true;
        });
    }

    /// <summary>Whether the popup can show <paramref name="item"/>: a reward whose kind matches its asset.</summary>
    protected static bool Showable(ChestLootItem? item) => item switch
    {
        CurrencyChestLootItem c => c.itemType == ChestLootItem.Type.Currency,
        InventoryChestLootItem i => i.itemType == ChestLootItem.Type.InventoryItem,
        _ => false,
    };

    protected void ShowCoinView(CurrencyChestLootItem item)
    {
        _currencyRewardAmount = item.amount;
        if (currencyGO != null) currencyGO.SetActive(true);
        if (characterGO != null) characterGO.SetActive(false);
        if (currencyLabel != null) currencyLabel.Text = "+" + item.amount;
        if (titleLabel != null) titleLabel.Text = item.itemName;
        if (currencyImage != null) currencyImage.Sprite = item.icon;
    }

    protected void ShowItemView(Sprite? icon, string title)
    {
        _currencyRewardAmount = 0;
        if (bonusButton != null) bonusButton.Interactable = false;
        if (currencyGO != null) currencyGO.SetActive(false);
        if (characterGO != null) characterGO.SetActive(true);
        if (characterImage != null) characterImage.Sprite = icon;
        if (titleLabel != null) titleLabel.Text = title;
    }
}
