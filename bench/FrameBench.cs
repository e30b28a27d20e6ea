using System.Collections;
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Logging;

namespace Bench;

/// <summary>
/// Frame cost of the headless host. The steady case: 2,000 objects, each with a frame-call behaviour and a
/// behaviour running an endless routine; prints the median time per frame and the bytes allocated per frame.
/// The removal case: 500 objects destroyed in one frame among 2,000 and among 32,000 (the removed ones are
/// made again in the next frame, so the count stays); prints the median cost of the removal frame above a
/// plain frame. Arguments: [objects] [frames] for the steady case, or "removal" [objects] for one removal case.
/// </summary>
public static class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Pulser : Behaviour
    {
        public int Beats;
        private static readonly WaitSeconds Beat = new(0.05f);

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Beats++;
                yield return (Beats & 1) == 0 ? null : Beat;
            }
        }
    }

    private const int Removals = 500;
    private const int RemovalRounds = 40;

    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "removal")
        {
            Removal(args.Length > 1 ? int.Parse(args[1]) : 32000);
            return;
        }
        int objects = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 1000;
        Steady(objects, frames);
        Removal(2000);
        Removal(32000);
    }

    private static void Steady(int objects, int frames)
    {
        using var run = new BenchHost(objects);
        var host = run.Host;
        int warmFrames = WarmUp(host);

        SteadyFrames.TimeAndPrint(host, frames, $"frame bench: {objects} objects x 2 behaviours, {frames} frames after a warm-up of {warmFrames} frames");
    }

    /// <summary>500 removals in one frame: each round destroys 500 objects picked at random, runs that frame
    /// (timed), then makes 500 new ones and runs a plain frame (timed too, as the baseline).</summary>
    private static void Removal(int objects)
    {
        using var run = new BenchHost(objects);
        var host = run.Host;
        WarmUp(host);
        var rng = new Random(11);
        var live = run.Objects;
        var removalTimes = new double[RemovalRounds];
        var plainTimes = new double[RemovalRounds];
        var sw = new Stopwatch();
        for (int round = 0; round < RemovalRounds; round++)
        {
            sw.Restart();
            for (int i = 0; i < Removals; i++)
            {
                // Swap the pick to the end so each of the 500 is a different object.
                int pick = rng.Next(live.Count - i);
                int last = live.Count - 1 - i;
                (live[pick], live[last]) = (live[last], live[pick]);
                EngineObject.Destroy(live[last]);
            }
            host.RunFrame(host.Delta);
            removalTimes[round] = sw.Elapsed.TotalMilliseconds;
            live.RemoveRange(live.Count - Removals, Removals);

            for (int i = 0; i < Removals; i++) live.Add(BenchHost.MakeObject(live.Count));
            host.RunFrame(host.Delta);
            sw.Restart();
            host.RunFrame(host.Delta);
            plainTimes[round] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(removalTimes);
        Array.Sort(plainTimes);
        double removal = removalTimes[RemovalRounds / 2], plain = plainTimes[RemovalRounds / 2];
        Console.WriteLine($"removal: {Removals} removals among {objects} objects, {RemovalRounds} rounds");
        Console.WriteLine($"  removal frame {removal:F3} ms (median), plain frame {plain:F3} ms, removals alone {removal - plain:F3} ms ({(removal - plain) * 1000.0 / Removals:F2} us each)");
    }

    /// <summary>Runs frames until the JIT has had nothing left to compile for half a second (tiered code is in
    /// place), and for at least two seconds; a fixed frame count reads high on a fast scene.</summary>
    internal static int WarmUp(HeadlessHost host)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int frames = 0;
        while (total.Elapsed.TotalSeconds < 2.0 || quiet.Elapsed.TotalSeconds < 0.5)
        {
            host.RunFrame(host.Delta);
            frames++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
            if (total.Elapsed.TotalSeconds > 30.0) break;
        }
        return frames;
    }

    /// <summary>A headless host whose first scene holds the bench objects; deletes its data folder after quit.</summary>
    private sealed class BenchHost : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<GameObject> Objects = new();
        private readonly string data;

        public BenchHost(int objects)
        {
            data = Path.Combine(Path.GetTempPath(), "frame-bench-" + Guid.NewGuid().ToString("N"));
            var options = new HostOptions { DataFolder = data, FirstScene = "bench" };
            options.RegisterContent = () => Engine.Scenes.SceneManager.Register("bench", _ =>
            {
                for (int i = 0; i < objects; i++) Objects.Add(MakeObject(i));
            });
            Host = new HeadlessHost(options);
            EngineLog.ClearSinks();
            Host.Boot();
        }

        public static GameObject MakeObject(int i)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Pulser>();
            return go;
        }

        public void Dispose()
        {
            Host.Quit();
            EngineContext.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
