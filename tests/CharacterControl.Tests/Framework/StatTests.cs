/*
 * Covers the two halves of the stat code. Stat<T> holds a shared base record and a private working
 * copy, and raises DataChanged when Data is assigned. StatItemHandler keeps a list of keyed items,
 * combines their values per type on reading, and reports additions and removals through events;
 * GameStat offers one such handler globally.
 */
using Orvel.CharacterControl.Stat;

namespace CharacterControl.Tests.Framework;

public class StatTests
{
    private sealed class Numbers : StatData
    {
        public float Value = 1f;
    }

    [Fact]
    public void Data_is_one_lazily_made_copy_that_survives_a_new_base_record()
    {
        var shared = new Numbers { Value = 5f };
        var stat = new Stat<Numbers> { baseData = shared };
        var copy = stat.Data;
        Assert.NotSame(shared, copy);
        Assert.Equal(5f, copy.Value);
        copy.Value = 7f;
        Assert.Equal(5f, shared.Value);
        // The working copy already exists, so a new base does not replace it and changes made to
        // the copy are kept.
        stat.BaseData = new Numbers { Value = 9f };
        Assert.Same(copy, stat.Data);

        // Without a base record, Data is a fresh Numbers with its field initialisers, hence 1.
        var blank = new Stat<Numbers>();
        Assert.Same(blank.Data, blank.Data);
        Assert.Equal(1f, blank.Data.Value);
    }

    [Fact]
    public void Assigning_data_raises_the_change_every_time_even_for_the_same_record()
    {
        var stat = new Stat<Numbers>();
        int raised = 0;
        stat.DataChanged.AddListener(() => raised++);
        var record = new Numbers();
        stat.Data = record;
        stat.Data = record;
        // There is no equality check: listeners can rely on an assignment to announce fields
        // edited in place. The record itself is stored, not a copy.
        Assert.Equal(2, raised);
        Assert.Same(record, stat.Data);
    }

    private static StatItem Item(params (string key, object value)[] values)
    {
        var item = new StatItem();
        foreach (var (key, value) in values) item[key] = value;
        return item;
    }

    /// <summary>
    /// The items hold 2 and the text "3", so one "a" gives 5. A repeated key is counted again,
    /// giving 10, and a missing one adds 0.
    /// </summary>
    public static TheoryData<string[], int> IntCases => new()
    {
        { new string[0], 0 },
        { new[] { "a" }, 5 },
        { new[] { "a", "a" }, 10 },
        { new[] { "a", "missing" }, 5 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void Int_sums_run_over_keys_in_order_and_items_in_list_order(string[] keys, int expected)
    {
        using var host = new TestHost();
        var handler = new Engine.GameObject("stats").AddComponent<StatItemHandler>();
        handler.AddStat(Item(("a", 2)));
        handler.AddStat(Item(("a", "3")));
        Assert.Equal(expected, handler.GetIntStat(keys));
    }

    [Fact]
    public void Typed_reads_sum_floats_vectors_and_or_flags_and_unconvertible_values_log_and_count_zero()
    {
        using var host = new TestHost();
        var handler = new Engine.GameObject("stats").AddComponent<StatItemHandler>();
        Assert.Equal(0, handler.GetIntStat("a"));
        Assert.False(handler.GetBoolStat("b"));
        handler.AddStat(Item(("f", 1.5f), ("v", new System.Numerics.Vector3(1, 2, 3)), ("b", false)));
        handler.AddStat(Item(("f", 2f), ("v", new System.Numerics.Vector3(1, 0, 0)), ("b", true), ("a", "oops")));
        Assert.Equal(3.5f, handler.GetFloatStat("f"));
        Assert.Equal(new System.Numerics.Vector3(2, 2, 3), handler.GetVector3Stat("v"));
        Assert.True(handler.GetBoolStat("b"));
        Assert.False(handler.GetBoolStat("nothing"));
        // The text "oops" cannot become an int, so it counts as 0 and leaves an error in the log
        // instead of throwing.
        Assert.Equal(0, handler.GetIntStat("a"));
        Assert.True(host.Log.Contains(Engine.Logging.LogKind.Error, "Cannot convert oops to Int32"));
    }

    [Fact]
    public void Adding_twice_and_removing_once_keeps_one_listing_with_one_callback_pair_per_change()
    {
        using var host = new TestHost();
        var handler = new Engine.GameObject("stats").AddComponent<StatItemHandler>();
        int added = 0, removed = 0, changed = 0;
        handler.StatAdded += _ => added++;
        handler.StatRemoved += _ => removed++;
        handler.StatChanged += () => changed++;
        var item = Item(("a", 1));
        handler.AddStat(item);
        // The list does not filter duplicates: the item is now listed twice, and one removal takes
        // out one listing.
        handler.AddStat(item);
        handler.RemoveStat(item);
        // Equal contents are not enough: removal looks for the same item object.
        handler.RemoveStat(Item(("a", 1))); // not listed: no callbacks
        Assert.Single(handler.StatList);
        Assert.Equal((2, 1, 3), (added, removed, changed));

        handler.AddStat(Item());
        handler.AddStat(Item());
        (added, removed, changed) = (0, 0, 0);
        handler.RemoveAllStats();
        Assert.Empty(handler.StatList);
        // Three items are listed by now, and clearing reports each one separately: three removals
        // and three changes, not one change for the whole list.
        Assert.Equal((0, 3, 3), (added, removed, changed));
    }

    [Fact]
    public void The_global_handler_is_made_on_first_use_and_a_hand_placed_one_is_not_it()
    {
        using var host = new TestHost();
        var placed = new Engine.GameObject("placed").AddComponent<GameStat>();
        var global = GameStat.Instance;
        // Instance does not adopt a GameStat found in the scene; it makes its own object named
        // "GameStat" and returns that from then on.
        Assert.NotSame(placed, global);
        Assert.Equal("GameStat", global.GameObject.Name);
        Assert.Same(global, GameStat.Instance);
    }
}
