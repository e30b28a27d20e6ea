using System.Diagnostics;
using System.Runtime;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

namespace Bench;

/// <summary>
/// The worst frames of play: [levels] levels (10) played one after the other from level 0, [seconds] seconds (8)
/// each with <see cref="BusyLevel"/>'s moving parts, every card then done and the win screen's Next pressed. For each
/// level, the frames after its first second in play (the level is built behind the loading cover before that)
/// until its win: the worst, the 99.9th percentile and how many took over 33 ms, each of those with what happened
/// in it: collections by generation and their pause, methods the JIT compiled on the main thread and the bytes it
/// allocated (what is left is the device: uploads and drawing, or a machine too busy to give the frame its time).
/// Per level also the collections that fell in those frames and in the first second (when, which generation, the
/// pause, what had been allocated since the level came into play) and the bytes allocated a frame on the main
/// thread and on all threads; over all levels the main thread's bytes by frame step, and with "alloc" the types
/// the runtime's allocation samples saw in those frames; with "probe" one young collection is asked for at 3 s
/// into each level and timed (what a collection in play would cost; that frame is left out). In the window by default, uncapped (under a virtual screen:
/// xvfb-run -a -s "-screen 0 1280x720x24" ...); "headless" plays the same on the headless host. A frame is the time
/// from one frame call of the bench's watcher to the next.
/// </summary>
public static class SpikeBench
{
    private const double SpikeMs = 33.0;
    private const double SettleSeconds = 1.0;

    public static int Run(string[] args)
    {
        var numbers = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
        int levels = numbers.Length > 0 ? numbers[0] : 10;
        double seconds = numbers.Length > 1 ? numbers[1] : 8;
        bool headless = args.Contains("headless");
        using var sampler = args.Contains("alloc") ? new AllocationSampler() : null;
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!headless && !display)
        {
            Console.WriteLine("spike bench: no display; run it under xvfb-run, or pass \"headless\"");
            return 2;
        }
        using var run = new GameRun(playLevel: 0);
        var watch = new PlayWatch(levels, seconds) { Sampler = sampler, Probe = args.Contains("probe") };
        run.Options.BeforeFirstSceneHooks.Add(() =>
        {
            run.CaptureLog();
            // The levels must be won, to go on by Next.
            BusyDirector.Install().GodMode = false;
            var go = new GameObject("SpikeWatch");
            EngineObject.KeepAlive(go);
            go.AddComponent<PlayWatchBehaviour>().Watch = watch;
        });
        Console.WriteLine($"spike bench: {levels} levels, {seconds} s of busy play each, {(headless ? "headless" : "window 1280x720, uncapped")}; "
            + $"GC {(GCSettings.IsServerGC ? "server" : "workstation")}, {(AppContext.TryGetSwitch("System.GC.Concurrent", out var concurrent) && !concurrent ? "not concurrent" : "concurrent")}, latency {GCSettings.LatencyMode}");
        int code;
        if (headless)
        {
            var host = new HeadlessHost(run.Options);
            watch.Host = host;
            host.Boot();
            // The same frame pace as the window, for the game's timers; each frame runs as fast as it can.
            while (!watch.Done && !host.Stopped && Time.FrameCount < 200_000) host.RunFrame(host.Delta);
            if (!host.Stopped) host.Quit();
            code = 0;
        }
        else
        {
            WindowHost? host = null;
            watch.Finished = () => host!.RequestQuit();
            host = new WindowHost(run.Options, new WindowOptions { Title = "bench", Width = 1280, Height = 720, UiFontPath = Game.Startup.UiFontPath });
            watch.Host = host;
            code = host.Run();
        }
        watch.Print();
        sampler?.Print(25);
        Console.WriteLine($"  exceptions in the log: {run.Exceptions}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        Console.WriteLine($"target: no frame over {SpikeMs:F0} ms after a level's first second");
        return code != 0 || !watch.Done ? 1 : 0;
    }

    /// <summary>What the runtime had done by a point in time (compiling and allocating: on the main thread; all
    /// threads' allocations beside).</summary>
    private readonly record struct Counters(long At, int Gen0, int Gen1, int Gen2, TimeSpan Pause, long Jitted, TimeSpan JitTime, long Allocated, long AllAllocated)
    {
        public static Counters Now() => new(Stopwatch.GetTimestamp(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            GC.GetTotalPauseDuration(), System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true), GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes());

        /// <summary>The deepest generation collected between two points, or -1.</summary>
        public static int Deepest(Counters before, Counters now) =>
            now.Gen2 != before.Gen2 ? 2 : now.Gen1 != before.Gen1 ? 1 : now.Gen0 != before.Gen0 ? 0 : -1;
    }

    private sealed record Spike(double Ms, double AfterSeconds, string Cause);

    /// <summary>A frame that held collections: when in the level, the deepest generation, how many, the pause,
    /// and what had been allocated since the level came into play (main thread, all threads).</summary>
    private sealed record Collection(double AfterSeconds, int Generation, int Count, double PauseMs, long MainSinceStart, long AllSinceStart);

    private sealed class LevelFrames(int number, string id, Counters start)
    {
        public readonly int Number = number;
        public readonly string Id = id;
        public readonly Counters Start = start;
        public readonly List<double> Times = new();
        public readonly List<Spike> Spikes = new();
        public readonly List<Collection> Collections = new();
        public readonly List<Collection> SettleCollections = new();
        public List<Collection> BuildCollections = new();
        public long MainBytes, AllBytes;
        public double ProbeMs = -1;
        public int Gen2;
        public double PauseMs;
    }

    /// <summary>Drives the levels and times the frames; called once per frame from the watcher's frame call.</summary>
    private sealed class PlayWatch(int levels, double seconds)
    {
        private readonly List<LevelFrames> done = new();
        private LevelFrames? current;
        // Collections of the frames out of play since the last level's play (its win, the next level's build).
        private List<Collection> between = new();
        private Counters lastPlay = Counters.Now();
        private GameObject? hero;
        private double levelStart;
        private Counters last = Counters.Now();
        private bool finishing, pressed;
        private readonly FrameProfile steps = new();
        public Action? Finished;
        public GameHost? Host;
        public AllocationSampler? Sampler;
        // "probe": one young (gen0 and gen1) collection asked at ProbeSeconds into each level, timed; its frame is left out.
        public bool Probe;
        private bool probed, skipFrame;
        private const double ProbeSeconds = 3.0;
        public bool Done { get; private set; }

        public void Frame()
        {
            var now = Counters.Now();
            var before = last;
            last = now;
            if (Done) return;
            var manager = SceneManager.ActiveScene?.Name == Brackwood.Core.GameConstant.SCENE_PLAY ? LevelManager.Instance : null;
            bool inPlay = manager is { Cards.Count: > 0, IsWon: false, IsLose: false } && EngineObject.IsAlive(manager.Players);
            if (inPlay && manager!.Players != hero)
            {
                if (current != null) done.Add(current);
                if (done.Count >= levels)
                {
                    Finish();
                    return;
                }
                hero = manager.Players;
                var id = EngineObject.FindFirstObjectByType<LevelLoader>()?.levelItemData?.Id.ToString() ?? "?";
                current = new LevelFrames(done.Count, id, now) { BuildCollections = between };
                between = new();
                if (Counters.Deepest(before, now) is var first and >= 0) current.SettleCollections.Add(Collected(before, now, 0, first));
                levelStart = Time.UnscaledTimeAsDouble;
                finishing = pressed = probed = false;
                return;
            }
            if (!inPlay && Counters.Deepest(before, now) is var outGen and >= 0)
                between.Add(new(Stopwatch.GetElapsedTime(lastPlay.At, now.At).TotalSeconds, outGen, now.Gen0 - before.Gen0, (now.Pause - before.Pause).TotalMilliseconds,
                    now.Allocated - lastPlay.Allocated, now.AllAllocated - lastPlay.AllAllocated));
            if (inPlay) lastPlay = now;
            if (current == null) return;
            // The level's own clock (the window's is real time): the frame that ends now started after its first second.
            double inLevel = Time.UnscaledTimeAsDouble - levelStart;
            bool settled = inPlay && inLevel - Time.UnscaledDeltaTime >= SettleSeconds;
            // Takes effect from the next frame: the steps of the frames of settled play.
            if (Sampler != null) Sampler.Counting = settled;
            if (Host != null)
            {
                if (settled && Host.Profile == null) steps.Resume();
                Host.Profile = settled ? steps : null;
            }
            if (settled && !skipFrame) Record(before, now, inLevel);
            skipFrame = false;
            if (settled && Probe && !probed && inLevel >= ProbeSeconds)
            {
                probed = skipFrame = true;
                long start = Stopwatch.GetTimestamp();
                GC.Collect(1, GCCollectionMode.Forced, blocking: true);
                current!.ProbeMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                last = Counters.Now();
            }
            else if (inPlay && Counters.Deepest(before, now) is var gen and >= 0) current.SettleCollections.Add(Collected(before, now, inLevel, gen));
            if (inPlay && inLevel >= seconds && !finishing)
            {
                finishing = true;
                foreach (var card in manager!.Cards)
                    while (card.CardState == CardState.Procces) card.UpdateCount();
            }
            // The win screen's Next once it takes clicks (it fades in first).
            if (!pressed && manager is { IsWon: true } && GameObject.Find("Next")?.GetComponent<Button>() is { } next && next.IsInteractable())
            {
                pressed = true;
                next.Click();
            }
        }

        private void Record(Counters before, Counters now, double inLevel)
        {
            double ms = Stopwatch.GetElapsedTime(before.At, now.At).TotalMilliseconds;
            var level = current!;
            level.Times.Add(ms);
            level.Gen2 += now.Gen2 - before.Gen2;
            double pause = (now.Pause - before.Pause).TotalMilliseconds;
            level.PauseMs += pause;
            level.MainBytes += now.Allocated - before.Allocated;
            level.AllBytes += now.AllAllocated - before.AllAllocated;
            if (Counters.Deepest(before, now) is var gen and >= 0) level.Collections.Add(Collected(before, now, inLevel, gen));
            if (ms <= SpikeMs) return;
            var cause = new List<string>();
            if (now.Gen0 != before.Gen0 || now.Gen1 != before.Gen1 || now.Gen2 != before.Gen2)
                cause.Add($"collections gen0 {now.Gen0 - before.Gen0}, gen1 {now.Gen1 - before.Gen1}, gen2 {now.Gen2 - before.Gen2}, paused {pause:F1} ms");
            if (now.Jitted != before.Jitted) cause.Add($"JIT {now.Jitted - before.Jitted} methods, {(now.JitTime - before.JitTime).TotalMilliseconds:F1} ms");
            cause.Add($"{(now.Allocated - before.Allocated) / 1024.0:F0} KB allocated");
            level.Spikes.Add(new Spike(ms, inLevel, string.Join("; ", cause)));
        }

        private Collection Collected(Counters before, Counters now, double inLevel, int gen) =>
            new(inLevel, gen, now.Gen0 - before.Gen0, (now.Pause - before.Pause).TotalMilliseconds,
                now.Allocated - current!.Start.Allocated, now.AllAllocated - current.Start.AllAllocated);

        private void Finish()
        {
            Done = true;
            current = null;
            Finished?.Invoke();
        }

        public void Print()
        {
            if (current != null) done.Add(current);
            double worst = 0;
            int spikes = 0, frames = 0;
            foreach (var level in done)
            {
                if (level.Times.Count == 0)
                {
                    Console.WriteLine($"  level {level.Number} ({level.Id}): no frame after its first second");
                    continue;
                }
                var sorted = level.Times.Order().ToArray();
                worst = Math.Max(worst, sorted[^1]);
                spikes += level.Spikes.Count;
                frames += sorted.Length;
                Console.WriteLine($"  level {level.Number} ({level.Id}): {sorted.Length} frames, median {sorted[sorted.Length / 2]:F2} ms, 99.9th {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.999))]:F2} ms, worst {sorted[^1]:F2} ms, "
                    + $"{level.Spikes.Count} over {SpikeMs:F0} ms; gen2 collections {level.Gen2}, GC pauses {level.PauseMs:F1} ms in all");
                if (level.ProbeMs >= 0) Console.WriteLine($"    probe: a young collection at {ProbeSeconds:F0} s took {level.ProbeMs:F1} ms");
                Console.WriteLine($"    allocated per frame after the first second: main thread {level.MainBytes / (double)sorted.Length:F0} B, all threads {level.AllBytes / (double)sorted.Length:F0} B; "
                    + $"collections: {Describe(level.Collections)}; in the first second: {Describe(level.SettleCollections)}; out of play before it: {Describe(level.BuildCollections)}");
                foreach (var c in level.Collections.Concat(level.SettleCollections).OrderBy(c => c.AfterSeconds).Take(8))
                    Console.WriteLine($"    gen{c.Generation} x{c.Count} at {c.AfterSeconds:F2} s, paused {c.PauseMs:F1} ms; allocated since the level came into play {c.MainSinceStart / 1048576.0:F1} MB main thread, {c.AllSinceStart / 1048576.0:F1} MB all threads");
                foreach (var s in level.Spikes.OrderByDescending(s => s.Ms).Take(5))
                    Console.WriteLine($"    {s.Ms:F1} ms at {s.AfterSeconds:F2} s: {s.Cause}");
            }
            if (steps.Frames > 0)
                Console.WriteLine("  main thread's bytes a frame by step:" + string.Concat(Enum.GetValues<FrameStep>()
                    .Where(step => steps.BytesPerFrame(step) >= 1).Select(step => $" {step} {steps.BytesPerFrame(step):F0}")));
            Console.WriteLine($"  all levels: {frames} frames, worst {worst:F2} ms, {spikes} over {SpikeMs:F0} ms; "
                + $"allocated per frame after the first second: main thread {done.Sum(l => l.MainBytes) / (double)Math.Max(1, frames):F0} B, all threads {done.Sum(l => l.AllBytes) / (double)Math.Max(1, frames):F0} B; "
                + $"collections after the first second {Describe(done.SelectMany(l => l.Collections).ToList())}{(Done ? "" : $"; stopped after {done.Count} of {levels} levels")}");
        }
    }

    private static string Describe(List<Collection> collections) => collections.Count == 0 ? "none"
        : $"{collections.Sum(c => c.Count)} (deepest gen0 {collections.Count(c => c.Generation == 0)}, gen1 {collections.Count(c => c.Generation == 1)}, gen2 {collections.Count(c => c.Generation == 2)} frames), paused {collections.Sum(c => c.PauseMs):F1} ms";

    private sealed class PlayWatchBehaviour : Behaviour
    {
        public PlayWatch? Watch;

        protected override void Update() => Watch?.Frame();
    }
}
