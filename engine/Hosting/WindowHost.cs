using System.Diagnostics;
using System.Runtime;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting;
/// <summary>
/// The players' host: a resizable Raylib window, measured frame deltas, the 3D frame of the active scenes
/// through their cameras, then the overlays plugged in at <see cref="FramePhase.Draw"/> (the UI), with the
/// Raylib 2D drawing installed and the screen size updated every frame.
/// </summary>
/// <remarks><see cref="Run"/> answers an <see cref="ExitCode"/>: a screenshot that cannot be written or no
/// window are refused before the window opens; a screenshot that fails or comes out one flat colour is
/// reported at the end. Failures are one line on standard error. The quit sequence always runs before it
/// returns once the window opened. The window host never waits for background work, except for the audio
/// device: it opens on a worker beside the window, and the first sound (or the quit) waits for it. Audio is
/// optional: if the device does not open, sound is silent.</remarks>
public sealed class WindowHost : GameHost
{
    private readonly WindowOptions window;
    private RaylibSceneRenderer? renderer;
    private RaylibDraw2D? draw2D;
    private int appliedFrameRate = int.MinValue;
    private bool captureThisFrame;
    private Image? captured;
    private long frameWorkTicks;
    private int measuredFrames;

    public WindowHost(HostOptions options, WindowOptions window) : base(options)
    {
        this.window = window ?? new WindowOptions();
        PreloadGraphics();
    }

    /// <summary>Starts loading the system's GL libraries on a worker (see <see cref="GraphicsPreload"/>), so the window
    /// opens sooner; the host does it when made, a program that knows it will open a window may do it earlier. Once
    /// per process, any thread.</summary>
    public static void PreloadGraphics() => GraphicsPreload.Start();

    /// <summary>Starts opening the window of a host that will be made with <paramref name="window"/>, beside the rest of
    /// the program's start: hidden until that host's <see cref="Run"/> (a start its <see cref="GameHost.CheckStart"/>
    /// refuses closes it unseen). Where the window cannot open on a thread of its own, only the GL libraries start
    /// loading and the host opens its window in <see cref="Run"/>. Once per process, main thread.</summary>
    public static void BeginOpening(WindowOptions window) => BeginOpening(window, null);

    /// <summary>As <see cref="BeginOpening(WindowOptions)"/>; <paramref name="opened"/> is called on the opening
    /// thread once the window is open (a benchmark's mark).</summary>
    internal static void BeginOpening(WindowOptions window, Action? opened)
    {
        // With the window opening from the start, the GL libraries start loading when the host is made: loaded at
        // once, they held up the window library's own loading on the opening thread.
        if (!WindowOpening.BeginEarly(window, opened, DisplayLooksReachable())) PreloadGraphics();
    }

    protected override void OnStartRefused() => WindowOpening.CancelEarly();

    /// <summary>The time of every frame of the run, from the start of one to the start of the next.</summary>
    internal FrameTimeRecorder FrameTimes { get; } = new();

    /// <summary>The scene renderer while the window is open.</summary>
    internal RaylibSceneRenderer? Renderer => renderer;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Called once the window is open, on the thread that opened it (a benchmark's mark).</summary>
    internal Action? WindowOpened { get; set; }

    /// <summary>Opens the window, boots and runs frames until the end; an <see cref="ExitCode"/>.</summary>
    public int Run()
    {
        if (window.ScreenshotPath != null && WriteCheck.ScreenshotProblem(window.ScreenshotPath) is { } problem)
        {
            OnStartRefused();
            return Fail(ExitCode.ScreenshotNotWritten, problem);
        }
        if (!DisplayLooksReachable()) return Fail(ExitCode.NoWindow, "The window cannot open: no display.");
        // Opening the window keeps the main thread waiting on the display for the best part of the start-up.
        StartWarmUps();
        // The key table is built from the two key enumerations by name, slow the first time.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(RaylibInputDevice).TypeHandle), null);
        GlfwEntryPoints.BeginLocate();
        UiFont font;
        WindowOpening opening;
        var early = WindowOpening.TakeEarly(window);
        try
        {
            // An opening begun early loads the graphics library on its own thread; otherwise it loads here, before
            // the audio device's opening and the GL libraries' loading both want it.
            if (early is null)
            {
                RaylibTraceLog.Install();
                NativeHeap.KeepFreedPages();
            }
            RaylibAudio.BeginOpen(Context);
            font = UiFont.Load(window.UiFontPath);
            opening = early ?? WindowOpening.Start(window, WindowOpened);
            opening.Show();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            RaylibAudio.Close(Context);
            return Fail(ExitCode.NoWindow, "The window cannot open: " + e.Message);
        }
        int result = ExitCode.Success;
        // A full collection that stops the game for tens of milliseconds shows as a stutter: while the window is
        // open the collector keeps to the young generations and collects the old one beside the game (it still
        // blocks when memory runs short).
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        try
        {
            EngineContext.MakeCurrent(Context);
            Context.Draws = true;
            Screen.SetSize(opening.Width, opening.Height);
            // The boot needs no window (nothing is drawn or uploaded before the first frame), so it runs while the
            // window opens; a fault in it ends the run, as one in a frame would.
            bool booted = false;
            try
            {
                Boot();
                booted = true;
            }
            catch (Exception e) { EngineLog.Exception(e); }
            PrepareDrawPath(opening);
            string? noWindow = null;
            bool open = false;
            try { open = opening.Finish(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                noWindow = "The window cannot open: " + e.Message;
            }
            if (!open)
            {
                font.Dispose();
                return Fail(ExitCode.NoWindow, noWindow ?? (opening.Problem is { } why ? "The window cannot open: " + why : "The window cannot open."));
            }
            renderer = new RaylibSceneRenderer(window.InstancedDrawing);
            draw2D = new RaylibDraw2D(font);
            EngineContext.MakeCurrent(Context);
            RaylibInputDevice.Install();
            Draw2D.Install(draw2D);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (booted) result = Loop();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            if (!Stopped) RunQuitSequence();
            RaylibAudio.Close(Context);
            renderer?.Dispose();
            draw2D?.Dispose();
            if (captured is { } img) Raylib.UnloadImage(img);
            opening.Close();
            GCSettings.LatencyMode = latency;
        }
        return result;
    }

    /// <summary>The code of the first frame's drawing: its first calls (ready-to-run look-ups, class set-up, call stubs)
    /// cost the first frame about 10 ms.</summary>
    private static readonly Type[] DrawPath =
    {
        typeof(RaylibSceneRenderer), typeof(RaylibDraw2D), typeof(UI.UiSystem), typeof(UI.TextLayout), typeof(UI.TextLabel),
        typeof(MeshBuilder), typeof(PrimitiveMeshes), typeof(DebugDraw), typeof(WorldQuads), typeof(RaylibInputDevice),
        typeof(GlfwButtonTaps), typeof(Raylib),
    };

    // The boot is done and the main thread would wait for the window: it prepares the draw path's code meanwhile,
    // one type at a time while the window is still opening.
    private static void PrepareDrawPath(WindowOpening opening)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in DrawPath)
        {
            if (!opening.StillOpening) return;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception) { } // a method that cannot be prepared is compiled at its first call, as without this
            }
        }
    }

    // A run-ending failure is one line on standard error, not a log entry: scripts read it there.
    private static int Fail(int code, string line)
    {
        Console.Error.WriteLine(line);
        return code;
    }

    /// <summary>
    /// Raylib crashes the process rather than failing when the windowing system is missing, so on Linux the
    /// display is checked first: a Wayland socket, or for a local X display its socket file (whether a server
    /// answers there is asked where the window opens, <see cref="X11Display"/>).
    /// </summary>
    private static bool DisplayLooksReachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (!display.StartsWith(':')) return true; // a remote or host-named display: let the window try
        var number = display.AsSpan(1);
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return File.Exists("/tmp/.X11-unix/X" + number.ToString()) || Directory.Exists("/tmp/.X11-unix/X" + number.ToString());
    }

    private bool hadFocus;

    private int Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        double delta = 1.0 / 60.0;
        while (!Stopped)
        {
            ApplyFrameRate();
            bool closing = Raylib.WindowShouldClose();
            bool last_ = closing || (window.MaxFrames > 0 && FramesDrawn + 1 >= window.MaxFrames);
            captureThisFrame = last_ && window.ScreenshotPath != null;
            ReportFocus();
            RunFrame(delta);
            double now = clock.Elapsed.TotalSeconds;
            delta = now - last;
            last = now;
            FrameTimes.Add(delta * 1000.0);
            if (last_) break;
        }
        LogFrameStats(clock.Elapsed.TotalSeconds);
        if (window.ScreenshotPath is null) return ExitCode.Success;
        if (captured is null) return Fail(ExitCode.ScreenshotNotWritten, "No frame was drawn, so no screenshot was written.");
        return WriteScreenshot(captured.Value, window.ScreenshotPath);
    }

    // A window that has not had the focus yet is still opening: only a loss after the first focus counts.
    private void ReportFocus()
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused) hadFocus = true;
        if (hadFocus) ApplicationFocus.Report(focused);
    }

    private void ApplyFrameRate()
    {
        int wanted = Context.TargetFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted > 0 ? wanted : wanted == 0 ? 0 : 60);
    }

    protected override double NominalDelta => 1.0 / 60.0;

    protected override void Draw()
    {
        if (renderer is null || draw2D is null) return;
        long start = Stopwatch.GetTimestamp();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        renderer.DrawFrame();
        Context.Systems.Run(FramePhase.Draw);
        draw2D.EndFrame();
        RaylibAudio.Update(Context);
        Rlgl.DrawRenderBatchActive();
        if (captureThisFrame || (Context.IsQuitting && window.ScreenshotPath != null && captured is null))
        {
            if (captured is { } old) Raylib.UnloadImage(old);
            captured = Raylib.LoadImageFromScreen();
        }
        frameWorkTicks += Stopwatch.GetTimestamp() - start;
        measuredFrames++;
        Raylib.EndDrawing();
        FramesDrawn++;
    }

    private void LogFrameStats(double seconds)
    {
        if (FramesDrawn == 0) return;
        double workMs = frameWorkTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, measuredFrames);
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Window host: {0} frames in {1:0.00} s ({2:0.0} fps), frame time median {6:0.00} ms, 99.9th percentile {10:0.00} ms and worst {7:0.00} ms over {8} frames, draw submit {3:0.00} ms/frame, last frame {4} mesh draws ({9} triangles) and {5} culled.",
            FramesDrawn, seconds, FramesDrawn / Math.Max(1e-6, seconds), workMs, renderer?.DrawCalls ?? 0, renderer?.Culled ?? 0,
            FrameTimes.MedianMs, FrameTimes.WorstMs, FrameTimes.Count, renderer?.Triangles ?? 0, FrameTimes.Percentile(0.999)));
    }

    private static unsafe int WriteScreenshot(Image image, string path)
    {
        bool flat = true;
        var colors = Raylib.LoadImageColors(image);
        int n = image.Width * image.Height;
        if (n > 0)
        {
            var first = colors[0];
            for (int i = 1; i < n; i++)
            {
                var c = colors[i];
                if (c.R != first.R || c.G != first.G || c.B != first.B) { flat = false; break; }
            }
        }
        Raylib.UnloadImageColors(colors);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(ExitCode.ScreenshotNotWritten, "The screenshot cannot be written to " + path + ": " + e.Message);
        }
        if (!Raylib.ExportImage(image, path) || !File.Exists(path))
            return Fail(ExitCode.ScreenshotNotWritten, "The screenshot could not be written to " + path + ".");
        if (flat) return Fail(ExitCode.ScreenshotBlank, "The screenshot " + path + " is one flat colour: nothing was drawn.");
        EngineLog.Info("Screenshot written to " + path);
        return ExitCode.Success;
    }
}
