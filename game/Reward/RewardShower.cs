using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Tallfen.Scripts.Players;

/// <summary>
/// The reward popup: shows a reward point's draw (the reward kind of <see cref="ChestLootEvent"/>) or a weapon
/// reward (<see cref="WeaponRewardEvent"/>), paused like the chest popup and in turn with the other pausing popups,
/// and grants it only when the player claims it (<see cref="OnClaim"/>): a weapon is unlocked on the bus, an item
/// added to the inventory, coins earned into the wallet. Each reward on show is claimed once; the claim button
/// stays off until the next one. It hears each of its two events once while enabled. Main thread.
/// </summary>
internal sealed class RewardShower : ChestItemShower, IEventListener<WeaponRewardEvent>
{
    public Signal Claimed = new();
    public RewardType RewardType;
    public WeaponRewardData? weaponData;
    public InventoryChestLootItem? inventoryChestLootItem;
    public CurrencyChestLootItem? currencyChestLootItem;

    /// <summary>The claim button: pressable while a reward waits to be claimed.</summary>
    public Button? claimButton;

    private bool _claimable;

    /// <summary>Whether a reward is on show and not claimed yet.</summary>
    public bool Claimable => _claimable;

    public override void OnEventTriggered(ChestLootEvent e)
    {
        if (e.ChestLootEventType != ChestLootEventType.Reward) return;
        Present(e.ChestLootItemList);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Unsubscribe<WeaponRewardEvent>(this);
        EventManager.Subscribe<WeaponRewardEvent>(this, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Unsubscribe<WeaponRewardEvent>(this);
    }

    public override void OnChestOpened(List<ChestLootItem> list)
    {
        switch (list[0])
        {
            case CurrencyChestLootItem currency:
                currencyChestLootItem = currency;
                RewardType = RewardType.currency;
                ShowCurrency(currency);
                break;
            case InventoryChestLootItem item:
                inventoryChestLootItem = item;
                RewardType = RewardType.inventory;
                ShowCharacter(item);
                break;
            default:
                return;
        }
        SetClaimable(true);
    }

    public override void ShowCharacter(InventoryChestLootItem item) => ShowItemView(item.icon, item.itemName);

    public override void ShowCurrency(CurrencyChestLootItem item) => ShowCoinView(item);

    public void OnEventTriggered(WeaponRewardEvent e)
    {
        var data = e.weaponData;
        if (data == null)
        {
            EngineLog.Error("RewardShower: a weapon reward without its weapon");
            return;
        }
        PausingPopups.Current.Request(this, () =>
        {
            Time.TimeScale = 0f;
            RewardWeapon(data);
            OnChestShowed.Invoke();
            return true;
        });
    }

    public void RewardWeapon(WeaponRewardData data)
    {
        weaponData = data;
        RewardType = RewardType.weapon;
        ShowWeapon(data);
        SetClaimable(true);
    }

    public void ShowWeapon(WeaponRewardData data) => ShowItemView(data.iconWeapon, data.itemName);

    /// <summary>Grants the reward on show, once, then raises <see cref="Claimed"/>.</summary>
    public void OnClaim()
    {
        if (!_claimable)
        {
            EngineLog.Warning("RewardShower: no reward to claim");
            return;
        }
        SetClaimable(false);
        switch (RewardType)
        {
            case RewardType.weapon:
                if (weaponData != null) PlayerWeaponEvent.TriggerUnlock(weaponData.PlayerWeaponType);
                break;
            case RewardType.inventory:
                if (inventoryChestLootItem != null) AddCharacter(inventoryChestLootItem);
                break;
            case RewardType.currency:
                if (currencyChestLootItem != null) PlayerData.Instance.EarnCurrency(CoinsKey, currencyChestLootItem.amount, ChestSource);
                PopupTweens.Restart(continueButtonAnimation);
                break;
        }
        Claimed.Invoke();
    }

    private void SetClaimable(bool claimable)
    {
        _claimable = claimable;
        if (claimButton != null) claimButton.Interactable = claimable;
    }
}
