using Engine.Kits;
namespace Orvel.Meta.Loot.Core;

/// <summary>
/// One entry of a <see cref="LootTable{T}"/>: an item and its relative weight. The computed members describe
/// the entry's slice of the weight line of the list it was last computed over, and are rewritten by every draw.
/// </summary>
[Serializable]
public class Loot<T> : IWeightedEntry
{
    public T loot = default!;

    /// <summary>Relative weight; a negative (or not-a-number) weight becomes 0 at the next computation.</summary>
    public float weight = 1f;

    public float RangeFrom;

    public float RangeTo;

    /// <summary>The weight divided by the total of the list last computed over (not a number when that total is 0).</summary>
    public float Chance;

    public Loot() { }

    public Loot(T loot, float weight = 1f)
    {
        this.loot = loot;
        this.weight = weight;
    }

    float IWeightedEntry.Weight { get => weight; set => weight = value; }

    float IWeightedEntry.RangeFrom { get => RangeFrom; set => RangeFrom = value; }

    float IWeightedEntry.RangeTo { get => RangeTo; set => RangeTo = value; }

    float IWeightedEntry.Chance { get => Chance; set => Chance = value; }
}
