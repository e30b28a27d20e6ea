/*
 * Draws many times from a weighted table and compares how often each outcome came up with what the
 * weights predict. Table builds a seeded table whose items are their own weight indices, so a
 * drawn item can directly address its counter. ChiSquare then condenses the counts into one figure
 * that is held against a fixed bound. Single draws and ordered pairs are checked this way, and a
 * last test pins that equal seeds give equal sequences.
 */
using Orvel.Meta.Loot.Core;

namespace Meta.Tests.Loot;

/// <summary>Checks the draw frequencies against the weights with a chi-square test over a seeded source, so
/// the outcome is fixed; the bound is the 0.1 % point, far above what a correct table produces.</summary>
public sealed class LootStatisticsTests
{
    /// <summary>
    /// The weights add up to 10, and the expected counts below divide by that literal, so both must
    /// change together.
    /// </summary>
    private static readonly float[] Weights = { 1f, 2f, 3f, 4f };

    private static LootTable<int> Table(uint amount, int seed)
    {
        var table = new LootTable<int> { lootAmount = amount, Random = new SeededRandomSource(seed) };
        for (int i = 0; i < Weights.Length; i++) table.lootList!.Add(new Loot<int>(i, Weights[i]));
        return table;
    }

    /// <summary>
    /// Each expected count must be above zero, since it is a divisor.
    /// </summary>
    private static double ChiSquare(int[] observed, double[] expected)
    {
        double sum = 0;
        for (int i = 0; i < observed.Length; i++) sum += (observed[i] - expected[i]) * (observed[i] - expected[i]) / expected[i];
        return sum;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20261227)]
    public void Single_draws_follow_the_weights(int seed)
    {
        const int draws = 100_000;
        var table = Table(1, seed);
        var counts = new int[Weights.Length];
        for (int n = 0; n < draws; n++)
        {
            var items = table.Loot();
            Assert.Single(items);
            counts[items[0]]++;
        }
        var expected = new double[Weights.Length];
        // Gives 10,000, 20,000, 30,000 and 40,000 for the four items.
        for (int i = 0; i < Weights.Length; i++) expected[i] = draws * Weights[i] / 10.0;
        Assert.True(ChiSquare(counts, expected) < 16.27, string.Join(",", counts)); // 3 degrees of freedom
    }

    [Theory]
    [InlineData(7)]
    [InlineData(424242)]
    public void Draws_of_two_never_repeat_and_each_ordered_pair_comes_as_often_as_drawing_without_replacement_says(int seed)
    {
        const int draws = 100_000;
        var table = Table(2, seed);
        var counts = new int[Weights.Length * Weights.Length];
        for (int n = 0; n < draws; n++)
        {
            var items = table.Loot();
            Assert.Equal(2, items.Count);
            Assert.NotEqual(items[0], items[1]);
            // Ordered pairs are stored row by row: drawing 2 and then 1 counts in cell 2 * 4 + 1 =
            // 9.
            counts[items[0] * Weights.Length + items[1]]++;
        }

        var observed = new List<int>();
        var expected = new List<double>();
        for (int i = 0; i < Weights.Length; i++)
            for (int j = 0; j < Weights.Length; j++)
            {
                // The diagonal cannot occur without replacement; leaving it out gives 12 cells and
                // hence 11 degrees of freedom.
                if (i == j) continue;
                observed.Add(counts[i * Weights.Length + j]);
                // The second item is drawn from the weight left after the first. For 0 then 1 that
                // is 100,000 * 1/10 * 2/9, about 2,222.
                expected.Add(draws * Weights[i] / 10.0 * Weights[j] / (10.0 - Weights[i]));
            }
        Assert.True(ChiSquare(observed.ToArray(), expected.ToArray()) < 31.26, string.Join(",", counts)); // 11 degrees of freedom
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = Table(3, 99);
        var b = Table(3, 99);
        for (int n = 0; n < 50; n++) Assert.Equal(a.Loot(), b.Loot());
    }
}
