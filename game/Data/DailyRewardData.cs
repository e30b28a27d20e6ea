/*
 * Carries one JSON record of the daily reward table that GameConfigLoader reads.
 */
using Newtonsoft.Json;

namespace Tallfen.Scripts.Data;

/// <summary>One day of the login reward.</summary>
internal sealed class DailyRewardData
{
    [JsonProperty("key")] public string? Key { get; set; }
    [JsonProperty("loginStreak")] public int LoginStreak { get; set; }
    [JsonProperty("rewardKey")] public string? RewardKey { get; set; }
    /// <summary>
    /// Filled from rewardQuantity, despite the property's name; stays 0 when the record omits it.
    /// </summary>
    [JsonProperty("rewardQuantity")] public int RewardValue { get; set; }
}
