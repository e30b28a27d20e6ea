using Engine.Physics;

namespace Engine.Kits;

/// <summary>One car of the road traffic: its object and body, the lane it follows, where along the lane it is
/// meant to be and how fast it goes. Kept by <see cref="RoadTraffic"/> only; main thread.</summary>
internal sealed class TrafficVehicle
{
    public GameObject Object = null!;
    public RigidBody? Body;
    public TrafficLane Lane = null!;
    public float Distance;
    public float Speed;
    public bool Driving = true;
}
