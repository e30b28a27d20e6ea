namespace Fernhold.Scripts.Ads;

/// <summary>The switch of one rewarded placement: <see cref="IsEnable"/> false switches the placement off.</summary>
internal sealed class RewardAdsItemConfig
{
    public string? Key { get; set; }
    public bool IsEnable { get; set; }
}
