using MessagePack;
using Orvel.Meta.Core;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Economy;

/// <summary>The catalogue entry describing a currency; its <see cref="MetaItem.key"/> is the wallet's currency key.</summary>
[MessagePackFormatter(typeof(CurrencyFormatter))]
public class Currency : MetaItem
{
}
