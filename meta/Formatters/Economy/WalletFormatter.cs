using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Economy;

namespace Orvel.Meta.Formatters;

/// <summary>
/// A wallet as a map of currency key (str) to balance, in the wallet's enumeration order, balances through
/// the chain's decimal formatter. Reading makes a new wallet (so a new name); a repeated key fails the read.
/// </summary>
/// <remarks>Written by hand because the wallet is a map of its own type, not a keyed record, and a repeated
/// currency must fail the read rather than overwrite the balance.</remarks>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class WalletFormatter : IMessagePackFormatter<Wallet?>
{
    public void Serialize(ref MessagePackWriter writer, Wallet? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        var balance = options.Resolver.GetFormatterWithVerify<decimal>();
        writer.WriteMapHeader(value.Count);
        foreach (var pair in value)
        {
            writer.Write(pair.Key);
            balance.Serialize(ref writer, pair.Value, options);
        }
    }

    public Wallet? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var balance = options.Resolver.GetFormatterWithVerify<decimal>();
        int count = reader.ReadMapHeader();
        var wallet = new Wallet();
        for (int i = 0; i < count; i++)
        {
            var key = reader.ReadString() ?? throw new MessagePackSerializationException("A currency key cannot be nil.");
            if (!wallet.TryAdd(key, balance.Deserialize(ref reader, options)))
                throw new MessagePackSerializationException("The currency \"" + Engine.Logging.EngineLog.Clean(key) + "\" occurs twice.");
        }
        reader.Depth--;
        return wallet;
    }
}
