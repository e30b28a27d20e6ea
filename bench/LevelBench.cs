using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels.City;
using Game.Content.Scenes;
using Orvel.CharacterControl;

namespace Bench;

/// <summary>
/// Frame cost of a busy level on the headless host, one core, 1/60 s frames: level 0 played from the main menu
/// as the game does (its template, mission cards, countdown and HUD), with <see cref="BusyLevel"/>'s moving parts.
/// Three cases in one run, each measured over the same number of frames after a warm-up: the static world of
/// level 0 alone, the busy level, and the busy level with its enemies' brains and scanners off (movers stay on; the AI's share is
/// the difference). Prints median and 99th-percentile frame time, each frame step's share, and bytes allocated
/// per frame on the main thread. Arguments: [frames] (3000), --enemies N (30), --cars M (20), --busy (the busy case
/// only), --threaded-from B (the awake bodies from which the physics step is threaded), --one-thread (never threaded,
/// a big world still solved in the repeatable order).
/// </summary>
public static class LevelBench
{
    private const string StaticScene = "bench_static_world";

    public static void Run(string[] args)
    {
        int frames = 3000;
        bool busyOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--enemies": BusyLevel.Enemies = int.Parse(args[++i]); break;
                case "--cars": BusyLevel.Cars = int.Parse(args[++i]); break;
                case "--busy": busyOnly = true; break;
                case "--threaded-from": Engine.Physics.PhysicsSystem.ThreadedFrom = int.Parse(args[++i]); break;
                case "--one-thread": Engine.Physics.PhysicsSystem.Threads = false; break;
                default: frames = int.Parse(args[i]); break;
            }
        }
        Console.WriteLine($"level bench: level 0, headless, {frames} frames after a warm-up, 1/60 s per frame, {BusyLevel.Enemies} enemies, {BusyLevel.Cars} cars allowed, physics in the repeatable order from {Engine.Physics.PhysicsSystem.OrderedFrom} and threaded from {Engine.Physics.PhysicsSystem.ThreadedFrom} awake bodies{(Engine.Physics.PhysicsSystem.Threads ? "" : " (threads off)")}");
        if (busyOnly)
        {
            Case("busy level", frames, host => BusyHost(host, ai: true));
            return;
        }
        var world = Case("static world", frames, StaticWorld);
        var busy = Case("busy level", frames, host => BusyHost(host, ai: true));
        var quiet = Case("busy, AI off", frames, host => BusyHost(host, ai: false));
        Console.WriteLine($"ratio busy / static world: {busy.median / world.median:F2} (median), {busy.p99 / world.p99:F2} (p99)");
        Console.WriteLine($"AI (brains and scanners): {busy.median - quiet.median:F3} ms of the busy median ({100 * (busy.median - quiet.median) / busy.median:F0} %)");
        Console.WriteLine("targets: median <= 2 ms, p99 <= 4 ms, < 1 KB per frame");
    }

    /// <summary>What the moving parts are doing at the end, so a run shows it measured a live level.</summary>
    private static string State(BusyLevel.Parts parts)
    {
        var states = new SortedDictionary<string, int>();
        float near = 0, y = 0;
        var hero = parts.Hero!.Transform.Position;
        foreach (var brain in parts.Brains)
        {
            var key = brain.CurrentStateName ?? "none";
            states[key] = states.GetValueOrDefault(key) + 1;
            near += Vector3.Distance(brain.Transform.Position, hero);
            y += brain.Transform.Position.Y;
        }
        var effects = new List<Engine.Rendering.ParticleEffect>();
        EngineObject.FindObjectsByType(effects);
        int particles = 0;
        foreach (var e in effects) particles += e.AliveCount;
        int shots = 0;
        var bodies = new List<Engine.Physics.RigidBody>();
        EngineObject.FindObjectsByType(bodies);
        int awake = 0;
        foreach (var body in bodies)
        {
            if (body.GameObject.Layer == Tallfen.Scripts.Utilities.GameLayers.Projectile && body.GameObject.ActiveInHierarchy) shots++;
            if (body.GameObject.ActiveInHierarchy && !body.IsSleeping) awake++;
        }
        var traffic = Engine.Kits.RoadTraffic.Instance;
        return $"at the end: {awake} of {bodies.Count} bodies awake; {traffic?.Vehicles.Count ?? 0} traffic cars; {shots} projectiles in flight; enemy states {string.Join(", ", states.Select(p => p.Key + " " + p.Value))}; mean distance to the hero {near / parts.Brains.Count:F1} m, mean height {y / parts.Brains.Count:F2} m (hero at {hero.Y:F2}); {particles} particles alive in {effects.Count} effects";
    }

    private static (double median, double p99) Case(string name, int frames, Func<GameRun, HeadlessHost> make)
    {
        using var run = new GameRun(playLevel: 0, extraContent: () => SceneManager.Register(StaticScene, BuildStaticWorld));
        var host = make(run);
        int warm = FrameBench.WarmUp(host);
        var times = new FrameTimeRecorder();
        var profile = new FrameProfile();
        host.Profile = profile;
        var solver = new SolverTimings();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long beforeAll = GC.GetTotalAllocatedBytes(true);
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(host.Delta);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long allocatedAll = GC.GetTotalAllocatedBytes(true) - beforeAll;
        int collections = GC.CollectionCount(0) - gen0;
        host.Profile = null;
        solver.Stop();
        var all = new List<Transform>();
        EngineObject.FindObjectsByType(all);
        Console.WriteLine($"{name}: {all.Count} objects, warm-up {warm} frames");
        Console.WriteLine($"  median {times.MedianMs:F3} ms, p99 {times.Percentile(0.99):F3} ms, worst {times.WorstMs:F3} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes/frame on the main thread ({allocatedAll / (double)frames:F1} on all threads), {collections} gen-0 collections");
        double total = profile.TotalMsPerFrame();
        Console.Write("  steps:");
        foreach (var step in Enum.GetValues<FrameStep>())
        {
            double ms = profile.MsPerFrame(step);
            if (ms >= 0.0005) Console.Write($" {step} {ms:F3} ms ({100 * ms / total:F0}%)");
        }
        Console.WriteLine();
        Console.WriteLine("  " + solver.Describe(frames));
        // The director keeps the busy level running; a run that still saw no fixed step measured a still scene.
        if (profile.MsPerFrame(FrameStep.FixedCalls) + profile.MsPerFrame(FrameStep.Physics) == 0)
            Console.WriteLine($"  NOT MEASURED: no fixed step ran in the measured frames (time scale {Engine.Time.TimeScale} at the end); discard this run");
        Console.WriteLine($"  exceptions in the log: {run.Exceptions}, errors: {run.Log.Count(Engine.Logging.LogKind.Error)}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        if (Describe != null) Console.WriteLine("  " + Describe());
        Describe = null;
        host.Quit();
        return (times.MedianMs, times.Percentile(0.99));
    }

    private static Func<string>? Describe;

    /// <summary>The solver's own stages summed over the measured steps (its timings of a step are read as the
    /// next one begins), per frame.</summary>
    private sealed class SolverTimings
    {
        private readonly Jitter2.World? world = Engine.Physics.PhysicsSystem.Existing?.World;
        private readonly double[] sums = new double[(int)Jitter2.World.Timings.Last];
        private int steps;

        public SolverTimings()
        {
            if (world != null) world.PreStep += Add;
        }

        private void Add(Jitter2.TimeStep step)
        {
            if (steps++ == 0) return;
            var t = world!.DebugTimings;
            for (int i = 0; i < sums.Length; i++) sums[i] += t[i];
        }

        public void Stop()
        {
            if (world != null) world.PreStep -= Add;
        }

        public string Describe(int frames)
        {
            if (world == null || steps < 2) return "solver: no step measured";
            var parts = new List<string>();
            for (int i = 0; i < sums.Length; i++)
                if (sums[i] / frames >= 0.0005) parts.Add($"{(Jitter2.World.Timings)i} {sums[i] / frames:F3}");
            return $"solver stages, ms per frame ({steps - 1} steps): " + string.Join(" ", parts);
        }
    }

    private static HeadlessHost StaticWorld(GameRun run)
    {
        var options = new HostOptions { DataFolder = run.DataFolder, FirstScene = StaticScene, ProductFolder = Game.Startup.ProductFolder, RegisterContent = run.Options.RegisterContent };
        var host = new HeadlessHost(options);
        run.CaptureLog();
        host.Boot();
        return host;
    }

    private static void BuildStaticWorld(Scene scene)
    {
        SceneKit.Sun();
        SceneKit.MainCamera(new Vector3(0, 26, -50), Vector3.Zero);
        CityLevels.Build(0, new GameObject("level_0").Transform);
    }

    private static HeadlessHost BusyHost(GameRun run, bool ai)
    {
        BusyDirector? director = null;
        run.Options.BeforeFirstSceneHooks.Add(() => director = BusyDirector.Install());
        var host = new HeadlessHost(run.Options);
        run.CaptureLog();
        host.Boot();
        if (!host.RunUntil(() => director!.Parts != null, 3000)) throw new InvalidOperationException("the busy level was not reached");
        var parts = director!.Parts!;
        Describe = () => State(parts) + (director.Stops.Count == 0 ? "" : "; the director undid: " + string.Join(", ", director.Stops.Select(p => p.Key + " " + p.Value)));
        if (!ai)
            foreach (var brain in director!.Parts!.Brains)
            {
                brain.BrainActive = false;
                var scanner = brain.GetComponent<ScanForTarget>();
                if (scanner != null) scanner.Enabled = false;
            }
        return host;
    }
}
