using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Formatters;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Core;

/// <summary>
/// The game data root as stored in "GameData.txt": version, free-form entries, shop catalogues and load-out
/// slot counts. The catalogue itself is kept in its own file and never stored here. Only the members marked
/// here are stored; the MessagePack form puts "shopData" before "loadOutConfigs", JSON the other way round.
/// </summary>
/// <remarks>The MessagePack formatter calls the record's <see cref="IMessagePackSerializationCallbackReceiver"/>
/// hooks when the record implements them (its completion step belongs to the loading code).</remarks>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class MetaGameData
{
    [Key("version"), JsonProperty(Order = 1)] public string? version;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [MessagePackFormatter(typeof(FreeFormMapFormatter))]
    [Key("otherData"), JsonProperty(Order = 2, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, object?>? otherData;
    // Declared in MessagePack order (the shop before the load-out); JSON keeps its own order.
    [Key("shopData"), JsonProperty(Order = 4)] public ShopCatalog[]? shopData;
    [Key("loadOutConfigs"), JsonProperty(Order = 3)] public LoadOutConfig[]? loadOutConfigs;
}
