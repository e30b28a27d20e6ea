/*
 * Steps a damped spring with coefficients computed once per frame length, and compares the motion
 * with a fine numerical integration of the same equation. The coefficients depend on time step,
 * frequency and damping ratio but not on the state, so one set serves all 120 steps of a run.
 */
using Engine.Kits;

namespace Engine.Tests.Kits;

public class SpringCoefficientsTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Every_damping_settles_on_the_target_and_matches_small_explicit_steps(float ratio)
    {
        const float w = 15f, dt = 1f / 60f;
        var c = SpringCoefficients.Compute(dt, w, ratio);
        float p = 0f, v = 0f;
        // A fine explicit integration of x'' = -w²(x - 1) - 2ζw x' over the same frame.
        double q = 0, u = 0;
        for (int i = 0; i < 120; i++)
        {
            c.Step(ref p, ref v, 1f);
            for (int k = 0; k < 500; k++)
            {
                double a = -w * w * (q - 1) - 2 * ratio * w * u;
                // The speed is updated before the position uses it, which keeps the 500 small
                // steps stable.
                u += a * dt / 500;
                q += u * dt / 500;
            }
            Assert.Equal(q, p, 2);
        }
        Assert.Equal(1f, p, 2);
        Assert.Equal(0f, v, 1);
    }

    [Fact]
    public void An_under_damped_spring_overshoots_and_a_critical_one_does_not()
    {
        float Peak(float ratio)
        {
            var c = SpringCoefficients.Compute(1f / 60f, 15f, ratio);
            float p = 0f, v = 0f, peak = 0f;
            for (int i = 0; i < 120; i++) { c.Step(ref p, ref v, 1f); peak = MathF.Max(peak, p); }
            return peak;
        }
        // In theory a ratio of 0.5 peaks at 1 + exp(-π * 0.5 / √0.75), about 1.16, well clear of
        // the limit.
        Assert.True(Peak(0.5f) > 1.05f);
        Assert.True(Peak(1f) <= 1.0001f);
    }

    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(0.02f, 0f)]
    public void No_time_or_no_frequency_leaves_the_motion_alone(float dt, float w)
    {
        var c = SpringCoefficients.Compute(dt, w, 0.5f);
        float p = 0.3f, v = 2f;
        c.Step(ref p, ref v, 1f);
        Assert.Equal(0.3f, p);
        Assert.Equal(2f, v);
    }
}
