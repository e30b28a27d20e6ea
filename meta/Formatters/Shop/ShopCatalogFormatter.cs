using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Formatters;

/// <summary>
/// A shop catalogue's map: "title", "items".
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ShopCatalogFormatter : IMessagePackFormatter<ShopCatalog?>
{
    public static ReadOnlySpan<byte> GetSpan_title() => new byte[] { 0xA5, 0x74, 0x69, 0x74, 0x6C, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_items() => new byte[] { 0xA5, 0x69, 0x74, 0x65, 0x6D, 0x73 };

    public void Serialize(ref MessagePackWriter writer, ShopCatalog? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var resolver = options.Resolver;
        writer.WriteMapHeader(2);
        writer.WriteRaw(GetSpan_title());
        writer.Write(value.title);
        writer.WriteRaw(GetSpan_items());
        resolver.GetFormatterWithVerify<List<string?>?>().Serialize(ref writer, value.items, options);
    }

    public ShopCatalog? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new ShopCatalog();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 5:
                    switch (StoredKey.Short(key))
                    {
                        case 0x656C746974UL: // title
                            result.title = reader.ReadString();
                            continue;
                        case 0x736D657469UL: // items
                            result.items = resolver.GetFormatterWithVerify<List<string?>?>().Deserialize(ref reader, options);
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
