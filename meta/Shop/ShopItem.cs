using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Shop;

/// <summary>
/// One item the shop sells: its key (the key of the catalogue item it sells), display texts, prices per
/// currency key (exact decimals, in stored order) and the catalogue items a purchase grants with their counts.
/// </summary>
[MessagePackFormatter(typeof(ShopItemFormatter))]
[JsonObject(MemberSerialization.OptIn)]
public partial class ShopItem
{
    [JsonProperty(Order = 1)] public string? key;
    [JsonProperty(Order = 2)] public string? name;
    /// <summary>Stored with the item; no purchase rule reads it.</summary>
    [JsonProperty(Order = 3)] public bool oneTimePurchase;
    [JsonProperty(Order = 4)] public string? description;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [JsonProperty(Order = 5, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? iconKeys;
    [JsonProperty(Order = 6, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, decimal>? price;
    [JsonProperty(Order = 7, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, int>? products;
}
