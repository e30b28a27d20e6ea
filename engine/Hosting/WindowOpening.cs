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
internal sealed unsafe class WindowOpening
{
    private enum State { Opening, Open, NotOpen, HandedOver, ClosedForMain }

    private readonly WindowOptions options;
    private readonly Action? opened;
    private readonly Thread? thread;
    private State state = State.Opening;
    private Exception? failure;
    private nint handle;
    private bool told;

    private WindowOpening(WindowOptions options, Action? opened, bool beside)
    {
        this.options = options;
        this.opened = opened;
        if (!beside)
        {
            Open();
            return;
        }
        // As large a stack as a main thread's: the GL driver compiles its first shaders on the opening thread.
        thread = new Thread(OpenBeside, 8 << 20) { IsBackground = true, Name = "Window opening" };
        thread.Start();
    }

    /// <summary>The size asked for, which the window gets unless the window system says otherwise.</summary>
    public int Width => Math.Max(64, options.Width);
    public int Height => Math.Max(64, options.Height);

    /// <summary>Starts opening the window; <paramref name="opened"/> is called once it is open, on the thread that
    /// opened it. Main thread.</summary>
    public static WindowOpening Start(WindowOptions options, Action? opened)
        => new(options, opened, GlfwEntryPoints.Possible);

    /// <summary>Waits for the opening; true when the window is open and its context current on the calling (main)
    /// thread. A failure of the window library's loading is thrown here, as it would be where the window opens.</summary>
    public bool Finish()
    {
        thread?.Join();
        if (failure is { } e)
        {
            failure = null;
            ExceptionDispatchInfo.Throw(e);
        }
        if (state == State.HandedOver)
        {
            ((delegate* unmanaged[Cdecl]<nint, void>)GlfwEntryPoints.Get()!.MakeContextCurrent)(handle);
            state = State.Open;
        }
        else if (state == State.ClosedForMain) Open();
        if (failure is { } late)
        {
            failure = null;
            ExceptionDispatchInfo.Throw(late);
        }
        return state == State.Open;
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

    private void Open()
    {
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Width, Height, options.Title);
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
        Open();
        if (state != State.Open) return;
        var entry = GlfwEntryPoints.Get();
        if (entry is null || entry.MakeContextCurrent == 0)
        {
            Raylib.CloseWindow();
            state = State.ClosedForMain;
            return;
        }
        handle = ((delegate* unmanaged[Cdecl]<nint>)entry.GetCurrentContext)();
        ((delegate* unmanaged[Cdecl]<nint, void>)entry.MakeContextCurrent)(0);
        state = State.HandedOver;
    }
}
