using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.LoadOut;

/// <summary>
/// How many slots of one type the player has; an entry of the game data's load-out configuration. A value
/// record: it is never null, and a stored nil in its place fails the read.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial struct LoadOutConfig
{
    [Key("totalSlots"), JsonProperty(Order = 1)] public int totalSlots;
    [Key("slotType"), JsonProperty(Order = 2)] public string? slotType;
}
