using System.Globalization;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs frames in the fixed order both hosts share: clock, input (and a first-frame point, UI pointer
/// dispatch), fixed steps, frame calls, posted work, scheduled work (delayed calls, notifications, routines,
/// tweens, animators, agents), after-frame calls, camera rig, removals, scenes, drawing, quit.
/// </summary>
/// <remarks>Making a host makes a fresh <see cref="EngineContext"/> current, so every process-wide engine
/// state starts anew. All calls come from the thread that made the host, except
/// <see cref="RequestQuitFromAnyThread"/>, which a signal handler may call; the quit itself always runs on the
/// host's thread at the end of a frame. <see cref="CheckStart"/> may run before <see cref="Boot"/> to refuse a
/// run that cannot work before anything opens.</remarks>
public class GameHost
{
    private readonly HostOptions options;
    private bool prepared;
    private bool booted;
    private volatile bool quitAsked;

    public GameHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Context = new EngineContext { ProductFolder = this.options.ProductFolder };
        EngineContext.MakeCurrent(Context);
        if (this.options.DataFolder != null) AppStorage.OverridePersistentDataPath(this.options.DataFolder);
        Context.InternetReachable = this.options.InternetReachable;
    }

    public EngineContext Context { get; }

    /// <summary>When set, each frame's steps are timed into it (benchmarks); null costs one test per step.</summary>
    internal FrameProfile? Profile { get; set; }

    /// <summary>True once the quit sequence has run.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Called at step 11 (the window host draws; the headless host leaves it empty).</summary>
    protected virtual void Draw() { }

    /// <summary>Nominal delta of frame 1.</summary>
    protected virtual double NominalDelta => 1.0 / 60.0;

    /// <summary>Registers content, runs the start-up hooks and activates the first scene, before frame 1.</summary>
    public void Boot()
    {
        if (booted) return;
        booted = true;
        Prepare();
        foreach (var hook in options.CodeLoadedHooks) Run(hook);
        foreach (var hook in options.BeforeFirstSceneHooks) Run(hook);
        Context.IsPlaying = true;
        if (options.FirstScene != null) Context.Scenes.Activate(options.FirstScene, Scenes.LoadSceneMode.Single);
    }

    /// <summary>
    /// Checks, before any window opens, what the run cannot do without: the first scene is registered (the
    /// content is registered for that, once) and the data folder is a folder that can be written.
    /// <see cref="ExitCode.Success"/>, or the failure's code with one line saying what is wrong.
    /// </summary>
    public int CheckStart(out string problem)
    {
        Prepare();
        problem = "";
        if (options.FirstScene != null && !Context.Scenes.HasBuilder(options.FirstScene))
        {
            problem = "There is no scene named '" + Logging.EngineLog.Clean(options.FirstScene) + "'.";
            OnStartRefused();
            return ExitCode.UnknownScene;
        }
        var folderProblem = WriteCheck.DataFolderProblem(options.DataFolder);
        if (folderProblem != null)
        {
            problem = folderProblem;
            OnStartRefused();
            return ExitCode.DataFolderUnusable;
        }
        return ExitCode.Success;
    }

    /// <summary>Called when <see cref="CheckStart"/> refuses the run (the window host closes a window it began
    /// opening, unseen).</summary>
    protected virtual void OnStartRefused() { }

    private static int warmUpsStarted;

    /// <summary>Starts <see cref="HostOptions.WarmUps"/> on background threads, once per process; a failure is
    /// logged and changes nothing else (the main thread does that work itself when it gets there).</summary>
    protected void StartWarmUps()
    {
        if (options.WarmUps.Count == 0 || Interlocked.Exchange(ref warmUpsStarted, 1) != 0) return;
        foreach (var warmUp in options.WarmUps)
            ThreadPool.UnsafeQueueUserWorkItem(static w =>
            {
                try { w(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }, warmUp, preferLocal: false);
    }

    // The main thread and the content come first, once, whether the run starts with a check or a boot.
    private void Prepare()
    {
        EngineContext.MakeCurrent(Context);
        if (prepared) return;
        prepared = true;
        MainThreadContextHook();
        Run(options.RegisterContent);
    }

    private void MainThreadContextHook()
    {
        Context.Threads.Install();
        Threading.MainThreadContext.HookUnobservedFaults();
    }

    private static void Run(Action? hook)
    {
        if (hook is null) return;
        try { hook(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Runs one whole frame; <paramref name="realDelta"/> is the real time since the previous frame.</summary>
    public void RunFrame(double realDelta)
    {
        if (Stopped) return;
        if (!booted) Boot();
        EngineContext.MakeCurrent(Context);
        BeforeFrame();
        if (quitAsked) Context.IsQuitting = true;
        var ctx = Context;
        var clock = ctx.Clock;
        var world = ctx.World;
        var profile = Profile;
        long mark = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

        // 1. clock
        clock.BeginFrame(realDelta, NominalDelta);

        // 2. input, first-frame point, pointer dispatch
        BeforeInput();
        ctx.Systems.Run(FramePhase.Input);
        world.RunFirstFramePoint();
        if (profile != null) mark = profile.Mark(FrameStep.Input, mark);
        ctx.Systems.Run(FramePhase.PointerDispatch);
        if (profile != null) mark = profile.Mark(FrameStep.UiDispatch, mark);

        // 3. fixed steps
        if (clock.FrameTimeScale > 0)
        {
            int maxSteps = (int)Math.Ceiling(Clock.MaxDelta / clock.FixedDeltaTime);
            int steps = 0;
            double stepTime = clock.GameTime - clock.FixedAccumulator;
            while (clock.FixedAccumulator + 1e-9 >= clock.FixedDeltaTime && steps < maxSteps)
            {
                clock.FixedAccumulator -= clock.FixedDeltaTime;
                stepTime += clock.FixedDeltaTime;
                steps++;
                world.RunFirstFramePoint();
                clock.InFixedStep = true;
                clock.FixedStepTime = stepTime;
                try
                {
                    world.RunFixedUpdates();
                    if (profile != null) mark = profile.Mark(FrameStep.FixedCalls, mark);
                    ctx.Systems.Run(FramePhase.PhysicsStep);
                    ctx.Systems.Run(FramePhase.Contacts);
                    if (profile != null) mark = profile.Mark(FrameStep.Physics, mark);
                }
                finally { clock.InFixedStep = false; }
            }
            if (steps == maxSteps && clock.FixedAccumulator > clock.FixedDeltaTime) clock.FixedAccumulator = 0;
        }
        else clock.FixedAccumulator = 0;

        // 4. frame calls
        world.RunFirstFramePoint();
        world.RunUpdates();
        if (profile != null) mark = profile.Mark(FrameStep.FrameCalls, mark);

        // 5. posted work
        ctx.Threads.Drain();
        if (profile != null) mark = profile.Mark(FrameStep.Posted, mark);

        // 6. scheduled work
        ctx.DelayedCalls.Run(clock.GameTime);
        ctx.Notifications.Run(clock.FrameCount);
        ctx.Routines.Run();
        if (profile != null) mark = profile.Mark(FrameStep.Routines, mark);
        ctx.Systems.Run(FramePhase.Tweens);
        if (profile != null) mark = profile.Mark(FrameStep.Tweens, mark);
        ctx.Systems.Run(FramePhase.Animators);
        if (profile != null) mark = profile.Mark(FrameStep.Animators, mark);
        ctx.Systems.Run(FramePhase.Agents);
        if (profile != null) mark = profile.Mark(FrameStep.Agents, mark);

        // 7. after-frame calls
        world.RunLateUpdates();
        if (profile != null) mark = profile.Mark(FrameStep.LateCalls, mark);

        // 8. camera rig
        ctx.Systems.Run(FramePhase.CameraRig);
        if (profile != null) mark = profile.Mark(FrameStep.CameraRig, mark);

        // 9. removals
        world.RunRemovals();

        // 10. scenes
        ctx.Scenes.Step();
        if (profile != null) mark = profile.Mark(FrameStep.Removals, mark);

        // 11. drawing
        Draw();
        if (profile != null)
        {
            profile.Mark(FrameStep.Draw, mark);
            profile.EndFrame();
        }

        // 12. quit
        if (ctx.IsQuitting) RunQuitSequence();
    }

    /// <summary>Hook at the very start of every frame, before the clock advances.</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>Hook for the host's own input sampling or scripting, at the start of step 2.</summary>
    protected virtual void BeforeInput() { }

    /// <summary>Asks the host to quit at the end of the current (or next) frame. Main thread.</summary>
    public void RequestQuit() => Context.IsQuitting = true;

    /// <summary>
    /// Asks, from any thread (a signal handler), for the same quit: the next frame starts quitting and runs the
    /// quit sequence at its end, on the main thread.
    /// </summary>
    public void RequestQuitFromAnyThread() => quitAsked = true;

    /// <summary>True once <see cref="RequestQuitFromAnyThread"/> was called.</summary>
    public bool QuitAsked => quitAsked;

    /// <summary>Quit calls, removal of everything, data assets' disable calls, then a bounded wait for pending writes.</summary>
    public void RunQuitSequence()
    {
        if (Stopped) return;
        EngineContext.MakeCurrent(Context);
        Context.IsQuitting = true;
        Context.Threads.ReleaseWaiters();
        try
        {
            Context.World.RunQuit();
            Context.Assets.DisableAll();
        }
        catch (Exception e) { EngineLog.Exception(e); }
        Context.Storage.Preferences?.Flush();
        if (!AppStorage.PendingWrites.WaitAll(options.QuitWriteBound))
            EngineLog.Warning("Quit went on before every file write finished.");
        Context.IsPlaying = false;
        Stopped = true;
        OnStopped();
    }

    /// <summary>Called once after the quit sequence.</summary>
    protected virtual void OnStopped() { }
}
