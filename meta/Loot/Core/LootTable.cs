using Engine.Kits;
namespace Orvel.Meta.Loot.Core;

/// <summary>
/// Weighted draws without repetition. <see cref="Loot"/> draws <see cref="lootAmount"/> distinct entries, each
/// with probability proportional to its weight among the entries not yet drawn; asking for as many entries as
/// the list holds (or more) returns them all in list order. A roll exactly on a slice boundary yields nothing,
/// so a draw may come back short, and an entry weighing 0 or less is never drawn. Main thread only: every draw
/// rewrites the entries' computed members.
/// </summary>
/// <remarks>Rolls come from <see cref="Random"/>, or from the host's shared source when none is set.</remarks>
[Serializable]
public class LootTable<T>
{
    public uint lootAmount = 1;

    public List<Loot<T>>? lootList = new();

    public float totalWeight;

    protected float _curTotalWeight;

    /// <summary>The roll source; not a designer value, so a copied table falls back to the shared source.</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>Recomputes the weight line over the whole list and answers its total.</summary>
    public float TotalWeight
    {
        get
        {
            ComputeWeight(lootList);
            return totalWeight;
        }
    }

    /// <summary>The items of <c>GetLoots(lootAmount)</c>, in draw order.</summary>
    public virtual List<T> Loot()
    {
        var drawn = GetLoots(lootAmount);
        var items = new List<T>(drawn.Count);
        for (int i = 0; i < drawn.Count; i++) items.Add(drawn[i].loot);
        return items;
    }

    public virtual List<Loot<T>> GetLoots(uint amount) => GetLoots(lootList, amount);

    /// <summary>Up to <paramref name="amount"/> distinct entries of <paramref name="fromList"/>, each draw over
    /// the entries left; every draw is used up, also one that yields nothing.</summary>
    public virtual List<Loot<T>> GetLoots(List<Loot<T>>? fromList, uint amount)
    {
        if (amount == 0 || fromList is null) return new List<Loot<T>>();
        if (amount >= fromList.Count) return new List<Loot<T>>(fromList);
        var result = new List<Loot<T>>((int)amount);
        var pool = new List<Loot<T>>(fromList);
        while (pool.Count > 0)
        {
            var drawn = GetLoot(pool);
            if (drawn is not null)
            {
                result.Add(drawn);
                pool.Remove(drawn);
            }
            if (--amount == 0) break;
        }
        return result;
    }

    /// <summary>One weighted draw: the entry whose slice strictly holds the roll, or none.</summary>
    public virtual Loot<T>? GetLoot(List<Loot<T>>? fromList)
    {
        if (fromList is null || fromList.Count == 0) return null;
        ComputeWeight(fromList);
        float roll = (Random ?? SeededRandomSource.Shared).Range(0f, totalWeight);
        return WeightLine.At(fromList, roll);
    }

    /// <summary>Lays the entries of <paramref name="fromList"/> (of <see cref="lootList"/> when absent) end to end
    /// on the weight line and sets each one's chance.</summary>
    public void ComputeWeight(List<Loot<T>>? fromList)
    {
        var list = fromList ?? lootList;
        if (list is null) return;
        totalWeight = _curTotalWeight = WeightLine.Lay(list);
    }
}
