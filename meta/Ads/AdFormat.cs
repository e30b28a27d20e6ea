namespace Orvel.Meta.Ads;

/// <summary>The ad formats the service handles.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    MRec,
    AppOpen,
}
