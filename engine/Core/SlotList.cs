namespace Engine;

/// <summary>
/// Adds to and removes from a plain list in constant time where the list's order is free: each item keeps
/// its slot, and a removal moves the last item into the hole. Adding an item already in the list, or
/// removing one that is not, does nothing. Main thread only; not during a walk of the same list.
/// </summary>
internal static class SlotList
{
    public static bool Add<T>(List<T> list, T item, SlotOf<T> slotOf) where T : class
    {
        ref int slot = ref slotOf(item);
        if (Holds(list, item, slot)) return false;
        slot = list.Count;
        list.Add(item);
        return true;
    }

    public static bool Remove<T>(List<T> list, T item, SlotOf<T> slotOf) where T : class
    {
        ref int slot = ref slotOf(item);
        int i = slot;
        if (!Holds(list, item, i)) return false;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        slotOf(moved) = i;
        list.RemoveAt(last);
        slot = -1;
        return true;
    }

    private static bool Holds<T>(List<T> list, T item, int slot) where T : class
        => (uint)slot < (uint)list.Count && ReferenceEquals(list[slot], item);
}
