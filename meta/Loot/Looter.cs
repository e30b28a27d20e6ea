using Engine;
using Orvel.Meta.Loot.Core;

namespace Orvel.Meta.Loot;

/// <summary>
/// A scene component that draws from its table <see cref="lootTimes"/> times and hands the whole list to
/// <see cref="Looted"/> once per <see cref="Loot"/>, also when the list is empty. Repetitions are independent,
/// so the same item can come back more than once.
/// </summary>
public class Looter<T> : Behaviour
{
    public uint lootTimes = 1;

    public LootTable<T> lootTable = new();

    public Signal<List<T>> Looted = new();

    public LootTable<T> LootTable => lootTable;

    public virtual void Loot() => Looted.Invoke(GetLoot());

    /// <summary>The concatenation of <see cref="lootTimes"/> successive table draws.</summary>
    public virtual List<T> GetLoot()
    {
        var items = new List<T>();
        if (lootTable is null) return items;
        for (uint i = 0; i < lootTimes; i++) items.AddRange(lootTable.Loot());
        return items;
    }
}
