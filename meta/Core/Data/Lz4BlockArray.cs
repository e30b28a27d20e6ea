/*
 * Converts stored bytes in both directions without keeping state between calls. Wrap writes its
 * MessagePack headers by hand into a pooled buffer, because the length table comes before the
 * blocks it describes. Unwrap looks at the first header through a peek reader, lets the matching
 * unwrapper consume the input with the real reader, and passes the result through Whole, which
 * insists that nothing is left over. Both unwrappers check the declared lengths against the stored
 * sizes before they allocate the output.
 */
using System.Buffers;
using System.Buffers.Binary;
using K4os.Compression.LZ4;
using MessagePack;

namespace Orvel.Meta.Core;

/// <summary>
/// The LZ4 block-array container around a plain MessagePack encoding P: P itself below 64 bytes, otherwise a
/// MessagePack array of an extension of type 98 listing the block lengths, then each block as bin 32 holding
/// one raw LZ4 block. Reading also takes the single-block extension of type 99 and plain data.
/// </summary>
/// <remarks>Declared lengths are bounded before anything is allocated: no block may claim more than LZ4 can
/// expand its stored bytes to, nor the whole more than <see cref="MaxPlainLength"/>.</remarks>
internal static class Lz4BlockArray
{
    public const sbyte BlockArrayType = 98;
    public const sbyte SingleBlockType = 99;
    public const int MinCompressLength = 64;
    /// <summary>
    /// When writing, each block except the last holds exactly this many plain bytes, so block i
    /// starts at i * MaxBlockLength. Reading does not depend on it and follows the listed lengths.
    /// </summary>
    public const int MaxBlockLength = 32 * 1024;

    /// <summary>The largest plain encoding a container may declare (a data file is never near this).</summary>
    public const int MaxPlainLength = 64 * 1024 * 1024;

    // An LZ4 block cannot expand its input more than about 255 times.
    private const long MaxExpansion = 255;

    public static byte[] Wrap(byte[] plain)
    {
        // The caller gets its own array back here, not a copy.
        if (plain.Length < MinCompressLength) return plain;
        // Rounds up: 70000 bytes make 3 blocks of 32768, 32768 and 4464.
        int n = (plain.Length + MaxBlockLength - 1) / MaxBlockLength;
        // The extension header states the table's size in bytes and is written before the table,
        // so the size is summed first; 70000 bytes need 3 + 3 + 3 = 9.
        int lengthsSize = 0;
        for (int i = 0; i < n; i++) lengthsSize += UIntSize((uint)BlockLength(plain.Length, i));

        // The worst-case scratch buffer is pooled; only the exact result is allocated.
        var output = System.Buffers.ArrayPool<byte>.Shared.Rent(16 + lengthsSize + n * 5 + LZ4Codec.MaximumOutputSize(plain.Length) + n * 16);
        try
        {
            // The length table is itself an element, hence n + 1.
            int pos = WriteArrayHeader(output, 0, (uint)(n + 1));
            pos = WriteExtensionHeader(output, pos, (uint)lengthsSize, BlockArrayType);
            for (int i = 0; i < n; i++) pos = WriteUInt(output, pos, (uint)BlockLength(plain.Length, i));
            for (int i = 0; i < n; i++)
            {
                var block = plain.AsSpan(i * MaxBlockLength, BlockLength(plain.Length, i));
                // Leaves five bytes for the bin 32 header, filled in below once the compressed
                // size is known.
                var target = output.AsSpan(pos + 5);
                int size = LZ4Codec.Encode(block, target, LZ4Level.L00_FAST);
                if (size <= 0) throw new InvalidOperationException("LZ4 could not encode a block.");
                output[pos] = 0xc6;
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(pos + 1), (uint)size);
                pos += 5 + size;
            }
            // Copied out before the finally block gives the buffer back to the pool.
            return output.AsSpan(0, pos).ToArray();
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(output);
        }
    }

    /// <summary>The plain encoding inside <paramref name="input"/>: unpacked from either compressed form, else the input itself.</summary>
    public static ReadOnlyMemory<byte> Unwrap(ReadOnlyMemory<byte> input)
    {
        // Empty input has no type byte to look at.
        if (input.IsEmpty) return input;
        var reader = new MessagePackReader(input);
        var type = reader.NextMessagePackType;
        if (type == MessagePackType.Extension)
        {
            var peek = reader.CreatePeekReader();
            // Arguments are evaluated left to right, so the reader copied into Whole has already
            // been advanced by the unwrapper. An extension of another type falls through as plain
            // data.
            if (peek.ReadExtensionFormatHeader().TypeCode == SingleBlockType) return Whole(UnwrapSingle(ref reader), reader, input);
        }
        else if (type == MessagePackType.Array)
        {
            var peek = reader.CreatePeekReader();
            // The count is tested first, since an empty array has no first element to peek at.
            if (peek.ReadArrayHeader() >= 1 && peek.NextMessagePackType == MessagePackType.Extension
                && peek.ReadExtensionFormatHeader().TypeCode == BlockArrayType)
                return Whole(UnwrapArray(ref reader, input.Length), reader, input);
        }
        // Plain data shares the input's memory; nothing is copied.
        return input;
    }

    private static byte[] Whole(byte[] plain, MessagePackReader reader, ReadOnlyMemory<byte> input)
    {
        if (reader.Consumed != input.Length)
            throw new MessagePackSerializationException((input.Length - reader.Consumed) + " bytes follow the container.");
        return plain;
    }

    /// <summary>
    /// The payload is a MessagePack integer giving the plain length, then the raw LZ4 block up to
    /// the payload's end.
    /// </summary>
    private static byte[] UnwrapSingle(ref MessagePackReader reader)
    {
        var header = reader.ReadExtensionFormatHeader();
        var payload = reader.ReadRaw(header.Length);
        var inner = new MessagePackReader(payload);
        int length = inner.ReadInt32();
        var block = payload.Slice(inner.Consumed).ToArray();
        CheckDeclared(length, block.Length);
        var plain = new byte[length];
        Decode(block, plain);
        return plain;
    }

    private static byte[] UnwrapArray(ref MessagePackReader reader, int inputLength)
    {
        int k = reader.ReadArrayHeader() - 1;
        // Every block needs at least a length byte and a binary header, so the count is bounded by the input.
        if (k < 1 || k > inputLength / 3) throw new MessagePackSerializationException("The block count " + k + " does not fit the data.");
        var header = reader.ReadExtensionFormatHeader();
        long before = reader.Consumed;
        var lengths = new int[k];
        long total = 0;
        for (int i = 0; i < k; i++)
        {
            lengths[i] = reader.ReadInt32();
            // With each length positive and the sum held in a long, the total cannot wrap or
            // shrink.
            if (lengths[i] <= 0) throw new MessagePackSerializationException("A block length of " + lengths[i] + " is not valid.");
            total += lengths[i];
        }
        // The lengths are read straight from the main reader, so a mismatch with the header would
        // leave it at the wrong place for the first block.
        if (reader.Consumed - before != header.Length) throw new MessagePackSerializationException("The block lengths do not fill their header.");
        if (total > MaxPlainLength) throw new MessagePackSerializationException("The container declares " + total + " bytes, more than allowed.");

        // First pass: all blocks are located and checked before the output is allocated.
        var blocks = new ReadOnlySequence<byte>[k];
        for (int i = 0; i < k; i++)
        {
            var bin = reader.ReadBytes() ?? throw new MessagePackSerializationException("A block is nil.");
            CheckDeclared(lengths[i], bin.Length);
            blocks[i] = bin;
        }
        var plain = new byte[total];
        int offset = 0;
        for (int i = 0; i < k; i++)
        {
            Decode(blocks[i].ToArray(), plain.AsSpan(offset, lengths[i]));
            offset += lengths[i];
        }
        return plain;
    }

    /// <summary>
    /// For example, 100 stored bytes may declare at most 100 * 255 + 16 = 25516.
    /// </summary>
    private static void CheckDeclared(long declared, long stored)
    {
        if (declared <= 0 || declared > MaxPlainLength || declared > stored * MaxExpansion + 16)
            throw new MessagePackSerializationException("A block declares " + declared + " bytes from " + stored + " stored bytes.");
    }

    /// <summary>
    /// The target has exactly the declared length, so a negative result from the decoder and a
    /// short block both fail the comparison.
    /// </summary>
    private static void Decode(ReadOnlySpan<byte> block, Span<byte> target)
    {
        int size = LZ4Codec.Decode(block, target);
        if (size != target.Length)
            throw new MessagePackSerializationException("A block decoded to " + size + " bytes instead of " + target.Length + ".");
    }

    /// <summary>
    /// The index must lie below the block count; past it the result is zero or negative.
    /// </summary>
    private static int BlockLength(int total, int index) => Math.Min(MaxBlockLength, total - index * MaxBlockLength);

    /// <summary>
    /// Must match the widths WriteUInt produces, or the header would misstate the table's size and
    /// UnwrapArray would reject the container.
    /// </summary>
    private static int UIntSize(uint v) => v <= 127 ? 1 : v <= 0xff ? 2 : v <= 0xffff ? 3 : 5;

    /// <summary>
    /// Writes the shortest big-endian form and returns the position after it: 4464 becomes cd 11
    /// 70.
    /// </summary>
    private static int WriteUInt(byte[] b, int pos, uint v)
    {
        if (v <= 127) { b[pos] = (byte)v; return pos + 1; }
        if (v <= 0xff) { b[pos] = 0xcc; b[pos + 1] = (byte)v; return pos + 2; }
        if (v <= 0xffff) { b[pos] = 0xcd; BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(pos + 1), (ushort)v); return pos + 3; }
        b[pos] = 0xce;
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(pos + 1), v);
        return pos + 5;
    }

    private static int WriteArrayHeader(byte[] b, int pos, uint count)
    {
        if (count <= 15) { b[pos] = (byte)(0x90 + count); return pos + 1; }
        if (count <= 0xffff) { b[pos] = 0xdc; BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(pos + 1), (ushort)count); return pos + 3; }
        b[pos] = 0xdd;
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(pos + 1), count);
        return pos + 5;
    }

    /// <summary>
    /// Lengths 1, 2, 4, 8 and 16 have their own codes and carry no length field; others store the
    /// length after the code. The type byte follows in both cases: a 9-byte table gives c7 09 62, a
    /// 1-byte table d4 62.
    /// </summary>
    private static int WriteExtensionHeader(byte[] b, int pos, uint length, sbyte type)
    {
        switch (length)
        {
            case 1: b[pos++] = 0xd4; break;
            case 2: b[pos++] = 0xd5; break;
            case 4: b[pos++] = 0xd6; break;
            case 8: b[pos++] = 0xd7; break;
            case 16: b[pos++] = 0xd8; break;
            default:
                if (length <= 0xff) { b[pos] = 0xc7; b[pos + 1] = (byte)length; pos += 2; }
                else if (length <= 0xffff) { b[pos] = 0xc8; BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(pos + 1), (ushort)length); pos += 3; }
                else { b[pos] = 0xc9; BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(pos + 1), length); pos += 5; }
                break;
        }
        b[pos] = unchecked((byte)type);
        return pos + 1;
    }
}
