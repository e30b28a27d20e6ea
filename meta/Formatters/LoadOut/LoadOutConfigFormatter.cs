using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.LoadOut;

namespace Orvel.Meta.Formatters;

/// <summary>
/// A load-out configuration entry's map: "totalSlots", "slotType". A value record: nil in its place fails the read.
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class LoadOutConfigFormatter : IMessagePackFormatter<LoadOutConfig>
{
    public static ReadOnlySpan<byte> GetSpan_totalSlots() => new byte[] { 0xAA, 0x74, 0x6F, 0x74, 0x61, 0x6C, 0x53, 0x6C, 0x6F, 0x74, 0x73 };

    public static ReadOnlySpan<byte> GetSpan_slotType() => new byte[] { 0xA8, 0x73, 0x6C, 0x6F, 0x74, 0x54, 0x79, 0x70, 0x65 };

    public void Serialize(ref MessagePackWriter writer, LoadOutConfig value, MessagePackSerializerOptions options)
    {
        writer.WriteMapHeader(2);
        writer.WriteRaw(GetSpan_totalSlots());
        writer.Write(value.totalSlots);
        writer.WriteRaw(GetSpan_slotType());
        writer.Write(value.slotType);
    }

    public LoadOutConfig Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) throw new MessagePackSerializationException("typecode is null, struct not supported");
        options.Security.DepthStep(ref reader);
        int length = reader.ReadMapHeader();
        var result = new LoadOutConfig();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 8:
                    switch (StoredKey.Short(key))
                    {
                        case 0x65707954746F6C73UL: // slotType
                            result.slotType = reader.ReadString();
                            continue;
                    }
                    break;
                case 10:
                    if (StoredKey.Is(key, GetSpan_totalSlots()))
                    {
                        result.totalSlots = reader.ReadInt32();
                        continue;
                    }
                    break;
            }
            reader.Skip();
        }
        reader.Depth--;
        return result;
    }
}
