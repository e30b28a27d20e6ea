using MessagePack;
using Orvel.Meta.Economy;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Formatters;

/// <summary>A currency's map, laid out exactly as a catalogue item's; reading makes a <see cref="Currency"/>.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class CurrencyFormatter : MetaItemFormatter<Currency>
{
}
