using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Start-up time, each case in a fresh process, from starting it to the line it prints once its first
/// interactive frame has run, median over [runs] runs (5): the game to its main menu headless and in the window,
/// the engine's window host to its first frame of an empty scene, and a raw Raylib window that draws one frame.
/// The window cases need a display (xvfb-run -a -s "-screen 0 1280x720x24" ...) and are skipped without one.
/// Each run of the game starts on an empty data folder, as a first start does. Arguments: [runs].
/// </summary>
public static class BootBench
{
    private const string Ready = "interactive";
    private static readonly string[] Cases = { "menu-headless", "menu-window", "engine-window", "raw-window" };

    public static void Run(string[] args)
    {
        if (args.Length > 1 && args[0] == "child")
        {
            Child(args[1]);
            return;
        }
        int runs = args.Length > 0 ? int.Parse(args[0]) : 5;
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Console.WriteLine($"boot bench: process start to first interactive frame, median of {runs} runs (min to max)");
        var medians = new Dictionary<string, double>();
        foreach (var name in Cases)
        {
            if (name.EndsWith("window", StringComparison.Ordinal) && !display)
            {
                Console.WriteLine($"  {name}: skipped, no display");
                continue;
            }
            var times = new List<double>();
            // One unmeasured start first, so every measured one finds the files in the system's cache.
            Start(name);
            for (int i = 0; i < runs; i++)
            {
                double ms = Start(name);
                if (ms > 0) times.Add(ms);
            }
            if (times.Count == 0)
            {
                Console.WriteLine($"  {name}: never became interactive");
                continue;
            }
            times.Sort();
            medians[name] = times[times.Count / 2];
            Console.WriteLine($"  {name}: {medians[name]:F0} ms ({times[0]:F0} to {times[^1]:F0})");
        }
        if (medians.TryGetValue("raw-window", out var raw))
        {
            if (medians.TryGetValue("engine-window", out var engine)) Console.WriteLine($"  engine first frame / raw Raylib first frame: {engine / raw:F2} (target <= 1.3)");
            if (medians.TryGetValue("menu-window", out var menu)) Console.WriteLine($"  game main menu / raw Raylib first frame: {menu / raw:F2}");
        }
        Console.WriteLine("target: main menu in the window <= 1500 ms");
    }

    /// <summary>Starts one child process of this program; milliseconds until it printed its ready line, or -1.</summary>
    private static double Start(string name)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(BootBench).Assembly.Location);
        info.ArgumentList.Add("boot");
        info.ArgumentList.Add("child");
        info.ArgumentList.Add(name);
        var ready = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        double at = -1;
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != Ready || ready.IsSet) return;
            at = clock.Elapsed.TotalMilliseconds;
            ready.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        ready.Wait(TimeSpan.FromSeconds(60));
        if (!process.WaitForExit(30_000)) process.Kill(true);
        return at;
    }

    private static void Child(string name)
    {
        switch (name)
        {
            case "menu-headless":
            {
                using var run = new GameRun();
                var host = new HeadlessHost(run.Options);
                run.CaptureLog();
                host.Boot();
                int menuFrames = 0;
                // The frame that builds the menu, then the menu's own first frame.
                host.RunUntil(() => InMenu() && ++menuFrames == 2, 6000);
                Signal();
                host.Quit();
                break;
            }
            case "menu-window":
            {
                using var run = new GameRun();
                WindowHost? host = null;
                run.Options.BeforeFirstSceneHooks.Add(() =>
                {
                    run.CaptureLog();
                    var go = new GameObject("BootWatch");
                    EngineObject.KeepAlive(go);
                    go.AddComponent<FirstFrameWatch>().Reached = () => host!.RequestQuit();
                });
                host = new WindowHost(run.Options, new WindowOptions { UiFontPath = Game.Startup.UiFontPath });
                host.Run();
                break;
            }
            case "engine-window":
            {
                var data = Path.Combine(Path.GetTempPath(), "bench-boot-" + Guid.NewGuid().ToString("N"));
                var options = new HostOptions { DataFolder = data, FirstScene = "empty" };
                WindowHost? host = null;
                options.RegisterContent = () => SceneManager.Register("empty", _ => new GameObject("FirstFrame").AddComponent<FirstFrameWatch>().Reached = () => host!.RequestQuit());
                host = new WindowHost(options, new WindowOptions { UiFontPath = Game.Startup.UiFontPath });
                host.Run();
                try { Directory.Delete(data, true); } catch (IOException) { }
                break;
            }
            case "raw-window":
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(1280, 720, "raw");
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.DrawRectangle(100, 100, 200, 100, Raylib_cs.Color.Orange);
                Raylib.EndDrawing();
                Signal();
                Raylib.CloseWindow();
                break;
        }
    }

    internal static bool InMenu() => SceneManager.ActiveScene?.Name == Brackwood.Core.GameConstant.SCENE_MAIN_MENU && GameObject.Find("Play") != null;

    internal static void Signal()
    {
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
    }
}
