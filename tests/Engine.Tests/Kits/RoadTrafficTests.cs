/*
 * Drives the traffic simulation frame by frame on small closed lanes and checks where cars appear,
 * how they follow, stop and leave, and what the simulation allocates. Each test builds a Street,
 * whose callback sets up the scene and the settings, and then calls Initialise with the player,
 * before which nothing spawns. Cars arrive over several frames, so tests run until the wanted
 * count is reached before they touch one. Removal has two stages: the car leaves the Vehicles list
 * first, and its object dies at the end of the frame.
 */
using System.Numerics;
using Engine.Kits;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Kits;

public class RoadTrafficTests
{
    /// <summary>A flat ground, a player post, one box-car template and a traffic simulation on the given lanes.</summary>
    private sealed class Street : IDisposable
    {
        public readonly TestHost Host;
        /// <summary>
        /// Filled in by the host's callback, which has run by the time the constructor returns; the
        /// tests use it straight away.
        /// </summary>
        public RoadTraffic Traffic = null!;
        public GameObject Player = null!;

        public Street(Action<RoadTraffic> configure, params Vector3[][] lanes)
        {
            Host = new TestHost(_ =>
            {
                // Seeded inside the host, because the shared stream belongs to the running host,
                // and before anything can draw from it, so each run sees the same traffic.
                GameRandom.Seed(7);
                Build.Ground(size: 600f);
                Player = new GameObject("player");
                var template = new GameObject("car");
                template.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
                template.AddComponent<RigidBody>().Mass = 1000f;
                // The template is only a pattern for copies. It is switched off so that it does
                // not stand on the street as a car itself, and the spawned cars are checked to be
                // active all the same.
                template.SetActive(false);
                var go = new GameObject("traffic");
                Traffic = go.AddComponent<RoadTraffic>();
                Traffic.vehicleTemplates.Add(template);
                foreach (var lane in lanes) Traffic.lanes.Add(new TrafficLane(lane));
                configure(Traffic);
            });
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The corners run up the -x side first, then along +z, down the +x side and back, a loop of 8
    /// * half metres. At y = 0.7 a car 1.2 m high has its underside 0.1 m above the ground.
    /// </summary>
    private static Vector3[] Square(float half, float y = 0.7f) =>
        [new(-half, y, -half), new(-half, y, half), new(half, y, half), new(half, y, -half)];

    [Fact]
    public void A_lane_samples_wrap_round_the_loop_and_the_nearest_point_is_found()
    {
        var lane = new TrafficLane(Square(10f, 0f));
        Assert.Equal(80f, lane.Length, 3);
        // Five metres along the first side, from (-10, -10) towards +z.
        lane.Sample(5f, out var p, out var d);
        Assert.Equal(new Vector3(-10, 0, -5), p);
        Assert.Equal(Vector3.UnitZ, d);
        // A negative distance wraps: -5 becomes 75 of 80, which is 15 m along the closing side
        // that starts at x = 10, hence x = -5 and a heading of -x.
        lane.Sample(-5f, out p, out d);
        Assert.Equal(new Vector3(-5, 0, -10), p);
        Assert.Equal(-Vector3.UnitX, d);
        // The nearest side is the second, at z = 10. It starts at 20 m, and x = -5 lies 5 m along
        // it, so the answer is 25 with 1 m to the side.
        Assert.Equal(25f, lane.Nearest(new Vector3(-5, 0, 11), out float off), 3);
        Assert.Equal(1f, off, 3);
        Assert.Equal(0f, new TrafficLane([Vector3.One]).Length);
    }

    [Fact]
    public void Nothing_spawns_before_initialise_then_cars_appear_within_the_radius_and_away_from_the_player()
    {
        using var s = new Street(t => { t.maxVehicles = 8; t.spawnRadius = 60f; t.minSpawnDistance = 15f; }, Square(40f));
        s.Host.Frames(60);
        Assert.Empty(s.Traffic.Vehicles);
        Assert.Null(RoadTraffic.Instance);

        s.Traffic.Initialise(s.Player.Transform);
        Assert.Same(s.Traffic, RoadTraffic.Instance);
        var seen = new List<float>();
        for (int f = 0; f < 240; f++)
        {
            // New cars are added at the end of the list, so the entries from the old count onwards
            // are those that appeared in this frame. They are measured at once, before they can
            // drive far from where they spawned.
            int before = s.Traffic.Vehicles.Count;
            s.Host.Frames(1);
            for (int i = before; i < s.Traffic.Vehicles.Count; i++)
            {
                var at = s.Traffic.Vehicles[i].Transform.Position;
                // The player stands at the origin, so the length of the flat position is the
                // distance to the player.
                seen.Add(new Vector2(at.X, at.Z).Length());
            }
        }
        Assert.Equal(8, s.Traffic.Vehicles.Count);
        Assert.All(seen, d => Assert.InRange(d, 15f, 60f));
        Assert.All(s.Traffic.Vehicles, v => Assert.Same(s.Traffic.Transform, v.Transform.Parent));
        Assert.All(s.Traffic.Vehicles, v => Assert.True(v.ActiveInHierarchy));
    }

    [Fact]
    public void Cars_drive_along_their_lane_and_keep_their_distance_behind_a_stopped_car()
    {
        // One long straight lane out and back; the first car is stopped, the others must queue behind it.
        var lane = new[] { new Vector3(0, 0.7f, -200), new Vector3(0, 0.7f, 200), new Vector3(0.01f, 0.7f, 200), new Vector3(0.01f, 0.7f, -200) };
        // The spawn radius of 300 covers both ends at 200 m, and the lane passes through the
        // player's place, so the minimum distance is set to 0 to let cars appear anywhere on it.
        using var s = new Street(t => { t.maxVehicles = 3; t.spawnRadius = 300f; t.despawnRadius = 500f; t.minSpawnDistance = 0f; t.followDistance = 6f; }, lane);
        s.Traffic.Initialise(s.Player.Transform);
        // Stops at the first car, so that it can be halted before the rest of the queue exists.
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 1, 120));
        var lead = s.Traffic.Vehicles[0];
        var start = lead.Transform.Position;
        s.Host.Frames(60);
        float moved = Vector3.Distance(start, lead.Transform.Position);
        // Sixty frames are one second, so this also bounds the average speed to between 4 and 9
        // m/s.
        Assert.InRange(moved, 4f, 9f);
        // The absolute value accepts either leg of the lane, since the car may be heading for +z
        // or -z.
        Assert.True(MathF.Abs(Vector3.Dot(lead.Transform.Forward, Vector3.UnitZ)) > 0.99f, "faces along the lane");

        Assert.True(s.Traffic.StopVehicleDriving(lead));
        Assert.False(s.Traffic.IsDriving(lead));
        // Ending the driving does not have to brake the body, so its speed is cleared here to keep
        // it from coasting.
        lead.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        s.Host.Frames(30);
        var stopped = lead.Transform.Position;
        s.Host.Frames(60 * 60);
        Assert.Equal(3, s.Traffic.Vehicles.Count);
        Assert.Contains(lead, s.Traffic.Vehicles);
        Assert.True(Vector3.Distance(stopped, lead.Transform.Position) < 0.5f, "the stopped car stays where it stopped");
        // Distances run from centre to centre, so a car within 12 m, twice the follow distance,
        // counts as having closed up behind the stopped one.
        Assert.Contains(s.Traffic.Vehicles, v => v != lead && Vector3.Distance(v.Transform.Position, lead.Transform.Position) < 2f * 6f);
        for (int i = 0; i < 3; i++)
        for (int j = i + 1; j < 3; j++)
        {
            float gap = Vector3.Distance(s.Traffic.Vehicles[i].Transform.Position, s.Traffic.Vehicles[j].Transform.Position);
            // A car is 4 m long, so more than 4.5 m between centres leaves at least half a metre
            // between two cars in line.
            Assert.True(gap > 4.5f, "cars " + i + " and " + j + " are " + gap + " m apart");
        }
    }

    [Fact]
    public void A_car_switched_off_leaves_the_simulation_and_its_slot_is_filled_again()
    {
        // A car that fell off the map and switched itself off stays close on the flat, so distance alone
        // would keep it holding a slot for ever.
        using var s = new Street(t => { t.maxVehicles = 3; }, Square(40f));
        s.Traffic.Initialise(s.Player.Transform);
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 3, 300));

        var fallen = s.Traffic.Vehicles[0];
        fallen.SetActive(false);
        s.Host.Frames(2);
        Assert.DoesNotContain(fallen, s.Traffic.Vehicles);
        // Leaving the list is not enough: the simulation must also destroy the car it gives up.
        Assert.False(EngineObject.IsAlive(fallen));
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 3, 600));
    }

    [Fact]
    public void Far_cars_are_removed_and_a_removed_or_stopped_car_answers_for_this_simulation_only()
    {
        using var s = new Street(t => { t.maxVehicles = 5; }, Square(40f));
        s.Traffic.Initialise(s.Player.Transform);
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 5, 300));

        var first = s.Traffic.Vehicles[0];
        Assert.True(s.Traffic.RemoveVehicle(first));
        Assert.DoesNotContain(first, s.Traffic.Vehicles);
        Assert.True(first.ActiveInHierarchy, "destroyed at the end of the frame, not at once");
        s.Host.Frames(1);
        Assert.False(EngineObject.IsAlive(first));

        var stranger = new GameObject("stranger");
        // An object the simulation did not spawn is refused by both calls and left alive.
        Assert.False(s.Traffic.RemoveVehicle(stranger));
        Assert.False(s.Traffic.StopVehicleDriving(stranger));
        Assert.True(EngineObject.IsAlive(stranger));

        // A copy, because the list itself is emptied while the old cars are still to be checked.
        var cars = s.Traffic.Vehicles.ToList();
        // The lane stays within 40 m of the origin on each axis, so it is now at least 960 m from
        // the player: the cars are too far to keep, and no point is near enough for new ones.
        s.Player.Transform.Position = new Vector3(1000, 0, 0);
        s.Host.Frames(2);
        Assert.Empty(s.Traffic.Vehicles);
        Assert.All(cars, c => Assert.False(EngineObject.IsAlive(c)));
        s.Host.Frames(120);
        Assert.Empty(s.Traffic.Vehicles);
    }

    [Fact]
    public void Remove_all_clears_the_simulation_a_paused_game_freezes_it_and_destroying_it_ends_the_instance()
    {
        using var s = new Street(t => { t.maxVehicles = 4; }, Square(40f));
        s.Traffic.Initialise(s.Player.Transform);
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 4, 300));

        Time.TimeScale = 0f;
        var car = s.Traffic.Vehicles[0];
        var at = car.Transform.Position;
        s.Host.Frames(30);
        Assert.Equal(at, car.Transform.Position);
        // Time runs again before the removals, so only the check above sees the paused game.
        Time.TimeScale = 1f;

        var cars = s.Traffic.Vehicles.ToList();
        s.Traffic.RemoveAllVehicles();
        Assert.Empty(s.Traffic.Vehicles);
        s.Host.Frames(1);
        Assert.All(cars, c => Assert.False(EngineObject.IsAlive(c)));

        EngineObject.Destroy(s.Traffic.GameObject);
        s.Host.Frames(1);
        Assert.Null(RoadTraffic.Instance);
    }

    [Fact]
    public void A_car_knocked_off_its_lane_is_no_longer_driven()
    {
        using var s = new Street(t => { t.maxVehicles = 1; }, Square(40f));
        s.Traffic.Initialise(s.Player.Transform);
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 1, 300));
        var car = s.Traffic.Vehicles[0];
        s.Host.Frames(10);
        Assert.True(s.Traffic.IsDriving(car));
        // Moves the body itself, 5 m sideways. Two frames of 1/60 s cover at least one fixed step
        // of 0.02 s, so the simulation gets to see the change.
        car.GetComponent<RigidBody>()!.Position += car.Transform.Right * 5f;
        s.Host.Frames(2);
        Assert.False(s.Traffic.IsDriving(car));
        // Losing its lane ends the driving only; the car keeps its place in the list.
        Assert.Contains(car, s.Traffic.Vehicles);
    }

    [Fact]
    public void Twenty_driven_cars_allocate_nothing_per_frame_once_the_street_is_full()
    {
        // The corners of the larger square are about 85 m from the player, so the radius of 90
        // takes in both lanes. Their 880 m leave about 44 m for each of the twenty cars.
        using var s = new Street(t => { t.maxVehicles = 20; t.spawnRadius = 90f; t.despawnRadius = 200f; t.minSpawnDistance = 0f; t.blockingMask = 1 << 5; }, Square(60f), Square(50f));
        s.Traffic.Initialise(s.Player.Transform);
        // Arguments are evaluated from left to right, so the message reports the count after the
        // run.
        Assert.True(s.Host.Host.RunUntil(() => s.Traffic.Vehicles.Count == 20, 900), "only " + s.Traffic.Vehicles.Count + " cars");
        // Lets the last arrivals settle first, so that the cost of spawning stays out of the
        // measurement.
        s.Host.Frames(60);
        long perFrame = TestSupport.Allocations.Least(() => s.Host.Frames(60)) / 60;
        Assert.Equal(20, s.Traffic.Vehicles.Count);
        Assert.True(perFrame == 0, perFrame + " bytes per frame");
    }
}
