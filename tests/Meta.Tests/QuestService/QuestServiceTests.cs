/*
 * Drives the quest service through QuestWorld, which supplies four definitions (d1, d2, w1, t1),
 * the two data parts and a log of start answers. Most tests call Started, which loads both parts
 * and then binds the service; those about refusals or failed loads call the steps themselves.
 * Progress then changes through UpdateProgresses, ClaimRewards and the resets, and is checked on
 * the records, in the relayed events or in the stored file. Tests on persistence carry the stored
 * text or bytes from one world into a second one.
 */
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;

namespace Meta.Tests.QuestServiceTests;

public sealed class QuestServiceTests
{
    /// <summary>
    /// Statuses come in record order, which is d1, d2, w1, t1 in a started world.
    /// </summary>
    private static QuestStatus[] Statuses(QuestService service) => service.progresses!.ConvertAll(p => p.status).ToArray();

    /// <summary>
    /// Both parts are loaded, but BindAndStart is not called, so only Initialize could start the
    /// service. Each Initialize call logs its own error, and each reset logs a warning and stops
    /// before it creates records or a file.
    /// </summary>
    [Fact]
    public void Without_its_feature_symbol_the_service_never_starts_or_answers()
    {
        using var w = new QuestWorld();
        w.Load(w.Quests);
        w.Load(w.Progress);

        w.Service.Initialize();
        w.Service.Initialize();
        w.Service.ResetDailyProgress(false);
        w.Service.ResetAllProgress();

        var missing = "ERROR [QuestService] Quest service is used but Scripting define symbol 'QUEST_SERVICE' not defined";
        Assert.Equal(new[] { missing, missing }, w.Lines(LogKind.Error));
        Assert.Equal(new[] { "WARNING [QuestService] QuestService not initialized", "WARNING [QuestService] QuestService not initialized" },
            w.Lines(LogKind.Warning));
        Assert.Empty(w.Answers);
        Assert.False(w.Service.IsInitialized);
        Assert.Null(w.Service.progresses);
        Assert.False(File.Exists(w.F.PathOf("QuestProgress.txt")));
        Assert.Equal("QUEST_SYSTEM", ((IMetaService)w.Service).ScriptingSymbol);
    }

    [Fact]
    public void A_player_without_a_progress_file_starts_with_fresh_records_in_quest_order()
    {
        using var w = new QuestWorld().Started();

        Assert.Equal(new[] { "ok" }, w.Answers);
        Assert.True(w.Service.IsInitialized);
        Assert.Equal(new[] { "d1", "d2", "w1", "t1" }, w.Service.progresses!.ConvertAll(p => p.questId));
        // w1 is the only quest with an unlock condition: it needs level 2 and a fresh record holds
        // 0.
        Assert.Equal(new[] { QuestStatus.InProgress, QuestStatus.InProgress, QuestStatus.Locked, QuestStatus.InProgress }, Statuses(w.Service));
        // The service and the progress part share one list, so saving the part writes the records
        // that the service changes.
        Assert.Same(w.Service.progresses, w.Progress.Data);
        Assert.Same(w.Quests.Data![2], w.Service.GetQuest("w1"));
        Assert.Equal(new[] { "ok" }, w.Answers);
    }

    [Fact]
    public void Progress_advances_by_key_and_rewards_are_claimed_once()
    {
        using var w = new QuestWorld().Started();
        var relayed = new List<(string, QuestStatus)>();
        w.Service.OnStatusChanged += (quest, record) => relayed.Add((quest!.id!, record.status));

        // Kills go to 2, which completes t1 (target 1) but not d1 (target 3). Setting level to 2
        // unlocks w1, and one more kill brings d1 to 3. The true flag adds to the value and false
        // sets it.
        w.Service.UpdateProgresses("kills", 2, true);
        w.Service.UpdateProgresses("level", 2, false);
        w.Service.UpdateProgresses("kills", 1, true);
        var first = w.Service.ClaimRewards("d1");
        var second = w.Service.ClaimRewards("d1");

        Assert.Equal(new[] { ("t1", QuestStatus.Completed), ("w1", QuestStatus.InProgress), ("d1", QuestStatus.Completed), ("d1", QuestStatus.Collected) },
            relayed);
        Assert.Equal(("coins", 50), (Assert.Single(first!).key, first![0].quantity));
        Assert.Null(second);
        // w1 is unlocked but has 3 of 10 kills, so there is nothing to claim.
        Assert.Null(w.Service.ClaimRewards("w1"));
    }

    [Fact]
    public void Saved_progress_is_what_the_next_start_continues_from()
    {
        string stored;
        using (var w = new QuestWorld().Started())
        {
            w.Service.UpdateProgresses("kills", 3, true);
            w.Service.ClaimRewards("d1");
            // The task is dropped because StoredProgress settles pending writes before it reads
            // the file.
            _ = w.Progress.Save();
            stored = w.StoredProgress();
        }

        using var next = new QuestWorld(stored).Started();

        // The claim on d1 survives as Collected. t1 has 3 kills against a target of 1, and w1
        // keeps its 3 kills but stays Locked because level is still 0.
        Assert.Equal(new[] { QuestStatus.Collected, QuestStatus.InProgress, QuestStatus.Locked, QuestStatus.Completed }, Statuses(next.Service));
        Assert.Equal(3f, next.Service.GetQuestProgress("w1")!.GetProgress("kills", false));
        Assert.Same(next.Quests.Data![0], next.Service.GetQuest("d1"));
        Assert.Null(next.Service.ClaimRewards("d1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_MessagePack_files_definitions_and_progress_are_stored_and_read_back(bool compressed)
    {
        // Applied to both worlds, so the second one reads with the settings the first one wrote
        // with.
        void MessagePack(OrvelMetaConfig c)
        {
            c.localUsingMessagePack = true;
            c.localMessagePackCompressed = compressed;
        }
        Dictionary<string, byte[]> files;
        using (var w = new QuestWorld(configure: MessagePack).Started())
        {
            w.Service.UpdateProgresses("kills", 2.5f, true);
            w.Service.UpdateProgresses("wins", 1, true);
            w.Service.ClaimRewards("d2");
            _ = w.Progress.Save();
            files = w.StoredFiles();
        }
        // A JSON list would begin with '[', so another first byte shows that the files were not
        // written as JSON text.
        Assert.All(files.Values, bytes => Assert.NotEqual((byte)'[', bytes[0]));

        using var next = new QuestWorld(configure: c =>
        {
            MessagePack(c);
            // Without the default text, the definitions can come only from the stored file, which
            // makes the later checks on t1 and d1 prove a read back.
            c.defaultGameDataParts.Clear();
        });
        // The files must be in place before Started, which loads both parts.
        next.Lay(files);
        next.Started();

        // With 2.5 kills d1 falls short of 3 while t1 passes 1; d2 was claimed after its one win.
        Assert.Equal(new[] { QuestStatus.InProgress, QuestStatus.Collected, QuestStatus.Locked, QuestStatus.Completed }, Statuses(next.Service));
        Assert.Equal(2.5f, next.Service.GetQuestProgress("d1")!.GetProgress("kills", false));
        var timed = next.Service.GetQuest("t1")!;
        Assert.Equal((100L, 50L, "Timed"), (timed.startTime, timed.duration, timed.name));
        Assert.Equal(50, next.Service.GetQuest("d1")!.rewards![0].quantity);
        Assert.Empty(next.Lines(LogKind.Error));
    }

    [Fact]
    public void A_stored_list_that_does_not_fit_the_quests_is_replaced_by_fresh_records()
    {
        // Two records against four quests: the lengths differ, so even the matching d1 record with
        // its 3 kills is dropped.
        const string two = "[{\"questId\":\"d1\",\"collected\":true,\"progress\":{\"kills\":3}},{\"questId\":\"d2\",\"progress\":{\"wins\":1}}]";
        using var w = new QuestWorld(two).Started();

        Assert.Equal(4, w.Service.progresses!.Count);
        Assert.Equal(0f, w.Service.GetQuestProgress("d1")!.GetProgress("kills", false));
        Assert.Same(w.Service.progresses, w.Progress.Data);
    }

    [Fact]
    public void Resetting_a_type_can_spare_repeatable_quests_and_always_saves()
    {
        using var w = new QuestWorld().Started();
        // These three reports complete all four quests: 10 kills cover d1, w1 and t1, one win
        // covers d2, and level 2 unlocks w1.
        w.Service.UpdateProgresses("kills", 10, true);
        w.Service.UpdateProgresses("wins", 1, true);
        w.Service.UpdateProgresses("level", 2, true);

        // d1 and d2 are both daily, but d2 is repeatable and is spared here, so only d1 goes back
        // to InProgress.
        w.Service.ResetDailyProgress(ignoreIfRepeatable: true);
        Assert.Equal(new[] { QuestStatus.InProgress, QuestStatus.Completed, QuestStatus.Completed, QuestStatus.Completed }, Statuses(w.Service));
        // The test never calls Save, so the zeroed value in the file shows that the reset saved
        // it.
        Assert.Contains("\"questId\":\"d1\",\"collected\":false,\"progress\":{\"kills\":0.0}", w.StoredProgress());

        w.Service.ResetDailyProgress(ignoreIfRepeatable: false);
        // No definition is monthly, so this call must leave every status as it was.
        w.Service.ResetMonthlyProgress(false);
        Assert.Equal(new[] { QuestStatus.InProgress, QuestStatus.InProgress, QuestStatus.Completed, QuestStatus.Completed }, Statuses(w.Service));

        w.Service.ResetWeeklyProgress(false);
        // A reset clears unlock values too: level returns to 0, below the 2 that w1 needs, so it
        // is Locked instead of InProgress.
        Assert.Equal(new[] { QuestStatus.InProgress, QuestStatus.InProgress, QuestStatus.Locked, QuestStatus.Completed }, Statuses(w.Service));
        Assert.Equal(0f, w.Service.GetQuestProgress("w1")!.GetProgress("level", false));
    }

    [Fact]
    public void Resetting_everything_makes_fresh_records_and_saves_them()
    {
        using var w = new QuestWorld().Started();
        w.Service.UpdateProgresses("kills", 3, true);
        w.Service.ClaimRewards("d1");
        // Kept to show that the reset builds new record objects and does not clear the old ones in
        // place.
        var old = w.Service.GetQuestProgress("d1");

        w.Service.ResetAllProgress();

        var fresh = w.Service.GetQuestProgress("d1")!;
        Assert.NotSame(old, fresh);
        Assert.Equal((QuestStatus.InProgress, false, 0f), (fresh.status, fresh.collected, fresh.GetProgress("kills", false)));
        Assert.Equal(4, w.Service.progresses!.Count);
        // The new list must also reach the progress part, or a later save would write the old
        // records.
        Assert.Same(w.Service.progresses, w.Progress.Data);
        Assert.DoesNotContain("\"collected\":true", w.StoredProgress());
        Assert.Contains("\"questId\":\"t1\"", w.StoredProgress());
    }

    // start, duration, now, expired
    [Theory]
    [InlineData(100L, 50L, 150L, false)]
    [InlineData(100L, 50L, 151L, true)]
    [InlineData(100L, 0L, 100L, false)]
    [InlineData(0L, 50L, long.MaxValue, false)]
    public void A_timed_quest_expires_after_its_last_second(long start, long duration, long now, bool expired)
    {
        // Each row sets its times on the definition that the record points to. With start 100 and
        // duration 50 the last valid second is 150, so 151 is the first expired one. A start of 0
        // means that the quest does not expire, however late it is.
        using var w = new QuestWorld().Started();
        var record = w.Service.GetQuestProgress("t1")!;
        record.quest!.startTime = start;
        record.quest.duration = duration;

        Assert.Equal(expired, record.IsExpiredAt(now));
    }

    [Fact]
    public void Expiry_now_is_judged_against_the_present_time()
    {
        using var w = new QuestWorld().Started();
        var record = w.Service.GetQuestProgress("t1")!;
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        // t1 is defined with start 100 and duration 50, so it ended 150 seconds after the Unix
        // epoch.
        Assert.True(record.IsExpired);
        record.quest!.startTime = now;
        record.quest.duration = 3600;
        Assert.False(record.IsExpired);
        // d1 has no start time and therefore does not expire.
        Assert.False(w.Service.GetQuestProgress("d1")!.IsExpired);
    }

    [Fact]
    public void A_progress_file_that_does_not_decode_fails_its_load_with_a_warning_on_the_main_thread()
    {
        // Loaded with Load because Started asserts that both loads succeed.
        using var w = new QuestWorld("{not a list");
        var threads = new List<bool>();
        w.Progress.Loaded += (_, _) => threads.Add(MainThreadDispatcher.IsMainThread());

        var report = w.Load(w.Progress);

        var failure = "Failed to load progress data from local: Failed to load QuestProgress.txt from MessagePack";
        Assert.Equal((true, failure), report);
        Assert.Contains("WARNING [QuestProgressAccessor] " + failure, w.Lines(LogKind.Warning));
        Assert.Equal(new[] { true }, threads);
        // Undecodable text leaves the part without data, not with an empty list.
        Assert.Null(w.Progress.Data);
    }

    /// <summary>
    /// Nothing is loaded before BindAndStart, so there are no quests to bind. The refusal must come
    /// back as the failure event and a logged error, not as an exception to the caller.
    /// </summary>
    [Fact]
    public void A_start_on_definitions_the_model_refuses_answers_failure()
    {
        using var w = new QuestWorld();

        w.Service.BindAndStart();

        Assert.Equal(new[] { "failed" }, w.Answers);
        Assert.Contains("ERROR [QuestService] QuestService failed to start: Quests and QuestProgresses are null", w.Lines(LogKind.Error));
        Assert.False(w.Service.IsInitialized);
    }

    [Fact]
    public void The_first_service_and_parts_on_a_host_are_the_instances()
    {
        using var w = new QuestWorld();

        // The world has already constructed one of each, so these three log an error and must not
        // take over Instance.
        _ = new QuestService();
        _ = new QuestDataAccessor();
        _ = new QuestProgressAccessor();

        Assert.Same(w.Service, QuestService.Instance);
        Assert.Same(w.Quests, QuestDataAccessor.Instance);
        Assert.Same(w.Progress, QuestProgressAccessor.Instance);
        Assert.Equal(new[]
        {
            "ERROR [QuestService] QuestService already exists",
            "ERROR [QuestDataAccessor] QuestDataAccessor already exists",
            "ERROR [QuestProgressAccessor] QuestProgressAccessor already exists",
        }, w.Lines(LogKind.Error));
    }
}
