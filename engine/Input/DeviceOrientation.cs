namespace Engine.Input;

/// <summary>How the device is held. The desktop reports unknown unless a script says otherwise.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
