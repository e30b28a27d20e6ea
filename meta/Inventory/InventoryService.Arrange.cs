using Orvel.Meta.Core;

namespace Orvel.Meta.Inventory;

/// <summary>
/// Reordering, selecting and transforming the slots. Sorts work in place and are not stable; ascending puts
/// empty slots last, descending is the exact reverse. Filters return a new list of the same slot objects and
/// never match a slot without an item. Combining and separating are all or nothing.
/// </summary>
public partial class InventoryService
{
    public void Sort(Comparison<InventoryItem> comparison)
    {
        if (comparison != null) Slots.Sort(comparison);
    }

    public void SortByKey(SortDirection direction) => SortBy(direction, static (a, b) => string.CompareOrdinal(a.key, b.key));

    public void SortByType(SortDirection direction) => SortByText(direction, static item => item.type);

    public void SortByName(SortDirection direction) => SortByText(direction, static item => item.name);

    public void SortByLevel(SortDirection direction) => SortBy(direction, static (a, b) => a.level.CompareTo(b.level));

    public void SortByRarity(SortDirection direction) => SortBy(direction, static (a, b) => a.rarity.CompareTo(b.rarity));

    public void SortByQuantity(SortDirection direction)
    {
        Comparison<InventoryItem> ascending = static (a, b) =>
        {
            int empties = EmptiesLast(a, b);
            return empties != 0 || a.IsEmpty ? empties : a.Quantity.CompareTo(b.Quantity);
        };
        Sort(Directed(direction, ascending));
    }

    // Empty slots go after the others; 0 also when both are empty (the caller then stops at equal).
    private static int EmptiesLast(InventoryItem a, InventoryItem b)
    {
        bool aEmpty = a.IsEmpty, bEmpty = b.IsEmpty;
        if (aEmpty == bEmpty) return 0;
        return aEmpty ? 1 : -1;
    }

    private void SortBy(SortDirection direction, Comparison<MetaItem> compareItems)
    {
        Sort(Directed(direction, (a, b) =>
        {
            int empties = EmptiesLast(a, b);
            if (empties != 0 || a.IsEmpty) return empties;
            return compareItems(a.CurrentItem!, b.CurrentItem!);
        }));
    }

    // Items lacking the text go after those that have it, before the empty slots.
    private void SortByText(SortDirection direction, Func<MetaItem, string?> text)
    {
        SortBy(direction, (x, y) =>
        {
            string? tx = text(x), ty = text(y);
            if (tx == null || ty == null) return tx == null ? (ty == null ? 0 : 1) : -1;
            return string.CompareOrdinal(tx, ty);
        });
    }

    private static Comparison<InventoryItem> Directed(SortDirection direction, Comparison<InventoryItem> ascending)
        => direction == SortDirection.Ascending ? ascending : (a, b) => ascending(b, a);

    public List<InventoryItem> Filter(Func<InventoryItem, bool> predicate)
    {
        var result = new List<InventoryItem>();
        if (predicate == null) return result;
        foreach (var slot in Slots)
            if (predicate(slot)) result.Add(slot);
        return result;
    }

    private List<InventoryItem> FilterItems(Func<MetaItem, bool> predicate)
        => Filter(slot => slot.CurrentItem is { } item && predicate(item));

    public List<InventoryItem> FilterByType(string? type) => FilterItems(item => string.Equals(item.type, type, StringComparison.Ordinal));

    public List<InventoryItem> FilterByName(string? name) => FilterItems(item => string.Equals(item.name, name, StringComparison.Ordinal));

    public List<InventoryItem> FilterByRarity(int rarity) => FilterItems(item => item.rarity == rarity);

    public List<InventoryItem> FilterByLevel(int level) => FilterItems(item => item.level == level);

    public List<InventoryItem> FilterByLevelRange(int min, int max) => FilterItems(item => item.level >= min && item.level <= max);

    public List<InventoryItem> FilterByRarityRange(int min, int max) => FilterItems(item => item.rarity >= min && item.rarity <= max);

    /// <summary>True when every material is held (by key) in at least its count; true for no materials.</summary>
    public bool CanCombine(Dictionary<MetaItem, int>? materials)
    {
        if (materials == null) return false;
        foreach (var (material, count) in materials)
            if (!ContainsItem(material.key) || GetItemQuantity(material.key) < count) return false;
        return true;
    }

    /// <summary>
    /// Spends the materials and adds one <paramref name="result"/>. Each material is taken as the entry the
    /// inventory holds under its key; when a removal or the final addition fails, what was taken is put back
    /// and nothing is created.
    /// </summary>
    public bool Combine(Dictionary<MetaItem, int>? materials, MetaItem? result)
    {
        if (materials == null || result == null || !CanCombine(materials)) return false;
        var taken = new List<(MetaItem item, int count)>(materials.Count);
        foreach (var (material, count) in materials)
        {
            var held = GetMetaItem(material.key);
            if (held == null || !RemoveItem(held, count))
            {
                PutBack(taken);
                return false;
            }
            taken.Add((held, count));
        }
        if (AddItem(result, 1)) return true;
        PutBack(taken);
        return false;
    }

    private void PutBack(List<(MetaItem item, int count)> taken)
    {
        foreach (var (item, count) in taken) AddItem(item, count);
    }

    /// <summary>Spends one <paramref name="material"/> and adds the results; a failing addition removes the earlier results and returns the material.</summary>
    public bool Separate(MetaItem? material, Dictionary<MetaItem, int>? results)
    {
        if (material == null || results == null || !ContainsItem(material.key) || !RemoveItem(material, 1)) return false;
        MetaItem? failed = null;
        foreach (var (item, count) in results)
        {
            if (AddItem(item, count)) continue;
            failed = item;
            break;
        }
        if (failed == null) return true;
        // The earlier results go first, so the room they took is free again when the material comes back.
        foreach (var (item, count) in results)
        {
            if (ReferenceEquals(item, failed)) break;
            RemoveItem(item, count);
        }
        AddItem(material, 1);
        return false;
    }
}
