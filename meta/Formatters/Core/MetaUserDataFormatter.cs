/*
 * Saves and loads the user record as a six-entry MessagePack map. Serialize lets the record's hook
 * run, then writes the simple members directly, the wallet through the resolver and the additional
 * information through FreeFormMapFormatter. Deserialize fills a new record entry by entry,
 * dispatching on key length and then on content, and calls the after-hook last. Inventory and
 * load-out hold after a read whatever the constructor and that hook give them.
 */
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;

namespace Orvel.Meta.Formatters;

/// <summary>
/// The user data root's map: "timestamp", "id", "name", "level", "wallet", "additionalInformation" (inventory and load-out are not stored).
/// Entries are written in this order under pre-encoded keys; a reader takes them in any order, skips unknown
/// keys whole, keeps the last of a repeated key and leaves missing members at their new-record values.
/// The record's serialisation hooks run before writing and after reading, when it implements them.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MetaUserDataFormatter : IMessagePackFormatter<MetaUserData?>
{
    public static ReadOnlySpan<byte> GetSpan_timestamp() => new byte[] { 0xA9, 0x74, 0x69, 0x6D, 0x65, 0x73, 0x74, 0x61, 0x6D, 0x70 };

    public static ReadOnlySpan<byte> GetSpan_id() => new byte[] { 0xA2, 0x69, 0x64 };

    public static ReadOnlySpan<byte> GetSpan_name() => new byte[] { 0xA4, 0x6E, 0x61, 0x6D, 0x65 };

    public static ReadOnlySpan<byte> GetSpan_level() => new byte[] { 0xA5, 0x6C, 0x65, 0x76, 0x65, 0x6C };

    public static ReadOnlySpan<byte> GetSpan_wallet() => new byte[] { 0xA6, 0x77, 0x61, 0x6C, 0x6C, 0x65, 0x74 };

    /// <summary>
    /// Header 0xA0 + 21 = 0xB5. The length case 21 in Deserialize counts the name alone, without
    /// this header byte.
    /// </summary>
    public static ReadOnlySpan<byte> GetSpan_additionalInformation() => new byte[] { 0xB5, 0x61, 0x64, 0x64, 0x69, 0x74, 0x69, 0x6F, 0x6E, 0x61, 0x6C, 0x49, 0x6E, 0x66, 0x6F, 0x72, 0x6D, 0x61, 0x74, 0x69, 0x6F, 0x6E };

    public void Serialize(ref MessagePackWriter writer, MetaUserData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        (value as IMessagePackSerializationCallbackReceiver)?.OnBeforeSerialize();
        var resolver = options.Resolver;
        // Must match the six pairs below; adding a stored member means raising it along with the
        // new key and its read case.
        writer.WriteMapHeader(6);
        writer.WriteRaw(GetSpan_timestamp());
        writer.Write(value.timestamp);
        writer.WriteRaw(GetSpan_id());
        writer.Write(value.id);
        writer.WriteRaw(GetSpan_name());
        writer.Write(value.name);
        writer.WriteRaw(GetSpan_level());
        writer.Write(value.level);
        writer.WriteRaw(GetSpan_wallet());
        // Wallet names WalletFormatter in its attribute, which a resolver that honours such
        // attributes will pick; a resolver treating it as an ordinary dictionary could store it in
        // another shape.
        resolver.GetFormatterWithVerify<Wallet?>().Serialize(ref writer, value.wallet, options);
        writer.WriteRaw(GetSpan_additionalInformation());
        FreeFormMapFormatter.Instance.Serialize(ref writer, value.additionalInformation, options);
    }

    public MetaUserData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // Nil stands for a null record, the counterpart of WriteNil in Serialize. It returns
        // before any depth is counted and before a record exists, so no hook runs.
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var resolver = options.Resolver;
        int length = reader.ReadMapHeader();
        var result = new MetaUserData();
        for (int i = 0; i < length; i++)
        {
            var key = StoredKey.Read(ref reader);
            switch (key.Length)
            {
                case 2:
                    switch (StoredKey.Short(key))
                    {
                        // The two bytes 69 64 pack with the first lowest, giving 0x6469.
                        case 0x6469UL: // id
                            result.id = reader.ReadString();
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
                        case 0x6C6576656CUL: // level
                            result.level = reader.ReadInt32();
                            continue;
                    }
                    break;
                case 6:
                    switch (StoredKey.Short(key))
                    {
                        case 0x74656C6C6177UL: // wallet
                            // Replaces the wallet the new record started with, so anything holding
                            // a reference to that earlier object would not see the loaded
                            // balances. A repeated key replaces the wallet again and does not
                            // merge balances.
                            result.wallet = resolver.GetFormatterWithVerify<Wallet?>().Deserialize(ref reader, options);
                            continue;
                    }
                    break;
                case 9:
                    if (StoredKey.Is(key, GetSpan_timestamp()))
                    {
                        // The writer picks the smallest integer encoding for the value, and
                        // ReadInt64 accepts each integer width, so small and large timestamps both
                        // read back.
                        result.timestamp = reader.ReadInt64();
                        continue;
                    }
                    break;
                case 21:
                    if (StoredKey.Is(key, GetSpan_additionalInformation()))
                    {
                        result.additionalInformation = FreeFormMapFormatter.Instance.Deserialize(ref reader, options);
                        continue;
                    }
                    break;
            }
            // Consumes the value of an unmatched key, so data with additional entries still loads;
            // those entries are dropped and will be absent when the record is next written.
            reader.Skip();
        }
        (result as IMessagePackSerializationCallbackReceiver)?.OnAfterDeserialize();
        // Pairs with DepthStep above, so that the caller's reader returns at the depth it came in
        // with.
        reader.Depth--;
        return result;
    }
}
