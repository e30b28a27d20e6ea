using Engine.Hosting;

namespace Tallfen.Scripts.Data;

/// <summary>
/// The game's own tables (levels, missions, daily rewards), one instance per host, created with three empty
/// lists on first read and never replaced; a successful load replaces a whole list. Main thread.
/// </summary>
internal sealed class GameConfig
{
    private List<LevelItemData> levels = new();
    private List<MissionData> missions = new();
    private List<DailyRewardData> dailyRewards = new();

    public static GameConfig Instance => EngineContext.Current.GetService(static _ => new GameConfig());

    public List<LevelItemData> LevelItemList
    {
        get => levels;
        set => levels = value ?? new List<LevelItemData>();
    }

    public List<MissionData> MissionDataList
    {
        get => missions;
        set => missions = value ?? new List<MissionData>();
    }

    public List<DailyRewardData> DailyRewardDataList
    {
        get => dailyRewards;
        set => dailyRewards = value ?? new List<DailyRewardData>();
    }

    /// <summary>The first level entry with that id, or none.</summary>
    public LevelItemData? FindLevel(int id)
    {
        foreach (var level in levels)
            if (level != null && level.Id == id) return level;
        return null;
    }

    /// <summary>The first mission entry of that level key, or none.</summary>
    public MissionData? FindMissions(string? levelKey)
    {
        foreach (var mission in missions)
            if (mission != null && string.Equals(mission.LevelKey, levelKey, StringComparison.Ordinal)) return mission;
        return null;
    }
}
