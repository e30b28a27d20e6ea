/*
 * Checks road traffic in the game's levels, from the stored templates to a running level. A test
 * raises a LevelEvent and then waits on RoadTraffic.Instance, because the loader and the spawning
 * take further frames. xUnit creates the class anew for each test, so each one has its own
 * LevelScene, which Dispose tears down.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Kits;
using Game.Tests.Levels;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Cars;

/// <summary>The road traffic as the levels carry it: on every level's lane loops with the eleven cars, started by
/// the loader with the spawned hero, and gone with its level.</summary>
public sealed class LevelTrafficTests : IDisposable
{
    private readonly LevelScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Every_level_template_drives_the_eleven_traffic_cars_on_its_lane_loops()
    {
        for (int id = 0; id < 10; id++)
        {
            var template = AssetStore.Load<GameObject>("level_" + id)!;
            var traffic = template.GetComponent<LevelController>()!.trafficComponent!;
            Assert.NotNull(traffic);
            Assert.True(traffic.lanes.Count >= 2, "level " + id + " has " + traffic.lanes.Count + " lanes");
            Assert.All(traffic.lanes, l => Assert.True(l.Length > 40f, "level " + id + ": a lane of " + l.Length + " m"));
            // Compares whole sequences, so a missing, doubled or reordered car fails: the names
            // must be the enum values 0 to 10 in that order.
            Assert.Equal(Enumerable.Range(0, 11).Select(i => (CarName)i), traffic.vehicleTemplates.Select(t => t.GetComponent<CarManager>()!.CarName));
            Assert.All(traffic.vehicleTemplates, t => Assert.Equal(GameLayers.Car, t.Layer));
            Assert.NotNull(template.GetComponent<TrafficManagerWrapper>());
        }
    }

    [Fact]
    public void The_loader_starts_the_traffic_round_the_spawned_hero_and_the_next_level_replaces_it()
    {
        // A fixed seed makes the random choices repeat from run to run.
        GameRandom.Seed(8);
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        Assert.True(scene.World.Test.Host.RunUntil(() => RoadTraffic.Instance is { IsRunning: true }, 120), "the traffic did not start");
        var traffic = RoadTraffic.Instance!;
        Assert.Same(scene.Manager.Players!.Transform, traffic.Player);
        Assert.True(traffic.Transform.IsChildOf(scene.Loader.levelGO!.Transform));
        Assert.True(scene.World.Test.Host.RunUntil(() => traffic.Vehicles.Count >= 8, 600));
        var hero = scene.Manager.Players.Transform.Position;
        // The extra 10 leaves room for cars that have driven outwards since they were spawned.
        Assert.All(traffic.Vehicles, v => Assert.InRange(Vector3.Distance(v.Transform.Position, hero), 0f, traffic.spawnRadius + 10f));

        // Five seconds on, the driven cars are still on their lanes and have moved.
        var start = traffic.Vehicles.ToDictionary(v => v, v => v.Transform.Position);
        scene.Frames(300);
        int moved = 0;
        foreach (var (car, at) in start)
        {
            // Cars that were removed or are no longer driven in these five seconds are skipped,
            // which is why only three of the eight or more need to have moved.
            if (!EngineObject.IsAlive(car) || !traffic.IsDriving(car)) continue;
            // Nearest hands back the distance to the lane through its out parameter; the minimum
            // over the lanes is the distance to the closest one.
            float off = traffic.lanes.Min(l => { l.Nearest(car.Transform.Position, out float d); return d; });
            Assert.True(off < 1.5f, car.Name + " is " + off + " m off its lane");
            if (Vector3.Distance(at, car.Transform.Position) > 10f) moved++;
        }
        Assert.True(moved >= 3, "only " + moved + " cars drove on");

        // A copy of the list is needed: if the live one were emptied with its level, the check on
        // each car below would pass with nothing to look at.
        var cars = traffic.Vehicles.ToList();
        LevelEvent.Trigger(LevelEventType.NextLevel, 1);
        scene.Frames(2);
        Assert.False(EngineObject.IsAlive(traffic));
        Assert.All(cars, c => Assert.False(EngineObject.IsAlive(c)));
        Assert.True(scene.World.Test.Host.RunUntil(() => RoadTraffic.Instance is { IsRunning: true }, 120));
        // A running instance alone could still be the old one, so it must also be a different
        // object.
        Assert.NotSame(traffic, RoadTraffic.Instance);
    }

    [Fact]
    public void Destroying_the_level_clears_its_traffic()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        Assert.True(scene.World.Test.Host.RunUntil(() => RoadTraffic.Instance is { Vehicles.Count: > 2 }, 600));
        var traffic = RoadTraffic.Instance!;
        var cars = traffic.Vehicles.ToList();
        scene.Loader.levelController!.DestroyLevel();
        // The list must be empty as soon as DestroyLevel returns, while the objects themselves are
        // checked a frame later.
        Assert.Empty(traffic.Vehicles);
        scene.Frames(1);
        Assert.False(EngineObject.IsAlive(traffic));
        Assert.All(cars, c => Assert.False(EngineObject.IsAlive(c)));
    }
}
