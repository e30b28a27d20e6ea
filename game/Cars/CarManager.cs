using Engine;
using Engine.Kits;
using Engine.Physics;

/// <summary>
/// Describes one car, traffic or drivable: its four wheel colliders and their visuals, the driver's seat, the
/// engine numbers and its <see cref="CarName"/>; and speaks for the car to the level's road traffic. Main thread.
/// </summary>
internal sealed class CarManager : Behaviour
{
    public WheelCollider? frontLeftWheelCollider;
    public WheelCollider? frontRightWheelCollider;
    public WheelCollider? rearLeftWheelCollider;
    public WheelCollider? rearRightWheelCollider;
    public Transform? frontLeftWheelTransform;
    public Transform? frontRightWheeTransform;
    public Transform? rearLeftWheelTransform;
    public Transform? rearRightWheelTransform;
    public Transform? playerContainer;
    public float motorForce = 1000f;
    public float breakForce = 1000f;
    public float maxSteerAngle = 30f;
    public CarName CarName;

    /// <summary>Target of the car's death event: the traffic lets the car go (and destroys it).</summary>
    public void OnDie() => RoadTraffic.Instance?.RemoveVehicle(GameObject);

    /// <summary>Asks the traffic to stop driving this car; it stays where it is.</summary>
    public void StopCar() => RoadTraffic.Instance?.StopVehicleDriving(GameObject);
}
