/*
 * Checks the achievement service against two JSON definitions and an optional saved progress file.
 * World builds the data parts and the service, registers the parts with the host's settings, and
 * Started loads them and starts the service. Tests then report kills, claim rewards and compare
 * statuses, and one carries the saved text into a second world. The service and both parts keep a
 * static first instance, so the order of construction matters.
 */
using Engine.Logging;
using Meta.Tests.DataAccess;
using Orvel.Meta.Achievements;
using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Meta.Tests.Achievements;

public sealed class AchievementServiceTests
{
    /// <summary>
    /// The two entries depend on the same counter: one kill completes first_blood, worth 10 coins,
    /// and also unlocks veteran, which needs 100.
    /// </summary>
    private const string Definitions = "["
        + "{\"id\":\"first_blood\",\"type\":\"combat\",\"name\":\"First blood\",\"completeConditions\":{\"kills\":1},\"rewards\":[{\"key\":\"coins\",\"quantity\":10}]},"
        + "{\"id\":\"veteran\",\"type\":\"combat\",\"completeConditions\":{\"kills\":100},\"unlockConditions\":{\"kills\":1}}"
        + "]";

    /// <summary>A host listing both achievement parts, with the service and parts constructed first.</summary>
    private sealed class World : IDisposable
    {
        public readonly DataFolder F;
        public readonly AchievementDataAccessor Data;
        public readonly AchievementProgressAccessor Progress;
        public readonly AchievementService Service;

        /// <summary>
        /// The data folder comes first because it sets up the host and settings that the parts are
        /// added to. Stored progress is written to disk here, before any load, so that the progress
        /// part finds it.
        /// </summary>
        public World(string? stored = null)
        {
            F = new DataFolder(c => c.defaultGameDataParts["AchievementDataAccessor"] = DataFolder.Text(Definitions));
            Data = new AchievementDataAccessor();
            Progress = new AchievementProgressAccessor();
            Service = new AchievementService();
            F.Config.gameDataPartAccessors.Add(Data);
            F.Config.userDataPartAccessors.Add(Progress);
            if (stored != null) File.WriteAllText(F.PathOf("AchievementProgress.txt"), stored);
        }

        /// <summary>
        /// Returns the error flag and message of the load, and fails unless the part reports
        /// exactly once.
        /// </summary>
        public (bool, string?) Load(IMetaDataAccessor part)
        {
            var probe = new Probe();
            F.Load(part, probe);
            return Assert.Single(probe.Reports);
        }

        /// <summary>
        /// Loads the definitions before the progress, and binds the service only when both have
        /// loaded without error. It returns the world itself so that it can be chained onto the
        /// constructor.
        /// </summary>
        public World Started()
        {
            Assert.Equal((false, (string?)null), Load(Data));
            Assert.Equal((false, (string?)null), Load(Progress));
            Service.BindAndStart();
            Assert.True(Service.IsInitialized);
            return this;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Without_its_feature_symbol_the_service_logs_each_start_and_stays_off()
    {
        using var w = new World();
        var answers = 0;
        w.Service.Initialized += () => answers++;
        w.Service.InitializedFailed += () => answers++;

        // Started twice to show that each call logs its own error line, and that neither success
        // nor failure is raised.
        w.Service.Initialize();
        w.Service.Initialize();

        var missing = "ERROR [AchievementService] AchievementService is used but Scripting define symbol 'ACHIEVEMENT_SERVICE' not defined";
        Assert.Equal(new[] { missing, missing }, w.F.H.Lines(LogKind.Error));
        Assert.Equal(0, answers);
        Assert.False(w.Service.IsInitialized);
        Assert.Equal("", ((IMetaService)w.Service).ScriptingSymbol);
    }

    [Fact]
    public void Without_a_progress_file_the_load_succeeds_at_once_with_no_list()
    {
        using var w = new World();
        var reports = new List<bool>();
        w.Progress.Loaded += (error, _) => reports.Add(error);

        // The task is dropped on purpose: the report must already be in the list when the call
        // returns, with no frames run.
        _ = w.Progress.Load();

        Assert.Equal(new[] { false }, reports);
        Assert.Null(w.Progress.Data);
    }

    [Fact]
    public void Achievements_advance_unlock_and_pay_once_like_quests()
    {
        using var w = new World().Started();

        Assert.Equal(new[] { QuestStatus.InProgress, QuestStatus.Locked }, w.Service.progresses!.ConvertAll(p => p.status));
        // One kill moves both entries at once: first_blood goes from in progress to completed, and
        // veteran from locked to in progress.
        w.Service.UpdateProgresses("kills", 1, true);
        Assert.Equal(new[] { QuestStatus.Completed, QuestStatus.InProgress }, w.Service.progresses.ConvertAll(p => p.status));
        Assert.Equal(10, Assert.Single(w.Service.ClaimRewards("first_blood")!).quantity);
        // The first claim paid 10 coins; a second claim gives null, not an empty list.
        Assert.Null(w.Service.ClaimRewards("first_blood"));
        // The kill that unlocked veteran counts towards it too: 1 of 100 gives 0.01. Passing true
        // asks for the fraction.
        Assert.Equal(0.01f, w.Service.GetQuestProgress("veteran")!.GetProgress("kills", true), 4);
    }

    [Fact]
    public void Saved_achievement_progress_carries_over_to_the_next_start()
    {
        string stored;
        using (var w = new World().Started())
        {
            w.Service.UpdateProgresses("kills", 40, true);
            w.Service.ClaimRewards("first_blood");
            _ = w.Progress.Save();
            // The save is not awaited, so the host has to settle before the file is read back.
            w.F.Settle();
            stored = File.ReadAllText(w.F.PathOf("AchievementProgress.txt"));
        }

        // A new world starts from the saved text alone. The claimed reward must come back as
        // collected, or it could be claimed again after a restart.
        using var next = new World(stored).Started();

        Assert.Equal(new[] { QuestStatus.Collected, QuestStatus.InProgress }, next.Service.progresses!.ConvertAll(p => p.status));
        // Passing false asks for the raw count, so 40 kills read as 40 and not as 0.4.
        Assert.Equal(40f, next.Service.GetQuestProgress("veteran")!.GetProgress("kills", false));
        // The service hands out the definition object held by the data part itself, here the
        // second entry, not a copy.
        Assert.Same(next.Data.Data![1], next.Service.GetQuest("veteran"));
    }

    [Fact]
    public void The_first_service_and_parts_on_a_host_are_the_instances()
    {
        using var w = new World();

        // World has already constructed one of each, so these three are late. Each logs an error,
        // in order of construction, and leaves the first instance in place.
        _ = new AchievementService();
        _ = new AchievementDataAccessor();
        _ = new AchievementProgressAccessor();

        Assert.Same(w.Service, AchievementService.Instance);
        Assert.Same(w.Data, AchievementDataAccessor.Instance);
        Assert.Same(w.Progress, AchievementProgressAccessor.Instance);
        Assert.Equal(new[]
        {
            "ERROR [AchievementService] AchievementService already exists",
            "ERROR [AchievementDataAccessor] AchievementDataAccessor already exists",
            "ERROR [AchievementProgressAccessor] AchievementProgressAccessor already exists",
        }, w.F.H.Lines(LogKind.Error));
    }
}
