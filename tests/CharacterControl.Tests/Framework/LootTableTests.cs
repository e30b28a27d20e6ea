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
        var table = Table(1, 1f, 0f, 3f, -2f);
        Assert.Equal(4f, table.TotalWeight);
        var slices = table.lootList.Select(l => (l.RangeFrom, l.RangeTo)).ToArray();
        Assert.Equal(new[] { (0f, 1f), (1f, 1f), (1f, 4f), (4f, 4f) }, slices);
        Assert.Equal(0f, table.lootList[3].weight);
        Assert.Equal(0.75f, table.lootList[2].Chance);
    }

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
    public void Draws_always_hit_when_the_total_is_positive_never_a_zero_weight_and_never_twice()
    {
        using var host = new TestHost();
        GameRandom.Seed(7);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 2000; i++)
        {
            var one = Table(1, 1f, 0f, 3f).Loot();
            Assert.Single(one);
            counts[one[0]] = counts.GetValueOrDefault(one[0]) + 1;
            var two = Table(2, 1f, 1f, 1f).Loot();
            Assert.Equal(2, two.Distinct().Count());
        }
        Assert.False(counts.ContainsKey("e1"));
        Assert.InRange(counts["e2"] / 2000f, 0.7f, 0.8f);
    }
}
