using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.LoadOut;

/// <summary>
/// How many slots of one type the player has; an entry of the game data's load-out configuration. A value
/// record: it is never null, and a stored nil in its place fails the read.
/// </summary>
[MessagePackFormatter(typeof(LoadOutConfigFormatter))]
[JsonObject(MemberSerialization.OptIn)]
public partial struct LoadOutConfig
{
    [JsonProperty(Order = 1)] public int totalSlots;
    [JsonProperty(Order = 2)] public string? slotType;
}
