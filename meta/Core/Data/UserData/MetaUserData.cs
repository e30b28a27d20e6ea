using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Economy;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Core;

/// <summary>
/// The user data root as stored in "UserData.txt": time stamp, identity, level, wallet and free-form entries
/// ("currentLevelID"). Inventory and load-out live in their own files and are never stored here.
/// </summary>
/// <remarks>The MessagePack formatter calls the record's <see cref="IMessagePackSerializationCallbackReceiver"/>
/// hooks when the record implements them (its completion step belongs to the loading code).</remarks>
[MessagePackFormatter(typeof(MetaUserDataFormatter))]
[JsonObject(MemberSerialization.OptIn)]
public partial class MetaUserData
{
    [JsonProperty(Order = 1)] public long timestamp;
    [JsonProperty(Order = 2)] public string? id;
    [JsonProperty(Order = 3)] public string? name;
    [JsonProperty(Order = 4)] public int level;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [JsonProperty(Order = 5, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Wallet? wallet;
    [JsonProperty(Order = 6, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, object?>? additionalInformation;
}
