/*
 * Pins down how MetaDataIOHelper stores and reads MessagePack data with compression on and off,
 * down to single bytes. The write tests encode a value of a known plain size and take the stored
 * bytes apart, using Lz4RawBlock to decode the blocks apart from the helper's own reader. The read
 * tests go the other way: ThreeBlocks and SingleBlock build stored forms without the helper's
 * compressing writer, and the damage and huge-claim rows give the reader bytes it must refuse. A
 * refused read is expected to come back as null with an error line in the host's log, not as an
 * exception. The constructor resets and initializes the serializer registration before a test
 * runs, and Dispose resets it again.
 */
using System.Buffers.Binary;
using Engine.Logging;
using MessagePack;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

/// <summary>The stored forms byte for byte: plain below 64 bytes, the block-array container, the single-block form.</summary>
public class DataContainerTests : IDisposable
{
    private readonly PlumbingHost h = new();

    public DataContainerTests()
    {
        // The reset comes first so that Initialize starts from the same state whatever an earlier
        // test left in the static registration.
        MessagePackSerializerRegister.ResetForTests();
        MessagePackSerializerRegister.Initialize();
    }

    public void Dispose()
    {
        MessagePackSerializerRegister.ResetForTests();
        h.Dispose();
    }

    // A text whose plain encoding is exactly `size` bytes (str 8 below 256, str 16 up to 65,535 characters, str 32 above).
    private static string TextOfEncodedSize(int size)
        => new('a', size < 256 ? size - 2 : size <= 65_538 ? size - 3 : size - 5);

    /// <summary>
    /// The false turns compression off, so this is the reference that the stored forms are measured
    /// and compared against.
    /// </summary>
    private static byte[] Plain(string text) => MetaDataIOHelper.ToMessagePack(text, false)!;

    [Fact]
    public void Sixty_three_bytes_stay_plain_and_sixty_four_open_the_container()
    {
        // 61 characters and a two-byte string header make 63 bytes, one below the threshold, so
        // asking for compression must change nothing.
        var small = TextOfEncodedSize(63);
        Assert.Equal(63, Plain(small).Length);
        Assert.Equal(Plain(small), MetaDataIOHelper.ToMessagePack(small, true));

        var edge = TextOfEncodedSize(64);
        var stored = MetaDataIOHelper.ToMessagePack(edge, true)!;
        // The fourth byte, 0x40, is 64, the plain length. The 0xc6 after it opens the compressed
        // block.
        Assert.Equal(new byte[] { 0x92, 0xd4, 0x62, 0x40, 0xc6 }, stored[..5]);
        // The compressed size is big-endian and follows the five header bytes, so the block itself
        // starts at 5 + 4 = 9 and must run to the end of the array.
        int compressed = (int)BinaryPrimitives.ReadUInt32BigEndian(stored.AsSpan(5));
        Assert.Equal(stored.Length, 9 + compressed);
        Assert.Equal(Plain(edge), Lz4RawBlock.Decode(stored.AsSpan(9), 64));
        Assert.Equal(edge, MetaDataIOHelper.LoadFromMessagePack<string>(stored, true));
    }

    /// <summary>
    /// Each row gives a label, the data, the expected header and the plain length of each block. In
    /// the header 0x8000 is 32,768 and 0x1170 is 4,464. The two 70,000-byte rows differ in how the
    /// bytes arise, one long text against many one-byte values, yet must be cut at the same places.
    /// The last row is one byte over a full block, so its second block holds a single byte.
    /// </summary>
    public static TheoryData<string, object, byte[], int[]> Divisions => new()
    {
        { "one text of 70,000 bytes", TextOfEncodedSize(70_000), new byte[] { 0x94, 0xc7, 0x09, 0x62, 0xcd, 0x80, 0x00, 0xcd, 0x80, 0x00, 0xcd, 0x11, 0x70 }, new[] { 32_768, 32_768, 4_464 } },
        { "70,000 bytes of small values", new object?[69_995], new byte[] { 0x94, 0xc7, 0x09, 0x62, 0xcd, 0x80, 0x00, 0xcd, 0x80, 0x00, 0xcd, 0x11, 0x70 }, new[] { 32_768, 32_768, 4_464 } },
        { "one text of 32,769 bytes", TextOfEncodedSize(32_769), new byte[] { 0x93, 0xd6, 0x62, 0xcd, 0x80, 0x00, 0x01 }, new[] { 32_768, 1 } },
    };

    [Theory]
    [MemberData(nameof(Divisions))]
    public void The_writer_cuts_the_plain_encoding_into_blocks_of_exactly_32_KiB_the_last_one_shorter(string value, object data, byte[] header, int[] lengths)
    {
        var plain = MetaDataIOHelper.ToMessagePack(data, false)!;
        // Checks the row itself first: if its lengths did not add up to the plain size, the block
        // checks below would mislead.
        Assert.Equal(lengths.Sum(), plain.Length);
        var stored = MetaDataIOHelper.ToMessagePack(data, true)!;
        // The parameter named value holds only the row's label, passed here so that a failure
        // names the row.
        Assert.True(header.SequenceEqual(stored[..header.Length]), value);

        // Walks the blocks in order. Each takes one marker byte, four size bytes and the
        // compressed bytes, hence the step of 5 + size.
        int pos = header.Length;
        var joined = new List<byte>();
        foreach (var length in lengths)
        {
            Assert.Equal(0xc6, stored[pos]);
            int size = (int)BinaryPrimitives.ReadUInt32BigEndian(stored.AsSpan(pos + 1));
            // Decoding is given the plain length the row expects for this block, so a cut at
            // another place shows here and not only in the joined result.
            var block = Lz4RawBlock.Decode(stored.AsSpan(pos + 5, size), length);
            Assert.NotNull(block);
            joined.AddRange(block);
            pos += 5 + size;
        }
        // The walk has to end exactly at the last stored byte, so nothing may follow the final
        // block.
        Assert.Equal(stored.Length, pos);
        Assert.Equal(plain, joined.ToArray());
        // The value is read back as a plain object and encoded again. Comparing bytes lets one
        // assertion serve both texts and arrays.
        Assert.Equal(plain, MetaDataIOHelper.ToMessagePack(MetaDataIOHelper.LoadFromMessagePack<object>(stored, true), false));
    }

    [Fact]
    public void A_container_of_three_blocks_reads_back_joined()
    {
        var stored = ThreeBlocks();
        Assert.Equal(new byte[] { 0x94, 0xc7, 0x09, 0x62, 0xcd, 0x80, 0x00, 0xcd, 0x80, 0x00, 0xcd, 0x11, 0x70 }, stored[..13]);
        Assert.Equal(SmallValues, MetaDataIOHelper.LoadFromMessagePack<object?[]>(stored, true));
        // A correct read must also be silent. Without this check, a reader that logged a failure
        // and still returned the value would pass.
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    // An array 32 header and 69,995 nils: 70,000 bytes written one small value at a time.
    private static readonly object?[] SmallValues = new object?[69_995];

    // The plain encoding of SmallValues cut as 32,768, 32,768 and 4,464 bytes, each block literals only.
    private static byte[] ThreeBlocks()
    {
        var plain = MetaDataIOHelper.ToMessagePack(SmallValues, false)!;
        var stored = new List<byte> { 0x94, 0xc7, 0x09, 0x62, 0xcd, 0x80, 0x00, 0xcd, 0x80, 0x00, 0xcd, 0x11, 0x70 };
        // The offsets follow on from each other: 0, 32,768 and 65,536, and 65,536 + 4,464 reaches
        // the full 70,000 bytes.
        foreach (var (from, length) in new[] { (0, 32_768), (32_768, 32_768), (65_536, 4_464) })
        {
            var block = Lz4RawBlock.Literals(plain.AsSpan(from, length));
            stored.Add(0xc6);
            var size = new byte[4];
            // MessagePack stores sizes big-endian, so the byte order is set explicitly and not
            // left to the machine.
            BinaryPrimitives.WriteUInt32BigEndian(size, (uint)block.Length);
            stored.AddRange(size);
            stored.AddRange(block);
        }
        return stored.ToArray();
    }

    [Fact]
    public void Readers_keep_taking_a_single_block_longer_than_32_KiB()
    {
        var text = TextOfEncodedSize(70_000);
        var plain = Plain(text);
        var block = Lz4RawBlock.Literals(plain);
        // One length means an outer array of two items. That length is 0x00011170, which is
        // 70,000, and the 0x05 counts its marker and four bytes. The writer would have cut this
        // text into three blocks, so the form has to be built by hand.
        var stored = new List<byte> { 0x92, 0xc7, 0x05, 0x62, 0xce, 0x00, 0x01, 0x11, 0x70, 0xc6 };
        var size = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(size, (uint)block.Length);
        stored.AddRange(size);
        stored.AddRange(block);
        Assert.Equal(text, MetaDataIOHelper.LoadFromMessagePack<string>(stored.ToArray(), true));
    }

    [Fact]
    public void With_compression_on_plain_container_and_single_block_forms_read_alike()
    {
        // The 200 repeated characters lift the encoding over the 64-byte threshold. A shorter
        // value would be stored plain, and the container case would test nothing new.
        var value = new Dictionary<string, string> { ["name"] = new string('x', 200), ["kind"] = "skin" };
        var plain = MetaDataIOHelper.ToMessagePack(value, false)!;
        var container = MetaDataIOHelper.ToMessagePack(value, true)!;
        var single = SingleBlock(value);
        // The byte at index 1 is skipped because it holds the payload length, which depends on how
        // well the value compresses. The type byte 0x63 sets this form apart from the block
        // array's 0x62.
        Assert.Equal(0xc7, single[0]);
        Assert.Equal(0x63, single[2]);
        Assert.NotEqual(plain, container);
        foreach (var form in new[] { plain, container, single })
            Assert.Equal(value, MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(form, true));
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Compressed_data_read_with_compression_off_fails_and_logs()
    {
        var value = new Dictionary<string, string> { ["name"] = new string('x', 200) };
        var container = MetaDataIOHelper.ToMessagePack(value, true)!;
        // With compression off the reader must not unpack either compressed form on its own: both
        // give null.
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(container, false));
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(SingleBlock(value), false));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "));
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Exception);
    }

    /// <summary>
    /// Index 6 is the low byte of the first length, so 0x01 turns 32,768 into 32,769. Index 12 is
    /// the low byte of the last one, so 0x6f turns 4,464 into 4,463. Cutting four bytes leaves the
    /// last block shorter than its stored size. The final row appends a complete extra value, which
    /// must spoil the read although the container before it is intact.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "a stated length one too long", b => { b[6] = 0x01; return b; } },
        { "a truncated last block", b => b[..^4] },
        { "a stated length one too short", b => { b[12] = 0x6f; return b; } },
        { "a block with a byte of its own cut off", b => CutBlockByte(b) },
        { "a block claiming a gigabyte", b => ClaimHuge(b) },
        { "no bytes", _ => Array.Empty<byte>() },
        { "bytes after the value", b => b.Concat(new byte[] { 0xc0 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_container_fails_as_a_whole(string damage, Func<byte[], byte[]> spoil)
    {
        // ThreeBlocks builds a new array on each call, so a row may change it in place without
        // touching another row.
        var stored = spoil(ThreeBlocks());
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<object?[]>(stored, true));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "), damage);
    }

    // The last block loses its last literal byte while its stored size is kept right: it decodes one byte short.
    private static byte[] CutBlockByte(byte[] stored)
    {
        var b = stored[..^1];
        // 0xc6, four size bytes, the token, 18 bytes of literal length and the 4,464 literals.
        int last = stored.Length - (5 + 1 + 18 + 4_464);
        // Guards the offset worked out above. The 18 length bytes come from LZ4's literal count:
        // the token holds 15, and the other 4,449 are 17 bytes of 255 and a last one of 114.
        Assert.Equal(0xc6, b[last]);
        // Lowering the stored size by one keeps the block's frame consistent, so only the decoded
        // length, 4,463 against the declared 4,464, gives the damage away.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(last + 1), BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(last + 1)) - 1);
        return b;
    }

    // The first block length (0xcd 0x80 0x00) becomes uint 32 0x40000000: the header no longer fits its lengths,
    // and a count check alone would let the reader allocate the claimed size.
    private static byte[] ClaimHuge(byte[] stored)
    {
        var b = stored.ToList();
        b.RemoveRange(4, 3);
        b.InsertRange(4, new byte[] { 0xce, 0x40, 0x00, 0x00, 0x00 });
        // The header body grows by two bytes, because a five-byte length replaces a three-byte
        // one: 9 + 2 = 11, or 0x0b. Leaving 9 would break the frame before the huge claim was
        // looked at.
        b[2] = 0x0b;
        return b.ToArray();
    }

    // claim, stored bytes, whether the claim is beyond the encoder's own untrusted-data bound (64 MiB)
    public static TheoryData<string, byte[], bool> HugeClaims => new()
    {
        { "a single block claiming 2 GiB", new byte[] { 0xc7, 0x07, 0x63, 0xce, 0x7f, 0xff, 0xff, 0xff, 0x00, 0x00 }, true },
        { "a block array claiming 1 GiB", new byte[] { 0x92, 0xd6, 0x62, 0xce, 0x40, 0x00, 0x00, 0x00, 0xc4, 0x01, 0x00 }, true },
        { "a block array claiming 64 MiB", new byte[] { 0x92, 0xd6, 0x62, 0xce, 0x04, 0x00, 0x00, 0x00, 0xc4, 0x01, 0x00 }, false },
    };

    // The encoder refuses a declared length above its untrusted-data bound before it allocates the output; the
    // framework's own bound is far lower.
    [Theory]
    [MemberData(nameof(HugeClaims))]
    public void A_declared_length_beyond_the_bound_is_refused_before_allocating(string claim, byte[] stored, bool beyondEncoderBound)
    {
        var untrusted = MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData)
            .WithCompression(MessagePackCompression.Lz4BlockArray);
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. Both reads have to stay on this thread for the measurement to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The 64 MiB row lies on the encoder's bound and not beyond it, so for that row only the
        // framework's own refusal is checked.
        if (beyondEncoderBound)
            Assert.ThrowsAny<MessagePackSerializationException>(() => MessagePackSerializer.Deserialize<string>(stored, untrusted));
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<string>(stored, true));
        // One MiB leaves room for exceptions and log entries, yet is far below the smallest claim
        // of 64 MiB, so allocating the output would show.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "), claim);
    }

    // The single-block form as the encoder writes it for its own older format.
    private static byte[] SingleBlock<T>(T value)
        => MessagePackSerializer.Serialize(value, MessagePackSerializer.DefaultOptions.WithCompression(MessagePackCompression.Lz4Block));
}
