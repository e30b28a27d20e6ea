namespace Engine.Hosting;

/// <summary>
/// The points of the frame at which engine services (physics, UI, tweening, animation, rendering, ...)
/// plug their work into <see cref="GameHost"/>. Systems of one phase run by their <see cref="SystemOrder"/>, then registration order.
/// </summary>
public enum FramePhase
{
    /// <summary>Step 2: device or script input is sampled.</summary>
    Input,
    /// <summary>Step 2, after the first-frame point: UI pointer dispatch.</summary>
    PointerDispatch,
    /// <summary>Step 3, inside every fixed step after the fixed-step calls: the simulation.</summary>
    PhysicsStep,
    /// <summary>Step 3, inside every fixed step after the simulation: contact calls.</summary>
    Contacts,
    /// <summary>Step 6, after routines: tweens.</summary>
    Tweens,
    /// <summary>Step 6, after tweens: animators.</summary>
    Animators,
    /// <summary>Step 6, last: navigation agents and traffic.</summary>
    Agents,
    /// <summary>Step 8: camera rig.</summary>
    CameraRig,
    /// <summary>Step 11: drawing (window host only).</summary>
    Draw,
}
