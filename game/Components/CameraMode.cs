namespace Tallfen.Scripts.Components;

/// <summary>How the camera-follow object turns: after the hero's heading, after the look pad, or holding the last orbit.</summary>
internal enum CameraMode
{
    Straight = 0,
    Orbit = 1,
    Wait = 2,
}
