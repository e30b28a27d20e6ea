using Engine;

namespace Brackwood.SDKs.Ads;

/// <summary>Marks a scene object as an in-scene ad unit for the provider: an in-play unit is a surface in the
/// 3D world (a billboard), whose mesh renderer shows the ad while the unit is active.</summary>
internal sealed class InSceneAdUnit : Behaviour
{
    public InSceneAdUnitKind kind = InSceneAdUnitKind.InPlay;
}

internal enum InSceneAdUnitKind
{
    InPlay,
    Other,
}
