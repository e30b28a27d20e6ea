using System.Globalization;
using Brackwood.Components;
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Kits;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Fernhold.UI.RewardChest;

/// <summary>
/// The main menu's reward chest. Opening it draws one entry of <see cref="rewardList"/> by weight, leaving out
/// catalogue items the player owns, and shows it: an item goes into the inventory (saved) at once, coins are paid
/// through the coin fly-in when the popup closes, once. Draws come from <see cref="random"/>, the engine's shared
/// source unless a test hands another. While a reward is on show the chest does not open again. Main thread.
/// </summary>
internal sealed class RewardChestController : Behaviour
{
    public const string CoinsKey = "coins";
    public const string Source = "reward_chest_on_main_menu";

    public Image? rewardImage;
    public TextLabel? rewardAmount;
    public TweenAnimation? openAnimation;
    public TweenAnimation? closeAnimation;
    public GameObject? backgroundGO;
    public List<RewardChestItemData> rewardList = new();
    public Signal<RewardChestItemData> RewardReceived = new();
    private RewardChestItemData? _currentRewardChestItemData;
    private int _totalWeight;

    /// <summary>Where the draws take their rolls from; none is the engine's shared source, looked up at each draw.</summary>
    public IRandomGenerator? random;

    /// <summary>The reward on show, or none.</summary>
    public RewardChestItemData? Current => _currentRewardChestItemData;

    public void ReceiveReward()
    {
        if (_currentRewardChestItemData != null) return;
        var drawn = GetRandomRewardItem();
        if (drawn == null)
        {
            EngineLog.Error("Reward item is null");
            return;
        }
        if (drawn.key != CoinsKey)
        {
            var item = MetaItemManager.Instance.GetItem(drawn.key);
            if (item == null)
            {
                EngineLog.Error("Can't find item has key " + drawn.key);
                return;
            }
            PlayerData.Instance.AddInventoryItem(item, drawn.amount);
        }
        _currentRewardChestItemData = drawn;
        if (rewardImage != null) rewardImage.Sprite = drawn.iconSprite;
        if (rewardAmount != null) rewardAmount.Text = drawn.amount >= 2 ? drawn.amount.ToString(CultureInfo.InvariantCulture) : "";
        RewardReceived.Invoke(drawn);
        PlayOpenAnimation();
    }

    /// <summary>One entry by weight among those the player does not own; none (logged) when every one is owned.</summary>
    public RewardChestItemData? GetRandomRewardItem()
    {
        _totalWeight = 0;
        var candidates = new List<RewardChestItemData>();
        var inventory = InventoryService.Instance;
        foreach (var entry in rewardList)
        {
            if (entry == null) continue;
            if (entry.key != CoinsKey && inventory != null && inventory.ContainsItem(entry.key)) continue;
            candidates.Add(entry);
            _totalWeight += entry.weight;
        }
        if (candidates.Count == 0)
        {
            EngineLog.Error("Reward list is empty");
            return null;
        }
        float roll = (float)(random ?? GameRandom.Stream).NextDouble() * _totalWeight;
        foreach (var candidate in candidates)
        {
            if (roll < candidate.weight) return candidate;
            roll -= candidate.weight;
        }
        return candidates[0];
    }

    public void PlayOpenAnimation()
    {
        if (backgroundGO != null) backgroundGO.SetActive(true);
        PopupTweens.Restart(openAnimation);
    }

    /// <summary>Closes the popup; a coin reward on show is paid now, and only this once.</summary>
    public void PlayCloseAnimation()
    {
        var shown = _currentRewardChestItemData;
        _currentRewardChestItemData = null;
        if (shown is { key: CoinsKey }) FlyInPayment.Pay(shown.amount, Source);
        PopupTweens.Restart(closeAnimation);
    }

    protected override void OnApplicationQuit() => PayOwed();

    protected override void OnDestroy() => PayOwed();

    /// <summary>Coins drawn but not collected are paid at once (and saved) when the menu goes away or the game quits,
    /// so a drawn reward is never lost.</summary>
    private void PayOwed()
    {
        var shown = _currentRewardChestItemData;
        _currentRewardChestItemData = null;
        if (shown is { key: CoinsKey }) PlayerData.Instance.EarnCurrency(CoinsKey, shown.amount, Source);
    }
}
