using Engine;
using Orvel.Meta.Achievements;
using Orvel.Meta.QuestSystem;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// The sample achievement list over <see cref="AchievementService"/>: entries in progress or completed, and after
/// each claim the chain key "claimedAchievement_" + id set in every achievement (not saved here).
/// </summary>
public class SampleAchievementServiceUI : SampleProgressListView<Achievement, AchievementProgress>
{
    public const string CHAIN_KEY_PREFIX = "claimedAchievement_";

    protected override QuestManager<Achievement, AchievementProgress>? Service => AchievementService.Instance;

    protected override string ChainKeyPrefix => CHAIN_KEY_PREFIX;

    protected override void ShowEntry(GameObject row, AchievementProgress progress)
    {
        if (row.GetComponent<KeluTemplate.Runtime.AchievementSample.SampleAchievementProgressUI>() is { } ui)
            ui.SetAchievementProgress(progress);
    }
}
