/*
 * Measures the road traffic on a headless host whose data sits in a throwaway temp folder. Run
 * registers a scene whose factory calls Street; booting the host builds it and so fills the
 * captured traffic variable that the later steps read. Frames then run until the street is full,
 * SteadyFrames times the measured ones, and the host, the engine context and the folder are torn
 * down in that order.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Kits;
using Engine.Logging;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Frame cost of the road traffic headless: N cars (20 by default), each a 1.2 t box on four ray-cast wheels,
/// driven round two square lane loops about a still player; prints the median and p95 time per frame, and the
/// bytes allocated per frame, once every car is on the road. Arguments: [cars] [frames].
/// </summary>
public static class TrafficBench
{
    public static void Run(string[] args)
    {
        int cars = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 20;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600;
        var data = Path.Combine(Path.GetTempPath(), "traffic-bench-" + Guid.NewGuid().ToString("N"));
        RoadTraffic traffic = null!;
        var options = new HostOptions { DataFolder = data, FirstScene = "bench" };
        options.RegisterContent = () => Engine.Scenes.SceneManager.Register("bench", _ => traffic = Street(cars));
        var host = new HeadlessHost(options);
        EngineLog.ClearSinks();
        host.Boot();
        int warm = 0;
        // Gives up after 3000 frames if the street never fills; the timing then goes ahead with
        // fewer cars, and the heading prints the count actually reached.
        while (traffic.Vehicles.Count < cars && warm < 3000) { host.RunFrame(host.Delta); warm++; }
        host.RunFrames(120);

        SteadyFrames.TimeAndPrint(host, frames, $"traffic bench: {traffic.Vehicles.Count} cars on 4 wheels each, {frames} frames after {warm + 120} to fill the street");
        host.Quit();
        EngineContext.Reset();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static RoadTraffic Street(int cars)
    {
        // A fixed seed starts each run from the same random sequence, so timings can be compared.
        GameRandom.Seed(1);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var player = new GameObject("player");
        var template = Car();
        template.SetActive(false);
        var traffic = new GameObject("traffic").AddComponent<RoadTraffic>();
        traffic.vehicleTemplates.Add(template);
        // Half sides of 60 and 52 put the loops 8 units apart; the farthest corner is about 85
        // from the centre, inside the spawn radius of 100.
        foreach (float half in new[] { 60f, 52f })
            traffic.lanes.Add(new TrafficLane([new(-half, 0.05f, -half), new(-half, 0.05f, half), new(half, 0.05f, half), new(half, 0.05f, -half)]));
        traffic.maxVehicles = cars;
        traffic.spawnRadius = 100f;
        traffic.despawnRadius = 200f;
        traffic.minSpawnDistance = 0f;
        traffic.blockingMask = 1 << 10;
        traffic.Initialise(player.Transform);
        return traffic;
    }

    private static GameObject Car()
    {
        var car = new GameObject("car");
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4.2f);
        // With a height of 1.2 the box spans y 0.3 to 1.5, so its underside hangs clear of the
        // road.
        box.Center = new Vector3(0, 0.9f, 0);
        car.AddComponent<RigidBody>().Mass = 1200f;
        foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            var wheel = new GameObject("wheel");
            wheel.Transform.SetParent(car.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.AddComponent<WheelCollider>().SuspensionDistance = 0.25f;
        }
        return car;
    }
}
