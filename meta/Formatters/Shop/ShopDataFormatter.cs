/*
 * Converts the ShopData root to and from a two-entry MessagePack map whose values are arrays of
 * items and of catalogues. This class handles only the outer map and its names; each array goes
 * whole to the formatter found through the options' resolver. Both directions share the GetSpan
 * bytes, which Serialize writes raw and Deserialize passes to StoredKey for comparison.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Formatters;

/// <summary>
/// The shop file's map: "shopItems", "shopCatalogs".
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ShopDataFormatter : IMessagePackFormatter<ShopData?>
{
    public static ReadOnlySpan<byte> GetSpan_shopItems() => new byte[] { 0xA9, 0x73, 0x68, 0x6F, 0x70, 0x49, 0x74, 0x65, 0x6D, 0x73 };

    public static ReadOnlySpan<byte> GetSpan_shopCatalogs() => new byte[] { 0xAC, 0x73, 0x68, 0x6F, 0x70, 0x43, 0x61, 0x74, 0x61, 0x6C, 0x6F, 0x67, 0x73 };

    public void Serialize(ref MessagePackWriter writer, ShopData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var resolver = options.Resolver;
        writer.WriteMapHeader(2);
        writer.WriteRaw(GetSpan_shopItems());
        // A null array is handed on as well, so the array formatter decides how it is stored; the
        // lookup throws if the resolver has no formatter for the type.
        resolver.GetFormatterWithVerify<ShopItem?[]?>().Serialize(ref writer, value.shopItems, options);
        writer.WriteRaw(GetSpan_shopCatalogs());
        resolver.GetFormatterWithVerify<ShopCatalog?[]?>().Serialize(ref writer, value.shopCatalogs, options);
    }

    public ShopData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        // The level stays counted while the arrays are read, so their nesting adds to it; the
        // decrement at the end gives it back.
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new ShopData();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 9:
                    // Nine bytes do not fit the 64-bit comparison, so Is compares them one by one,
                    // leaving out the header.
                    if (StoredKey.Is(key, GetSpan_shopItems()))
                    {
                        result.shopItems = resolver.GetFormatterWithVerify<ShopItem?[]?>().Deserialize(ref reader, options);
                        continue;
                    }
                    break;
                case 12:
                    if (StoredKey.Is(key, GetSpan_shopCatalogs()))
                    {
                        result.shopCatalogs = resolver.GetFormatterWithVerify<ShopCatalog?[]?>().Deserialize(ref reader, options);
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
