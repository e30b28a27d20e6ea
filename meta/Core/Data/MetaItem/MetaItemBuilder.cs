using Newtonsoft.Json;

namespace Orvel.Meta.Core;

/// <summary>
/// Makes catalogue items (registered at once) and converts single items to and from JSON and MessagePack
/// (not registered). The <c>With</c> setters store lists and maps by reference and return the same item, so
/// calls chain. Stateless; reader failures reach the caller.
/// </summary>
public static class MetaItemBuilder
{
    /// <summary>A blank item with <paramref name="key"/>, added to the catalogue; none when the key is taken.</summary>
    public static MetaItem? Build(string? key)
    {
        var item = new MetaItem { key = key };
        return MetaItemManager.Instance.AddItem(item) ? item : null;
    }

    public static MetaItem WithName(this MetaItem item, string? name) { item.name = name; return item; }

    public static MetaItem WithDescription(this MetaItem item, string? description) { item.description = description; return item; }

    public static MetaItem WithType(this MetaItem item, string? type) { item.type = type; return item; }

    public static MetaItem WithRarity(this MetaItem item, int rarity) { item.rarity = rarity; return item; }

    public static MetaItem WithLevel(this MetaItem item, int level) { item.level = level; return item; }

    public static MetaItem WithTags(this MetaItem item, List<string?>? tags) { item.tags = tags; return item; }

    public static MetaItem WithIconKeys(this MetaItem item, List<string?>? iconKeys) { item.iconKeys = iconKeys; return item; }

    public static MetaItem WithNextLevelItem(this MetaItem item, string? nextLevelItemKey) { item.nextLevelItemKey = nextLevelItemKey; return item; }

    public static MetaItem WithPrice(this MetaItem item, Dictionary<string, decimal>? price) { item.price = price; return item; }

    public static MetaItem WithAttributes(this MetaItem item, Dictionary<string, object?>? attributes) { item.attributes = attributes; return item; }

    /// <summary>One item from JSON text; the text "null" gives none.</summary>
    public static MetaItem? FromJson(string json) => MetaItem.FromJson(json);

    public static string ToJson(MetaItem? item) => JsonConvert.SerializeObject(item, MetaDataIOHelper.JsonSettings);

    public static MetaItem? FromMessagePack(byte[] bytes) => MetaItemCodec.Decode<MetaItem>(bytes, false);

    public static MetaItem? FromMessagePackLZ4(byte[] bytes) => MetaItemCodec.Decode<MetaItem>(bytes, true);

    public static byte[] ToMessagePack(MetaItem? item) => MetaItemCodec.Encode(item, false);

    public static byte[] ToMessagePackLZ4(MetaItem? item) => MetaItemCodec.Encode(item, true);
}
