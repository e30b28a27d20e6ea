using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Frame rate in the window at 1280×720, uncapped: [frames] frames (1000) measured after [warm-up] (300), from the
/// start of one frame to the start of the next, printed as median, 99th percentile and worst beside the window
/// host's own quit line and the time each step of the frame took. Modes: "busy" (default) plays level 0 from the menu with <see cref="BusyLevel"/>'s
/// moving parts; "static" plays it as the game builds it; "crowd" is <see cref="CrowdScene"/>'s 100 animated
/// animals, "crowd-still" the same standing still; "stand-in" draws one animal at the size where it takes its
/// stand-ins twice, in full detail and as drawn, writes both pictures (and enlarged crops) beside the given ".png" path
/// and prints how they differ. Options: a number gives the crowd that many animals ("crowd 200");
/// "one-by-one" draws every mesh on its own instead of instancing repeated ones; "raw" hears the renderer's and the
/// UI's draws in every tenth frame and, inside every fiftieth measured frame, replays those heard since with
/// Raylib-cs alone (<see cref="RawReplay"/>) for 50 frames, each with the UI's calls and without, and prints
/// engine / raw both ways with both sides' draws and triangles a frame; a path ending in ".png" takes a screenshot
/// of the last frame.
/// Run it under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- window.
/// </summary>
public static class WindowBench
{
    /// <summary>The stand-in pair: frame 40 in full detail, frame 41 as drawn, of the still animal.</summary>
    private static void StandInPair(string path)
    {
        using var run = new GameRun(extraContent: CrowdScene.Register, firstScene: CrowdScene.PairName);
        string full = Path.ChangeExtension(path, null) + "-full.png", drawn = Path.ChangeExtension(path, null) + "-stand-in.png";
        WindowHost? host = null;
        string? capture = null;
        var shots = new List<Raylib_cs.Image>();
        FrameCounter.EachFrame = n =>
        {
            Engine.Rendering.DetailLevel.FullDetail = n == 40;
            capture = n is 40 or 41 ? "yes" : null;
            if (n == 42) host!.RequestQuit();
        };
        run.Options.BeforeFirstSceneHooks.Add(() =>
        {
            run.CaptureLog();
            Engine.Hosting.EngineContext.Current.AddSystem(FramePhase.Draw, () =>
            {
                if (capture is null) return;
                capture = null;
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                shots.Add(Raylib_cs.Raylib.LoadImageFromScreen());
            }, int.MinValue);
        });
        host = new WindowHost(run.Options, new WindowOptions { Title = "bench", Width = 1280, Height = 720, UiFontPath = Game.Startup.UiFontPath });
        int code = host.Run();
        FrameCounter.EachFrame = null;
        Console.WriteLine($"window bench: stand-in pair at {CrowdScene.PairShare} of the switching size ({Engine.Rendering.DetailLevel.StandInPixels} px), exit code {code}, exceptions in the log: {run.Exceptions}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        if (shots.Count != 2) { Console.WriteLine("  the pair was not captured"); return; }
        PairDifference(shots[0], shots[1]);
        Save(shots[0], full);
        Save(shots[1], drawn);
        foreach (var image in shots) Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>Prints how many pixels differ, by how much at most and on average over those that do.</summary>
    private static void PairDifference(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        int n = a.Width * a.Height, differing = 0, worst = 0;
        long sum = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int i = 0; i < n; i++)
        {
            var p = Raylib_cs.Raylib.GetImageColor(a, i % a.Width, i / a.Width);
            var q = Raylib_cs.Raylib.GetImageColor(b, i % a.Width, i / a.Width);
            int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
            if (d == 0) continue;
            differing++;
            sum += d;
            worst = Math.Max(worst, d);
            int x = i % a.Width, y = i / a.Width;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        Console.WriteLine($"  {differing} of {n} pixels differ ({100.0 * differing / n:F3} %), by at most {worst} of 255 in a channel, {(differing > 0 ? (double)sum / differing : 0):F1} on average over those"
            + (differing > 0 ? $", all within x {minX}-{maxX}, y {minY}-{maxY}" : ""));
    }

    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/> and its middle 160 × 160 pixels four times enlarged beside it.</summary>
    private static void Save(Raylib_cs.Image image, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        if (!Raylib_cs.Raylib.ExportImage(image, path))
        {
            Console.WriteLine("  could not write " + path);
            return;
        }
        var crop = Raylib_cs.Raylib.ImageCopy(image);
        Raylib_cs.Raylib.ImageCrop(ref crop, new Raylib_cs.Rectangle(image.Width / 2 - 80, image.Height / 2 - 80, 160, 160));
        Raylib_cs.Raylib.ImageResizeNN(ref crop, 640, 640);
        Raylib_cs.Raylib.ExportImage(crop, Path.ChangeExtension(path, null) + "-x4.png");
        Raylib_cs.Raylib.UnloadImage(crop);
        Console.WriteLine("  wrote " + path);
    }

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int warm = args.Length > 1 ? int.Parse(args[1]) : 300;
        string mode = args.Length > 2 ? args[2] : "busy";
        string? shot = null;
        bool instanced = true;
        RawReplay? raw = null;
        for (int i = 3; i < args.Length; i++)
        {
            if (args[i].EndsWith(".png", StringComparison.Ordinal)) shot = args[i];
            else if (args[i] == "one-by-one") instanced = false;
            else if (args[i] == "raw") raw = new RawReplay();
            else if (int.TryParse(args[i], out int animals) && animals >= 0) CrowdScene.Count = animals;
        }
        bool pair = mode == "stand-in";
        if (pair)
        {
            StandInPair(shot ?? Path.Combine(Path.GetTempPath(), "stand-in.png"));
            return;
        }
        bool crowd = mode.StartsWith("crowd", StringComparison.Ordinal);
        using var run = new GameRun(playLevel: crowd ? -1 : 0, extraContent: CrowdScene.Register, firstScene: crowd ? (mode == "crowd" ? CrowdScene.Name : CrowdScene.StillName) : null);
        WindowHost? host = null;
        string hostLine = "";
        run.Log.OnPlain = line => { if (line.StartsWith("Window host:", StringComparison.Ordinal)) hostLine = line; };
        // With "raw", the draws of every tenth frame are heard from 50 frames before the measured ones on, and inside
        // every fiftieth measured frame a block replays the frames heard since the last, so the raw side draws what the
        // engine drew on the same machine at nearly the same time. The engine's own frame times leave out the frames
        // that were heard or held a block.
        int measureFrom = warm, hearFrom = Math.Max(1, warm - RawBlock);
        var engineTimes = new FrameTimeRecorder();
        var clock = Stopwatch.StartNew();
        double lastCall = 0;
        bool skipNext = true;
        long draws = 0, triangles = 0;
        var profile = new FrameProfile();
        double replayMs = 0;
        Action<int> measure = n =>
        {
            var renderer = host!.Renderer!;
            if (raw != null && n == hearFrom)
            {
                raw.HearUi();
                renderer.Recorder = raw;
            }
            if (n == measureFrom)
            {
                host.FrameTimes.Reset();
                draws = triangles = 0;
                host.Profile = profile;
            }
            double now = clock.Elapsed.TotalMilliseconds;
            if (n > measureFrom)
            {
                // The counts of the frame drawn last, so the measured frames' counts once the first is drawn.
                draws += renderer.DrawCalls;
                triangles += renderer.Triangles;
                if (!skipNext) engineTimes.Add(now - lastCall);
            }
            skipNext = false;
            if (raw != null && n >= measureFrom && n < measureFrom + frames && (n - measureFrom) % RawBlock == 0)
            {
                double start = clock.Elapsed.TotalMilliseconds;
                raw.ReplayBlock(RawBlock);
                // The profile starts with the next frame: this frame's block is not in it.
                if (n > measureFrom) replayMs += clock.Elapsed.TotalMilliseconds - start;
                skipNext = true;
            }
            if (raw != null && n >= hearFrom)
            {
                raw.Listening = (n - hearFrom) % RawEvery == 0;
                skipNext |= raw.Listening;
            }
            lastCall = clock.Elapsed.TotalMilliseconds;
            if (n == measureFrom + frames)
            {
                raw?.EndReplay();
                renderer.Recorder = null;
                host.Profile = null;
                host.RequestQuit();
            }
        };
        FrameCounter.EachFrame = crowd ? measure : null;
        run.Options.BeforeFirstSceneHooks.Add(() =>
        {
            run.CaptureLog();
            if (crowd) return;
            var director = BusyDirector.Install();
            director.AddParts = mode != "static";
            director.EachFrame = measure;
        });
        host = new WindowHost(run.Options, new WindowOptions { Title = "bench", Width = 1280, Height = 720, UiFontPath = Game.Startup.UiFontPath, ScreenshotPath = shot, InstancedDrawing = instanced });
        int code = host.Run();
        FrameCounter.EachFrame = null;
        // With "raw" the engine's figures are the bench's own (the host's hold the frames with a replay block).
        var times = raw != null ? engineTimes : host.FrameTimes;
        Console.WriteLine($"window bench: {mode}{(crowd ? $" of {CrowdScene.Count}" : "")}{(instanced ? "" : ", one draw per mesh")} at 1280x720, uncapped, {times.Count} frames measured after {warm} (exit code {code})");
        Console.WriteLine($"  median {times.MedianMs:F2} ms ({1000 / Math.Max(1e-6, times.MedianMs):F1} fps), p99 {times.Percentile(0.99):F2} ms, worst {times.WorstMs:F2} ms");
        Console.WriteLine("  " + hostLine);
        if (raw != null) PrintRaw(raw, times, draws / (double)Math.Max(1, frames), triangles / (double)Math.Max(1, frames));
        PrintSteps(profile, replayMs);
        Console.WriteLine($"  exceptions in the log: {run.Exceptions}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        Console.WriteLine("target: >= 60 fps median" + (raw != null ? "; engine / raw <= 1.25" : ""));
    }

    private const int RawEvery = 10;
    private const int RawBlock = 50;

    /// <summary>Where the engine's measured frames went, step by step; the replay blocks ran among the frame calls and are taken out.</summary>
    private static void PrintSteps(FrameProfile profile, double replayMs)
    {
        if (profile.Frames == 0) return;
        Console.Write("  engine steps a frame:");
        foreach (var step in Enum.GetValues<FrameStep>())
        {
            double ms = profile.MsPerFrame(step);
            if (step == FrameStep.FrameCalls) ms -= replayMs / profile.Frames;
            if (ms >= 0.005) Console.Write($" {step} {ms:F2} ms");
        }
        Console.WriteLine(" (Draw: the 3D, the UI and the swap)");
    }

    private static void PrintRaw(RawReplay raw, FrameTimeRecorder engine, double engineDraws, double engineTriangles)
    {
        if (raw.Without.Count == 0)
        {
            Console.WriteLine("  raw Raylib-cs: nothing was heard to replay");
            return;
        }
        var (draws, triangles) = raw.PerFrame;
        Console.WriteLine($"  engine: {engineDraws:F1} mesh draws and {engineTriangles:F0} triangles a frame on average over the measured frames");
        Console.WriteLine($"  raw Raylib-cs: the draws of {raw.FrameCount} frames replayed, {draws:F1} draws and {triangles:F0} triangles a frame, {raw.Without.Count} frames each way in blocks of {RawBlock} among the engine's {engine.Count}");
        Console.WriteLine("    UI calls a frame: " + raw.UiSummary);
        foreach (var (name, t) in new[] { ("3D and UI", raw.WithUi), ("3D only", raw.Without) })
            Console.WriteLine($"    {name}: median {t.MedianMs:F2} ms ({1000 / Math.Max(1e-6, t.MedianMs):F1} fps), p99 {t.Percentile(0.99):F2} ms, worst {t.WorstMs:F2} ms; engine / raw {engine.MedianMs / Math.Max(1e-6, t.MedianMs):F2}");
    }
}
