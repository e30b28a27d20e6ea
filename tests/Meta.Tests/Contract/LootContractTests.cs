/*
 * Checks weighted draws without chance: Rolls replaces the random source with fixed shares, so
 * each outcome can be worked out by hand. Table builds a loot table from name and weight pairs,
 * and Looter repeats the table's draw and raises the joined result through its event.
 */
using Engine;
using Orvel.Meta.Loot;
using Orvel.Meta.Loot.Core;

namespace Meta.Tests.Contract;

/// <summary>Weighted draws as the chests fill their rewards.</summary>
public sealed class LootContractTests
{
    /// <summary>Answers the rolls in order, scaled to the range asked.</summary>
    private sealed class Rolls(params float[] shares) : IRandomSource
    {
        private int next;
        /// <summary>
        /// Each call uses up one share, and a roll beyond the last one throws, so a table that
        /// rolls too often fails its test.
        /// </summary>
        public float Range(float min, float max) => min + (max - min) * shares[next++];
    }

    private static LootTable<string> Table(uint amount, IRandomSource? random, params (string item, float weight)[] entries)
    {
        var table = new LootTable<string> { lootAmount = amount, Random = random };
        foreach (var (item, weight) in entries) table.lootList!.Add(new Loot<string>(item, weight));
        return table;
    }

    [Theory]
    [InlineData(0u, "")]
    [InlineData(3u, "a,b,c")]
    [InlineData(9u, "a,b,c")]
    public void No_amount_gives_nothing_and_an_amount_of_every_entry_gives_them_all_in_list_order(uint amount, string expected)
    {
        // There are no shares, so a single roll would throw: nothing and everything must both be
        // answered without rolling. That is also how c comes out despite its weight of 0.
        var table = Table(amount, new Rolls(), ("a", 1), ("b", 5), ("c", 0));
        Assert.Equal(expected, string.Join(",", table.Loot()));
    }

    [Fact]
    public void Draws_never_repeat_an_entry_and_recompute_the_ranges_over_the_entries_left()
    {
        // Weights 1, 2, 1: the first roll (0.6 of 4 = 2.4) takes b; then a and c share 0..2, and 0.6 of 2 = 1.2 takes c.
        var table = Table(2, new Rolls(0.6f, 0.6f), ("a", 1), ("b", 2), ("c", 1));
        Assert.Equal(new[] { "b", "c" }, table.Loot());
    }

    [Fact]
    public void A_negative_weight_counts_as_zero_and_a_roll_on_no_range_adds_nothing()
    {
        // With -4 taken as 0 the total is 4, and the first roll, 0.25 of 4 = 1, falls to a. The
        // second roll is 0, which lies in no entry's range, so the last draw comes back empty.
        var table = Table(1, new Rolls(0.25f, 0f), ("never", -4), ("a", 2), ("b", 2));
        Assert.Equal(new[] { "a" }, table.Loot());
        Assert.Equal(0f, table.lootList![0].weight);
        Assert.Empty(table.Loot());
    }

    [Fact]
    public void A_looter_concatenates_its_draws_and_raises_them_once()
    {
        using var host = new TestHost();
        var looter = new GameObject("chest").AddComponent<Looter<string>>();
        looter.lootTimes = 3;
        // Each draw starts from the full list with a total of 2, so a can come twice: the rolls
        // 0.2, 1.8 and 0.2 give a, b, a.
        looter.lootTable = Table(1, new Rolls(0.1f, 0.9f, 0.1f), ("a", 1), ("b", 1));
        var raised = new List<List<string>>();
        looter.Looted.AddListener(raised.Add);
        looter.Loot();
        Assert.Equal(new[] { "a", "b", "a" }, Assert.Single(raised));
    }
}
