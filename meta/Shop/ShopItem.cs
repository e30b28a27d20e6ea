using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Shop;

/// <summary>
/// One item the shop sells: its key (the key of the catalogue item it sells), display texts, prices per
/// currency key (exact decimals, in stored order) and the catalogue items a purchase grants with their counts.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class ShopItem
{
    [Key("key"), JsonProperty(Order = 1)] public string? key;
    [Key("name"), JsonProperty(Order = 2)] public string? name;
    /// <summary>Stored with the item; no purchase rule reads it.</summary>
    [Key("oneTimePurchase"), JsonProperty(Order = 3)] public bool oneTimePurchase;
    [Key("description"), JsonProperty(Order = 4)] public string? description;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [Key("iconKeys"), JsonProperty(Order = 5, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? iconKeys;
    [Key("price"), JsonProperty(Order = 6, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, decimal>? price;
    [Key("products"), JsonProperty(Order = 7, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, int>? products;
}
