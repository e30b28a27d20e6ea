namespace Engine.Tweening;

/// <summary>What a tween does when its linked object is deactivated. Every policy kills the tween when the
/// linked object is removed.</summary>
public enum LinkBehaviour
{
    /// <summary>Only removal kills it; deactivation changes nothing.</summary>
    KillOnDestroy,
    /// <summary>Killed silently, without completion.</summary>
    KillOnDisable,
    /// <summary>The end value is set, on-complete runs (even inside the delay), then it is killed.</summary>
    CompleteOnDisable,
    /// <summary>Back to the start values and paused; it can be restarted.</summary>
    RewindOnDisable,
    /// <summary>Back to the start values and killed, with no on-complete.</summary>
    RewindKillOnDisable,
    /// <summary>Paused where it is.</summary>
    PauseOnDisable,
}
