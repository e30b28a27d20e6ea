/*
 * Turns a MetaGameConfig into a three-entry MessagePack map and back. Both directions rest on the
 * same key names: Serialize copies the GetSpan_ bytes out raw, while Deserialize sorts each
 * incoming key by byte length and then compares its contents. The config value goes through
 * FreeFormMapFormatter, the gameDataUrl dictionary through the resolver in the caller's options,
 * so that resolver must supply a formatter for the dictionary type. The formatter has no fields,
 * so nothing carries over between calls.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Core;

namespace Orvel.Meta.Formatters;

/// <summary>
/// The game configuration's map: "version", "gameDataUrl", "config".
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MetaGameConfigFormatter : IMessagePackFormatter<MetaGameConfig?>
{
    /// <summary>
    /// The first byte is the MessagePack short-string header, 0xA0 plus the byte length: 0xA7
    /// announces the 7 bytes that follow. A changed key name needs a new header here and a new
    /// length case and constant in Deserialize.
    /// </summary>
    public static ReadOnlySpan<byte> GetSpan_version() => new byte[] { 0xA7, 0x76, 0x65, 0x72, 0x73, 0x69, 0x6F, 0x6E };

    public static ReadOnlySpan<byte> GetSpan_gameDataUrl() => new byte[] { 0xAB, 0x67, 0x61, 0x6D, 0x65, 0x44, 0x61, 0x74, 0x61, 0x55, 0x72, 0x6C };

    public static ReadOnlySpan<byte> GetSpan_config() => new byte[] { 0xA6, 0x63, 0x6F, 0x6E, 0x66, 0x69, 0x67 };

    public void Serialize(ref MessagePackWriter writer, MetaGameConfig? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var resolver = options.Resolver;
        // The count must equal the key and value pairs written below. With a wrong count a reader
        // would stop early or take whatever follows the record for another entry.
        writer.WriteMapHeader(3);
        writer.WriteRaw(GetSpan_version());
        writer.Write(value.version);
        writer.WriteRaw(GetSpan_gameDataUrl());
        resolver.GetFormatterWithVerify<Dictionary<string, string?>?>().Serialize(ref writer, value.gameDataUrl, options);
        writer.WriteRaw(GetSpan_config());
        FreeFormMapFormatter.Instance.Serialize(ref writer, value.config, options);
    }

    public MetaGameConfig? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new MetaGameConfig();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 6:
                    switch (StoredKey.Short(key))
                    {
                        // The key's bytes are packed with the first one lowest, so the constant
                        // reads as the name backwards: 63 6F 6E 66 69 67 becomes 0x6769666E6F63.
                        case 0x6769666E6F63UL: // config
                            result.config = FreeFormMapFormatter.Instance.Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 7:
                    switch (StoredKey.Short(key))
                    {
                        case 0x6E6F6973726576UL: // version
                            result.version = reader.ReadString();
                            continue;
                    }
                    break;
                case 11:
                    if (StoredKey.Is(key, GetSpan_gameDataUrl()))
                    {
                        result.gameDataUrl = resolver.GetFormatterWithVerify<Dictionary<string, string?>?>().Deserialize(ref reader, options);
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
