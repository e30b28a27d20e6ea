/*
 * Builds the table of sample records that lets one theory run over eleven stored types.
 * RecordCase.Of captures the type in typed lambdas and exposes them as calls on object, so a test
 * can pack, unpack and compare without knowing the type. RecordSamples.All holds one case per
 * type, with many samples coming from small builders that take a number n, and a test reaches a
 * case by its type name through Get.
 */
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;

namespace Meta.Tests.Records;

/// <summary>
/// One stored record type: two samples that differ in every stored member, its MessagePack and JSON key
/// orders, and typed access to both forms behind untyped calls so that one table serves all eleven types.
/// </summary>
public sealed class RecordCase
{
    public required string Name { get; init; }
    /// <summary>
    /// A factory rather than an instance, so a test that changes its sample does not affect the
    /// next use.
    /// </summary>
    public required Func<object> A { get; init; }
    public required Func<object> B { get; init; }
    public required Func<object> Blank { get; init; }
    public required string[] PackKeys { get; init; }
    /// <summary>
    /// Held apart from PackKeys because the two forms may order the same members differently, as
    /// MetaGameData does with shopData and loadOutConfigs.
    /// </summary>
    public required string[] JsonKeys { get; init; }
    public required Func<object, byte[]> Pack { get; init; }
    public required Func<byte[], object?> Unpack { get; init; }
    public required Func<string, object?> FromJson { get; init; }
    public required Func<object?, JToken> Tree { get; init; }

    public override string ToString() => Name;

    /// <summary>
    /// Pack casts its argument back to T, so a record of an unrelated type throws
    /// InvalidCastException, and Stored.Pack then works with T instead of object. Tree needs no
    /// cast, since the JSON serializer goes by the runtime type. When jsonKeys is left out, the
    /// MessagePack order serves for both forms.
    /// </summary>
    public static RecordCase Of<T>(Func<T> a, Func<T> b, Func<T> blank, string[] packKeys, string[] jsonKeys = null!) where T : notnull => new()
    {
        Name = typeof(T).Name,
        A = () => a(),
        B = () => b(),
        Blank = () => blank(),
        PackKeys = packKeys,
        JsonKeys = jsonKeys ?? packKeys,
        Pack = v => Stored.Pack((T)v),
        Unpack = bytes => Stored.Unpack<T>(bytes),
        FromJson = json => Stored.FromJson<T>(json),
        Tree = v => Stored.Tree(v),
    };
}

public static class RecordSamples
{
    /// <summary>
    /// Mixes a nested object, an integer, a fraction, text, null and a flag. With n = 1 the level
    /// is 13, the ratio 1.75 and the flag false; with n = 2 they are 14, 2.75 and true. The level
    /// is a long because that is the type such an integer gets when read from JSON.
    /// </summary>
    public static Dictionary<string, object?> FreeForm(int n) => new()
    {
        ["adsConfig"] = JObject.Parse("{\"rewarded\":true,\"interstitialCap\":" + n + ",\"placements\":[\"win\",\"revive\"],\"extra\":{\"ratio\":0.5}}"),
        ["currentLevelID"] = (long)(12 + n),
        ["ratio"] = 0.75 + n,
        ["title"] = "entry " + n,
        ["none"] = null,
        ["flag"] = n % 2 == 0,
    };

    /// <summary>
    /// Must stand above All: static fields are initialised in textual order, and All reads this
    /// array while it is being built, so the item cases would get null if it came later.
    /// </summary>
    private static readonly string[] ItemKeys =
        { "key", "rarity", "level", "name", "stackable", "description", "type", "tags", "iconKeys", "nextLevelItemKey", "price", "attributes" };

    /// <summary>
    /// Fills the twelve stored members for MetaItem and for a derived type alike. Samples 1 and 2
    /// differ in each of them: stackable is true for odd n, and price differs through coins (101
    /// and 102) while gems stays 2.50, whose trailing zero shows whether decimal places survive.
    /// </summary>
    public static T Item<T>(int n) where T : MetaItem, new() => new()
    {
        key = "skin_" + n,
        rarity = 2 + n,
        level = 3 + n,
        name = "Skin " + n,
        stackable = n % 2 == 1,
        description = "A skin number " + n,
        type = "ZandorSkin" + n,
        tags = new List<string?> { "animal", "t" + n },
        iconKeys = new List<string?> { "icon_" + n, null },
        nextLevelItemKey = "skin_next_" + n,
        price = new Dictionary<string, decimal> { ["coins"] = 100m + n, ["gems"] = 2.50m },
        attributes = FreeForm(n),
    };

    public static Wallet Wallet(int n)
    {
        var wallet = new Wallet { ["coins"] = 250m + n, ["gems"] = 1.5m };
        return wallet;
    }

    public static ShopItem ShopItem(int n) => new()
    {
        key = "skin_" + n,
        name = "Skin " + n,
        oneTimePurchase = n % 2 == 1,
        description = "Buy skin " + n,
        iconKeys = new List<string?> { "shop_icon_" + n },
        price = new Dictionary<string, decimal> { ["coins"] = 500m + n },
        products = new Dictionary<string, int> { ["skin_" + n] = 1 + n },
    };

    public static ShopCatalog Catalog(int n) => new() { title = "Skins " + n, items = new List<string?> { "skin_" + n, "skin_x" } };

    /// <summary>
    /// The second samples also carry awkward values: a null URL, a negative time stamp, a quantity
    /// of 70000 that needs more than 16 bits, an empty icon list and a null catalog inside an
    /// array. An added case needs its keys in stored order and a type name that no other case has.
    /// </summary>
    public static readonly RecordCase[] All =
    {
        RecordCase.Of(() => new MetaGameConfig { version = "1.2", gameDataUrl = new() { ["cdn"] = "https://cdn.example/1" }, config = FreeForm(1) },
            () => new MetaGameConfig { version = "1.3", gameDataUrl = new() { ["cdn"] = null }, config = FreeForm(2) },
            () => new MetaGameConfig(),
            new[] { "version", "gameDataUrl", "config" }),
        RecordCase.Of(() => new MetaGameData { version = "2.0.0", otherData = FreeForm(1), shopData = new[] { Catalog(1) },
                loadOutConfigs = new[] { new LoadOutConfig { totalSlots = 1, slotType = "ZandorSkin" } } },
            () => new MetaGameData { version = "2.1.0", otherData = FreeForm(2), shopData = new[] { Catalog(2), Catalog(3) },
                loadOutConfigs = new[] { new LoadOutConfig { totalSlots = 3, slotType = "Weapon" }, new LoadOutConfig() } },
            () => new MetaGameData(),
            new[] { "version", "otherData", "shopData", "loadOutConfigs" },
            new[] { "version", "otherData", "loadOutConfigs", "shopData" }),
        RecordCase.Of(() => Item<MetaItem>(1), () => Item<MetaItem>(2), () => new MetaItem(), ItemKeys),
        RecordCase.Of(() => new MetaUserData { timestamp = 1_700_000_000_123, id = "device-1", name = "Ann", level = 4, wallet = Wallet(1),
                additionalInformation = FreeForm(1) },
            () => new MetaUserData { timestamp = -5, id = "device-2", name = "Bo", level = 9, wallet = Wallet(2), additionalInformation = FreeForm(2) },
            () => new MetaUserData(),
            new[] { "timestamp", "id", "name", "level", "wallet", "additionalInformation" }),
        RecordCase.Of(() => Item<Currency>(1), () => Item<Currency>(2), () => new Currency(), ItemKeys),
        RecordCase.Of(() => new InventoryItem { itemKey = "skin_pig", quantity = 2 }, () => new InventoryItem { itemKey = null, quantity = 70000 },
            () => new InventoryItem(), new[] { "itemKey", "quantity" }),
        RecordCase.Of(() => new LoadOutConfig { totalSlots = 1, slotType = "ZandorSkin" }, () => new LoadOutConfig { totalSlots = -2, slotType = "Weapon" },
            () => new LoadOutConfig(), new[] { "totalSlots", "slotType" }),
        RecordCase.Of(() => new LoadOutSlot { type = "ZandorSkin", itemKey = "skin_zandor", quantity = 3, iconKeyList = new() { "a", "b" } },
            () => new LoadOutSlot { type = "Weapon", itemKey = "laser", quantity = 0, iconKeyList = new() },
            () => new LoadOutSlot(), new[] { "type", "itemKey", "quantity", "iconKeyList" }),
        RecordCase.Of(() => Catalog(1), () => Catalog(2), () => new ShopCatalog(), new[] { "title", "items" }),
        RecordCase.Of(() => new ShopData { shopItems = new[] { ShopItem(1) }, shopCatalogs = new[] { Catalog(1) } },
            () => new ShopData { shopItems = new[] { ShopItem(2), ShopItem(3) }, shopCatalogs = new ShopCatalog?[] { null, Catalog(2) } },
            () => new ShopData(), new[] { "shopItems", "shopCatalogs" }),
        RecordCase.Of(() => ShopItem(1), () => ShopItem(2), () => new ShopItem(),
            new[] { "key", "name", "oneTimePurchase", "description", "iconKeys", "price", "products" }),
    };

    /// <summary>
    /// Single throws for an unknown name and also when two cases share a type name.
    /// </summary>
    public static RecordCase Get(string name) => All.Single(c => c.Name == name);

    /// <summary>The record type names, one theory row each.</summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in All) data.Add(c.Name);
        return data;
    }

    /// <summary>The roots complete their defaults after a MessagePack read, so a read map is not a new record there.</summary>
    public static bool CompletesAfterRead(string name) => name is nameof(MetaGameData) or nameof(MetaUserData);
}
