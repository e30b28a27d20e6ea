/*
 * Writes and reads catalogue items as twelve-entry MessagePack maps, for MetaItem or any subclass
 * with a parameterless constructor. The generic class does all the work, and the sealed class at
 * the end merely closes it over MetaItem. Scalars go straight through the writer and reader, lists
 * and the price dictionary through the resolver's formatters, and attributes through
 * FreeFormMapFormatter. Members a subclass adds are not written, so they come back as its
 * constructor left them. A new stored member needs a key span, a higher map count, a write and a
 * read case.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Core;

namespace Orvel.Meta.Formatters;

/// <summary>
/// A catalogue item's map of its twelve stored members.
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public class MetaItemFormatter<T> : IMessagePackFormatter<T?> where T : MetaItem, new()
{
    /// <summary>
    /// The span holds the encoded key, header byte included: 0xA3 for a 3-byte string, then the
    /// bytes. WriteRaw copies it unchanged, so header and bytes must agree or the output is
    /// malformed from this point on.
    /// </summary>
    public static ReadOnlySpan<byte> GetSpan_key() => new byte[] { 0xA3, 0x6B, 0x65, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_rarity() => new byte[] { 0xA6, 0x72, 0x61, 0x72, 0x69, 0x74, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_level() => new byte[] { 0xA5, 0x6C, 0x65, 0x76, 0x65, 0x6C };

    public static ReadOnlySpan<byte> GetSpan_name() => new byte[] { 0xA4, 0x6E, 0x61, 0x6D, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_stackable() => new byte[] { 0xA9, 0x73, 0x74, 0x61, 0x63, 0x6B, 0x61, 0x62, 0x6C, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_description() => new byte[] { 0xAB, 0x64, 0x65, 0x73, 0x63, 0x72, 0x69, 0x70, 0x74, 0x69, 0x6F, 0x6E };

    public static ReadOnlySpan<byte> GetSpan_type() => new byte[] { 0xA4, 0x74, 0x79, 0x70, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_tags() => new byte[] { 0xA4, 0x74, 0x61, 0x67, 0x73 };

    public static ReadOnlySpan<byte> GetSpan_iconKeys() => new byte[] { 0xA8, 0x69, 0x63, 0x6F, 0x6E, 0x4B, 0x65, 0x79, 0x73 };

    /// <summary>
    /// At 16 bytes this is the longest key here, with header 0xA0 + 16 = 0xB0. The one-byte header
    /// form reaches 31 bytes; a longer name would need a different header.
    /// </summary>
    public static ReadOnlySpan<byte> GetSpan_nextLevelItemKey() => new byte[] { 0xB0, 0x6E, 0x65, 0x78, 0x74, 0x4C, 0x65, 0x76, 0x65, 0x6C, 0x49, 0x74, 0x65, 0x6D, 0x4B, 0x65, 0x79 };

    public static ReadOnlySpan<byte> GetSpan_price() => new byte[] { 0xA5, 0x70, 0x72, 0x69, 0x63, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_attributes() => new byte[] { 0xAA, 0x61, 0x74, 0x74, 0x72, 0x69, 0x62, 0x75, 0x74, 0x65, 0x73 };

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var resolver = options.Resolver;
        // Twelve pairs follow unconditionally: a null member is written as its key with a nil
        // value, not left out, so the count holds whatever the item contains.
        writer.WriteMapHeader(12);
        writer.WriteRaw(GetSpan_key());
        // A null string is written as nil and ReadString gives null back for it, so a stored null
        // replaces the constructor's value, unlike a missing entry.
        writer.Write(value.key);
        writer.WriteRaw(GetSpan_rarity());
        writer.Write(value.rarity);
        writer.WriteRaw(GetSpan_level());
        writer.Write(value.level);
        writer.WriteRaw(GetSpan_name());
        writer.Write(value.name);
        writer.WriteRaw(GetSpan_stackable());
        writer.Write(value.stackable);
        writer.WriteRaw(GetSpan_description());
        writer.Write(value.description);
        writer.WriteRaw(GetSpan_type());
        writer.Write(value.type);
        writer.WriteRaw(GetSpan_tags());
        resolver.GetFormatterWithVerify<List<string?>?>().Serialize(ref writer, value.tags, options);
        writer.WriteRaw(GetSpan_iconKeys());
        resolver.GetFormatterWithVerify<List<string?>?>().Serialize(ref writer, value.iconKeys, options);
        writer.WriteRaw(GetSpan_nextLevelItemKey());
        writer.Write(value.nextLevelItemKey);
        writer.WriteRaw(GetSpan_price());
        // The resolver must supply a formatter for this exact dictionary type;
        // GetFormatterWithVerify throws when it has none, leaving a partly written map in the
        // writer.
        resolver.GetFormatterWithVerify<Dictionary<string, decimal>?>().Serialize(ref writer, value.price, options);
        writer.WriteRaw(GetSpan_attributes());
        FreeFormMapFormatter.Instance.Serialize(ref writer, value.attributes, options);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        // Creates T itself, not the runtime type of the item that was written: a more derived item
        // stored through this formatter is read back as a plain T.
        var result = new T();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            // Length is tested first, which rules out most candidates cheaply and lets the
            // constants below be compared without confusing a short key with the start of a longer
            // one.
            switch (key.Length)
            {
                case 3:
                    switch (StoredKey.Short(key))
                    {
                        // First byte lowest: 6B 65 79 from GetSpan_key becomes 0x79656B. The
                        // constants and the spans must be changed together, or an item would be
                        // written under a key that is skipped on reading.
                        case 0x79656BUL: // key
                            result.key = reader.ReadString();
                            continue;
                    }
                    break;
                case 4:
                    switch (StoredKey.Short(key))
                    {
                        // Three keys share the length 4, so the packed content decides between
                        // them: 6E 61 6D 65 gives 0x656D616E here.
                        case 0x656D616EUL: // name
                            result.name = reader.ReadString();
                            continue;
                        case 0x65707974UL: // type
                            result.type = reader.ReadString();
                            continue;
                        case 0x73676174UL: // tags
                            result.tags = resolver.GetFormatterWithVerify<List<string?>?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 5:
                    switch (StoredKey.Short(key))
                    {
                        case 0x6C6576656CUL: // level
                            // Unlike the string members, an int cannot take nil: ReadInt32 throws
                            // for nil, for a non-integer and for a number outside the int range,
                            // and the whole read fails.
                            result.level = reader.ReadInt32();
                            continue;
                        case 0x6563697270UL: // price
                            result.price = resolver.GetFormatterWithVerify<Dictionary<string, decimal>?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 6:
                    switch (StoredKey.Short(key))
                    {
                        case 0x797469726172UL: // rarity
                            result.rarity = reader.ReadInt32();
                            continue;
                    }
                    break;
                case 8:
                    switch (StoredKey.Short(key))
                    {
                        case 0x7379654B6E6F6369UL: // iconKeys
                            result.iconKeys = resolver.GetFormatterWithVerify<List<string?>?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 9:
                    // Nine bytes no longer fit a 64-bit number, so the key is compared with the
                    // encoded span, which is one byte longer than the key because of its header.
                    if (StoredKey.Is(key, GetSpan_stackable()))
                    {
                        result.stackable = reader.ReadBoolean();
                        continue;
                    }
                    break;
                case 10:
                    if (StoredKey.Is(key, GetSpan_attributes()))
                    {
                        result.attributes = FreeFormMapFormatter.Instance.Deserialize(ref reader, options);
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
                case 16:
                    if (StoredKey.Is(key, GetSpan_nextLevelItemKey()))
                    {
                        result.nextLevelItemKey = reader.ReadString();
                        continue;
                    }
                    break;
            }
            // An unknown length, or a known length with other content, ends here through break.
            // Skip steps over the complete value, nested maps and arrays included, so the reader
            // stands at the next key.
            reader.Skip();
        }
        // Gives back the level taken by DepthStep. Without it, items read one after another would
        // add up as if nested and a long list would hit the depth limit.
        reader.Depth--;
        return result;
    }
}

/// <summary>The catalogue item's formatter.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MetaItemFormatter : MetaItemFormatter<MetaItem>
{
}
