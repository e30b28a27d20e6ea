using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Start-up time, each case in a fresh process, from starting it to the line it prints once its first
/// interactive frame has run, median over [runs] runs (5): the game to its main menu headless and in the window,
/// the game's first frame in the window (its boot scene with the loading bar drawn once), the engine's window
/// host to its first frame of an empty scene, and a raw Raylib window that draws one frame. Beside each figure,
/// the median time from the start at which each step of the way was reached, and what the runtime had done by
/// the ready line (methods compiled by the JIT, collections). The window cases need a display
/// (xvfb-run -a -s "-screen 0 1280x720x24" ...) and are skipped without one. Each run of the game starts on an
/// empty data folder, as a first start does. Arguments: [runs] [case ...] (the cases to run, all by default).
/// </summary>
public static class BootBench
{
    private const string Ready = "interactive";
    private const string MarkLine = "mark ", CountLine = "count ";
    private static readonly string[] Cases = { "menu-headless", "menu-window", "game-window", "engine-window", "raw-window" };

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
        var chosen = args.Length > 1 ? args[1..] : Cases;
        foreach (var name in Cases.Where(chosen.Contains))
        {
            if (name.EndsWith("window", StringComparison.Ordinal) && !display)
            {
                Console.WriteLine($"  {name}: skipped, no display");
                continue;
            }
            var times = new List<double>();
            var steps = new Dictionary<string, List<double>>();
            // One unmeasured start first, so every measured one finds the files in the system's cache.
            Start(name, new());
            for (int i = 0; i < runs; i++)
            {
                double ms = Start(name, steps);
                if (ms > 0) times.Add(ms);
            }
            if (times.Count == 0)
            {
                Console.WriteLine($"  {name}: never became interactive");
                continue;
            }
            medians[name] = Median(times);
            Console.WriteLine($"  {name}: {medians[name]:F0} ms ({times.Min():F0} to {times.Max():F0})");
            var marks = steps.Where(s => s.Key.StartsWith(MarkLine, StringComparison.Ordinal)).OrderBy(s => Median(s.Value)).Select(s => $"{s.Key[MarkLine.Length..]} {Median(s.Value):F0}");
            var counts = steps.Where(s => s.Key.StartsWith(CountLine, StringComparison.Ordinal)).Select(s => $"{s.Key[CountLine.Length..]} {Median(s.Value):0.#}");
            if (marks.Any()) Console.WriteLine("    reached at (ms): " + string.Join(", ", marks));
            if (counts.Any()) Console.WriteLine("    by then: " + string.Join(", ", counts));
        }
        if (medians.TryGetValue("raw-window", out var raw))
        {
            if (medians.TryGetValue("engine-window", out var engine)) Console.WriteLine($"  engine first frame (empty scene) / raw Raylib first frame: {engine / raw:F2}");
            if (medians.TryGetValue("game-window", out var game)) Console.WriteLine($"  game first frame (boot scene) / raw Raylib first frame: {game / raw:F2} (target <= 1.2)");
            if (medians.TryGetValue("menu-window", out var menu)) Console.WriteLine($"  game main menu / raw Raylib first frame: {menu / raw:F2}");
        }
        Console.WriteLine("target: main menu in the window <= 800 ms");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>A step of the start-up reached, for the parent to time from the process start (the monotonic clock
    /// the two processes share).</summary>
    internal static void Mark(string step)
    {
        Console.Out.WriteLine(MarkLine + step + " " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
    }

    private static void Count(string what, double value)
    {
        Console.Out.WriteLine(CountLine + what + " " + value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Starts one child process of this program; milliseconds until it printed its ready line, or -1.
    /// The steps it marked and what it counted are added to <paramref name="steps"/>.</summary>
    private static double Start(string name, Dictionary<string, List<double>> steps)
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
        long start = 0;
        var lines = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && (line.StartsWith(MarkLine, StringComparison.Ordinal) || line.StartsWith(CountLine, StringComparison.Ordinal)))
            {
                lock (lines) lines.Add(line);
                return;
            }
            if (e.Data != Ready || ready.IsSet) return;
            at = clock.Elapsed.TotalMilliseconds;
            ready.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        start = Stopwatch.GetTimestamp();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        ready.Wait(TimeSpan.FromSeconds(60));
        if (!process.WaitForExit(30_000)) process.Kill(true);
        if (at < 0) return at;
        lock (lines)
        {
            foreach (var line in lines)
            {
                int space = line.LastIndexOf(' ');
                string key = line[..space];
                double value = double.Parse(line[(space + 1)..], CultureInfo.InvariantCulture);
                if (key.StartsWith(MarkLine, StringComparison.Ordinal)) value = (value - start) * 1000.0 / Stopwatch.Frequency;
                if (!steps.TryGetValue(key, out var list)) steps[key] = list = new List<double>();
                list.Add(value);
            }
        }
        return at;
    }

    private static void Child(string name)
    {
        Mark("main");
        switch (name)
        {
            case "menu-headless":
            {
                using var run = new GameRun(firstStart: true);
                MarkRegistration(run.Options, "content-start");
                run.Options.BeforeFirstSceneHooks.Add(() => Mark("start-up-hooks-run"));
                var host = new HeadlessHost(run.Options);
                run.CaptureLog();
                host.Boot();
                Mark("boot-scene-built");
                int menuFrames = 0;
                // The frame that builds the menu, then the menu's own first frame.
                host.RunUntil(() =>
                {
                    if (!InMenu()) return false;
                    if (menuFrames == 0) Mark("menu-built");
                    return ++menuFrames == 2;
                }, 6000);
                Signal();
                host.Quit();
                break;
            }
            case "menu-window":
            case "game-window":
            {
                // As the game's program does once it knows a window will open.
                var window = new WindowOptions { UiFontPath = Game.Startup.UiFontPath };
                WindowHost.BeginOpening(window, () => Mark("window-open"));
                using var run = new GameRun(firstStart: true);
                WindowHost? host = null;
                MarkRegistration(run.Options, "content-start");
                run.Options.BeforeFirstSceneHooks.Add(() =>
                {
                    Mark("start-up-hooks-run");
                    run.CaptureLog();
                    var go = new GameObject("BootWatch");
                    EngineObject.KeepAlive(go);
                    var watch = go.AddComponent<FirstFrameWatch>();
                    watch.Reached = () => host!.RequestQuit();
                    if (name == "game-window") watch.ReadyScene = Game.Content.Scenes.BootScene.Name;
                });
                host = new WindowHost(run.Options, window);
                // The game's program checks its start before the window shows.
                if (host.CheckStart(out var problem) != ExitCode.Success) throw new InvalidOperationException(problem);
                host.Run();
                break;
            }
            case "engine-window":
            {
                var data = Path.Combine(Path.GetTempPath(), "bench-boot-" + Guid.NewGuid().ToString("N"));
                var options = new HostOptions { DataFolder = data, FirstScene = "empty" };
                WindowHost? host = null;
                options.RegisterContent = () =>
                {
                    Mark("content-start");
                    SceneManager.Register("empty", _ =>
                    {
                        var watch = new GameObject("FirstFrame").AddComponent<FirstFrameWatch>();
                        watch.ReadyScene = "empty";
                        watch.Reached = () => host!.RequestQuit();
                    });
                };
                host = new WindowHost(options, new WindowOptions { UiFontPath = Game.Startup.UiFontPath }) { WindowOpened = () => Mark("window-open") };
                host.Run();
                try { Directory.Delete(data, true); } catch (IOException) { }
                break;
            }
            case "raw-window":
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(1280, 720, "raw");
                Mark("window-open");
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.DrawRectangle(100, 100, 200, 100, Raylib_cs.Color.Orange);
                Raylib.EndDrawing();
                Signal();
                Raylib.CloseWindow();
                break;
        }
    }

    private static void MarkRegistration(HostOptions options, string before)
    {
        var register = options.RegisterContent;
        options.RegisterContent = () =>
        {
            Mark(before);
            register?.Invoke();
            Mark("content-registered");
        };
    }

    internal static bool InMenu() => SceneManager.ActiveScene?.Name == Brackwood.Core.GameConstant.SCENE_MAIN_MENU && GameObject.Find("Play") != null;

    internal static void Signal()
    {
        Count("jit-methods", System.Runtime.JitInfo.GetCompiledMethodCount());
        Count("jit-ms", System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
        Count("gen0", GC.CollectionCount(0));
        Count("gen2", GC.CollectionCount(2));
        Count("assemblies", AppDomain.CurrentDomain.GetAssemblies().Length);
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
    }
}
