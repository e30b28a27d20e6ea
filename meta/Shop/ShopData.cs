using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Shop;

/// <summary>The content of "Shop.txt": every shop item and every catalogue.</summary>
[MessagePackFormatter(typeof(ShopDataFormatter))]
[JsonObject(MemberSerialization.OptIn)]
public partial class ShopData
{
    [JsonProperty(Order = 1)] public ShopItem?[]? shopItems;
    [JsonProperty(Order = 2)] public ShopCatalog?[]? shopCatalogs;
}
