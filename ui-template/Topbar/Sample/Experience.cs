using Newtonsoft.Json;

namespace Orvel.UITemplate.TopBar.Sample;

/// <summary>A range of the sample profile (experience, energy): its current and its highest value.</summary>
public class Experience
{
    [JsonProperty("min")] public float Min { get; set; }
    [JsonProperty("max")] public float Max { get; set; }
}
