using MessagePack;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.Achievements;

/// <summary>
/// The progress of one achievement. Its definition is the achievement of the same id that
/// <see cref="AchievementService.Instance"/> has bound, so nothing is found (and
/// <see cref="QuestProgress{TQuest}.Init"/> refuses the record) until the service has definitions.
/// </summary>
[Serializable]
[MessagePackFormatter(typeof(QuestRecordFormatter<AchievementProgress>))]
public class AchievementProgress : QuestProgress<Achievement>
{
    public override Achievement? GetQuestFromSource() => AchievementService.Instance?.FindQuest(questId);
}
