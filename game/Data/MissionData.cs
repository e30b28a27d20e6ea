using Newtonsoft.Json;

namespace Tallfen.Scripts.Data;

/// <summary>The missions of one level, joined to it by <see cref="LevelKey"/>: the maps of
/// <see cref="ListMission"/> and the positions of the cards shown at the start (<see cref="MissionUnlock"/>).</summary>
internal sealed class MissionData
{
    [JsonProperty("idMission")] public int IdMission { get; set; }
    [JsonProperty("levelKey")] public string? LevelKey { get; set; }
    [JsonProperty("missionUnlock")] public List<int>? MissionUnlock { get; set; }
    [JsonProperty("missions")] public List<Dictionary<string, object?>>? ListMission { get; set; }
}
