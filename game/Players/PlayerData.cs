using System.Globalization;
using Brackwood.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Fernhold.Scripts.SDKs;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.UITemplate.TopBar;

namespace Brackwood.Player;

/// <summary>
/// The player's progress in one place, one instance per host: the level in play and the highest level reached
/// (the user data's "currentLevelID", which only grows), the daily-login values in the stored preferences, and
/// thin operations that earn coins, add and equip items and save the framework's files. Nothing is saved except
/// where an operation says so. Main thread; the saves it starts run on the framework's workers.
/// </summary>
internal sealed class PlayerData
{
    public const string LEVEL_ACHIEVED = "af_level_achieved";
    private const string EarliestLoginTime = "01/01/0001 00:00:00";

    private int _currentLevelKey = -1;

    public static PlayerData Instance => EngineContext.Current.GetService(static _ => new PlayerData());

    /// <summary>The level id in play, 0-based; read once from the stored highest level.</summary>
    public int CurrentLevelKey
    {
        get
        {
            if (_currentLevelKey < 0) _currentLevelKey = ReadStoredLevel();
            return _currentLevelKey;
        }
        set
        {
            value = Math.Min(value, MaxLevelKey);
            if (ReadStoredLevel() < value && MetaUserData.Instance is { } user)
            {
                user.additionalInformation ??= new Dictionary<string, object?>();
                user.additionalInformation[GameConstant.CURRENT_LEVEL_ID] = value;
                SaveUserData();
                // The attribution provider hears the level reached, in decimal digits.
                MeasurementProviders.Attribution.SendEvent(LEVEL_ACHIEVED,
                    new Dictionary<string, string> { ["level"] = value.ToString(CultureInfo.InvariantCulture) });
            }
            _currentLevelKey = value;
        }
    }

    /// <summary>The stored highest level: absent, unreadable or negative counts as 0, past <see cref="MaxLevelKey"/>
    /// as that (with one warning). Text is read in the invariant
    /// culture; every other form goes through the framework's conversion.</summary>
    private static int ReadStoredLevel()
    {
        object? value = null;
        MetaUserData.Instance?.additionalInformation?.TryGetValue(GameConstant.CURRENT_LEVEL_ID, out value);
        if (value is string text && long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            value = parsed;
        int level = ConvertUtility.ToInt32(value);
        if (level <= MaxLevelKey) return level < 0 ? 0 : level;
        if (!Instance.levelWarned)
        {
            Instance.levelWarned = true;
            EngineLog.Warning("PlayerData: the stored " + GameConstant.CURRENT_LEVEL_ID + " " + level + " is past the last level id " + MaxLevelKey + "; it counts as that");
        }
        return MaxLevelKey;
    }

    /// <summary>The highest level id: far past any content, and low enough that the next level's id and the
    /// shown level number never overflow.</summary>
    public const int MaxLevelKey = 999_999;

    private bool levelWarned;

    public string LatestLoginTime
    {
        get => Preferences.GetString(GameConstant.LATEST_LOGIN_TIME, EarliestLoginTime);
        set => Preferences.SetString(GameConstant.LATEST_LOGIN_TIME, value ?? "");
    }

    public int LoginStreak
    {
        get => Preferences.GetInt(GameConstant.LOGIN_STREAK, 0);
        set => Preferences.SetInt(GameConstant.LOGIN_STREAK, value);
    }

    /// <summary>Earns into the wallet and refreshes the top bars; only an amount the wallet accepted is saved and
    /// reported as "earn_virtual_currency".</summary>
    public void EarnCurrency(string key, int amount, string source)
    {
        var wallet = MetaUserData.Instance?.wallet;
        if (wallet == null)
        {
            EngineLog.Warning("PlayerData: no wallet to earn " + key + " into");
            return;
        }
        bool accepted = wallet.Earn(key, amount);
        TopbarManager.Instance?.SetResource(GameConstant.WALLET, wallet);
        if (!accepted) return;
        SaveUserData();
        AnalyticsTracker.Instance.TrackerEarnVirtualCurrency(key, amount, source);
    }

    /// <summary>Adds to the inventory and saves it; an item the inventory refused is logged and nothing is saved.</summary>
    public void AddInventoryItem(MetaItem? metaItem, int amount)
    {
        var inventory = InventoryService.Instance;
        if (inventory == null || !inventory.AddItem(metaItem, amount))
        {
            EngineLog.Warning("PlayerData: could not add " + amount + " of " + (metaItem?.key ?? "no item") + " to the inventory");
            return;
        }
        SaveInventory();
    }

    /// <summary>Equips the item in the load-out slot of its type, first unequipping what the slot held (not saved).</summary>
    public void EquipInventoryItem(MetaItem? metaItem)
    {
        var slot = SlotOf(metaItem);
        if (slot == null || metaItem == null) return;
        if (slot.CurrentItem is { } held) UnEquipInventoryItem(held);
        slot.Equip(metaItem);
    }

    /// <summary>Empties the load-out slot of the item's type (not saved).</summary>
    public void UnEquipInventoryItem(MetaItem? metaItem) => SlotOf(metaItem)?.UnEquip();

    public void SaveInventory() => _ = UserInventoryAccessor.Instance?.Save();

    public void SaveLoadOut() => _ = LoadOutDataAccessor.Instance?.Save();

    public void SaveUserData() => _ = MetaUserDataAccessor.Instance.Save();

    private static LoadOutSlot? SlotOf(MetaItem? metaItem)
        => metaItem == null ? null : LoadOutService.Instance?.GetLoadOutSlotByType(metaItem.type);
}
