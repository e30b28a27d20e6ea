namespace Engine;

/// <summary>The frame clock of one host: game (scaled) time, unscaled time, deltas and the frame count.</summary>
internal sealed class Clock
{
    public const double MaxDelta = 1.0 / 3.0;

    public double GameTime;
    public double UnscaledTime;
    public double DeltaTime;
    public double UnscaledDeltaTime;
    public double FixedDeltaTime = 0.02;
    public double TimeScale = 1.0;

    /// <summary>The scale this frame runs at: a change made during a frame applies from the next one.</summary>
    public double FrameTimeScale = 1.0;
    public int FrameCount;
    public double FixedAccumulator;

    /// <summary>True inside fixed-step and contact calls, where the delta reads the fixed delta.</summary>
    public bool InFixedStep;
    public double FixedStepTime;

    /// <summary>Advances the clock for a new frame; returns the scaled delta added to the fixed accumulator.</summary>
    public void BeginFrame(double realDelta, double nominalDelta)
    {
        FrameCount++;
        FrameTimeScale = TimeScale;
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        if (FrameCount == 1)
        {
            // Frame 1 runs at time 0 with a nominal delta.
            UnscaledDeltaTime = nominalDelta;
            DeltaTime = Math.Min(nominalDelta, MaxDelta) * TimeScale;
        }
        else
        {
            UnscaledDeltaTime = realDelta;
            DeltaTime = Math.Min(realDelta, MaxDelta) * TimeScale;
            GameTime += DeltaTime;
            UnscaledTime += realDelta;
        }
        FixedAccumulator += DeltaTime;
    }
}
