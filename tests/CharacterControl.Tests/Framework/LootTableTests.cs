/*
 * Checks how LootTable turns weights into ranges and draws from them. Each entry owns a slice from
 * RangeFrom to RangeTo as wide as its weight, laid end to end up to the total weight. The Table
 * helper names entries e0, e1 and so on by position. Tests that call Loot open a TestHost first,
 * and those that draw repeatedly also seed GameRandom to make the run repeatable.
 */
using Engine.Kits;
using Orvel.CharacterControl.Drop;

namespace CharacterControl.Tests.Framework;

public class LootTableTests
{
    private static LootTable<string> Table(uint amount, params float[] weights)
    {
        var table = new LootTable<string> { lootAmount = amount };
        for (int i = 0; i < weights.Length; i++) table.lootList.Add(new Loot<string> { loot = "e" + i, weight = weights[i] });
        return table;
    }

    [Fact]
    public void Weights_give_the_listed_slices_and_negative_weights_read_zero()
    {
        // The running sum goes 0, 1, 1, 4, 4, so a zero or negative weight gets an empty slice.
        // The negative weight is also overwritten with 0, and the third entry's chance is 3 / 4.
        var table = Table(1, 1f, 0f, 3f, -2f);
        Assert.Equal(4f, table.TotalWeight);
        var slices = table.lootList.Select(l => (l.RangeFrom, l.RangeTo)).ToArray();
        Assert.Equal(new[] { (0f, 1f), (1f, 1f), (1f, 4f), (4f, 4f) }, slices);
        Assert.Equal(0f, table.lootList[3].weight);
        Assert.Equal(0.75f, table.lootList[2].Chance);
    }

    /// <summary>
    /// Asking for as many items as there are entries returns them all in list order, even those of
    /// weight 0. With fewer items asked for, a total of 0 gives nothing.
    /// </summary>
    public static TheoryData<uint, float[], string[]> WholeTables => new()
    {
        { 0u, new[] { 1f, 1f }, new string[0] },
        { 3u, new[] { 0f, 5f, 0f }, new[] { "e0", "e1", "e2" } },
        { 1u, new[] { 0f, 0f }, new string[0] },
    };

    [Theory]
    [MemberData(nameof(WholeTables))]
    public void Amounts_of_zero_all_or_a_zero_total_need_no_luck(uint amount, float[] weights, string[] expected)
    {
        using var host = new TestHost();
        Assert.Equal(expected, Table(amount, weights).Loot());
    }

    [Fact]
    public void Draws_follow_the_weights_never_take_a_zero_weight_and_never_repeat()
    {
        using var host = new TestHost();
        GameRandom.Seed(7);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 2000; i++)
        {
            // Both tables are rebuilt each round, so no draw can affect a later one.
            var one = Table(1, 1f, 0f, 3f).Loot();
            Assert.Single(one);
            counts[one[0]] = counts.GetValueOrDefault(one[0]) + 1;
            var two = Table(2, 1f, 1f, 1f).Loot();
            Assert.Equal(2, two.Distinct().Count());
        }
        Assert.False(counts.ContainsKey("e1"));
        // The weights 1 and 3 give e2 an expected share of 0.75; 2000 rounds keep the sampled
        // share well within 0.05 of it.
        Assert.InRange(counts["e2"] / 2000f, 0.7f, 0.8f);
    }

    [Fact]
    public void A_weight_that_is_not_a_number_reads_zero_and_the_table_keeps_drawing()
    {
        using var host = new TestHost();
        GameRandom.Seed(11);
        var table = Table(1, float.NaN, 1f);
        for (int i = 0; i < 50; i++) Assert.Equal(new[] { "e1" }, table.Loot());
        Assert.Equal((0f, 0f, 0f), (table.lootList[0].weight, table.lootList[0].RangeFrom, table.lootList[0].RangeTo));
        Assert.Equal(1f, table.lootList[1].Chance);

        // A weight spoilt after draws: the entry drops out where it stands and the next one keeps its own slice.
        var three = Table(1, 1f, 3f, 1f);
        // This first draw sets the ranges with valid weights, total 5, so the change below has to
        // be noticed by a later draw.
        Assert.Single(three.Loot());
        three.lootList[1].weight = float.NaN;
        for (int i = 0; i < 50; i++) Assert.NotEqual("e1", Assert.Single(three.Loot()));
        // The total is 1 + 0 + 1. The spoilt entry shrinks to an empty slice at 1, between the
        // first entry's 0 to 1 and the last one's 1 to 2.
        Assert.Equal(2f, three.totalWeight);
        Assert.Equal((1f, 1f), (three.lootList[1].RangeFrom, three.lootList[1].RangeTo));
    }
}
