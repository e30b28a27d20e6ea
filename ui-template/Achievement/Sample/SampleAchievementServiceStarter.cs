/*
 * Supplies the shared quest host with the achievement service and its two data accessors, one for
 * definitions and one for saved progress.
 */
using KeluTemplate.Runtime.QuestSample;
using Orvel.Meta.Achievements;
using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace KeluTemplate.Runtime.AchievementSample;

/// <summary>Starts <see cref="AchievementService"/> for the sample achievement scene (see
/// <see cref="SampleQuestServiceHost{TQuest,TProgress}"/>).</summary>
public class SampleAchievementServiceStarter : SampleQuestServiceHost<Achievement, AchievementProgress>
{
    /// <summary>
    /// An existing instance is reused, so progress already held by a running service is not
    /// replaced by an empty one; the two accessors below follow the same rule.
    /// </summary>
    protected override QuestManagerService<Achievement, AchievementProgress> GetOrCreateService()
        => AchievementService.Instance ?? new AchievementService();

    protected override MetaDataAccessor<Achievement[]> GetOrCreateDefinitions()
        => AchievementDataAccessor.Instance ?? new AchievementDataAccessor();

    protected override MetaDataAccessor<List<AchievementProgress>> GetOrCreateProgress()
        => AchievementProgressAccessor.Instance ?? new AchievementProgressAccessor();

    protected override string DefinitionsPartName => nameof(AchievementDataAccessor);
}
