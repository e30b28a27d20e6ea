namespace Engine;

/// <summary>
/// A list that keeps insertion order and removes in constant time. Each item stores its own slot (through
/// the accessor given at construction), so a removal finds it without a search and leaves a hole; holes are
/// closed, order kept and slots re-stored, by <see cref="Compact"/> or, once they make up a quarter of the
/// list, by <see cref="CompactIfSparse"/>, which keeps the cost per removal constant. Readers walk slots
/// 0..<see cref="SlotCount"/> and skip holes (none). An item is in at most one list per slot field.
/// Main thread only; compact only where no walk by index is under way.
/// </summary>
internal sealed class OrderedSlotList<T> where T : class
{
    private readonly SlotOf<T> slotOf;
    private T?[] items = new T?[16];
    private int slotCount;
    private int holes;

    public OrderedSlotList(SlotOf<T> slotOf) => this.slotOf = slotOf;

    /// <summary>Slots in use, holes included: the bound of a walk by index.</summary>
    public int SlotCount => slotCount;

    /// <summary>Items in the list.</summary>
    public int Count => slotCount - holes;

    /// <summary>The item in a slot, or none for a hole.</summary>
    public T? this[int slot] => items[slot];

    public void Add(T item)
    {
        if (slotCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[slotCount] = item;
        slotOf(item) = slotCount++;
    }

    public bool Contains(T item)
    {
        int slot = slotOf(item);
        return (uint)slot < (uint)slotCount && ReferenceEquals(items[slot], item);
    }

    /// <summary>Takes the item out, leaving a hole; false when it is not in this list.</summary>
    public bool Remove(T item)
    {
        ref int slot = ref slotOf(item);
        int i = slot;
        if ((uint)i >= (uint)slotCount || !ReferenceEquals(items[i], item)) return false;
        items[i] = null;
        slot = -1;
        if (i == slotCount - 1) slotCount--;
        else holes++;
        return true;
    }

    public void CompactIfSparse()
    {
        if (holes > 0 && holes * 4 >= slotCount) Compact();
    }

    /// <summary>Closes every hole, keeping order.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < slotCount; i++)
        {
            var item = items[i];
            if (item is null) continue;
            items[kept] = item;
            slotOf(item) = kept++;
        }
        Array.Clear(items, kept, slotCount - kept);
        slotCount = kept;
        holes = 0;
    }

    /// <summary>The item's place among the items (holes not counted), or -1.</summary>
    public int IndexOf(T item)
    {
        if (!Contains(item)) return -1;
        int slot = slotOf(item), index = 0;
        for (int i = 0; i < slot; i++) if (items[i] is not null) index++;
        return index;
    }

    /// <summary>Appends the items in order.</summary>
    public void CopyTo(List<T> results)
    {
        for (int i = 0; i < slotCount; i++) if (items[i] is { } item) results.Add(item);
    }

    public T[] ToArray()
    {
        var result = new T[Count];
        int n = 0;
        for (int i = 0; i < slotCount; i++) if (items[i] is { } item) result[n++] = item;
        return result;
    }
}
