namespace Engine.Kits;

/// <summary>An entry that can be laid on a <see cref="WeightLine"/>: its weight and what the line gives it.</summary>
public interface IWeightedEntry
{
    float Weight { get; set; }

    float RangeFrom { get; set; }

    float RangeTo { get; set; }

    float Chance { get; set; }
}

/// <summary>
/// The weight line of weighted draws, shared by every loot table: entries lie end to end in list order, each
/// on a slice as long as its weight. Main thread only: laying rewrites the entries.
/// </summary>
public static class WeightLine
{
    /// <summary>Lays <paramref name="list"/> from 0, sets each entry's chance and answers the total.</summary>
    /// <remarks>A weight below 0 or not a number becomes 0, on an empty slice where the entry stands: a slice left
    /// from an earlier laying would overlap the next entry, and one not-a-number would make the whole line so.</remarks>
    public static float Lay<TEntry>(List<TEntry> list) where TEntry : class, IWeightedEntry
    {
        float sum = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!(entry.Weight >= 0f)) entry.Weight = 0f;
            entry.RangeFrom = sum;
            sum += entry.Weight;
            entry.RangeTo = sum;
        }
        for (int i = 0; i < list.Count; i++) list[i].Chance = list[i].Weight / sum;
        return sum;
    }

    /// <summary>The first entry whose slice strictly holds <paramref name="roll"/>; none on a boundary or off the line.</summary>
    public static TEntry? At<TEntry>(List<TEntry> list, float roll) where TEntry : class, IWeightedEntry
    {
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.RangeFrom < roll && roll < entry.RangeTo) return entry;
        }
        return null;
    }
}
