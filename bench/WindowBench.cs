using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Frame rate in the window at 1280×720, uncapped: [frames] frames (1000) measured after [warm-up] (300), from the
/// start of one frame to the start of the next, printed as median, 99th percentile and worst beside the window
/// host's own quit line. Modes: "busy" (default) plays level 0 from the menu with <see cref="BusyLevel"/>'s
/// moving parts; "static" plays it as the game builds it; "crowd" is <see cref="CrowdScene"/>'s 100 animated
/// animals, "crowd-still" the same standing still. Options: "one-by-one" draws every mesh on its own instead of
/// instancing repeated ones; "raw" hears the renderer's and the UI's draws in every tenth frame and, inside every
/// fiftieth measured frame, replays those heard since with Raylib-cs alone (<see cref="RawReplay"/>) for 50 frames,
/// each with the UI's calls and without, and prints engine / raw both ways with both sides' draws and triangles a
/// frame; a path ending in ".png" takes a screenshot of the last frame.
/// Run it under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- window.
/// </summary>
public static class WindowBench
{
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
                if (raw != null) host.Profile = profile;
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
        Console.WriteLine($"window bench: {mode}{(instanced ? "" : ", one draw per mesh")} at 1280x720, uncapped, {times.Count} frames measured after {warm} (exit code {code})");
        Console.WriteLine($"  median {times.MedianMs:F2} ms ({1000 / Math.Max(1e-6, times.MedianMs):F1} fps), p99 {times.Percentile(0.99):F2} ms, worst {times.WorstMs:F2} ms");
        Console.WriteLine("  " + hostLine);
        if (raw != null)
        {
            PrintRaw(raw, times, draws / (double)Math.Max(1, frames), triangles / (double)Math.Max(1, frames));
            PrintSteps(profile, replayMs);
        }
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
