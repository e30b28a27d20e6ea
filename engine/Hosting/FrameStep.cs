namespace Engine.Hosting;

/// <summary>The steps of <see cref="GameHost.RunFrame"/> that a <see cref="FrameProfile"/> times, in frame order;
/// the engine's <see cref="FramePhase"/> systems fall into the step that runs them.</summary>
internal enum FrameStep
{
    /// <summary>Clock, input sampling and the first-frame points before the fixed steps.</summary>
    Input,
    /// <summary><see cref="FramePhase.PointerDispatch"/>: the UI's pointer handling.</summary>
    UiDispatch,
    /// <summary>The behaviours' fixed-step calls.</summary>
    FixedCalls,
    /// <summary><see cref="FramePhase.PhysicsStep"/> and <see cref="FramePhase.Contacts"/>.</summary>
    Physics,
    /// <summary>The behaviours' frame calls (and the first-frame point before them).</summary>
    FrameCalls,
    /// <summary>Work posted to the main thread.</summary>
    Posted,
    /// <summary>Delayed calls, notifications and routines.</summary>
    Routines,
    /// <summary><see cref="FramePhase.Tweens"/>.</summary>
    Tweens,
    /// <summary><see cref="FramePhase.Animators"/>.</summary>
    Animators,
    /// <summary><see cref="FramePhase.Agents"/>: navigation agents and traffic.</summary>
    Agents,
    /// <summary>The behaviours' after-frame calls.</summary>
    LateCalls,
    /// <summary><see cref="FramePhase.CameraRig"/>.</summary>
    CameraRig,
    /// <summary>Removals and scene steps.</summary>
    Removals,
    /// <summary>Drawing (the window host).</summary>
    Draw,
}
