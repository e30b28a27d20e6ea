using Newtonsoft.Json;

namespace Tallfen.Scripts.Data;

/// <summary>One level of the level table (read as JSON only): its id (equal to its position), the template key that also joins it
/// to its missions, a display name, the skill locks and the countdown (exactly -1 = none).</summary>
internal sealed class LevelItemData
{
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("levelKey")] public string? LevelKey { get; set; }
    [JsonProperty("name")] public string? Name { get; set; }
    [JsonProperty("playerConfig")] public PlayerConfig? PlayerConfig { get; set; }
    [JsonProperty("timeCountDown")] public float TimeCountDown { get; set; }
}
