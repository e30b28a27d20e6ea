using System.Buffers.Binary;
using Engine.Logging;
using K4os.Compression.LZ4;
using MessagePack;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

/// <summary>The stored forms byte for byte: plain below 64 bytes, the block-array container, the single-block form.</summary>
public class DataContainerTests : IDisposable
{
    private readonly PlumbingHost h = new();

    public DataContainerTests()
    {
        MessagePackSerializerRegister.ResetForTests();
        MessagePackSerializerRegister.Initialize();
    }

    public void Dispose()
    {
        MessagePackSerializerRegister.ResetForTests();
        h.Dispose();
    }

    // A text whose plain encoding is exactly `size` bytes (str 8 below 256, str 32 above 65,535).
    private static string TextOfEncodedSize(int size) => size < 256 ? new string('a', size - 2) : new string('a', size - 5);

    private static byte[] Plain(string text) => MetaDataIOHelper.ToMessagePack(text, false)!;

    [Fact]
    public void Sixty_three_bytes_stay_plain_and_sixty_four_open_the_container()
    {
        var small = TextOfEncodedSize(63);
        Assert.Equal(63, Plain(small).Length);
        Assert.Equal(Plain(small), MetaDataIOHelper.ToMessagePack(small, true));

        var edge = TextOfEncodedSize(64);
        var stored = MetaDataIOHelper.ToMessagePack(edge, true)!;
        Assert.Equal(new byte[] { 0x92, 0xd4, 0x62, 0x40, 0xc6 }, stored[..5]);
        int compressed = (int)BinaryPrimitives.ReadUInt32BigEndian(stored.AsSpan(5));
        Assert.Equal(stored.Length, 9 + compressed);
        var block = new byte[64];
        Assert.Equal(64, LZ4Codec.Decode(stored.AsSpan(9), block));
        Assert.Equal(Plain(edge), block);
        Assert.Equal(edge, MetaDataIOHelper.LoadFromMessagePack<string>(stored, true));
    }

    [Fact]
    public void Seventy_thousand_bytes_make_three_blocks_with_their_lengths_in_the_header()
    {
        var text = TextOfEncodedSize(70_000);
        var plain = Plain(text);
        Assert.Equal(70_000, plain.Length);
        var stored = MetaDataIOHelper.ToMessagePack(text, true)!;
        Assert.Equal(new byte[] { 0x94, 0xc7, 0x09, 0x62, 0xcd, 0x80, 0x00, 0xcd, 0x80, 0x00, 0xcd, 0x11, 0x70 }, stored[..13]);

        int pos = 13;
        var joined = new List<byte>();
        foreach (var length in new[] { 32_768, 32_768, 4_464 })
        {
            Assert.Equal(0xc6, stored[pos]);
            int size = (int)BinaryPrimitives.ReadUInt32BigEndian(stored.AsSpan(pos + 1));
            var block = new byte[length];
            Assert.Equal(length, LZ4Codec.Decode(stored.AsSpan(pos + 5, size), block));
            joined.AddRange(block);
            pos += 5 + size;
        }
        Assert.Equal(stored.Length, pos);
        Assert.Equal(plain, joined.ToArray());
        Assert.Equal(text, MetaDataIOHelper.LoadFromMessagePack<string>(stored, true));
    }

    [Fact]
    public void With_compression_on_plain_container_and_single_block_forms_read_alike()
    {
        var value = new Dictionary<string, string> { ["name"] = new string('x', 200), ["kind"] = "skin" };
        var plain = MetaDataIOHelper.ToMessagePack(value, false)!;
        var container = MetaDataIOHelper.ToMessagePack(value, true)!;
        var single = SingleBlock(plain);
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
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(container, false));
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(SingleBlock(MetaDataIOHelper.ToMessagePack(value, false)!), false));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "));
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Exception);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "a stated length one too long", b => { b[6] = 0x01; return b; } },
        { "a truncated last block", b => b[..^4] },
        { "a block claiming a gigabyte", b => ClaimHuge(b) },
        { "no bytes", _ => Array.Empty<byte>() },
        { "bytes after the value", b => b.Concat(new byte[] { 0xc0 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_container_fails_as_a_whole(string damage, Func<byte[], byte[]> spoil)
    {
        var text = TextOfEncodedSize(70_000);
        var stored = spoil(MetaDataIOHelper.ToMessagePack(text, true)!);
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<string>(stored, true));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "), damage);
    }

    // The first block length (0xcd 0x80 0x00) becomes uint 32 0x40000000: the header no longer fits its lengths,
    // and a count check alone would let the reader allocate the claimed size.
    private static byte[] ClaimHuge(byte[] stored)
    {
        var b = stored.ToList();
        b.RemoveRange(4, 3);
        b.InsertRange(4, new byte[] { 0xce, 0x40, 0x00, 0x00, 0x00 });
        b[2] = 0x0b;
        return b.ToArray();
    }

    [Fact]
    public void A_single_block_that_claims_more_than_lz4_can_expand_is_refused_before_allocating()
    {
        var header = new byte[] { 0xc7, 0x07, 0x63, 0xce, 0x7f, 0xff, 0xff, 0xff, 0x00, 0x00 };
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<string>(header, true));
        Assert.True(h.Log.Contains(LogKind.Error, "declares"));
    }

    private static byte[] SingleBlock(byte[] plain)
    {
        var block = new byte[LZ4Codec.MaximumOutputSize(plain.Length)];
        int size = LZ4Codec.Encode(plain, block);
        var writer = new System.Buffers.ArrayBufferWriter<byte>();
        var inner = new MessagePackWriter(writer);
        inner.Write(plain.Length);
        inner.Flush();
        var payload = writer.WrittenSpan.ToArray().Concat(block[..size]).ToArray();
        var outer = new System.Buffers.ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(outer);
        w.WriteExtensionFormat(new ExtensionResult(99, payload));
        w.Flush();
        return outer.WrittenSpan.ToArray();
    }
}
