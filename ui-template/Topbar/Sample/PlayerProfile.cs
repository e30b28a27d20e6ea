using Newtonsoft.Json;

namespace Orvel.UITemplate.TopBar.Sample;

/// <summary>The sample player profile the top-bar sample shows; the nested ranges are made by the JSON reader.</summary>
public class PlayerProfile
{
    [JsonProperty("level")] public float Level { get; set; }
    [JsonProperty("experience")] public Experience? Experience { get; set; }
    [JsonProperty("energy")] public Experience? Energy { get; set; }
    [JsonProperty("diamond")] public float Diamond { get; set; }
    [JsonProperty("coin")] public float Coin { get; set; }
}
