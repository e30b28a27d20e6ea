using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Shop;

/// <summary>A titled shop catalogue: the keys of its shop items in display order. Only these two members are stored.</summary>
[MessagePackFormatter(typeof(ShopCatalogFormatter))]
[JsonObject(MemberSerialization.OptIn)]
public partial class ShopCatalog
{
    [JsonProperty(Order = 1)] public string? title;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [JsonProperty(Order = 2, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? items;
}
