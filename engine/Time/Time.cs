using Engine.Hosting;

namespace Engine;

/// <summary>
/// The host's clocks. Game time is scaled seconds since the host started (frame 1 runs at 0) and is never
/// reset by scene loads. Inside fixed-step and contact calls, <see cref="DeltaTime"/> reads the fixed delta
/// and <see cref="GameTime"/> the step's time.
/// </summary>
public static class Time
{
    private static Clock C => EngineContext.Current.Clock;

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedStepTime : C.GameTime);

    /// <summary>Scaled seconds since start, in double precision.</summary>
    public static double GameTimeAsDouble => C.InFixedStep ? C.FixedStepTime : C.GameTime;

    /// <summary>Scaled delta of this frame (capped at 1/3 s), or the fixed delta inside a fixed step.</summary>
    public static float DeltaTime => (float)(C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime);

    /// <summary>Real seconds since the previous frame.</summary>
    public static float UnscaledDeltaTime => (float)C.UnscaledDeltaTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)C.UnscaledTime;

    /// <summary>Real seconds since start, in double precision.</summary>
    public static double UnscaledTimeAsDouble => C.UnscaledTime;

    /// <summary>Seconds between fixed steps (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => (float)C.FixedDeltaTime;
        set { if (value > 0) C.FixedDeltaTime = value; }
    }

    /// <summary>Global time scale (≥ 0). A change applies from the next frame's clock step; 0 pauses play.</summary>
    public static float TimeScale
    {
        get => (float)C.TimeScale;
        set => C.TimeScale = value > 0 && !float.IsNaN(value) ? value : 0;
    }

    /// <summary>The number of the running frame (1 for the first).</summary>
    public static int FrameCount => C.FrameCount;

    /// <summary>True inside fixed-step and contact calls.</summary>
    public static bool InFixedStep => C.InFixedStep;
}
