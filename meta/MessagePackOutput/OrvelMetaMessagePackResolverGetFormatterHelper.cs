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
/// the whole chain), and the stored records, served by the formatters generated from their keys
/// (<see cref="StoredRecordResolver"/>). Formatters hold no state.
/// </summary>
public static class OrvelMetaMessagePackResolverGetFormatterHelper
{
    private static readonly Dictionary<Type, int> lookup = new(8)
    {
        { typeof(LoadOutConfig[]), 0 },
        { typeof(ShopCatalog[]), 1 },
        { typeof(ShopItem[]), 2 },
        { typeof(Dictionary<string, decimal>), 3 },
        { typeof(Dictionary<string, int>), 4 },
        { typeof(Dictionary<string, object>), 5 },
        { typeof(Dictionary<string, string>), 6 },
        { typeof(List<string>), 7 },
    };

    private static readonly HashSet<Type> records = new()
    {
        typeof(MetaGameConfig), typeof(MetaGameData), typeof(MetaItem), typeof(MetaUserData), typeof(Currency), typeof(InventoryItem),
        typeof(LoadOutConfig), typeof(LoadOutSlot), typeof(ShopCatalog), typeof(ShopData), typeof(ShopItem),
    };

    /// <summary>The formatter for <typeparamref name="T"/>, or none for a type outside the table.</summary>
    public static IMessagePackFormatter<T>? GetFormatter<T>()
        => records.Contains(typeof(T)) ? StoredRecordResolver.Instance.GetFormatter<T>() : (IMessagePackFormatter<T>?)GetFormatter(typeof(T));

    /// <summary>A new collection formatter for <paramref name="t"/>, or none for a type outside the table.</summary>
    private static object? GetFormatter(Type t)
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
            _ => null,
        };
    }
}
