using Engine;
using Engine.Kits;
using Game.Content.Levels.City;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Cars;

/// <summary>Puts the road traffic into a level: a "Traffic" child of the level root driving the traffic cars
/// on the site's lane loops, waiting behind the hero and driven cars. It starts when given the player.</summary>
internal static class LevelTraffic
{
    public static RoadTraffic Add(Transform levelRoot, CitySite site)
    {
        var go = new GameObject("Traffic");
        go.Transform.SetParent(levelRoot, false);
        var traffic = go.AddComponent<RoadTraffic>();
        foreach (var loop in site.LaneLoops) traffic.lanes.Add(new TrafficLane(loop));
        CarTemplates.LoadTraffic(traffic.vehicleTemplates);
        traffic.maxVehicles = 16;
        // New cars appear well away from the hero, where the fog softens their arrival.
        traffic.minSpawnDistance = 30f;
        traffic.blockingMask = (1 << GameLayers.Player) | (1 << GameLayers.DrivenCar) | (1 << GameLayers.Enemy);
        return traffic;
    }
}
