using Engine.Kits;

namespace Orvel.CharacterControl.Drop;

/// <summary>One entry of a <see cref="LootTable{T}"/>: what it yields, its weight and the slice the last weight
/// computation gave it.</summary>
[Serializable]
public class Loot<T> : IWeightedEntry
{
    public T? loot;
    public float weight = 1f;

    public float RangeFrom { get; set; }
    public float RangeTo { get; set; }
    public float Chance { get; set; }

    float IWeightedEntry.Weight { get => weight; set => weight = value; }
}
