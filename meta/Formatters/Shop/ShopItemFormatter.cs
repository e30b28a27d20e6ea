/*
 * Converts a ShopItem to and from a seven-entry MessagePack map. Text and the purchase flag are
 * written and read directly, while the icon list, prices and product amounts go through formatters
 * from the options' resolver. Deserialize starts from a new ShopItem, takes each name through
 * StoredKey and selects the member by name length first, so at most two candidates remain; names
 * of up to eight bytes are compared as numbers and longer ones as bytes.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Formatters;

/// <summary>
/// A shop item's map: "key", "name", "oneTimePurchase", "description", "iconKeys", "price", "products".
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ShopItemFormatter : IMessagePackFormatter<ShopItem?>
{
    public static ReadOnlySpan<byte> GetSpan_key() => new byte[] { 0xA3, 0x6B, 0x65, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_name() => new byte[] { 0xA4, 0x6E, 0x61, 0x6D, 0x65 };

    /// <summary>
    /// 0xAF is 0xA0 plus 15, the length of the name. Is drops exactly one header byte, so this form
    /// suits names of up to 31 bytes; longer ones need a larger header.
    /// </summary>
    public static ReadOnlySpan<byte> GetSpan_oneTimePurchase() => new byte[] { 0xAF, 0x6F, 0x6E, 0x65, 0x54, 0x69, 0x6D, 0x65, 0x50, 0x75, 0x72, 0x63, 0x68, 0x61, 0x73, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_description() => new byte[] { 0xAB, 0x64, 0x65, 0x73, 0x63, 0x72, 0x69, 0x70, 0x74, 0x69, 0x6F, 0x6E };

    public static ReadOnlySpan<byte> GetSpan_iconKeys() => new byte[] { 0xA8, 0x69, 0x63, 0x6F, 0x6E, 0x4B, 0x65, 0x79, 0x73 };

    public static ReadOnlySpan<byte> GetSpan_price() => new byte[] { 0xA5, 0x70, 0x72, 0x69, 0x63, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_products() => new byte[] { 0xA8, 0x70, 0x72, 0x6F, 0x64, 0x75, 0x63, 0x74, 0x73 };

    public void Serialize(ref MessagePackWriter writer, ShopItem? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var resolver = options.Resolver;
        // Seven pairs follow whatever the values are: a null text is written as nil and still
        // fills its entry, so the count stays fixed.
        writer.WriteMapHeader(7);
        writer.WriteRaw(GetSpan_key());
        writer.Write(value.key);
        writer.WriteRaw(GetSpan_name());
        writer.Write(value.name);
        writer.WriteRaw(GetSpan_oneTimePurchase());
        writer.Write(value.oneTimePurchase);
        writer.WriteRaw(GetSpan_description());
        writer.Write(value.description);
        writer.WriteRaw(GetSpan_iconKeys());
        resolver.GetFormatterWithVerify<List<string?>?>().Serialize(ref writer, value.iconKeys, options);
        writer.WriteRaw(GetSpan_price());
        resolver.GetFormatterWithVerify<Dictionary<string, decimal>?>().Serialize(ref writer, value.price, options);
        writer.WriteRaw(GetSpan_products());
        resolver.GetFormatterWithVerify<Dictionary<string, int>?>().Serialize(ref writer, value.products, options);
    }

    public ShopItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        // Throws when nesting exceeds the limit in the options. The nil return above comes before
        // this step and therefore needs no matching decrement.
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new ShopItem();
        for (int i = 0; i < length; i++)
        {
            // A nil name arrives as an empty span, matches no length below, and has its value
            // skipped.
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 3:
                    switch (StoredKey.Short(key))
                    {
                        case 0x79656BUL: // key
                            result.key = reader.ReadString();
                            continue;
                    }
                    break;
                case 4:
                    switch (StoredKey.Short(key))
                    {
                        case 0x656D616EUL: // name
                            result.name = reader.ReadString();
                            continue;
                    }
                    break;
                case 5:
                    switch (StoredKey.Short(key))
                    {
                        // The five bytes 70 72 69 63 65 fold from the last to the first into
                        // 0x6563697270.
                        case 0x6563697270UL: // price
                            result.price = resolver.GetFormatterWithVerify<Dictionary<string, decimal>?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 8:
                    switch (StoredKey.Short(key))
                    {
                        // Both eight-byte names fill the number completely and end in the same
                        // letter, 0x73 at the top; they first differ in the next byte, 0x79 here
                        // and 0x74 for products.
                        case 0x7379654B6E6F6369UL: // iconKeys
                            result.iconKeys = resolver.GetFormatterWithVerify<List<string?>?>().Deserialize(ref reader, options);
                            continue;
                        case 0x73746375646F7270UL: // products
                            result.products = resolver.GetFormatterWithVerify<Dictionary<string, int>?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 11:
                    if (StoredKey.Is(key, GetSpan_description()))
                    {
                        result.description = reader.ReadString();
                        continue;
                    }
                    break;
                case 15:
                    if (StoredKey.Is(key, GetSpan_oneTimePurchase()))
                    {
                        // Unlike the text members, which accept nil as null, the flag must be a
                        // real boolean; nil here makes the read throw.
                        result.oneTimePurchase = reader.ReadBoolean();
                        continue;
                    }
                    break;
            }
            // Steps over the whole value of an unmatched name, nested content included, so that
            // the next pass starts on a name.
            reader.Skip();
        }
        // Reached only when every entry was read; an exception leaves the depth raised, and that
        // reader should not be used further.
        reader.Depth--;
        return result;
    }
}
