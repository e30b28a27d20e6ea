/*
 * Pins how a loot table turns weights into draws, using scripted rolls so that each result can be
 * worked out by hand. Entries occupy consecutive stretches of a line as long as the total weight,
 * and a roll picks the entry whose stretch strictly contains it. ScriptedRolls supplies those
 * rolls and records the upper limit asked for, which reveals the total the table used. Its limit
 * on rolls also matters: an empty script proves that a path never rolls. The last test covers
 * Looter, which runs a table several times and announces the combined result.
 */
using Orvel.Meta.Loot;
using Orvel.Meta.Loot.Core;

namespace Meta.Tests.Loot;

/// <summary>Hands out the given rolls in order and fails the test when asked for more.</summary>
internal sealed class ScriptedRolls(params float[] rolls) : IRandomSource
{
    private int next;
    public readonly List<float> AskedMax = new();

    /// <summary>
    /// The limits do not affect the result, so a test must script rolls that fit the line it
    /// expects.
    /// </summary>
    public float Range(float min, float max)
    {
        AskedMax.Add(max);
        Assert.True(next < rolls.Length, "more rolls asked for than scripted");
        return rolls[next++];
    }
}

public sealed class LootTableTests
{
    private static LootTable<string> Table(IRandomSource random, uint amount, params (string item, float weight)[] entries)
    {
        var table = new LootTable<string> { lootAmount = amount, Random = random };
        foreach (var (item, weight) in entries) table.lootList!.Add(new Loot<string>(item, weight));
        return table;
    }

    [Theory]
    [InlineData(0.5f, "a")]
    [InlineData(1.5f, "b")]
    [InlineData(3.99f, "b")]
    [InlineData(0f, null)]
    [InlineData(1f, null)]
    [InlineData(4f, null)]
    public void Entries_lie_end_to_end_on_the_weight_line_and_a_roll_on_a_boundary_yields_none(float roll, string? expected)
    {
        // Entry a covers 0..1 and b covers 1..4. Both ends are excluded, so 1 belongs to neither
        // although the two ranges meet there, and 0 and 4 fall off the ends.
        var rolls = new ScriptedRolls(roll);
        var table = Table(rolls, 1, ("a", 1f), ("b", 3f));

        var drawn = table.GetLoot(table.lootList);

        Assert.Equal(expected, drawn?.loot);
        Assert.Equal(new[] { 4f }, rolls.AskedMax);
        // Ranges and chances are stored on the entries by the draw itself, so they are read after
        // GetLoot. The chance is weight over total: 1/4 and 3/4.
        var (a, b) = (table.lootList![0], table.lootList[1]);
        Assert.Equal((0f, 1f, 0.25f), (a.RangeFrom, a.RangeTo, a.Chance));
        Assert.Equal((1f, 4f, 0.75f), (b.RangeFrom, b.RangeTo, b.Chance));
        Assert.Equal(4f, table.totalWeight);
    }

    [Theory]
    [InlineData(3u)]
    [InlineData(7u)]
    public void Asking_for_every_entry_returns_all_in_list_order_without_rolling(uint amount)
    {
        // The script is empty, so a single roll would fail the test. The zero-weight entry is
        // included here, though no partial draw could pick it.
        var table = Table(new ScriptedRolls(), amount, ("a", 1f), ("zero", 0f), ("c", 5f));
        Assert.Equal(new[] { "a", "zero", "c" }, table.Loot());
    }

    [Fact]
    public void A_partial_draw_never_repeats_an_entry_and_recomputes_the_line_over_what_is_left()
    {
        // First roll over 1+2+3 = 6 takes "b" (1..3); the second rolls over 1+3 = 4 where "c" lies on 1..4.
        var rolls = new ScriptedRolls(2f, 3.5f);
        var table = Table(rolls, 2, ("a", 1f), ("b", 2f), ("c", 3f));

        Assert.Equal(new[] { "b", "c" }, table.Loot());
        Assert.Equal(new[] { 6f, 4f }, rolls.AskedMax);
        Assert.Equal(4f, table.totalWeight); // describes the last pool
        Assert.Equal(6f, table.TotalWeight); // recomputed over the whole table
    }

    [Fact]
    public void A_draw_that_yields_none_uses_up_its_turn()
    {
        // Roll 1 hits the border between a (0..1) and b (1..3) and picks nothing; 0.5 then picks
        // a. There is no replacement roll, so asking for two can return one.
        var table = Table(new ScriptedRolls(1f, 0.5f), 2, ("a", 1f), ("b", 2f), ("c", 3f));
        Assert.Equal(new[] { "a" }, table.Loot());
    }

    [Fact]
    public void A_table_of_zero_weights_gives_nothing_from_a_partial_draw_and_chances_that_are_not_numbers()
    {
        // Asking for two of three forces the rolling path. All ranges are 0..0, so nothing
        // contains the roll, and each chance is 0/0, which is NaN.
        var table = Table(new ScriptedRolls(0f, 0f), 2, ("a", 0f), ("b", 0f), ("c", 0f));
        Assert.Empty(table.Loot());
        Assert.All(table.lootList!, e => Assert.True(float.IsNaN(e.Chance)));
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_bad_weight_becomes_zero_and_a_fresh_entry_with_it_is_never_drawn(float weight)
    {
        // Every roll strictly inside 0..2 lands on "a"; the bad entry keeps its empty range 0..0.
        var table = Table(new ScriptedRolls(0.5f, 1.9f), 1, ("bad", weight), ("a", 2f));
        Assert.Equal(new[] { "a" }, table.Loot());
        Assert.Equal(new[] { "a" }, table.Loot());
        var bad = table.lootList![0];
        Assert.Equal((0f, 0f, 0f, 0f), (bad.weight, bad.RangeFrom, bad.RangeTo, bad.Chance));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_entry_whose_weight_drops_to_zero_or_below_after_a_draw_is_never_drawn_again(float weight)
    {
        // The first draw lays a on 0..1, b on 1..4 and c on 4..5 and takes b; then b's weight changes.
        var table = Table(new ScriptedRolls(2f, 1.5f, 1.01f, 1.99f), 1, ("a", 1f), ("b", 3f), ("c", 1f));
        Assert.Equal(new[] { "b" }, table.Loot());
        var b = table.lootList![1];
        b.weight = weight;

        // Over 1 + 0 + 1 the next entry, c, takes 1..2: every roll there is c's, none is b's old slice.
        for (int i = 0; i < 3; i++) Assert.Equal(new[] { "c" }, table.Loot());
        // The range is laid out again on each draw: b shrinks to the empty 1..1 instead of keeping
        // 1..4. A negative or NaN weight reads back as 0.
        Assert.Equal((0f, 1f, 1f), (b.weight, b.RangeFrom, b.RangeTo));
        Assert.Equal(2f, table.totalWeight);
    }

    [Fact]
    public void Empty_and_absent_lists_draw_nothing()
    {
        var table = Table(new ScriptedRolls(), 2);
        Assert.Empty(table.Loot());
        Assert.Equal(0f, table.TotalWeight);
        Assert.Null(table.GetLoot(null));
        Assert.Empty(table.GetLoots(null, 3));
        // An absent list must behave like an empty one, for the draw and for the total.
        table.lootList = null;
        Assert.Empty(table.Loot());
        Assert.Equal(0f, table.TotalWeight);
    }

    [Fact]
    public void A_looter_repeats_its_table_and_announces_one_list_even_when_empty()
    {
        var looter = new Looter<string> { lootTimes = 2 };
        // Two entries of weight 1 make a line of 0..2 on which both rolls fall to coin (0..1). The
        // entry is available again in the second round because not repeating applies only within
        // one table draw.
        looter.lootTable.Random = new ScriptedRolls(0.5f, 0.7f);
        looter.lootTable.lootList!.Add(new Loot<string>("coin", 1f));
        looter.lootTable.lootList.Add(new Loot<string>("gem", 1f));
        var announced = new List<List<string>>();
        // The announced lists are kept by reference, so a looter that cleared and reused one list
        // would also empty the first result checked below.
        looter.Looted.AddListener(announced.Add);

        looter.Loot();
        looter.lootTimes = 0;
        looter.Loot();
        looter.lootTimes = 3;
        // Three rounds of zero items take a different way to an empty result than zero rounds do,
        // and both still announce.
        looter.lootTable.lootAmount = 0;
        looter.Loot();

        Assert.Equal(3, announced.Count);
        Assert.Equal(new[] { "coin", "coin" }, announced[0]);
        Assert.Empty(announced[1]);
        Assert.Empty(announced[2]);
    }
}
