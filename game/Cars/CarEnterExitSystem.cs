using Engine;
using Engine.CameraRig;
using Engine.UI;

namespace Tallfen.Scripts.Cars;

/// <summary>The hero's way into the road traffic's cars, as the level manager sees it. Cars are not built yet: it
/// keeps what it is given and never finds a car, so entering and leaving do nothing.</summary>
internal sealed class CarEnterExitSystem : Behaviour
{
    public Joystick? joystick;
    public RigCamera? followCameraRig;
    public Signal<bool> CarFinded = new();

    public void TouchInCar() { }

    public void GetOutOfCar() { }
}
