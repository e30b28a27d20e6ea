using Engine.Logging;

namespace Orvel.Meta.Shop;

public partial class ShopCatalog
{
    // The resolved items; never stored.
    internal List<ShopItem>? _shopItems;
}

/// <summary>
/// <see cref="ShopCatalog"/>'s resolved items. An extension rather than a member of the record so that the JSON
/// reader, which matches names ignoring case when none matches exactly, never takes "Items" for this.
/// </summary>
public static class ShopCatalogItems
{
    extension(ShopCatalog catalog)
    {
        /// <summary>
        /// The catalogue's shop items in the order of <see cref="ShopCatalog.items"/>, resolved by key (ordinal)
        /// against the loaded shop part on first read and kept for the life of the record. Keys that name no shop
        /// item are left out with a warning, so the list never holds an empty entry. While no shop part holds data
        /// the answer is an empty list that is not kept, so a later read can still resolve.
        /// </summary>
        public List<ShopItem> Items
        {
            get
            {
                if (catalog._shopItems != null) return catalog._shopItems;
                var known = ShopDataAccessor.Instance?.Data?.shopItems;
                if (known == null) return new List<ShopItem>();
                var keys = catalog.items;
                var resolved = new List<ShopItem>(keys?.Count ?? 0);
                catalog._shopItems = resolved;
                if (keys == null) return resolved;
                foreach (var key in keys)
                {
                    var item = Find(known, key);
                    if (item != null) resolved.Add(item);
                    else EngineLog.Warning("Shop item " + key + " of catalog " + catalog.title + " not found");
                }
                return resolved;
            }
        }
    }

    private static ShopItem? Find(ShopItem?[] known, string? key)
    {
        foreach (var item in known)
            if (item != null && string.Equals(item.key, key, StringComparison.Ordinal)) return item;
        return null;
    }
}
