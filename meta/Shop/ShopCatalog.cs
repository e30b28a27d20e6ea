using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Shop;

/// <summary>A titled shop catalogue: the keys of its shop items in display order. Only these two members are stored.</summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class ShopCatalog
{
    [Key("title"), JsonProperty(Order = 1)] public string? title;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [Key("items"), JsonProperty(Order = 2, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? items;
}
