using KeluTemplate.Runtime.QuestSample;

namespace KeluTemplate.Runtime.AchievementSample;

/// <summary>Holds the rewards of a sample achievement row; like the quest twin it stores them and draws nothing.</summary>
public class SampleAchievementReward : SampleQuestReward
{
}
