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
/// state starts anew. All calls come from the thread that made the host.</remarks>
public class GameHost
{
    private readonly HostOptions options;
    private bool booted;

    public GameHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Context = new EngineContext();
        EngineContext.MakeCurrent(Context);
        if (this.options.DataFolder != null) AppStorage.OverridePersistentDataPath(this.options.DataFolder);
        Context.InternetReachable = this.options.InternetReachable;
    }

    public EngineContext Context { get; }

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
        EngineContext.MakeCurrent(Context);
        MainThreadContextHook();
        Run(options.RegisterContent);
        foreach (var hook in options.CodeLoadedHooks) Run(hook);
        foreach (var hook in options.BeforeFirstSceneHooks) Run(hook);
        Context.IsPlaying = true;
        if (options.FirstScene != null) Context.Scenes.Activate(options.FirstScene, Scenes.LoadSceneMode.Single);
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
        var ctx = Context;
        var clock = ctx.Clock;
        var world = ctx.World;

        // 1. clock
        clock.BeginFrame(realDelta, NominalDelta);

        // 2. input, first-frame point, pointer dispatch
        BeforeInput();
        ctx.Systems.Run(FramePhase.Input);
        world.RunFirstFramePoint();
        ctx.Systems.Run(FramePhase.PointerDispatch);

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
                    ctx.Systems.Run(FramePhase.PhysicsStep);
                    ctx.Systems.Run(FramePhase.Contacts);
                }
                finally { clock.InFixedStep = false; }
            }
            if (steps == maxSteps && clock.FixedAccumulator > clock.FixedDeltaTime) clock.FixedAccumulator = 0;
        }
        else clock.FixedAccumulator = 0;

        // 4. frame calls
        world.RunFirstFramePoint();
        world.RunUpdates();

        // 5. posted work
        ctx.Threads.Drain();

        // 6. scheduled work
        ctx.DelayedCalls.Run(clock.GameTime);
        ctx.Notifications.Run(clock.FrameCount);
        ctx.Routines.Run();
        ctx.Systems.Run(FramePhase.Tweens);
        ctx.Systems.Run(FramePhase.Animators);
        ctx.Systems.Run(FramePhase.Agents);

        // 7. after-frame calls
        world.RunLateUpdates();

        // 8. camera rig
        ctx.Systems.Run(FramePhase.CameraRig);

        // 9. removals
        world.RunRemovals();

        // 10. scenes
        ctx.Scenes.Step();

        // 11. drawing
        Draw();

        // 12. quit
        if (ctx.IsQuitting) RunQuitSequence();
    }

    /// <summary>Hook at the very start of every frame, before the clock advances.</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>Hook for the host's own input sampling or scripting, at the start of step 2.</summary>
    protected virtual void BeforeInput() { }

    /// <summary>Asks the host to quit at the end of the current (or next) frame.</summary>
    public void RequestQuit() => Context.IsQuitting = true;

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
