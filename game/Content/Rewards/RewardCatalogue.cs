using Engine;
using Engine.Assets;
using Engine.UI;
using Fernhold.UI.RewardChest;
using Game.Content.Ui;
using Orvel.Meta.Loot.Core;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Rewards;

/// <summary>
/// The rewards of the levels' chests and reward points, registered as data assets under "chest_loot_…" keys, and
/// the weapons a weapon reward can give. A level chest draws one collection: coins most of the time, now and then a
/// skin (one the player does not own yet; with every skin owned it pays coins). A reward point draws bigger coin
/// amounts or a skin the same way.
/// </summary>
internal static class RewardCatalogue
{
    public const string KeyPrefix = "chest_loot_";
    public static readonly int[] ChestCoins = { 50, 100, 150 };
    public static readonly float[] ChestCoinWeights = { 5, 3, 1 };
    public static readonly int[] RewardPointCoins = { 200, 300 };
    /// <summary>Weights of the coin and the skin collection of a chest: a skin about one chest in ten.</summary>
    public const float CoinCollectionWeight = 9f, SkinCollectionWeight = 1f;

    private static readonly (string Key, string Name, Color Tint)[] Skins =
    {
        ("skin_pig", "Pig", new Color(1f, 0.6f, 0.7f)),
        ("skin_donkey", "Donkey", new Color(0.6f, 0.52f, 0.45f)),
        ("skin_elephant", "Elephant", new Color(0.62f, 0.65f, 0.72f)),
        ("skin_tiger", "Tiger", new Color(1f, 0.56f, 0.15f)),
    };

    private static readonly Dictionary<PlayerWeaponType, (string Name, ImageShape Shape, Color Tint)> WeaponLooks = new()
    {
        [PlayerWeaponType.Ak47] = ("Rifle", ImageShape.RoundedRectangle, new Color(0.45f, 0.3f, 0.18f)),
        [PlayerWeaponType.M16] = ("Assault rifle", ImageShape.RoundedRectangle, new Color(0.25f, 0.28f, 0.3f)),
        [PlayerWeaponType.Mac10] = ("Machine pistol", ImageShape.RoundedRectangle, new Color(0.2f, 0.2f, 0.24f)),
        [PlayerWeaponType.Grenade] = ("Grenades", ImageShape.Circle, new Color(0.3f, 0.5f, 0.25f)),
        [PlayerWeaponType.Boogie] = ("Dance grenades", ImageShape.Circle, new Color(0.9f, 0.35f, 0.8f)),
        [PlayerWeaponType.Bazooka] = ("Rocket launcher", ImageShape.RoundedRectangle, new Color(0.35f, 0.45f, 0.3f)),
        [PlayerWeaponType.SawBlade] = ("Saw blade", ImageShape.Circle, new Color(0.75f, 0.78f, 0.82f)),
        [PlayerWeaponType.Lazer] = ("Laser gun", ImageShape.RoundedRectangle, new Color(0.2f, 0.85f, 0.95f)),
    };

    public static void Register()
    {
        foreach (int amount in ChestCoins) RegisterCoins(amount);
        foreach (int amount in RewardPointCoins) RegisterCoins(amount);
        foreach (var (key, name, tint) in Skins)
            AssetStore.RegisterDataAsset(KeyPrefix + key, () =>
            {
                var item = DataAsset.CreateInstance<InventoryChestLootItem>();
                item.itemName = name;
                item.metaItemKey = key;
                item.icon = new Sprite(name, ImageShape.Circle, tint, 28);
                return item;
            });
    }

    private static void RegisterCoins(int amount)
        => AssetStore.RegisterDataAsset(CoinsKey(amount), () =>
        {
            var item = DataAsset.CreateInstance<CurrencyChestLootItem>();
            item.itemName = amount + " COINS";
            item.amount = amount;
            item.icon = new Sprite("Coins", ImageShape.Circle, GameUi.Coin, 28);
            return item;
        });

    public static string CoinsKey(int amount) => KeyPrefix + "coins_" + amount;

    public static string SkinKey(string metaItemKey) => KeyPrefix + metaItemKey;

    /// <summary>The collections a level chest draws one of.</summary>
    public static LootTable<ChestLootItemCollection> ChestTable() => Table(ChestCoins, ChestCoinWeights);

    /// <summary>The collections a reward point draws one of.</summary>
    public static LootTable<ChestLootItemCollection> RewardPointTable() => Table(RewardPointCoins, new float[] { 2, 1 });

    /// <summary>A chest of coins only, for the chest a <c>RandomReward</c> opens.</summary>
    public static LootTable<ChestLootItemCollection> CoinTable()
    {
        var table = new LootTable<ChestLootItemCollection>();
        table.lootList!.Add(new Loot<ChestLootItemCollection> { loot = Coins(ChestCoins, ChestCoinWeights), weight = 1 });
        return table;
    }

    private static LootTable<ChestLootItemCollection> Table(int[] coins, float[] weights)
    {
        var table = new LootTable<ChestLootItemCollection>();
        table.lootList!.Add(new Loot<ChestLootItemCollection> { loot = Coins(coins, weights), weight = CoinCollectionWeight });
        var skins = new ChestLootItemCollection();
        foreach (var (key, _, _) in Skins) skins.lootList!.Add(new Loot<ChestLootItem> { loot = Load(SkinKey(key)), weight = 1 });
        table.lootList.Add(new Loot<ChestLootItemCollection> { loot = skins, weight = SkinCollectionWeight });
        return table;
    }

    private static ChestLootItemCollection Coins(int[] amounts, float[] weights)
    {
        var coins = new ChestLootItemCollection();
        for (int i = 0; i < amounts.Length; i++)
            coins.lootList!.Add(new Loot<ChestLootItem> { loot = Load(CoinsKey(amounts[i])), weight = weights[i] });
        return coins;
    }

    private static ChestLootItem Load(string key) => AssetStore.Load<ChestLootItem>(key)!;

    /// <summary>The main menu chest's list: coins most of the time, now and then a skin.</summary>
    public static void FillMenuChest(List<RewardChestItemData> list)
    {
        list.Add(new RewardChestItemData { key = CoinsKeyName, amount = 100, weight = 50, iconSprite = new Sprite("Coins", ImageShape.Circle, GameUi.Coin, 28) });
        list.Add(new RewardChestItemData { key = CoinsKeyName, amount = 250, weight = 20, iconSprite = new Sprite("Coins", ImageShape.Circle, GameUi.Coin, 28) });
        foreach (var (key, name, tint) in Skins)
            list.Add(new RewardChestItemData { key = key, amount = 1, weight = 8, iconSprite = new Sprite(name, ImageShape.Circle, tint, 28) });
    }

    private const string CoinsKeyName = "coins";

    /// <summary>The weapon reward of <paramref name="type"/>: its name and icon.</summary>
    public static WeaponRewardData Weapon(PlayerWeaponType type)
    {
        var (name, shape, tint) = WeaponLooks[type];
        return new WeaponRewardData { PlayerWeaponType = type, itemName = name, iconWeapon = new Sprite(name, shape, tint, 18) };
    }

    /// <summary>The display name of a weapon kind.</summary>
    public static string WeaponName(PlayerWeaponType type) => WeaponLooks.TryGetValue(type, out var look) ? look.Name : type.ToString();
}
