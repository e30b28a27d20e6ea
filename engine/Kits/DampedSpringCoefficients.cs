namespace Engine.Kits;

/// <summary>
/// The closed-form step of a damped spring over one time step: from an angular frequency and a damping ratio it
/// computes the four coefficients that move (position, velocity) toward a target exactly, whatever the step length,
/// in the over-, critically and under-damped cases. A frequency of 0 or less gives the identity (nothing moves); a
/// negative damping ratio counts as 0. A plain value; any thread.
/// </summary>
public readonly struct DampedSpringCoefficients
{
    private const float Epsilon = 1e-4f;

    public readonly float PosPos, PosVel, VelPos, VelVel;

    private DampedSpringCoefficients(float posPos, float posVel, float velPos, float velVel)
    {
        PosPos = posPos;
        PosVel = posVel;
        VelPos = velPos;
        VelVel = velVel;
    }

    /// <summary>Leaves position and velocity as they are.</summary>
    public static DampedSpringCoefficients Identity => new(1f, 0f, 0f, 1f);

    /// <summary>The coefficients for a step of <paramref name="deltaTime"/> seconds.</summary>
    public static DampedSpringCoefficients Compute(float deltaTime, float angularFrequency, float dampingRatio)
    {
        if (!(angularFrequency > Epsilon) || !(deltaTime > 0f)) return Identity;
        float w = angularFrequency, z = MathF.Max(0f, dampingRatio), t = deltaTime;
        if (z > 1f + Epsilon)
        {
            // Two real roots r1 < r2 < 0 of s² + 2zws + w² = 0.
            float root = w * MathF.Sqrt(z * z - 1f);
            float r1 = -w * z - root, r2 = -w * z + root;
            float e1 = MathF.Exp(r1 * t), e2 = MathF.Exp(r2 * t);
            float inv = 1f / (r2 - r1);
            return new DampedSpringCoefficients(
                (r2 * e1 - r1 * e2) * inv,
                (e2 - e1) * inv,
                r1 * r2 * (e1 - e2) * inv,
                (r2 * e2 - r1 * e1) * inv);
        }
        if (z < 1f - Epsilon)
        {
            float a = w * z, b = w * MathF.Sqrt(1f - z * z);
            float e = MathF.Exp(-a * t), c = MathF.Cos(b * t), s = MathF.Sin(b * t);
            return new DampedSpringCoefficients(
                e * (c + a / b * s),
                e * s / b,
                -e * s * (a * a + b * b) / b,
                e * (c - a / b * s));
        }
        float ex = MathF.Exp(-w * t);
        return new DampedSpringCoefficients(
            ex * (1f + w * t),
            ex * t,
            -ex * w * w * t,
            ex * (1f - w * t));
    }

    /// <summary>Moves <paramref name="position"/> and <paramref name="velocity"/> one step toward
    /// <paramref name="target"/>.</summary>
    public void Step(ref float position, ref float velocity, float target)
    {
        float x = position - target, v = velocity;
        position = x * PosPos + v * PosVel + target;
        velocity = x * VelPos + v * VelVel;
    }
}
