using MessagePack;

namespace Orvel.Meta.Formatters;

/// <summary>
/// Key matching for the record formatters without making text values: a key is read as its UTF-8 bytes (nil
/// reads as the empty key), names of up to 8 bytes compare as one little-endian 64-bit number, longer ones
/// byte by byte against the pre-encoded name.
/// </summary>
public static class StoredKey
{
    /// <summary>The next key's bytes; valid until the reader moves on.</summary>
    public static ReadOnlySpan<byte> Read(ref MessagePackReader reader)
    {
        if (reader.TryReadNil()) return ReadOnlySpan<byte>.Empty;
        if (reader.TryReadStringSpan(out var span)) return span;
        // A key split across buffer segments; not the case for a whole file in memory.
        var sequence = reader.ReadStringSequence();
        return sequence.HasValue ? System.Buffers.BuffersExtensions.ToArray(sequence.Value) : ReadOnlySpan<byte>.Empty;
    }

    /// <summary>The bytes of a key of at most 8 bytes as a little-endian number.</summary>
    public static ulong Short(ReadOnlySpan<byte> key)
    {
        ulong value = 0;
        for (int i = key.Length - 1; i >= 0; i--) value = (value << 8) | key[i];
        return value;
    }

    /// <summary>True when <paramref name="key"/> is the name inside <paramref name="encoded"/> (header byte first).</summary>
    public static bool Is(ReadOnlySpan<byte> key, ReadOnlySpan<byte> encoded) => key.SequenceEqual(encoded.Slice(1));
}
