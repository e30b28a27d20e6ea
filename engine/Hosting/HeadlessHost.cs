using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// The host for tests and benchmarks: a fixed clock (each frame advances <see cref="Delta"/> of game and real
/// time), scripted input through <see cref="Script"/>, no window, no audio device and no Raylib call.
/// </summary>
/// <remarks>Before each frame it waits, up to <see cref="WorkWaitBound"/>, for the tracked background work
/// begun in earlier frames (<see cref="Threading.BackgroundWork"/>) to end or to wait for the main thread,
/// so a run gives the same frames whatever the machine's speed; what workers post to the main thread's context
/// during a frame is drained from the next one on. Hitting the bound is logged once.</remarks>
public sealed class HeadlessHost : GameHost
{
    private bool boundReported;

    public HeadlessHost(HostOptions? options = null, double delta = 1.0 / 60.0) : base(options)
    {
        Delta = delta;
        Context.Threads.HoldWorkerPosts();
    }

    /// <summary>The time each frame advances.</summary>
    public double Delta { get; set; }

    /// <summary>The longest a frame waits for tracked background work before it goes on.</summary>
    public TimeSpan WorkWaitBound { get; set; } = TimeSpan.FromSeconds(10);

    protected override double NominalDelta => Delta;

    /// <summary>Called at the start of step 2 of every frame with the number of the frame, to script input.</summary>
    public Action<int>? Script { get; set; }

    protected override void BeforeFrame()
    {
        bool idle = Context.Work.WaitUntilIdle(WorkWaitBound);
        Context.Threads.ReleaseHeld();
        if (idle || boundReported) return;
        boundReported = true;
        EngineLog.Warning("A headless frame went on after waiting " + WorkWaitBound.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
                          + " s for background work; later frames may differ from run to run.");
    }

    protected override void BeforeInput() => Script?.Invoke(Context.Clock.FrameCount);

    /// <summary>Scripts a window focus change (false: focus lost or minimised); it is announced at step 2 of the next frame.</summary>
    public void SetFocus(bool focused)
    {
        EngineContext.MakeCurrent(Context);
        ApplicationFocus.Report(focused);
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the game quits).</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Stopped; i++) RunFrame(Delta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false when
    /// <paramref name="maxFrames"/> ran out (or the game quit) first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !Stopped; i++)
        {
            RunFrame(Delta);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Quits now: the quit sequence runs as at the end of a frame.</summary>
    public void Quit() => RunQuitSequence();
}
