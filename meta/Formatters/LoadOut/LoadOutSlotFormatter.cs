/*
 * Converts a LoadOutSlot to and from a MessagePack map, handling text and numbers directly and the
 * icon list through the formatter that the options' resolver supplies. Serialize copies each name
 * from a GetSpan method as ready-made bytes; Deserialize gets each name through StoredKey, narrows
 * it by length, then by content, and fills a new slot. The name bytes, the case labels and the map
 * count describe the same layout and must change together.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.LoadOut;

namespace Orvel.Meta.Formatters;

/// <summary>
/// A load-out slot's map: "type", "itemKey", "quantity", "iconKeyList".
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class LoadOutSlotFormatter : IMessagePackFormatter<LoadOutSlot?>
{
    /// <summary>
    /// The first byte is the MessagePack short-string header, 0xA0 plus the length, so 0xA4
    /// announces the four UTF-8 bytes that follow.
    /// </summary>
    public static ReadOnlySpan<byte> GetSpan_type() => new byte[] { 0xA4, 0x74, 0x79, 0x70, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_itemKey() => new byte[] { 0xA7, 0x69, 0x74, 0x65, 0x6D, 0x4B, 0x65, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_quantity() => new byte[] { 0xA8, 0x71, 0x75, 0x61, 0x6E, 0x74, 0x69, 0x74, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_iconKeyList() => new byte[] { 0xAB, 0x69, 0x63, 0x6F, 0x6E, 0x4B, 0x65, 0x79, 0x4C, 0x69, 0x73, 0x74 };

    public void Serialize(ref MessagePackWriter writer, LoadOutSlot? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var resolver = options.Resolver;
        // The count must equal the name and value pairs written below, because a reader takes
        // exactly that many entries.
        writer.WriteMapHeader(4);
        writer.WriteRaw(GetSpan_type());
        writer.Write(value.type);
        writer.WriteRaw(GetSpan_itemKey());
        writer.Write(value.itemKey);
        writer.WriteRaw(GetSpan_quantity());
        writer.Write(value.quantity);
        writer.WriteRaw(GetSpan_iconKeyList());
        resolver.GetFormatterWithVerify<List<string?>?>().Serialize(ref writer, value.iconKeyList, options);
    }

    public LoadOutSlot? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new LoadOutSlot();
        for (int i = 0; i < length; i++)
        {
            // The span is valid only until the reader moves, so the name is matched before its
            // value is read.
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 4:
                    switch (StoredKey.Short(key))
                    {
                        // Short puts the last byte highest: 74 79 70 65 becomes 0x65707974.
                        case 0x65707974UL: // type
                            result.type = reader.ReadString();
                            continue;
                    }
                    break;
                case 7:
                    switch (StoredKey.Short(key))
                    {
                        case 0x79654B6D657469UL: // itemKey
                            result.itemKey = reader.ReadString();
                            continue;
                    }
                    break;
                case 8:
                    switch (StoredKey.Short(key))
                    {
                        case 0x797469746E617571UL: // quantity
                            result.quantity = reader.ReadInt32();
                            continue;
                    }
                    break;
                case 11:
                    if (StoredKey.Is(key, GetSpan_iconKeyList()))
                    {
                        result.iconKeyList = resolver.GetFormatterWithVerify<List<string?>?>().Deserialize(ref reader, options);
                        continue;
                    }
                    break;
            }
            // Only unmatched names get here; a matched entry has consumed its value and continues
            // the loop.
            reader.Skip();
        }
        reader.Depth--;
        return result;
    }
}
