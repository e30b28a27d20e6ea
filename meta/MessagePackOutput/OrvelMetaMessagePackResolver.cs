using MessagePack;
using MessagePack.Formatters;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// The framework's own resolver, first in the chain: answers the types of its table and nothing else. The
/// answer for each type is computed once, on first ask, and kept for the life of the process.
/// </summary>
public sealed class OrvelMetaMessagePackResolver : IFormatterResolver
{
    public static readonly OrvelMetaMessagePackResolver Instance = new();

    private OrvelMetaMessagePackResolver() { }

    public IMessagePackFormatter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

    private static class FormatterCache<T>
    {
        // The runtime's type initialisation runs this once, even when several decoders ask at the same time.
        public static readonly IMessagePackFormatter<T>? Formatter = OrvelMetaMessagePackResolverGetFormatterHelper.GetFormatter<T>();
    }
}
