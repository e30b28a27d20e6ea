/*
 * Fills in the shared progress row for achievements: the base class handles showing, and this
 * class supplies the field that holds the entry and the service that pays the claim.
 */
using KeluTemplate.Runtime.QuestSample;
using Orvel.Meta.Achievements;

namespace KeluTemplate.Runtime.AchievementSample;

/// <summary>A row of the sample achievement list; its claim button claims from <see cref="AchievementService"/>.</summary>
public class SampleAchievementProgressUI : SampleProgressRowUI<Achievement, AchievementProgress>
{
    public AchievementProgress? achievementProgress;

    protected override AchievementProgress? Shown
    {
        get => achievementProgress;
        set => achievementProgress = value;
    }

    public void SetAchievementProgress(AchievementProgress progress) => Show(progress);

    /// <summary>
    /// Without an id, or with no service running, a claim does nothing.
    /// </summary>
    protected override void Claim(string? questId)
    {
        if (questId != null) AchievementService.Instance?.ClaimRewards(questId);
    }
}
