using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Inventory;

namespace Orvel.Meta.Formatters;

/// <summary>
/// An inventory slot's map: "itemKey", "quantity".
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class InventoryItemFormatter : IMessagePackFormatter<InventoryItem?>
{
    public static ReadOnlySpan<byte> GetSpan_itemKey() => new byte[] { 0xA7, 0x69, 0x74, 0x65, 0x6D, 0x4B, 0x65, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_quantity() => new byte[] { 0xA8, 0x71, 0x75, 0x61, 0x6E, 0x74, 0x69, 0x74, 0x79 };

    public void Serialize(ref MessagePackWriter writer, InventoryItem? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteMapHeader(2);
        writer.WriteRaw(GetSpan_itemKey());
        writer.Write(value.itemKey);
        writer.WriteRaw(GetSpan_quantity());
        writer.Write(value.quantity);
    }

    public InventoryItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        int length = reader.ReadMapHeader();
        var result = new InventoryItem();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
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
            }
            reader.Skip();
        }
        reader.Depth--;
        return result;
    }
}
