using Newtonsoft.Json;

namespace Tallfen.Scripts.Data;

/// <summary>The per-level skill locks of a level entry.</summary>
internal sealed class PlayerConfig
{
    [JsonProperty("lockDrive")] public bool lockDrive;
    [JsonProperty("lockSwing")] public bool lockSwing;
}
