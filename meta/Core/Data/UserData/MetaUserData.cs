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
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class MetaUserData
{
    [Key("timestamp"), JsonProperty(Order = 1)] public long timestamp;
    [Key("id"), JsonProperty(Order = 2)] public string? id;
    [Key("name"), JsonProperty(Order = 3)] public string? name;
    [Key("level"), JsonProperty(Order = 4)] public int level;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [Key("wallet"), JsonProperty(Order = 5, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Wallet? wallet;
    [MessagePackFormatter(typeof(FreeFormMapFormatter))]
    [Key("additionalInformation"), JsonProperty(Order = 6, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, object?>? additionalInformation;
}
