namespace Engine.Kits;

/// <summary>The timing rule shared by brains: a stamp of 0 or less means "never", and a rate of 0 means every
/// call. Pure functions, callable from any thread.</summary>
public static class RateTimer
{
    /// <summary>True when <paramref name="lastTime"/> is 0 or less, or at least <paramref name="rate"/> seconds
    /// lie between it and <paramref name="now"/>.</summary>
    public static bool IsDue(float lastTime, float rate, float now) => lastTime <= 0f || now - lastTime >= rate;
}
