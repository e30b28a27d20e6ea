/*
 * Checks the seeded random streams: the ends of float and integer ranges, the shapes of circle and
 * sphere points, and how the shared source repeats. Exact results come from feeding a stream
 * scripted draws, while the wider properties are checked over thousands of draws from fixed seeds,
 * so a failure repeats. The last test works on static state, so it runs inside its own host and
 * seeds before each comparison.
 */
using Engine.Kits;

namespace Engine.Tests.Kits;

public class RandomTests
{
    /// <summary>Answers every bounded draw with the next scripted value.</summary>
    private sealed class ScriptedDraws(params int[] draws) : Random
    {
        /// <summary>
        /// Counts the draws and wraps by the script's length, so a single scripted value answers
        /// any number of draws.
        /// </summary>
        private int next;
        public override int Next(int minValue, int maxValue) => draws[next++ % draws.Length];
    }

    /// <summary>
    /// 2^24 is the draw that must map to exactly 1, as the test of Value below confirms; half of it
    /// gives 2 + (5 - 2) * 0.5 = 3.5.
    /// </summary>
    private const int Top = 1 << 24;

    [Theory]
    [InlineData(2f, 5f, 0, 2f)]
    [InlineData(2f, 5f, Top, 5f)]
    [InlineData(2f, 5f, Top / 2, 3.5f)]
    [InlineData(5f, 2f, 0, 5f)]
    [InlineData(5f, 2f, Top, 2f)]
    [InlineData(-0.1f, 0.3f, Top, 0.3f)]
    [InlineData(4f, 4f, Top / 3, 4f)]
    public void A_float_range_reaches_both_ends_whatever_the_order_of_its_bounds(float min, float max, int k, float expected)
        => Assert.Equal(expected, new RandomStream(new ScriptedDraws(k)).Range(min, max));

    [Theory]
    [InlineData(-3f, 7f)]
    [InlineData(7f, -3f)]
    [InlineData(0.1f, 0.1000001f)]
    public void Float_draws_stay_within_their_bounds(float a, float b)
    {
        // The third pair lies only about 1e-7 apart, so a rounding error in the interpolation
        // could step past a bound.
        var stream = new RandomStream(11);
        for (int i = 0; i < 10_000; i++) Assert.InRange(stream.Range(a, b), Math.Min(a, b), Math.Max(a, b));
    }

    [Fact]
    public void An_integer_range_excludes_its_maximum_and_gives_the_minimum_when_empty()
    {
        var stream = new RandomStream(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2_000; i++) seen.Add(stream.Range(3, 7));
        Assert.Equal(new[] { 3, 4, 5, 6 }, seen.Order());

        Assert.Equal(5, stream.Range(5, 5));
        Assert.Equal(5, stream.Range(5, 2));
        Assert.Equal(int.MinValue, stream.Range(int.MinValue, int.MinValue));
        // The width of this range is 2^32 - 1, which does not fit in an int.
        Assert.InRange(stream.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Unit_values_circle_and_sphere_points_keep_their_shapes()
    {
        var stream = new RandomStream(5);
        for (int i = 0; i < 5_000; i++)
        {
            Assert.InRange(stream.Value, 0f, 1f);
            Assert.InRange(stream.InsideUnitCircle().LengthSquared(), 0f, 1f);
            Assert.Equal(1f, stream.OnUnitSphere().Length(), 4);
        }
        Assert.Equal(1f, new RandomStream(new ScriptedDraws(Top)).Value);
        Assert.Equal(0f, new RandomStream(new ScriptedDraws(0)).Value);
    }

    [Fact]
    public void The_general_generator_gives_doubles_below_one_and_integers_below_the_bound()
    {
        IRandomGenerator g = new RandomStream(9);
        for (int i = 0; i < 5_000; i++)
        {
            Assert.InRange(g.NextDouble(), 0.0, 0.9999999999);
            Assert.InRange(g.Next(6), 0, 5);
        }
        Assert.Equal(0, g.Next(0));
        Assert.Equal(0, g.Next(-4));
    }

    [Fact]
    public void Streams_made_in_the_same_instant_differ()
    {
        var a = new RandomStream();
        var b = new RandomStream();
        Assert.NotEqual(Draws(a), Draws(b));
    }

    [Fact]
    public void The_shared_source_repeats_after_the_same_seed_and_belongs_to_its_host()
    {
        using var host = new TestHost();
        GameRandom.Seed(42);
        var first = Draws(GameRandom.Stream);
        GameRandom.Seed(42);
        Assert.Equal(first, Draws(GameRandom.Stream));
        GameRandom.Reset();
        Assert.NotEqual(first, Draws(GameRandom.Stream));

        GameRandom.Seed(42);
        var stream = GameRandom.Stream;
        // The using declaration disposes the host again at the end, so a second Dispose must be
        // harmless.
        host.Dispose();
        Assert.NotSame(stream, GameRandom.Stream);
    }

    /// <summary>
    /// Takes four draws from the stream and so moves it on; a comparison needs a reseed first.
    /// </summary>
    private static float[] Draws(RandomStream s) => [s.Range(0f, 1f), s.Range(0f, 1f), s.Range(0f, 1f), s.Range(0f, 1f)];
}
