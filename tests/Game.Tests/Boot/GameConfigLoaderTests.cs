/*
 * Runs GameConfigLoader.Load over level, mission and daily-reward texts and checks what ends up in
 * the shared GameConfig. Loader builds an instance from three texts, with good ones as defaults,
 * so that a theory varies one table while the others prove that their steps still ran. Each theory
 * first puts a marked list into GameConfig; finding that same list afterwards means that the text
 * was turned down. The last test loads the game's real tables through the shared instance.
 */
using Engine.Assets;
using Engine.Logging;
using Tallfen.Scripts.Data;

namespace Game.Tests.Boot;

/// <summary>The game-configuration load over each form a table text can take: every step runs, a step that cannot
/// read its text logs one clear error and keeps the old table, and the completion comes once per load.</summary>
public sealed class GameConfigLoaderTests : IDisposable
{
    /// <summary>
    /// Levels and missions come in an envelope with a version and a data array, daily rewards as a
    /// bare array. The second level leaves out playerConfig and has a real countdown, so the two
    /// entries cover both forms.
    /// </summary>
    private const string TwoLevels = """{"version":"1","data":[{"id":0,"levelKey":"level_0","name":"A","playerConfig":{"lockDrive":true,"lockSwing":false},"timeCountDown":-1},{"id":1,"levelKey":"level_1","name":"B","timeCountDown":90.5}]}""";
    private const string OneMission = """{"version":"1","data":[{"idMission":0,"levelKey":"level_0","missionUnlock":[0],"missions":[{"name":"N","type":"destroy","item":["all"],"itemCount":2}]}]}""";
    private const string TwoDays = """[{"key":"d1","loginStreak":1,"rewardKey":"coins","rewardQuantity":100},{"key":"d2","loginStreak":2,"rewardKey":"coins","rewardQuantity":150}]""";

    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private static GameConfigLoader Loader(string level, string mission = OneMission, string daily = TwoDays) => new()
    {
        levelDataDefault = new TextAsset("Level", level),
        missionDataDefault = new TextAsset("Mission", mission),
        dailyRewardDataDefault = new TextAsset("Daily", daily),
    };

    /// <summary>Level text, whether it replaces the table (with how many entries), and the error it logs ("" for none).</summary>
    public static TheoryData<string, int, string> LevelTexts => new()
    {
        { "", -1, "Empty config data" },
        { "null", -1, "" },
        { "[]", -1, "Can't read the level table" },
        { """{"version":"1"}""", -1, "" },
        { """{"version":"1","data":[]}""", 0, "" },
        { TwoLevels, 2, "" },
        { """{"version":"1","data":[{"id":0,""", -1, "Can't read the level table" },
    };

    /// <summary>
    /// A count of -1 means the old table stays. Not every refusal is an error: "null" and an
    /// envelope without data keep the table silently, while an empty text, a bare array or broken
    /// JSON log one. An empty data array is valid and does replace the table, with no levels.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelTexts))]
    public void A_level_text_replaces_the_table_only_when_it_holds_an_envelope_with_data_and_the_other_steps_still_run(string text, int replacedWith, string error)
    {
        var before = new List<LevelItemData> { new() { Id = 42 } };
        GameConfig.Instance.LevelItemList = before;
        var loader = Loader(text);
        int completions = 0;
        loader.Loaded += () => completions++;

        loader.Load();

        var levels = GameConfig.Instance.LevelItemList;
        // Compares references, so a refused text may not even swap in an equal copy of the list.
        if (replacedWith < 0) Assert.Same(before, levels);
        else Assert.Equal(replacedWith, levels.Count);
        // The same load also runs the ads step, which can log an error of its own; those lines are
        // left out so that only the table errors count.
        var errors = world.Lines(LogKind.Error).Where(l => !l.Contains("ads config", StringComparison.Ordinal)).ToList();
        if (error.Length == 0) Assert.Empty(errors);
        else Assert.Contains(errors, l => l.StartsWith(error, StringComparison.Ordinal));
        Assert.True(errors.Count <= 1, string.Join(" | ", errors));
        // The mission and daily-reward steps ran whatever became of the levels, and the load completed once.
        Assert.Single(GameConfig.Instance.MissionDataList);
        Assert.Equal(2, GameConfig.Instance.DailyRewardDataList.Count);
        Assert.Equal(1, completions);
        Assert.Equal(LoadState.Loaded, loader.state);
    }

    [Fact]
    public void A_valid_level_table_reads_every_field_and_a_countdown_of_minus_one_means_none()
    {
        Loader(TwoLevels).Load();
        var levels = GameConfig.Instance.LevelItemList;
        // The -1 is stored as it stands and not turned into null or zero, so code that reads the
        // countdown has to test for it.
        Assert.Equal((0, "level_0", "A", -1f), (levels[0].Id, levels[0].LevelKey, levels[0].Name, levels[0].TimeCountDown));
        Assert.True(levels[0].PlayerConfig!.lockDrive);
        Assert.False(levels[0].PlayerConfig!.lockSwing);
        Assert.Equal(90.5f, levels[1].TimeCountDown);
        var mission = Assert.Single(GameConfig.Instance.MissionDataList);
        Assert.Equal(new[] { 0 }, mission.MissionUnlock);
        // A mission's details stay as a lookup by their JSON names, so a misspelt key is not
        // caught at compile time.
        Assert.Equal("destroy", mission.ListMission![0]["type"]);
    }

    /// <summary>Daily-reward text, the entries it leaves (-1 = the old list kept), and whether it logs the daily error.</summary>
    public static TheoryData<string, int, bool> DailyTexts => new()
    {
        { "", -1, true },
        { "null", -1, true },
        { "[]", 0, false },
        { """{"version":"1","data":[]}""", -1, true },
        { TwoDays, 2, false },
        { "[{\"key\":", -1, true },
    };

    /// <summary>
    /// The rules differ from those for levels: here "null" is an error, an envelope is refused, and
    /// an empty array is accepted and clears the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(DailyTexts))]
    public void A_daily_reward_text_is_a_bare_array_and_anything_else_keeps_the_old_list(string text, int left, bool error)
    {
        var before = new List<DailyRewardData> { new() { Key = "old" } };
        GameConfig.Instance.DailyRewardDataList = before;
        Loader(TwoLevels, OneMission, text).Load();
        if (left < 0) Assert.Same(before, GameConfig.Instance.DailyRewardDataList);
        else Assert.Equal(left, GameConfig.Instance.DailyRewardDataList.Count);
        Assert.Equal(error, world.Lines(LogKind.Error, "Can't load daily reward data").Count == 1);
        // The JSON name is rewardQuantity but the property is RewardValue, so this guards the
        // mapping; 150 belongs to the second day.
        if (left == 2) Assert.Equal(150, GameConfig.Instance.DailyRewardDataList[1].RewardValue);
    }

    [Fact]
    public void The_shipped_tables_load_without_a_single_error_and_list_ten_levels_with_id_equal_to_position()
    {
        Tallfen.Scripts.Data.GameConfigLoader.Instance.Load();
        Assert.DoesNotContain(world.Lines(LogKind.Error), l => !l.Contains("ads config", StringComparison.Ordinal));
        var levels = GameConfig.Instance.LevelItemList;
        Assert.Equal(10, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            // The id has to equal the index, so inserting or reordering a level in the shipped
            // table means renumbering those after it.
            Assert.Equal(i, levels[i].Id);
            // The level key doubles as the asset name of the level's template and as the key that
            // finds its missions, so a new level needs all three to agree.
            Assert.True(AssetStore.Exists(levels[i].LevelKey!), levels[i].LevelKey + " names no template");
            Assert.NotNull(GameConfig.Instance.FindMissions(levels[i].LevelKey));
        }
        Assert.Contains(levels, l => l.TimeCountDown == -1f);
        Assert.Contains(levels, l => l.TimeCountDown > 0);
        Assert.Equal(7, GameConfig.Instance.DailyRewardDataList.Count);
    }
}
