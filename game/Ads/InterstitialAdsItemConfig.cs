namespace Fernhold.Scripts.Ads;

/// <summary>The switch of one interstitial placement: <see cref="IsEnable"/> false switches the placement off.</summary>
internal sealed class InterstitialAdsItemConfig
{
    public string? Key { get; set; }
    public bool IsEnable { get; set; }
}
