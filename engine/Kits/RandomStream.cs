using System.Numerics;

namespace Engine.Kits;

/// <summary>
/// One stream of uniform random values: the same seed gives the same values. A stream made without a seed
/// is seeded from the clock and a process-wide counter, so two streams made in the same instant still differ.
/// Not thread-safe: one stream per thread.
/// </summary>
/// <remarks>Range rules: a float range has both ends possible and its bounds may come in either order (the value
/// is min + (max − min) · k / 2^24 for a uniform k in 0..2^24); an integer range excludes its maximum and gives
/// the minimum when max ≤ min; the unit value lies in [0, 1] with both ends possible.</remarks>
public sealed class RandomStream : IRandomGenerator
{
    private const int FloatSteps = 1 << 24;
    private static int made;

    private readonly Random random;

    public RandomStream(int seed) => random = new Random(seed);

    /// <summary>A stream over a given generator (tests script the raw draws with it).</summary>
    internal RandomStream(Random source) => random = source;

    /// <summary>A time-seeded stream.</summary>
    public RandomStream() : this(Environment.TickCount ^ (Interlocked.Increment(ref made) * -1640531527)) { }

    /// <summary>A uniform float between the bounds, both ends possible, bounds in either order.</summary>
    public float Range(float min, float max)
    {
        int k = random.Next(0, FloatSteps + 1);
        if (k == FloatSteps) return max;
        float value = (float)(min + (max - (double)min) * k / FloatSteps);
        // Rounding to float must not step outside the bounds.
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A uniform value in [0, 1], both ends possible.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniform point inside the unit circle (its edge included).</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniform point on the unit sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        float y = Range(-1f, 1f);
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    public double NextDouble() => random.NextDouble();

    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : random.Next(maxExclusive);
}
