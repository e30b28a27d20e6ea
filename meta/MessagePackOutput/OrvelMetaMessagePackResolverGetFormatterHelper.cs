using MessagePack.Formatters;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// The type table behind <see cref="OrvelMetaMessagePackResolver"/>: the collection member types of the stored
/// records, served by the encoder's own collection formatters (element, key and value formatters come from
/// the whole chain). The record formatters join this table when their records are stored.
/// </summary>
public static class OrvelMetaMessagePackResolverGetFormatterHelper
{
    private static readonly Dictionary<Type, int> lookup = new(19)
    {
        { typeof(Dictionary<string, decimal>), 3 },
        { typeof(Dictionary<string, int>), 4 },
        { typeof(Dictionary<string, object>), 5 },
        { typeof(Dictionary<string, string>), 6 },
        { typeof(List<string>), 7 },
    };

    /// <summary>A new formatter for <paramref name="t"/>, or none for a type outside the table.</summary>
    public static object? GetFormatter(Type t)
    {
        if (!lookup.TryGetValue(t, out var index)) return null;
        return index switch
        {
            3 => new DictionaryFormatter<string, decimal>(),
            4 => new DictionaryFormatter<string, int>(),
            5 => new DictionaryFormatter<string, object>(),
            6 => new DictionaryFormatter<string, string>(),
            7 => new ListFormatter<string>(),
            _ => null,
        };
    }
}
