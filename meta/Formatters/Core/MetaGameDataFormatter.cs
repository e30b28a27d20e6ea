/*
 * Stores and restores the root game data record as a four-entry MessagePack map. Serialize runs
 * the record's before-hook, then writes each pre-encoded key followed by its value; Deserialize
 * starts from a new record, picks the member by key length and content, and runs the after-hook
 * once the entries are used up. Shop catalogues and load-out configurations are handed to
 * formatters found through the options' resolver, and otherData to FreeFormMapFormatter, so each
 * nested value must be read by the counterpart of what wrote it.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Formatters;

/// <summary>
/// The game data root's map: "version", "otherData", "shopData", "loadOutConfigs" (the catalogue is not stored).
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// The record's serialisation hooks run before writing and after reading, when it implements them.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MetaGameDataFormatter : IMessagePackFormatter<MetaGameData?>
{
    public static ReadOnlySpan<byte> GetSpan_version() => new byte[] { 0xA7, 0x76, 0x65, 0x72, 0x73, 0x69, 0x6F, 0x6E };

    public static ReadOnlySpan<byte> GetSpan_otherData() => new byte[] { 0xA9, 0x6F, 0x74, 0x68, 0x65, 0x72, 0x44, 0x61, 0x74, 0x61 };

    public static ReadOnlySpan<byte> GetSpan_shopData() => new byte[] { 0xA8, 0x73, 0x68, 0x6F, 0x70, 0x44, 0x61, 0x74, 0x61 };

    public static ReadOnlySpan<byte> GetSpan_loadOutConfigs() => new byte[] { 0xAE, 0x6C, 0x6F, 0x61, 0x64, 0x4F, 0x75, 0x74, 0x43, 0x6F, 0x6E, 0x66, 0x69, 0x67, 0x73 };

    public void Serialize(ref MessagePackWriter writer, MetaGameData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        (value as IMessagePackSerializationCallbackReceiver)?.OnBeforeSerialize();
        // The members are read only from here on, after the hook, so values the hook sets on the
        // record are the ones stored. A null record has already left as nil without any hook.
        var resolver = options.Resolver;
        writer.WriteMapHeader(4);
        writer.WriteRaw(GetSpan_version());
        writer.Write(value.version);
        writer.WriteRaw(GetSpan_otherData());
        FreeFormMapFormatter.Instance.Serialize(ref writer, value.otherData, options);
        writer.WriteRaw(GetSpan_shopData());
        resolver.GetFormatterWithVerify<ShopCatalog[]?>().Serialize(ref writer, value.shopData, options);
        writer.WriteRaw(GetSpan_loadOutConfigs());
        resolver.GetFormatterWithVerify<LoadOutConfig[]?>().Serialize(ref writer, value.loadOutConfigs, options);
    }

    public MetaGameData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        // Counts one nesting level and throws when the options' depth limit is passed, which stops
        // deeply nested input from exhausting the stack. It comes after the nil check because that
        // early return has no matching decrement.
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new MetaGameData();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 7:
                    switch (StoredKey.Short(key))
                    {
                        case 0x6E6F6973726576UL: // version
                            result.version = reader.ReadString();
                            continue;
                    }
                    break;
                case 8:
                    switch (StoredKey.Short(key))
                    {
                        // Eight bytes fill the 64-bit number exactly, so this is the longest key
                        // that can be matched as a constant; the 9 and 14 byte keys below are
                        // compared as spans.
                        case 0x61746144706F6873UL: // shopData
                            result.shopData = resolver.GetFormatterWithVerify<ShopCatalog[]?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 9:
                    if (StoredKey.Is(key, GetSpan_otherData()))
                    {
                        result.otherData = FreeFormMapFormatter.Instance.Deserialize(ref reader, options);
                        continue;
                    }
                    break;
                case 14:
                    if (StoredKey.Is(key, GetSpan_loadOutConfigs()))
                    {
                        result.loadOutConfigs = resolver.GetFormatterWithVerify<LoadOutConfig[]?>().Deserialize(ref reader, options);
                        continue;
                    }
                    break;
            }
            // Reached by the breaks only, since a matched key uses continue to go on with the
            // loop. The value must still be consumed, or the next pass would read it as a key.
            reader.Skip();
        }
        (result as IMessagePackSerializationCallbackReceiver)?.OnAfterDeserialize();
        reader.Depth--;
        return result;
    }
}
