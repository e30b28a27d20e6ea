using MessagePack;
using Orvel.Meta.Core;

namespace Orvel.Meta.Economy;

/// <summary>The catalogue entry describing a currency; its <see cref="MetaItem.key"/> is the wallet's currency key.</summary>
[MessagePackObject]
public class Currency : MetaItem
{
}
