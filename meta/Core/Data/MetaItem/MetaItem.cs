using Engine.Logging;
using MessagePack;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Core;

/// <summary>
/// One entry of the catalogue of things the player can own, equip, buy or spend. Every reference to an item
/// is by its <see cref="key"/>. Attributes are free-form values read through tolerant conversions; a missing
/// attribute map counts as an empty one. Main thread.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public class MetaItem
{
    [Key("key"), JsonProperty(Order = 1)] public string? key;
    [Key("rarity"), JsonProperty(Order = 2)] public int rarity;
    [Key("level"), JsonProperty(Order = 3)] public int level;
    [Key("name"), JsonProperty(Order = 4)] public string? name;
    [Key("stackable"), JsonProperty(Order = 5)] public bool stackable;
    [Key("description"), JsonProperty(Order = 6)] public string? description;
    [Key("type"), JsonProperty(Order = 7)] public string? type;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [Key("tags"), JsonProperty(Order = 8, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? tags;
    [Key("iconKeys"), JsonProperty(Order = 9, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? iconKeys;
    [Key("nextLevelItemKey"), JsonProperty(Order = 10)] public string? nextLevelItemKey;
    [Key("price"), JsonProperty(Order = 11, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, decimal>? price;
    [MessagePackFormatter(typeof(FreeFormMapFormatter))]
    [Key("attributes"), JsonProperty(Order = 12, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, object?>? attributes;

    [SerializationConstructor]
    public MetaItem() { }

    /// <summary>The JSON reader builds items through this constructor and sets <see cref="stackable"/> afterwards.</summary>
    [JsonConstructor]
    public MetaItem(string? key, int rarity, int level, string? name, string? description, string? type, List<string?>? tags,
        List<string?>? iconKeys, string? nextLevelItemKey, Dictionary<string, decimal>? price, Dictionary<string, object?>? attributes)
    {
        this.key = key;
        this.rarity = rarity;
        this.level = level;
        this.name = name;
        this.description = description;
        this.type = type;
        this.tags = tags;
        this.iconKeys = iconKeys;
        this.nextLevelItemKey = nextLevelItemKey;
        this.price = price;
        this.attributes = attributes;
    }

    private bool TryFind(string attributeKey, out object? value)
    {
        value = null;
        return attributes != null && attributeKey != null && attributes.TryGetValue(attributeKey, out value);
    }

    /// <summary>The value converted to <typeparamref name="T"/>; true when the attribute exists (a failed
    /// conversion gives the default after its error line).</summary>
    public virtual bool GetAttribute<T>(string attributeKey, out T dest)
    {
        if (!TryFind(attributeKey, out var value))
        {
            dest = default!;
            return false;
        }
        dest = ConvertUtility.ChangeType<T>(value);
        return true;
    }

    /// <summary>The value as a <typeparamref name="T"/>: text, maps and lists are converted, any other type is
    /// taken as stored; none when absent or not a <typeparamref name="T"/>.</summary>
    public virtual T? GetAttribute<T>(string attributeKey) where T : class
    {
        if (!TryFind(attributeKey, out var value)) return null;
        if (typeof(T) == typeof(string)) return ConvertUtility.ToString(value) as T;
        if (typeof(T) == typeof(Dictionary<string, object>)) return ConvertUtility.ToDictionary<string, object>(value) as T;
        if (typeof(T) == typeof(List<object>)) return ConvertUtility.ToList<object>(value) as T;
        return value as T;
    }

    /// <summary>NaN when absent.</summary>
    public virtual float GetFloatAttribute(string attributeKey)
        => TryFind(attributeKey, out var value) ? ConvertUtility.ToSingle(value) : float.NaN;

    public virtual float GetFloatAttributeOrZero(string attributeKey)
        => TryFind(attributeKey, out var value) ? ConvertUtility.ToSingle(value) : 0f;

    public virtual int GetIntAttribute(string attributeKey)
        => TryFind(attributeKey, out var value) ? ConvertUtility.ToInt32(value) : 0;

    public virtual bool GetBoolAttribute(string attributeKey)
        => TryFind(attributeKey, out var value) && ConvertUtility.ToBoolean(value);

    /// <summary>True and the filled value when the attribute holds a JSON object node or JSON text of a
    /// <typeparamref name="T"/>; any other stored value is unreadable.</summary>
    public virtual bool GetStructAttribute<T>(string attributeKey, out T dest) where T : struct
    {
        dest = default;
        if (!TryFind(attributeKey, out var value)) return false;
        try
        {
            switch (value)
            {
                case JObject node:
                    dest = node.ToObject<T>(JsonSerializer.Create(MetaDataIOHelper.JsonSettings));
                    return true;
                case string text:
                    dest = JsonConvert.DeserializeObject<T>(text, MetaDataIOHelper.JsonSettings);
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            // The text may come from a remote configuration.
            EngineLog.Error(EngineLog.Clean(e.Message));
            dest = default;
            return false;
        }
    }

    public virtual T GetStructAttribute<T>(string attributeKey) where T : struct
        => GetStructAttribute<T>(attributeKey, out T dest) ? dest : default;

    /// <summary>Replaces the value or adds the entry (creating the map when there is none).</summary>
    public virtual void SetAttribute(string attributeKey, object? value)
    {
        if (attributeKey == null) return;
        attributes ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        attributes[attributeKey] = value;
    }

    public virtual bool ContainAttribute(string attributeKey) => TryFind(attributeKey, out _);

    public virtual void RemoveAttribute(string attributeKey)
    {
        if (attributeKey != null) attributes?.Remove(attributeKey);
    }

    /// <summary>
    /// A deep copy registered in the catalogue, under this key (<paramref name="sameKey"/>) or a new GUID key;
    /// none when the catalogue already holds that key. <see cref="stackable"/> is not copied.
    /// </summary>
    public virtual MetaItem? Clone(bool sameKey)
    {
        var copiedAttributes = attributes == null ? null
            : JsonConvert.DeserializeObject<Dictionary<string, object?>>(JsonConvert.SerializeObject(attributes, MetaDataIOHelper.JsonSettings), MetaDataIOHelper.JsonSettings);
        var copiedPrice = price == null ? null
            : JsonConvert.DeserializeObject<Dictionary<string, decimal>>(JsonConvert.SerializeObject(price, MetaDataIOHelper.JsonSettings), MetaDataIOHelper.JsonSettings);
        var copy = MetaItemBuilder.Build(sameKey ? key : Guid.NewGuid().ToString());
        if (copy == null) return null;
        copy.attributes = copiedAttributes;
        copy.tags = tags == null ? null : new List<string?>(tags);
        copy.description = description;
        copy.level = level;
        copy.name = name;
        copy.rarity = rarity;
        copy.iconKeys = iconKeys == null ? null : new List<string?>(iconKeys);
        copy.price = copiedPrice;
        copy.type = type;
        copy.nextLevelItemKey = nextLevelItemKey;
        return copy;
    }

    /// <summary>Empties the attribute map; nothing else changes.</summary>
    public virtual void Clear() => attributes?.Clear();

    public virtual string ToJson() => JsonConvert.SerializeObject(this, MetaDataIOHelper.JsonSettings);

    /// <summary>Reads one item from a JSON object (not registered); a reader failure reaches the caller.</summary>
    public static MetaItem? FromJson(string json) => JsonConvert.DeserializeObject<MetaItem>(json, MetaDataIOHelper.JsonSettings);
}
