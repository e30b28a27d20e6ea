using Engine.Kits;

namespace Engine.Tests.Kits;

/// <summary>The closed-form spring step agrees with a fine numerical integration of the spring equation in all three
/// damping regimes and for long steps, leaves things alone at frequency 0, and shows each regime's character.</summary>
public sealed class SpringStepExactnessTests
{
    /// <summary>x'' = −w²(x − target) − 2zw x', integrated in tiny semi-implicit steps.</summary>
    private static (float x, float v) Integrated(float x, float v, float target, float w, float z, float seconds)
    {
        const int steps = 200_000;
        double dt = seconds / steps, px = x, pv = v;
        for (int i = 0; i < steps; i++)
        {
            pv += (-w * w * (px - target) - 2 * z * w * pv) * dt;
            px += pv * dt;
        }
        return ((float)px, (float)pv);
    }

    [Theory]
    [InlineData(15f, 0.5f, 1f / 60f)]
    [InlineData(15f, 0.5f, 0.4f)]
    [InlineData(8f, 1f, 0.1f)]
    [InlineData(8f, 1f, 1.5f)]
    [InlineData(6f, 2.5f, 0.05f)]
    [InlineData(6f, 2.5f, 2f)]
    [InlineData(4f, 0f, 0.3f)]
    public void One_step_matches_the_spring_equation(float w, float z, float dt)
    {
        float x = 2f, v = -3f;
        SpringCoefficients.Compute(dt, w, z).Step(ref x, ref v, 0.5f);
        var (ex, ev) = Integrated(2f, -3f, 0.5f, w, z, dt);
        Assert.Equal(ex, x, 2);
        Assert.Equal(ev, v, 1);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.1f)]
    [InlineData(-3f, 0.5f, 0.1f)]
    [InlineData(10f, 0.5f, 0f)]
    public void No_frequency_or_no_time_moves_nothing(float w, float z, float dt)
    {
        float x = 3f, v = 2f;
        SpringCoefficients.Compute(dt, w, z).Step(ref x, ref v, 0f);
        Assert.Equal((3f, 2f), (x, v));
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void Only_an_underdamped_spring_overshoots_its_target(float z, bool overshoots)
    {
        float x = 0f, v = 0f, lowest = 0f, highest = 0f;
        var c = SpringCoefficients.Compute(1f / 60f, 12f, z);
        for (int i = 0; i < 600; i++)
        {
            c.Step(ref x, ref v, 1f);
            highest = MathF.Max(highest, x);
            lowest = MathF.Min(lowest, x);
        }
        Assert.Equal(overshoots, highest > 1.001f);
        Assert.True(lowest >= 0f);
        Assert.Equal(1f, x, 3);
    }
}
