namespace Orvel.Meta.Ads;

/// <summary>What a provider tells about one ad: its unit, format name, serving network, placement and the
/// revenue of the impression (0 until paid).</summary>
public sealed record AdInfo(string AdUnitId, string FormatName, string NetworkName, string Placement, double Revenue);

/// <summary>A provider's error information.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => Message;
}

/// <summary>The reward a rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Where a banner or medium rectangle stands on screen.</summary>
public enum AdViewPosition
{
    BottomCenter,
    CenterLeft,
}

/// <summary>The application's state as the app-open provider reports it.</summary>
public enum AppState
{
    Background,
    Foreground,
}
