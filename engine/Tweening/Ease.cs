/*
 * Turns a share of time into an eased share of change, which tweens and sequences then apply to
 * their own values. Evaluate settles the two ends first and then picks one formula; polynomial
 * curves go through Power and InOut, bounces through OutBounce, and the rest are computed in
 * place. It keeps no state, so a result depends on the arguments alone. A yoyo's backward half is
 * not handled here: callers pass the share already reversed.
 */
namespace Engine.Tweening;

/// <summary>The easing curves. Every curve maps 0 to 0 and 1 to 1; the back and elastic ones overshoot.</summary>
public enum Ease
{
    /// <summary>
    /// First, so it is the value of an unset field; Tween sets its own default instead.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates an <see cref="Ease"/> at a share of time t in 0..1 (clamped).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with 1.70158, InBack dips to about -0.1 near t =
    /// 0.42.
    /// </summary>
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    /// <summary>
    /// A factor on the sine's argument, not a length of time: 10t times this repeats every 0.3 of
    /// t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN also gives 0. The early ends are needed for exactness:
        // InExpo's formula alone would give 2^-10, about 0.001, at t = 0.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return Power(t, 2);
            case Ease.OutQuad: return 1f - Power(1f - t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return Power(t, 3);
            case Ease.OutCubic: return 1f - Power(1f - t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return 1f - Power(1f - t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return 1f - Power(1f - t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f : (MathF.Sqrt(1f - Power(-2f * t + 2f, 2)) + 1f) * 0.5f;
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (Back + 1f) * u * u * u + Back * u * u; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Power(2f * t, 2) * ((BackInOut + 1f) * 2f * t - BackInOut) * 0.5f
                    : (Power(2f * t - 2f, 2) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) * 0.5f;
            // The 10.75 shift puts the sine at -1 when t = 1, so the curve arrives at 1.
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) * 0.5f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            // A value outside the enum falls back to linear.
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n = 1 returns x itself, which InOut relies on for the quadratic
    /// curve.
    /// </summary>
    private static float Power(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Both halves meet at 0.5. For n = 3, t = 0.25 gives 4 * 0.015625 = 0.0625 and t = 0.75 gives
    /// 1 - 0.125 / 2 = 0.9375.
    /// </summary>
    private static float InOut(float t, int n)
        => t < 0.5f ? Power(2f, n - 1) * Power(t, n) : 1f - Power(-2f * t + 2f, n) * 0.5f;

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1/d. Each later arc is the
        // same parabola moved to its own low point and raised so that it meets its neighbour at 1;
        // at t = 2/d, 0.25 + 0.75 = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
