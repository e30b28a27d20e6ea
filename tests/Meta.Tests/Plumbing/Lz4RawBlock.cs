namespace Meta.Tests.Plumbing;

/// <summary>
/// A reader of one LZ4 raw block written from the block format alone, so the stored containers are checked
/// by code that shares nothing with the encoder that wrote them. Strict: the block must use up exactly its
/// bytes and fill exactly the stated length; otherwise the result is none.
/// </summary>
internal static class Lz4RawBlock
{
    public static byte[]? Decode(ReadOnlySpan<byte> block, int length)
    {
        var output = new byte[length];
        int i = 0, o = 0;
        while (i < block.Length)
        {
            int token = block[i++];
            int literals = token >> 4;
            if (literals == 15 && !Extend(block, ref i, ref literals)) return null;
            if (i + literals > block.Length || o + literals > length) return null;
            block.Slice(i, literals).CopyTo(output.AsSpan(o));
            i += literals;
            o += literals;
            if (i == block.Length) break;
            if (i + 2 > block.Length) return null;
            int offset = block[i] | block[i + 1] << 8;
            i += 2;
            int match = token & 15;
            if (match == 15 && !Extend(block, ref i, ref match)) return null;
            match += 4;
            if (offset == 0 || offset > o || o + match > length) return null;
            for (int k = 0; k < match; k++, o++) output[o] = output[o - offset];
        }
        return o == length ? output : null;
    }

    /// <summary>A valid raw block holding <paramref name="plain"/> as literals only (no matches).</summary>
    public static byte[] Literals(ReadOnlySpan<byte> plain)
    {
        var block = new List<byte>(plain.Length + plain.Length / 255 + 2);
        int n = plain.Length;
        block.Add((byte)(Math.Min(n, 15) << 4));
        if (n >= 15)
        {
            int rest = n - 15;
            for (; rest >= 255; rest -= 255) block.Add(255);
            block.Add((byte)rest);
        }
        block.AddRange(plain.ToArray());
        return block.ToArray();
    }

    private static bool Extend(ReadOnlySpan<byte> block, ref int i, ref int value)
    {
        int b;
        do
        {
            if (i >= block.Length) return false;
            b = block[i++];
            value += b;
        } while (b == 255);
        return true;
    }
}
