using System.Runtime.ExceptionServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Opens the window host's window. Opening it (the display's answers, the GL driver's set-up, its first shaders) is
/// most of a start-up and needs nothing of the game, so on Linux it runs on a thread of its own while the main thread
/// boots, and the thread then hands the window's GL context over: it lets go of it, and <see cref="Finish"/> makes
/// it current on the main thread, which does every later window and GL call. Where the window library's context
/// entry point is not found, the thread closes the window again and <see cref="Finish"/> opens it on the main
/// thread; on other platforms (whose window systems want windows made on the main thread) the window opens at
/// <see cref="Start"/>, before the boot.
/// </summary>
/// <remarks>An opening begun early (<see cref="BeginEarly"/>, before the host exists and its start is checked) makes
/// the window hidden: it is shown once the run is allowed to go on (<see cref="Show"/>), and closed unseen when the
/// start is refused (<see cref="Cancel"/>).</remarks>
internal sealed unsafe class WindowOpening
{
    private enum State { Opening, Open, NotOpen, HandedOver, ClosedForMain }

    private static WindowOpening? early;

    private readonly WindowOptions options;
    private readonly Action? opened;
    private readonly Thread? thread;
    private readonly bool hidden;
    // Set once the main thread has decided whether the window is shown (true) or closed unseen (false).
    private readonly ManualResetEventSlim decided = new();
    private volatile bool show;
    private State state = State.Opening;
    private Exception? failure;
    private nint handle;
    private bool told;

    private WindowOpening(WindowOptions options, Action? opened, bool beside, bool hidden)
    {
        this.options = options;
        this.opened = opened;
        this.hidden = hidden;
        if (!beside)
        {
            show = true;
            decided.Set();
            Open(hidden: false);
            return;
        }
        // As large a stack as a main thread's: the GL driver compiles its first shaders on the opening thread.
        thread = new Thread(OpenBeside, 8 << 20) { IsBackground = true, Name = "Window opening" };
        thread.Start();
    }

    /// <summary>True while the window is opening on its own thread.</summary>
    public bool StillOpening => thread is { IsAlive: true };

    /// <summary>Why the window did not open, when that is known before the window library tries.</summary>
    public string? Problem { get; private set; }

    /// <summary>The size asked for, which the window gets unless the window system says otherwise.</summary>
    public int Width => Math.Max(64, options.Width);
    public int Height => Math.Max(64, options.Height);

    /// <summary>Starts opening the window, shown; <paramref name="opened"/> is called once it is open, on the thread
    /// that opened it. Main thread.</summary>
    public static WindowOpening Start(WindowOptions options, Action? opened)
        => new(options, opened, GlfwEntryPoints.Possible, hidden: false);

    /// <summary>Starts opening a hidden window beside the rest of the start-up, where it can open on its own thread;
    /// the host whose window options these are takes it (<see cref="TakeEarly"/>). Once per process; false (nothing
    /// started) where the display does not look reachable or the window cannot open on a thread of its own. Main
    /// thread.</summary>
    public static bool BeginEarly(WindowOptions options, Action? opened, bool displayReachable)
    {
        if (early != null || !GlfwEntryPoints.Possible || !displayReachable) return false;
        GlfwEntryPoints.BeginLocate();
        early = new WindowOpening(options, opened, beside: true, hidden: true);
        return true;
    }

    /// <summary>The opening begun early for <paramref name="options"/>, or null; one begun for other options is
    /// closed unseen. Main thread.</summary>
    public static WindowOpening? TakeEarly(WindowOptions options)
    {
        var found = early;
        early = null;
        if (found is null || ReferenceEquals(found.options, options)) return found;
        found.Cancel();
        return null;
    }

    /// <summary>Closes an opening begun early that no host took, unseen (a refused start). Main thread.</summary>
    public static void CancelEarly()
    {
        var found = early;
        early = null;
        found?.Cancel();
    }

    /// <summary>Lets the window be shown. Main thread, before <see cref="Finish"/>.</summary>
    public void Show()
    {
        show = true;
        decided.Set();
    }

    /// <summary>Closes the window unseen (or never opens it) and waits for that. Main thread.</summary>
    public void Cancel()
    {
        if (!decided.IsSet) decided.Set();
        Close();
    }

    /// <summary>Waits for the opening; true when the window is open and its context current on the calling (main)
    /// thread. A failure of the window library's loading is thrown here, as it would be where the window opens.</summary>
    public bool Finish()
    {
        thread?.Join();
        Rethrow();
        if (state == State.HandedOver)
        {
            ((delegate* unmanaged[Cdecl]<nint, void>)GlfwEntryPoints.Get()!.MakeContextCurrent)(handle);
            state = State.Open;
        }
        else if (state == State.ClosedForMain && show) Open(hidden: false);
        Rethrow();
        return state == State.Open;
    }

    private void Rethrow()
    {
        if (failure is not { } e) return;
        failure = null;
        ExceptionDispatchInfo.Throw(e);
    }

    /// <summary>Closes the window if it is open; waits for an opening still running first. Main thread, after
    /// <see cref="Finish"/> or instead of it.</summary>
    public void Close()
    {
        if (state is State.Opening or State.HandedOver or State.ClosedForMain)
        {
            try { Finish(); }
            catch (Exception) { } // a window that failed to open has nothing to close
        }
        if (state != State.Open) return;
        Raylib.CloseWindow();
        state = State.NotOpen;
    }

    private void Open(bool hidden)
    {
        try
        {
            // Loading the graphics library is the first part of the opening, so it is on the opening's thread too.
            RaylibTraceLog.Install();
            NativeHeap.KeepFreedPages();
            nint probe = 0;
            if (X11Display.InUse)
            {
                probe = X11Display.Connect(null, out bool answers);
                if (!answers)
                {
                    Problem = "the display " + Environment.GetEnvironmentVariable("DISPLAY") + " does not answer.";
                    state = State.NotOpen;
                    return;
                }
            }
            Raylib.SetConfigFlags(hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
            try { Raylib.InitWindow(Width, Height, options.Title); }
            finally { X11Display.Disconnect(probe); }
            if (!Raylib.IsWindowReady())
            {
                state = State.NotOpen;
                return;
            }
            if (options.MinWidth > 0 || options.MinHeight > 0) Raylib.SetWindowMinSize(Math.Max(1, options.MinWidth), Math.Max(1, options.MinHeight));
            Raylib.SetExitKey(KeyboardKey.Null);
            state = State.Open;
        }
        catch (Exception e)
        {
            state = State.NotOpen;
            failure = e;
            return;
        }
        if (told) return;
        told = true;
        try { opened?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private void OpenBeside()
    {
        Open(hidden);
        if (state != State.Open) return;
        // Nothing may escape a thread of its own: it would end the process.
        try { HandOver(); }
        catch (Exception e)
        {
            failure = e;
            state = State.NotOpen;
        }
    }

    private void HandOver()
    {
        decided.Wait();
        if (!show)
        {
            Raylib.CloseWindow();
            state = State.NotOpen;
            return;
        }
        var entry = GlfwEntryPoints.Get();
        if (entry is null || entry.MakeContextCurrent == 0)
        {
            Raylib.CloseWindow();
            state = State.ClosedForMain;
            return;
        }
        if (hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        handle = ((delegate* unmanaged[Cdecl]<nint>)entry.GetCurrentContext)();
        ((delegate* unmanaged[Cdecl]<nint, void>)entry.MakeContextCurrent)(0);
        state = State.HandedOver;
    }
}
