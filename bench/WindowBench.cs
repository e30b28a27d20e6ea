using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Frame rate of the busy level (<see cref="LevelBench"/>'s level) in the window at 1280×720, uncapped: plays
/// level 0 from the menu, adds the moving parts, lets [warm-up] frames pass (300), then measures [frames] frames
/// (1000) from the start of one to the start of the next and prints their median and worst with the window host's
/// own quit line. Run it under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench -- window. Arguments: [frames] [warm-up] [busy|static] [screenshot.png]; "static" plays the same level without the
/// added moving parts (its own stand-in hero, cards and HUD only).
/// </summary>
public static class WindowBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int warm = args.Length > 1 ? int.Parse(args[1]) : 300;
        bool busy = !(args.Length > 2 && args[2] == "static");
        string? shot = args.Length > 3 ? args[3] : null;
        using var run = new GameRun(playLevel: 0);
        BusyDirector? director = null;
        WindowHost? host = null;
        string hostLine = "";
        run.Log.OnPlain = line => { if (line.StartsWith("Window host:", StringComparison.Ordinal)) hostLine = line; };
        run.Options.BeforeFirstSceneHooks.Add(() =>
        {
            run.CaptureLog();
            director = BusyDirector.Install();
            director.AddParts = busy;
            director.EachFrame = n =>
            {
                if (n == warm) host!.FrameTimes.Reset();
                if (n == warm + frames) host!.RequestQuit();
            };
        });
        host = new WindowHost(run.Options, new WindowOptions { Title = "bench", Width = 1280, Height = 720, UiFontPath = Game.Startup.UiFontPath, ScreenshotPath = shot });
        int code = host.Run();
        var times = host.FrameTimes;
        Console.WriteLine($"window bench: {(busy ? "busy" : "plain")} level 0 at 1280x720, uncapped, {times.Count} frames measured after {warm} (exit code {code})");
        Console.WriteLine($"  median {times.MedianMs:F2} ms ({1000 / Math.Max(1e-6, times.MedianMs):F1} fps), p99 {times.Percentile(0.99):F2} ms, worst {times.WorstMs:F2} ms");
        Console.WriteLine("  " + hostLine);
        Console.WriteLine($"  exceptions in the log: {run.Exceptions}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        Console.WriteLine("target: >= 60 fps median");
    }
}
