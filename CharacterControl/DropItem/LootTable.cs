using Engine.Kits;

namespace Orvel.CharacterControl.Drop;

/// <summary>
/// A weighted table drawn without replacement. Each draw rolls r in [0, total], both ends possible, and takes
/// the entry whose slice strictly holds it, so a roll on a boundary yields nothing and zero-weight entries are
/// never drawn. Asking for at least as many entries as listed yields all of them in list order. Not safe for
/// concurrent draws.
/// </summary>
[Serializable]
public class LootTable<T>
{
    public uint lootAmount = 1;
    public List<Loot<T>> lootList = new();
    public float totalWeight;
    protected float _curTotalWeight;

    public float TotalWeight
    {
        get
        {
            ComputeWeight(lootList);
            return totalWeight;
        }
    }

    public virtual List<T> Loot()
    {
        var entries = GetLoots(lootAmount);
        var result = new List<T>(entries.Count);
        for (int i = 0; i < entries.Count; i++) result.Add(entries[i].loot!);
        return result;
    }

    public virtual List<Loot<T>> GetLoots(uint amount) => GetLoots(lootList, amount);

    public virtual List<Loot<T>> GetLoots(List<Loot<T>> fromList, uint amount)
    {
        var result = new List<Loot<T>>();
        if (amount == 0 || fromList == null) return result;
        if (amount >= fromList.Count)
        {
            result.AddRange(fromList);
            return result;
        }
        var copy = new List<Loot<T>>(fromList);
        for (uint draw = 0; draw < amount && copy.Count > 0; draw++)
        {
            var entry = GetLoot(copy);
            if (entry == null) continue;
            result.Add(entry);
            copy.Remove(entry);
        }
        return result;
    }

    public virtual Loot<T>? GetLoot(List<Loot<T>> fromList)
    {
        if (fromList == null || fromList.Count == 0) return null;
        ComputeWeight(fromList);
        return WeightLine.At(fromList, GameRandom.Range(0f, totalWeight));
    }

    public void ComputeWeight(List<Loot<T>>? fromList)
    {
        var list = fromList ?? lootList;
        totalWeight = _curTotalWeight = WeightLine.Lay(list);
    }
}
