using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Where the game's pieces stand in a built city level. Every position is in the level root's space (the
/// world, when the root sits at the origin) and on the ground: spots are on walkable cells clear of
/// buildings, lane loops run along the right-hand lane of the roads at road height, the last point joining
/// back to the first.
/// </summary>
internal sealed class CitySite
{
    public Vector3 Spawn;
    /// <summary>Degrees about the vertical axis (0 faces +z, 90 faces +x).</summary>
    public float SpawnYaw;
    public Vector3 BoundsCenter, BoundsSize;
    public List<CitySpot> DestroySpots = new();
    public List<CitySpot> ReachSpots = new();
    public List<Vector3> EnemySpots = new();
    /// <summary>Open ground with room round it for a breakable prop, spread over the level.</summary>
    public List<CitySpot> PropSpots = new();
    /// <summary>Open ground for chests and reward points, spread over the level.</summary>
    public List<CitySpot> RewardSpots = new();
    /// <summary>Open ground a short walk from the spawn, nearest first: where a level's gifts stand.</summary>
    public List<CitySpot> GiftSpots = new();
    public List<List<Vector3>> LaneLoops = new();
    public Color Theme;
}
