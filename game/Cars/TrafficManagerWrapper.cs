using Engine;
using Engine.Kits;

/// <summary>Clears the road traffic when its level is destroyed: every car leaves and the simulation's object goes. Main thread.</summary>
internal sealed class TrafficManagerWrapper : Behaviour
{
    /// <summary>Target of the level's destruction event.</summary>
    public void OnDestroyLevel()
    {
        var traffic = RoadTraffic.Instance;
        if (traffic is null) return;
        traffic.RemoveAllVehicles();
        Destroy(traffic.GameObject);
    }
}
