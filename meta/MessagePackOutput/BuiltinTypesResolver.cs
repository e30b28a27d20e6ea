/*
 * Answers decimal and nullable decimal with the strict text formatter and leaves other types to
 * the library's BuiltinResolver, whose null for an unknown type lets StandardSetResolver go on to
 * its next resolver.
 */
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Orvel.Meta.Resolvers;

/// <summary>The encoder's built-in types, except that decimals use <see cref="StrictDecimalFormatter"/>.</summary>
public sealed class BuiltinTypesResolver : IFormatterResolver
{
    public static readonly BuiltinTypesResolver Instance = new();

    private BuiltinTypesResolver() { }

    private static readonly StaticNullableFormatter<decimal> NullableDecimal = new(StrictDecimalFormatter.Instance);

    public IMessagePackFormatter<T>? GetFormatter<T>()
    {
        // The detour through object is needed because the compiler rejects a direct cast to T's
        // formatter.
        if (typeof(T) == typeof(decimal)) return (IMessagePackFormatter<T>)(object)StrictDecimalFormatter.Instance;
        if (typeof(T) == typeof(decimal?)) return (IMessagePackFormatter<T>)(object)NullableDecimal;
        return BuiltinResolver.Instance.GetFormatter<T>();
    }
}
