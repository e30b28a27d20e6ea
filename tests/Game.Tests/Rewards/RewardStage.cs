/*
 * Sets up the shared surroundings for reward tests. CoinFlyIn comes first because it carries the
 * GameWorld that the rest lives in; user data, catalogue, inventory and the two popups follow in
 * that order. Tests then act on the public fields and read the counters, the wallet and the
 * measured events. The static helpers build loot to feed the popups. A stage must be disposed,
 * which passes on to CoinFlyIn.
 */
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Tests.Frontend;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.Loot.Core;

namespace Game.Tests.Rewards;

/// <summary>
/// The chest and reward popups over a fresh wallet (shown by a coin fly-in of ten coins), an inventory started over
/// the user data with the pig and tiger skins in the catalogue, and counters of what the popups raised.
/// </summary>
internal sealed class RewardStage : IDisposable
{
    public readonly CoinFlyIn coins;
    public readonly MetaUserData user;
    public readonly InventoryService inventory;
    public readonly ChestItemShower chest;
    public readonly RewardShower reward;
    public readonly Button bonus, claim;
    /// <summary>
    /// Raised by the listeners the constructor adds, so a test can check how often an event fired
    /// and not just that it did.
    /// </summary>
    public int chestShown, rewardShown, claimed;

    public RewardStage()
    {
        coins = new CoinFlyIn();
        MetaDataLoader.CreateDataFolder();
        user = MetaUserData.Instance!;
        // The empty list and the accessor's data are set before Initialize runs, so the inventory
        // starts with nothing owned.
        user.inventory = new List<InventoryItem>();
        user.loadOutData = new();
        MetaUserDataAccessor.Instance.Data = user;
        // These are the skin keys the stage registers; a test that needs an unknown item uses some
        // other key.
        foreach (var key in new[] { "skin_pig", "skin_tiger" })
            MetaItemManager.Instance.AddItem(new MetaItem { key = key, name = key, type = "ZandorSkin" });
        inventory = InventoryService.Instance!;
        inventory.Initialize();
        chest = new GameObject("Chest popup").AddComponent<ChestItemShower>();
        bonus = UiFactory.Button(chest.Transform, "Bonus", "x2", new System.Numerics.Vector2(100, 40), Color.White);
        chest.bonusButton = bonus;
        chest.bonusOffered = true;
        chest.titleLabel = UiFactory.Label(chest.Transform, "Title", "", new System.Numerics.Vector2(100, 40));
        chest.currencyLabel = UiFactory.Label(chest.Transform, "Amount", "", new System.Numerics.Vector2(100, 40));
        chest.OnChestShowed.AddListener(() => chestShown++);
        reward = new GameObject("Reward popup").AddComponent<RewardShower>();
        claim = UiFactory.Button(reward.Transform, "Claim", "CLAIM", new System.Numerics.Vector2(100, 40), Color.White);
        reward.claimButton = claim;
        reward.currencyLabel = UiFactory.Label(reward.Transform, "Amount", "", new System.Numerics.Vector2(100, 40));
        reward.OnChestShowed.AddListener(() => rewardShown++);
        reward.Claimed.AddListener(() => claimed++);
        coins.world.Frames(1);
    }

    public GameWorld World => coins.world;

    public decimal Coins => coins.Coins;

    /// <summary>
    /// The name follows the amount, so Gold(100) is called "100 COINS". Gold(0) makes a valid item
    /// that carries no coins.
    /// </summary>
    public static CurrencyChestLootItem Gold(int amount)
    {
        var item = DataAsset.CreateInstance<CurrencyChestLootItem>();
        item.amount = amount;
        item.itemName = amount + " COINS";
        return item;
    }

    public static InventoryChestLootItem Skin(string key)
    {
        var item = DataAsset.CreateInstance<InventoryChestLootItem>();
        item.metaItemKey = key;
        item.itemName = key;
        return item;
    }

    /// <summary>
    /// Copies the arguments into a new list, so a popup that changes its list does not touch the
    /// caller's array.
    /// </summary>
    public static List<ChestLootItem> Items(params ChestLootItem[] items) => new(items);

    public int Owned(string key) => inventory.GetItemQuantity(key);

    /// <summary>(value, source) of every "earn_virtual_currency" report so far.</summary>
    public List<(long, string)> Earned() => World.Measured.Named("earn_virtual_currency")
        .Select(e => (e.Parameter("value")!.Value.Integer, e.Parameter("source")!.Value.Text!)).ToList();

    /// <summary>A collection of <paramref name="items"/> with the given weights, drawing one.</summary>
    public static ChestLootItemCollection Collection(params (ChestLootItem item, float weight)[] items)
    {
        var collection = new ChestLootItemCollection();
        // Adds straight to lootList, which relies on a new collection already having its list; the
        // weights are stored exactly as given.
        foreach (var (item, weight) in items) collection.lootList!.Add(new Loot<ChestLootItem> { loot = item, weight = weight });
        return collection;
    }

    public void Dispose() => coins.Dispose();
}
