namespace Orvel.Meta.Loot.Sample;

/// <summary>Draws sample loot items from its table and raises <see cref="Looter{T}.Looted"/> with them.</summary>
public class SampleLooter : Looter<SampleLootItem>
{
}
