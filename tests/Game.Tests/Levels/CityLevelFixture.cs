/*
 * Starts a headless host, builds the level while the host starts, then bakes the navigation grid
 * from the colliders the level left in the world. The order matters: the bake reads the physics
 * layers, so the level must be there first. Tests use the resulting root, site and grid, and must
 * dispose the fixture to end the host.
 */
using System.Diagnostics;
using Engine;
using Engine.Navigation;
using Game.Content.Levels.City;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Tests.Levels;

/// <summary>One city level built in a headless host, with its navigation grid baked from the level's ground
/// and obstacle layers the way the game bakes it.</summary>
internal sealed class CityLevelFixture : IDisposable
{
    public readonly TestHost Host;
    public readonly GameObject Root = null!;
    public readonly CitySite Site = null!;
    public readonly NavGrid Grid;
    public readonly TimeSpan BuildTime, BakeTime;

    public CityLevelFixture(int id)
    {
        // Locals carry the results out of the callback, because C# does not let a lambda assign
        // readonly fields, even inside a constructor.
        GameObject root = null!;
        CitySite site = null!;
        var watch = new Stopwatch();
        Host = new TestHost(_ =>
        {
            root = new GameObject("Level " + id);
            // The watch runs only around the build, so the time the host needs to start is not
            // counted.
            watch.Start();
            site = CityLevels.Build(id, root.Transform);
            watch.Stop();
        });
        Root = root;
        Site = site;
        BuildTime = watch.Elapsed;
        var bake = Stopwatch.StartNew();
        Grid = NavigationWorld.Bake(new NavBakeSettings
        {
            CellSize = 0.5f,
            AgentRadius = 0.4f,
            WalkableMask = 1 << GameLayers.Ground,
            ObstacleMask = 1 << GameLayers.Obstacle,
        }) ?? throw new InvalidOperationException("The level baked no navigation grid.");
        BakeTime = bake.Elapsed;
    }

    public void Dispose() => Host.Dispose();
}
