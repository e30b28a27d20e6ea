using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// The standard sets the framework stores, asked in this order: built-in types (with the strict decimal),
/// formatters that a type names by attribute, then the engine's value types. No dynamic object, union or
/// typeless formatter is ever handed out, so decoding never builds a type the data names.
/// </summary>
public sealed class StandardSetResolver : IFormatterResolver
{
    public static readonly StandardSetResolver Instance = new();

    private StandardSetResolver() { }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            BuiltinTypesResolver.Instance.GetFormatter<T>()
            ?? AttributeFormatterResolver.Instance.GetFormatter<T>()
            ?? EngineValueResolver.Instance.GetFormatter<T>();
    }
}
