using System.Collections;
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Logging;

namespace Bench;

/// <summary>
/// Frame cost of the headless host: 2,000 objects, each with a frame-call behaviour and a behaviour running
/// an endless routine; prints the median time per frame and the bytes allocated per frame in steady state.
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

    public static void Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 1000;
        var data = Path.Combine(Path.GetTempPath(), "frame-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { DataFolder = data, FirstScene = "bench" };
        options.RegisterContent = () => Engine.Scenes.SceneManager.Register("bench", _ =>
        {
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject("o" + i);
                go.AddComponent<Spinner>();
                go.AddComponent<Pulser>();
            }
        });
        var host = new HeadlessHost(options);
        EngineLog.ClearSinks();
        host.Boot();
        host.RunFrames(60); // warm up: first-frame calls, JIT

        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.RunFrame(host.Delta);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        host.Quit();
        try { Directory.Delete(data, true); } catch (IOException) { }

        Array.Sort(times);
        Console.WriteLine($"frame bench: {objects} objects x 2 behaviours, {frames} frames");
        Console.WriteLine($"  median {times[frames / 2]:F4} ms/frame, p95 {times[(int)(frames * 0.95)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes/frame");
    }
}
