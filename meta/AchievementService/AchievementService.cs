using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.Achievements;

/// <summary>
/// The framework's achievement service: permanent goals on the quest model, with definitions from
/// "AchievementData.txt" and progress in "AchievementProgress.txt"; progress advances by condition key like
/// quests, and there are no resets. It is switched off unless the build sets the feature symbol
/// "ACHIEVEMENT_SERVICE": then <see cref="Initialize"/> only logs that the symbol is missing and never answers,
/// so the service must not be listed among the settings asset's services.
/// <see cref="QuestManagerService{TQuest,TQuestProgress}.BindAndStart"/> is the start the symbol switches on.
/// </summary>
/// <remarks>Main thread. Errors of the quest model propagate out of the inherited operations. The first service
/// constructed on a host is <see cref="Instance"/>.</remarks>
public class AchievementService : QuestManagerService<Achievement, AchievementProgress>
{
    public const string ACHIEVEMENT_SERVICE_FLAG = "AchievementService";

    public AchievementService() => RegisteredInstance.Claim(this, ACHIEVEMENT_SERVICE_FLAG);

    public static AchievementService? Instance => RegisteredInstance.Get(static c => c.GetService<AchievementService>());

    protected override string Flag => ACHIEVEMENT_SERVICE_FLAG;

    protected override MetaDataAccessor<Achievement[]>? Definitions => AchievementDataAccessor.Instance;

    protected override MetaDataAccessor<List<AchievementProgress>>? Progress => AchievementProgressAccessor.Instance;

#if ACHIEVEMENT_SERVICE
    protected override bool FeatureSymbolSet => true;
#else
    protected override bool FeatureSymbolSet => false;
#endif

    protected override string MissingSymbolError => "AchievementService is used but Scripting define symbol 'ACHIEVEMENT_SERVICE' not defined";
}
