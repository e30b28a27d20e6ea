namespace Engine.Kits;

/// <summary>
/// The closed-form step of a damped spring for one time step: position and velocity after the step are linear
/// in the position and velocity before it (relative to the target), and these are the four factors. Made by
/// <see cref="Compute"/> for the over-damped, critically damped and under-damped cases; a step of 0 or a
/// frequency of 0 leaves the motion unchanged. Plain values, any thread.
/// </summary>
public struct SpringCoefficients
{
    public float PosPos, PosVel, VelPos, VelVel;

    public static readonly SpringCoefficients Identity = new() { PosPos = 1f, VelVel = 1f };

    /// <param name="deltaTime">seconds of the step.</param>
    /// <param name="angularFrequency">radians per second of the undamped oscillation.</param>
    /// <param name="dampingRatio">1 is critical; below oscillates, above creeps.</param>
    public static SpringCoefficients Compute(float deltaTime, float angularFrequency, float dampingRatio)
    {
        const float Epsilon = 1e-4f;
        if (dampingRatio < 0f) dampingRatio = 0f;
        if (angularFrequency < 0f) angularFrequency = 0f;
        if (angularFrequency < Epsilon || deltaTime <= 0f) return Identity;

        double w = angularFrequency, z = dampingRatio, t = deltaTime;
        var c = new SpringCoefficients();
        if (z > 1.0 + Epsilon)
        {
            double za = -w * z, zb = w * Math.Sqrt(z * z - 1.0);
            double z1 = za - zb, z2 = za + zb;
            double e1 = Math.Exp(z1 * t), e2 = Math.Exp(z2 * t);
            double inv = 1.0 / (2.0 * zb);
            double e1Over = e1 * inv, e2Over = e2 * inv;
            double z1e1 = z1 * e1Over, z2e2 = z2 * e2Over;
            c.PosPos = (float)(e1Over * z2 - z2e2 + e2);
            c.PosVel = (float)(-e1Over + e2Over);
            c.VelPos = (float)((z1e1 - z2e2 + e2) * z2);
            c.VelVel = (float)(-z1e1 + z2e2);
        }
        else if (z < 1.0 - Epsilon)
        {
            double omegaZeta = w * z, alpha = w * Math.Sqrt(1.0 - z * z);
            double expTerm = Math.Exp(-omegaZeta * t);
            double cos = Math.Cos(alpha * t), sin = Math.Sin(alpha * t);
            double invAlpha = 1.0 / alpha;
            double expSin = expTerm * sin, expCos = expTerm * cos, expOmegaZetaSinOverAlpha = expTerm * omegaZeta * sin * invAlpha;
            c.PosPos = (float)(expCos + expOmegaZetaSinOverAlpha);
            c.PosVel = (float)(expSin * invAlpha);
            c.VelPos = (float)(-expSin * alpha - omegaZeta * expOmegaZetaSinOverAlpha);
            c.VelVel = (float)(expCos - expOmegaZetaSinOverAlpha);
        }
        else
        {
            double expTerm = Math.Exp(-w * t);
            double timeExp = t * expTerm, timeExpFreq = timeExp * w;
            c.PosPos = (float)(timeExpFreq + expTerm);
            c.PosVel = (float)timeExp;
            c.VelPos = (float)(-w * timeExpFreq);
            c.VelVel = (float)(-timeExpFreq + expTerm);
        }
        return c;
    }

    /// <summary>Advances <paramref name="position"/> and <paramref name="velocity"/> one step towards <paramref name="target"/>.</summary>
    public readonly void Step(ref float position, ref float velocity, float target)
    {
        float offset = position - target, v = velocity;
        position = offset * PosPos + v * PosVel + target;
        velocity = offset * VelPos + v * VelVel;
    }
}
