using System.Buffers;
using MessagePack;
using MessagePack.Formatters;

namespace Orvel.Meta.Core;

/// <summary>
/// The MessagePack stored forms of a data set: plain MessagePack, or the encoder's own LZ4 block-array
/// container (plain below 64 bytes). Decoding takes plain data, the container and the single-block form alike
/// when compression is on, plain data only when it is off, and refuses anything that breaks
/// <see cref="StoredDataLimits"/> before a value is built. Failures throw
/// <see cref="MessagePackSerializationException"/>; callers turn them into log lines.
/// </summary>
/// <remarks>
/// The options follow the encoder's default options (the framework's resolver chain once installed): one set
/// is built per default-options instance and kept, with untrusted-data security, the depth limit and the
/// unpacked-size bound. Re-entrant; any thread.
/// </remarks>
internal static class StoredMessagePack
{
    private sealed class OptionsSet(MessagePackSerializerOptions from)
    {
        private static readonly MessagePackSecurity Security = MessagePackSecurity.UntrustedData
            .WithMaximumObjectGraphDepth(StoredDataLimits.MaxDepth)
            .WithMaximumDecompressedSize(StoredDataLimits.MaxPlainBytes);

        public readonly MessagePackSerializerOptions From = from;
        public readonly MessagePackSerializerOptions Plain = from.WithSecurity(Security).WithCompression(MessagePackCompression.None);
        public readonly MessagePackSerializerOptions Compressed = from.WithSecurity(Security).WithCompression(MessagePackCompression.Lz4BlockArray);

        // Unpacks a container and hands back its plain value, checked, without decoding it.
        public readonly MessagePackSerializerOptions Unpack = MessagePackSerializerOptions.Standard
            .WithResolver(PlainValueFormatter.Resolver).WithSecurity(Security).WithCompression(MessagePackCompression.Lz4BlockArray);

        // Packs a checked plain value into the container (the encoder's own LZ4), block by block.
        public readonly MessagePackSerializerOptions Pack = MessagePackSerializerOptions.Standard
            .WithResolver(PlainValueFormatter.Resolver).WithCompression(MessagePackCompression.Lz4BlockArray);
    }

    /// <summary>The plain bytes each block of the container holds, the last one fewer.</summary>
    public const int BlockBytes = 32 * 1024;

    private static OptionsSet? current;

    private static OptionsSet Options
    {
        get
        {
            var set = Volatile.Read(ref current);
            var defaults = MessagePackSerializer.DefaultOptions;
            if (set != null && ReferenceEquals(set.From, defaults)) return set;
            set = new OptionsSet(defaults);
            Volatile.Write(ref current, set);
            return set;
        }
    }

    /// <summary>Plain MessagePack, or with <paramref name="useLZ4"/> the container (plain below 64 bytes). A value
    /// the decoder would refuse (<see cref="StoredDataLimits"/>) is refused here, so it never replaces a good file.</summary>
    public static byte[] Encode<T>(T data, bool useLZ4)
    {
        var set = Options;
        var plain = MessagePackSerializer.Serialize(data, set.Plain);
        try { Checked(plain); }
        catch (MessagePackSerializationException e) { throw new MessagePackSerializationException("It would not read back: " + e.Message); }
        return useLZ4 ? MessagePackSerializer.Serialize(new PlainValue(plain), set.Pack) : plain;
    }

    /// <summary>The data set in <paramref name="input"/>; with <paramref name="useLZ4"/> also from either compressed form.</summary>
    public static T Decode<T>(ReadOnlyMemory<byte> input, bool useLZ4)
    {
        var set = Options;
        var plain = useLZ4 && MayBeCompressed(input.Span) ? Unpack(input, set) : Checked(input);
        var value = MessagePackSerializer.Deserialize<T>(plain, set.Plain, out int read);
        if (read != plain.Length) throw new MessagePackSerializationException((plain.Length - read) + " bytes follow the stored value.");
        return value;
    }

    /// <summary>The messages of <paramref name="e"/> and of every exception inside it, outermost first.</summary>
    public static string Describe(Exception e)
    {
        var text = new System.Text.StringBuilder(e.Message);
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException) text.Append(" <- ").Append(inner.Message);
        return text.ToString();
    }

    // Both compressed forms open with an extension or an array; anything else is plain.
    private static bool MayBeCompressed(ReadOnlySpan<byte> input)
        => !input.IsEmpty && (input[0] is >= 0x90 and <= 0x9f or 0xdc or 0xdd or 0xc7 or 0xc8 or 0xc9 or >= 0xd4 and <= 0xd8);

    private static ReadOnlyMemory<byte> Unpack(ReadOnlyMemory<byte> input, OptionsSet set)
    {
        if (input.Length > StoredDataLimits.MaxPlainBytes) throw TooLarge(input.Length);
        PlainValue plain;
        int read;
        try
        {
            plain = MessagePackSerializer.Deserialize<PlainValue>(input, set.Unpack, out read);
        }
        catch (MessagePackSerializationException e) when (e.InnerException != null)
        {
            // The encoder's own wrapper names an internal type; the cause is what the log line needs.
            throw new MessagePackSerializationException("The compressed data does not unpack.", e.InnerException);
        }
        if (read != input.Length) throw new MessagePackSerializationException((input.Length - read) + " bytes follow the container.");
        return plain.Bytes;
    }

    private static ReadOnlyMemory<byte> Checked(ReadOnlyMemory<byte> plain)
    {
        if (plain.Length > StoredDataLimits.MaxPlainBytes) throw TooLarge(plain.Length);
        var reader = new MessagePackReader(plain);
        StoredShape.Skip(ref reader);
        return plain;
    }

    private static MessagePackSerializationException TooLarge(long length)
        => new("The data is " + length + " bytes, more than the " + StoredDataLimits.MaxPlainBytes + " allowed.");

    /// <summary>One whole plain value, copied out of the unpacked container after its shape was checked.</summary>
    private readonly record struct PlainValue(byte[] Bytes);

    [ExcludeFormatterFromSourceGeneratedResolver]
    private sealed class PlainValueFormatter : IMessagePackFormatter<PlainValue>
    {
        public static readonly IFormatterResolver Resolver =
            MessagePack.Resolvers.CompositeResolver.Create(new IMessagePackFormatter[] { new PlainValueFormatter() }, Array.Empty<IFormatterResolver>());

        // The encoder makes one block of each of its buffers, and a buffer asked for BlockBytes of room is that
        // long: asking for each piece's room in turn gives one block per piece.
        public void Serialize(ref MessagePackWriter writer, PlainValue value, MessagePackSerializerOptions options)
        {
            var bytes = value.Bytes;
            for (int at = 0; at < bytes.Length; at += BlockBytes)
            {
                var piece = bytes.AsSpan(at, Math.Min(BlockBytes, bytes.Length - at));
                piece.CopyTo(writer.GetSpan(piece.Length));
                writer.Advance(piece.Length);
            }
        }

        public PlainValue Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
        {
            var peek = reader.CreatePeekReader();
            StoredShape.Skip(ref peek);
            var bytes = reader.ReadRaw(peek.Consumed - reader.Consumed).ToArray();
            if (!reader.End) throw new MessagePackSerializationException("Bytes follow the stored value.");
            return new PlainValue(bytes);
        }
    }
}
