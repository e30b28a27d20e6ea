using Engine;
using Engine.Rendering;

namespace Brackwood.SDKs.Ads;

/// <summary>
/// The in-scene advertising provider: ads shown on surfaces inside the 3D level. One session at a time;
/// notifications arrive on the main thread, never inside the call that caused them. Main thread.
/// </summary>
internal interface IInSceneAdsProvider
{
    /// <summary>Ends the current session, if any (its active units deactivate).</summary>
    void Terminate();

    void SetLazyLoading(bool on);

    void SetSandboxMode(bool on);

    /// <summary>Starts a session. The key is handed over and never kept in a log.</summary>
    void Initialize(string apiKey, InSceneAdsMode mode, bool restrictUserData, InSceneAdsUser user, IReadOnlyList<string>? features);

    void SetMainCamera(Camera? camera);

    Signal SessionActivated { get; }
    Signal SessionActivationFailed { get; }
    Signal SessionTerminated { get; }
    Signal<InSceneAdUnit> UnitActivated { get; }
    Signal<InSceneAdUnit> UnitActivationFailed { get; }
    Signal<InSceneAdUnit> UnitDeactivated { get; }
}

internal enum InSceneAdsMode
{
    Mobile,
    Desktop,
}

internal enum InSceneAgeSegment
{
    Unknown,
}

internal enum InSceneGender
{
    Unknown,
}

/// <summary>What the provider is told of the player: here, nothing (age segment and gender not stated).</summary>
internal sealed record InSceneAdsUser(InSceneAgeSegment AgeSegment, InSceneGender Gender)
{
    public static InSceneAdsUser Unstated => new(InSceneAgeSegment.Unknown, InSceneGender.Unknown);
}
