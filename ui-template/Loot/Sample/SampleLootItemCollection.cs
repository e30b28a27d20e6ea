using Orvel.Meta.Loot.Core;

namespace Orvel.Meta.Loot.Sample;

/// <summary>A weighted table of sample loot items; a group looter draws whole collections of them.</summary>
public class SampleLootItemCollection : LootTable<SampleLootItem>
{
}
