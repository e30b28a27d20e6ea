using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Frame rate in the window at 1280×720, uncapped: [frames] frames (1000) measured after [warm-up] (300), from the
/// start of one frame to the start of the next, printed as median, 99th percentile and worst beside the window
/// host's own quit line. Modes: "busy" (default) plays level 0 from the menu with <see cref="BusyLevel"/>'s
/// moving parts; "static" plays it as the game builds it; "crowd" is <see cref="CrowdScene"/>'s 100 animated
/// animals, "crowd-still" the same standing still. Options: a number gives the crowd that many animals ("crowd 200");
/// "one-by-one" draws every mesh on its own instead of instancing repeated ones; a path ending in ".png" takes a
/// screenshot of the last frame.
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
        for (int i = 3; i < args.Length; i++)
        {
            if (args[i].EndsWith(".png", StringComparison.Ordinal)) shot = args[i];
            else if (args[i] == "one-by-one") instanced = false;
            else if (int.TryParse(args[i], out int animals) && animals >= 0) CrowdScene.Count = animals;
        }
        bool crowd = mode.StartsWith("crowd", StringComparison.Ordinal);
        using var run = new GameRun(playLevel: crowd ? -1 : 0, extraContent: CrowdScene.Register, firstScene: crowd ? (mode == "crowd" ? CrowdScene.Name : CrowdScene.StillName) : null);
        WindowHost? host = null;
        string hostLine = "";
        run.Log.OnPlain = line => { if (line.StartsWith("Window host:", StringComparison.Ordinal)) hostLine = line; };
        Action<int> measure = n =>
        {
            if (n == warm) host!.FrameTimes.Reset();
            if (n == warm + frames) host!.RequestQuit();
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
        var times = host.FrameTimes;
        Console.WriteLine($"window bench: {mode}{(crowd ? $" of {CrowdScene.Count}" : "")}{(instanced ? "" : ", one draw per mesh")} at 1280x720, uncapped, {times.Count} frames measured after {warm} (exit code {code})");
        Console.WriteLine($"  median {times.MedianMs:F2} ms ({1000 / Math.Max(1e-6, times.MedianMs):F1} fps), p99 {times.Percentile(0.99):F2} ms, worst {times.WorstMs:F2} ms");
        Console.WriteLine("  " + hostLine);
        Console.WriteLine($"  exceptions in the log: {run.Exceptions}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        Console.WriteLine("target: >= 60 fps median");
    }
}
