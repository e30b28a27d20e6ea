using MessagePack.Formatters;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Formatters;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// The type table behind <see cref="OrvelMetaMessagePackResolver"/>: the collection member types of the stored
/// records, served by the encoder's own collection formatters (element, key and value formatters come from
/// the whole chain), and the record formatters of the stored layouts. Formatters hold no state.
/// </summary>
public static class OrvelMetaMessagePackResolverGetFormatterHelper
{
    private static readonly Dictionary<Type, int> lookup = new(19)
    {
        { typeof(LoadOutConfig[]), 0 },
        { typeof(ShopCatalog[]), 1 },
        { typeof(ShopItem[]), 2 },
        { typeof(Dictionary<string, decimal>), 3 },
        { typeof(Dictionary<string, int>), 4 },
        { typeof(Dictionary<string, object>), 5 },
        { typeof(Dictionary<string, string>), 6 },
        { typeof(List<string>), 7 },
        { typeof(MetaGameConfig), 8 },
        { typeof(MetaGameData), 9 },
        { typeof(MetaItem), 10 },
        { typeof(MetaUserData), 11 },
        { typeof(Currency), 12 },
        { typeof(InventoryItem), 13 },
        { typeof(LoadOutConfig), 14 },
        { typeof(LoadOutSlot), 15 },
        { typeof(ShopCatalog), 16 },
        { typeof(ShopData), 17 },
        { typeof(ShopItem), 18 },
    };

    /// <summary>A new formatter for <paramref name="t"/>, or none for a type outside the table.</summary>
    public static object? GetFormatter(Type t)
    {
        if (!lookup.TryGetValue(t, out var index)) return null;
        return index switch
        {
            0 => new ArrayFormatter<LoadOutConfig>(),
            1 => new ArrayFormatter<ShopCatalog>(),
            2 => new ArrayFormatter<ShopItem>(),
            3 => new DictionaryFormatter<string, decimal>(),
            4 => new DictionaryFormatter<string, int>(),
            // Free-form maps keep nested JSON objects and arrays readable after a MessagePack round trip.
            5 => new FreeFormMapFormatter(),
            6 => new DictionaryFormatter<string, string>(),
            7 => new ListFormatter<string>(),
            8 => new MetaGameConfigFormatter(),
            9 => new MetaGameDataFormatter(),
            10 => new MetaItemFormatter(),
            11 => new MetaUserDataFormatter(),
            12 => new CurrencyFormatter(),
            13 => new InventoryItemFormatter(),
            14 => new LoadOutConfigFormatter(),
            15 => new LoadOutSlotFormatter(),
            16 => new ShopCatalogFormatter(),
            17 => new ShopDataFormatter(),
            18 => new ShopItemFormatter(),
            _ => null,
        };
    }
}
