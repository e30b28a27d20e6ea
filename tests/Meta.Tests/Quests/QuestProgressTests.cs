/*
 * Tests a single progress record: how its status follows from its definition and values, which
 * events it raises, how totals are computed, and what reset and Init do. Most records come from
 * Bound, which has already run Init, so handlers attached afterwards see only later changes. The
 * status tests set fields directly and call UpdateStatus, while the failure tests call Init on
 * records that cannot be bound.
 */
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;
using static Meta.Tests.Quests.Q;

namespace Meta.Tests.Quests;

public sealed class QuestProgressTests
{
    /// <summary>
    /// The rows follow the order of the rules: no quest or an empty quest id gives Unknown, then
    /// come Collected, Locked and Completed, with InProgress for the rest. The second row is also
    /// collected, yet stays Unknown because that rule comes first.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 5f, 10f, QuestStatus.Unknown)]
    [InlineData(true, true, true, 5f, 10f, QuestStatus.Unknown)]
    [InlineData(true, false, true, 0f, 0f, QuestStatus.Collected)]
    [InlineData(true, false, false, 2f, 10f, QuestStatus.Locked)]
    [InlineData(true, false, false, 3f, 10f, QuestStatus.Completed)]
    [InlineData(true, false, false, 3f, 9.5f, QuestStatus.InProgress)]
    public void The_status_is_the_first_rule_that_applies(bool hasQuest, bool emptyId, bool collected, float level, float kills, QuestStatus expected)
    {
        // Locked needs level 3; completed needs 10 kills, so a locked record with every kill stays Locked.
        var quest = Make("q", Map(("kills", 10f)), Map(("level", 3f)));
        if (emptyId) quest.id = "";
        // The starting status 99 is a value that no row expects, so a match shows that
        // UpdateStatus set it.
        var record = new CatalogueProgress
        {
            questId = "q",
            quest = hasQuest ? quest : null,
            collected = collected,
            progress = Map(("kills", kills), ("level", level)),
            status = (QuestStatus)99,
        };
        if (expected == QuestStatus.Locked) record.progress["kills"] = 10f;

        record.UpdateStatus();
        Assert.Equal(expected, record.status);
    }

    [Fact]
    public void Reports_accumulate_without_bound_and_the_status_follows_with_one_event_per_change()
    {
        var record = Bound(Make("q", Map(("kills", 10f))));
        var statuses = new List<QuestStatus>();
        int progressEvents = 0;
        record.StatusChanged += r => statuses.Add(r.status);
        record.ProgressChanged += _ => progressEvents++;

        // Two reports of 4 make 8 of 10; the third makes 12, which completes the quest and is not
        // capped, so the ratio is 12 / 10 = 1.2.
        record.UpdateProgress("kills", 4f, true);
        record.UpdateProgress("kills", 4f, true);
        Assert.Equal(QuestStatus.InProgress, record.status);
        Assert.Equal(8f, record.GetProgress("kills", false));
        record.UpdateProgress("kills", 4f, true);
        Assert.Equal(QuestStatus.Completed, record.status);
        Assert.Equal(1.2f, record.GetProgress("kills", true), 5);
        // With false the value is replaced, not added to, and may be negative; falling below the
        // target takes the status back to InProgress.
        record.UpdateProgress("kills", -3f, false);
        record.UpdateProgress("deaths", 1f, true);

        Assert.Equal(-3f, record.GetProgress("kills", false));
        // Four reports on "kills" raise four events, and the one on "deaths" raises none because
        // the record has no such key.
        Assert.Equal(4, progressEvents);
        Assert.Equal(new[] { QuestStatus.Completed, QuestStatus.InProgress }, statuses);
    }

    [Fact]
    public void A_key_in_both_maps_is_one_value_tested_against_threshold_and_target()
    {
        var record = Bound(Make("q", Map(("kills", 10f), ("coins", 1f)), Map(("kills", 3f), ("level", 1f))));
        // The shared "kills" appears once, and the target keys come before those found only in the
        // unlock map.
        Assert.Equal(new[] { "kills", "coins", "level" }, record.progress!.Keys);
        record.UpdateProgress("level", 1f, false);
        record.UpdateProgress("coins", 1f, false);

        // Level and coins are already met, so kills alone decides: 2 is below the threshold of 3,
        // 5 passes it but not the target of 10, and 10 completes.
        record.UpdateProgress("kills", 2f, false);
        Assert.Equal(QuestStatus.Locked, record.status);
        record.UpdateProgress("kills", 5f, false);
        Assert.Equal(QuestStatus.InProgress, record.status);
        record.UpdateProgress("kills", 10f, false);
        Assert.Equal(QuestStatus.Completed, record.status);
    }

    [Fact]
    public void A_stored_record_keeps_its_values_and_a_missing_key_keeps_it_locked_or_unfinished()
    {
        // Init does not add missing keys to a stored map, so "level" cannot reach its threshold
        // and the record stays Locked.
        var missingUnlock = Bound(Make("a", Map(("kills", 1f)), Map(("level", 1f))), stored: Map(("kills", 5f)));
        Assert.Equal(QuestStatus.Locked, missingUnlock.status);
        Assert.Equal(new[] { "kills" }, missingUnlock.progress!.Keys);

        var missingTarget = Bound(Make("b", Map(("kills", 1f), ("wins", 1f))), stored: Map(("kills", 5f)));
        missingTarget.UpdateProgress("wins", 9f, false); // ignored: the record has no such key
        Assert.Equal(QuestStatus.InProgress, missingTarget.status);
    }

    [Fact]
    public void Totals_are_means_of_raw_values_and_percentages_divide_by_their_own_map()
    {
        var record = Bound(Make("q", Map(("kills", 10f), ("wins", 2f)), Map(("level", 4f))));
        record.UpdateProgress("kills", 5f, false);
        record.UpdateProgress("wins", 2f, false);
        record.UpdateProgress("level", 2f, false);

        // The mean of raw values over the target keys is (5 + 2) / 2 = 3.5, without dividing by
        // the targets 10 and 2. The unlock total is 2 / 1 = 2, and as a ratio level is 2 / 4 =
        // 0.5.
        Assert.Equal(3.5f, record.GetTotalProgress());
        Assert.Equal(2f, record.GetTotalUnlockProgress());
        Assert.Equal(0.5f, record.GetUnlockProgress("level", true));
        Assert.Equal(0f, record.GetProgress("level", true)); // no target to divide by
        Assert.Equal(0f, record.GetProgress("absent", false));

        var noUnlock = Bound(Make("n", Map(("kills", 1f))));
        // An absent unlock map gives 0, not a division by zero.
        Assert.Equal(0f, noUnlock.GetTotalUnlockProgress());
    }

    [Fact]
    public void Reset_clears_values_and_collection_without_a_progress_event()
    {
        var quest = Make("q", Map(("kills", 2f)), Map(("level", 1f)));
        var record = Bound(quest, stored: Map(("kills", 2f), ("level", 1f)));
        record.collected = true;
        // Setting collected does not change the status by itself; UpdateStatus has to be called.
        record.UpdateStatus();
        Assert.Equal(QuestStatus.Collected, record.status);
        int progressEvents = 0;
        record.ProgressChanged += _ => progressEvents++;

        // Level falls to 0, below its threshold of 1, so the reset record is Locked again.
        record.ResetProgress();
        Assert.Equal(QuestStatus.Locked, record.status);
        Assert.All(record.progress!.Values, v => Assert.Equal(0f, v));
        Assert.False(record.collected);
        Assert.Equal(0, progressEvents);

        // Without unlock conditions, the same reset ends at InProgress.
        quest.unlockConditions = null;
        record.collected = true;
        record.ResetProgress();
        Assert.Equal(QuestStatus.InProgress, record.status);
    }

    /// <summary>
    /// The rows cover no matching definition, an empty id, null target conditions and empty ones.
    /// The last two messages name the quest by its name, "Hunt", or by its id "q" when the name is
    /// null. Rows hold factories, so a record is built only when its test runs.
    /// </summary>
    public static TheoryData<Func<CatalogueProgress>, string> BadRecords => new()
    {
        { () => new CatalogueProgress { questId = "x" }, "QuestProgress is not valid" },
        { () => new CatalogueProgress { questId = "", Catalogue = new[] { Make("", Map(("k", 1f))) } }, "QuestProgress is not valid" },
        { () => new CatalogueProgress { questId = "q", Catalogue = new[] { Make("q", null, name: "Hunt") } }, "QuestProgress Hunt completeConditions is not valid" },
        { () => new CatalogueProgress { questId = "q", Catalogue = new[] { new Quest("q", "daily", null, "", null, new(), null, 0, 0, false, null) } }, "QuestProgress q completeConditions is not valid" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Initialising_a_record_that_cannot_be_bound_throws_with_its_reason(Func<CatalogueProgress> make, string message)
    {
        var record = make();
        var error = Assert.Throws<InvalidOperationException>(record.Init);
        Assert.Equal(message, error.Message);
        // A refused record must not be left with a half-built progress map.
        Assert.Null(record.progress);
    }

    [Fact]
    public void A_record_type_without_a_definition_source_cannot_be_initialised()
    {
        // The base type is used directly, without an override of GetQuestFromSource, so Init fails
        // with a message that names the quest id.
        var record = new QuestProgress<Quest> { questId = "q7" };
        var error = Assert.Throws<InvalidOperationException>(record.Init);
        Assert.Equal("Quest q7 is not implemented function GetQuestFromSource", error.Message);
    }

    [Theory]
    [InlineData(100, 50, 150, false)]
    [InlineData(100, 50, 151, true)]
    [InlineData(0, 50, long.MaxValue, false)]
    public void A_quest_with_a_start_time_expires_after_its_last_second(long start, long duration, long now, bool expired)
    {
        // The same rule asked of the definition itself: 100 + 50 = 150 is still valid and 151 is
        // expired, while a start of 0 turns expiry off.
        var quest = new Quest("q", "daily", "", "", null, Map(("k", 1f)), null, start, duration, false, null);
        Assert.Equal(expired, quest.IsExpiredAt(now));
    }
}
