using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Shop;

/// <summary>The content of "Shop.txt": every shop item and every catalogue.</summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class ShopData
{
    [Key("shopItems"), JsonProperty(Order = 1)] public ShopItem?[]? shopItems;
    [Key("shopCatalogs"), JsonProperty(Order = 2)] public ShopCatalog?[]? shopCatalogs;
}
