using Engine;
using Engine.Input;

namespace Orvel.UITemplate.Core;

/// <summary>Raises <see cref="OrientationChanged"/> when the device is turned from one landscape side to the other
/// (and once at the first landscape reading); portrait, face-up, face-down and unknown readings are ignored.</summary>
public class DeviceOrientationDetector : Behaviour
{
    public Signal OrientationChanged = new();
    private DeviceOrientation _curOrientation = DeviceOrientation.Unknown;

    public DeviceOrientation CurrentOrientation => _curOrientation;

    protected override void Update()
    {
        var now = GameInput.DeviceOrientation;
        if (now is not (DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight) || now == _curOrientation) return;
        _curOrientation = now;
        OrientationChanged.Invoke();
    }
}
