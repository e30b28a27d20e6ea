using System.Globalization;
using MessagePack;
using MessagePack.Formatters;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// Money amounts as str: the invariant text with the value's own decimal places and no exponent ("100", "2.50",
/// "-3.5"). Reading takes only such a text, whole: no number codes, blanks, group separators or exponent.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class StrictDecimalFormatter : IMessagePackFormatter<decimal>
{
    public static readonly StrictDecimalFormatter Instance = new();

    private const NumberStyles Form = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    public void Serialize(ref MessagePackWriter writer, decimal value, MessagePackSerializerOptions options)
        => writer.Write(value.ToString(CultureInfo.InvariantCulture));

    public decimal Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.NextMessagePackType != MessagePackType.String)
            throw new MessagePackSerializationException("A decimal is stored as text, found " + reader.NextMessagePackType + ".");
        var text = reader.ReadString();
        if (text == null || text.Length > 31 || !decimal.TryParse(text, Form, CultureInfo.InvariantCulture, out var value))
            throw new MessagePackSerializationException("Not a decimal text: \"" + Engine.Logging.EngineLog.Clean(text) + "\".");
        return value;
    }
}
