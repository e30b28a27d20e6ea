/*
 * Shows that a loot table given no random source of its own draws from the engine's shared one, by
 * seeding that twice and comparing twenty draws.
 */
using Engine.Kits;
using Orvel.Meta.Loot.Core;

namespace Meta.Tests.Loot;

public sealed class SharedRollsTests
{
    private static List<string> DrawTwenty()
    {
        var table = new LootTable<string> { lootAmount = 1 };
        foreach (var item in new[] { "a", "b", "c", "d" }) table.lootList!.Add(new Loot<string>(item, 1f));
        var drawn = new List<string>();
        for (int i = 0; i < 20; i++) drawn.AddRange(table.Loot());
        return drawn;
    }

    [Fact]
    public void A_table_without_its_own_source_rolls_from_the_engine_source_so_seeding_that_pins_it()
    {
        using var host = new TestHost();
        GameRandom.Seed(2026);
        var first = DrawTwenty();
        GameRandom.Seed(2026);
        Assert.Equal(first, DrawTwenty());
        // A source that returned one constant would pass the comparison too, so the draws must
        // also vary.
        Assert.True(first.Distinct().Count() > 1);
    }
}
