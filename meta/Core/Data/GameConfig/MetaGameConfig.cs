using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Core;

/// <summary>
/// The game configuration as stored: its version, named addresses and free-form entries ("ignoreVersion",
/// "adsConfig"). Only the members marked here are stored, in both forms; loading behaviour lives beside it.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class MetaGameConfig
{
    [Key("version"), JsonProperty(Order = 1)] public string? version;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [Key("gameDataUrl"), JsonProperty(Order = 2, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, string?>? gameDataUrl;
    [MessagePackFormatter(typeof(FreeFormMapFormatter))]
    [Key("config"), JsonProperty(Order = 3, ObjectCreationHandling = ObjectCreationHandling.Replace)] public Dictionary<string, object?>? config;
}
