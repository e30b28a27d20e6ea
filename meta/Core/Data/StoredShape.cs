using MessagePack;

namespace Orvel.Meta.Core;

/// <summary>
/// Walks one MessagePack value without building anything and refuses it when it breaks
/// <see cref="StoredDataLimits"/>, so the decoder only ever sees data of bounded size. The walk keeps its own
/// small stack instead of recursing. Pure; any thread.
/// </summary>
internal static class StoredShape
{
    /// <summary>Steps <paramref name="reader"/> over one whole value; throws when the value is too large, too
    /// deep or cut short.</summary>
    public static void Skip(ref MessagePackReader reader)
    {
        // Values still to read at each open level; the top level holds the one value asked for.
        Span<long> pending = stackalloc long[StoredDataLimits.MaxDepth + 1];
        int depth = 0;
        pending[0] = 1;
        long values = 0;
        while (true)
        {
            while (pending[depth] == 0)
            {
                if (depth == 0) return;
                depth--;
            }
            pending[depth]--;
            if (++values > StoredDataLimits.MaxValues)
                throw new MessagePackSerializationException("The data holds more than " + StoredDataLimits.MaxValues + " values.");

            long children;
            switch (reader.NextMessagePackType)
            {
                case MessagePackType.Array: children = reader.ReadArrayHeader(); break;
                case MessagePackType.Map: children = 2L * reader.ReadMapHeader(); break;
                default: reader.Skip(); continue;
            }
            if (children == 0) continue;
            if (values + children > StoredDataLimits.MaxValues)
                throw new MessagePackSerializationException("The data declares more than " + StoredDataLimits.MaxValues + " values.");
            if (depth == StoredDataLimits.MaxDepth)
                throw new MessagePackSerializationException("The data nests deeper than " + StoredDataLimits.MaxDepth + " levels.");
            pending[++depth] = children;
        }
    }
}
