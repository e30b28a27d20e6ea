namespace Orvel.Meta.Core;

/// <summary>
/// An ordered list of catalogue items with lookups by key (exact, case-sensitive), in-place sorts and filters
/// that return new containers holding the same item objects. Keys are unique only as far as items are added
/// through <see cref="AddItem"/>; the plain list operations do no key test. Linear lookups; main thread.
/// </summary>
public class MetaItemContainer : List<MetaItem>
{
    public MetaItemContainer() { }

    public MetaItemContainer(int capacity) : base(capacity) { }

    private int IndexOfKey(string? itemKey)
    {
        for (int i = 0; i < Count; i++)
        {
            var item = this[i];
            if (item != null && string.Equals(item.key, itemKey, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public bool ContainsItem(string? itemKey) => IndexOfKey(itemKey) >= 0;

    public bool ContainsItem(Predicate<MetaItem> predicate) => GetItem(predicate) != null;

    /// <summary>The first item with this key, or none.</summary>
    public MetaItem? GetItem(string? itemKey)
    {
        int i = IndexOfKey(itemKey);
        return i < 0 ? null : this[i];
    }

    /// <summary>The first item that satisfies <paramref name="predicate"/>, or none.</summary>
    public MetaItem? GetItem(Predicate<MetaItem> predicate)
    {
        if (predicate == null) return null;
        foreach (var item in this)
            if (item != null && predicate(item)) return item;
        return null;
    }

    /// <summary>Appends <paramref name="item"/> unless it is none or its key is already present.</summary>
    public bool AddItem(MetaItem? item)
    {
        if (item == null || ContainsItem(item.key)) return false;
        Add(item);
        return true;
    }

    /// <summary>Removes the first item with this key.</summary>
    public bool RemoveItem(string? itemKey)
    {
        int i = IndexOfKey(itemKey);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    /// <summary>Removes the first item with <paramref name="item"/>'s key, which need not be that very object.</summary>
    public bool RemoveItem(MetaItem? item) => item != null && RemoveItem(item.key);

    public void SortByKey(SortDirection direction) => SortBy(direction, static (a, b) => string.CompareOrdinal(a?.key, b?.key));

    public void SortByName(SortDirection direction) => SortBy(direction, static (a, b) => string.CompareOrdinal(a?.name, b?.name));

    public void SortByType(SortDirection direction) => SortBy(direction, static (a, b) => string.CompareOrdinal(a?.type, b?.type));

    public void SortByLevel(SortDirection direction) => SortBy(direction, static (a, b) => (a?.level ?? 0).CompareTo(b?.level ?? 0));

    public void SortByRarity(SortDirection direction) => SortBy(direction, static (a, b) => (a?.rarity ?? 0).CompareTo(b?.rarity ?? 0));

    private void SortBy(SortDirection direction, Comparison<MetaItem?> ascending)
    {
        if (direction == SortDirection.Ascending) Sort((a, b) => ascending(a, b));
        else Sort((a, b) => ascending(b, a));
    }

    /// <summary>The items that satisfy <paramref name="predicate"/>, in their present order.</summary>
    public MetaItemContainer Filter(Predicate<MetaItem> predicate)
    {
        var result = new MetaItemContainer();
        if (predicate == null) return result;
        foreach (var item in this)
            if (item != null && predicate(item)) result.Add(item);
        return result;
    }

    public MetaItemContainer FilterByType(string? type) => Filter(item => string.Equals(item.type, type, StringComparison.Ordinal));

    public MetaItemContainer FilterByRarity(int rarity) => Filter(item => item.rarity == rarity);

    public MetaItemContainer FilterByLevel(int level) => Filter(item => item.level == level);

    /// <summary>Items whose level lies in [<paramref name="minLevel"/>, <paramref name="maxLevel"/>].</summary>
    public MetaItemContainer FilterByLevel(int minLevel, int maxLevel) => Filter(item => item.level >= minLevel && item.level <= maxLevel);

    /// <summary>Items with at least one tag among <paramref name="tags"/>.</summary>
    public MetaItemContainer FilterByTag(string?[] tags) => Filter(item => HasAnyTag(item, tags));

    /// <summary>Items whose distinct matching tags number exactly the entries of <paramref name="tags"/> (so a
    /// request that repeats a tag matches nothing).</summary>
    public MetaItemContainer FilterByTags(string?[] tags) => Filter(item => item.tags != null && tags != null && DistinctMatches(item.tags, tags) == tags.Length);

    /// <summary>Items with at least one tag among <paramref name="tags"/>: any tag, unlike the array form.</summary>
    public MetaItemContainer FilterByTags(List<string?> tags) => Filter(item => HasAnyTag(item, tags));

    private static bool HasAnyTag(MetaItem item, IList<string?>? tags)
    {
        if (item.tags == null || tags == null) return false;
        foreach (var tag in item.tags)
            if (Among(tag, tags)) return true;
        return false;
    }

    private static int DistinctMatches(List<string?> itemTags, string?[] tags)
    {
        int count = 0;
        for (int i = 0; i < itemTags.Count; i++)
        {
            var tag = itemTags[i];
            if (!Among(tag, tags)) continue;
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = string.Equals(itemTags[j], tag, StringComparison.Ordinal);
            if (!seen) count++;
        }
        return count;
    }

    private static bool Among(string? tag, IList<string?> tags)
    {
        for (int i = 0; i < tags.Count; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }
}
