/*
 * Gives the generic quest classes behind achievement definitions, progress and service a distinct
 * type to work on; the constructor passes its arguments unchanged to BaseQuest and adds no state
 * or checks.
 */
using MessagePack;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.Achievements;

/// <summary>A permanent goal: a <see cref="BaseQuest"/> with nothing of its own.</summary>
[Serializable]
[MessagePackFormatter(typeof(QuestRecordFormatter<Achievement>))]
public class Achievement : BaseQuest
{
    public Achievement(string? id, string? type, string? name, string? description, QuestReward[]? rewards,
        Dictionary<string, float>? completeConditions, Dictionary<string, float>? unlockConditions,
        Dictionary<string, object?>? additionalData)
        : base(id, type, name, description, rewards, completeConditions, unlockConditions, additionalData)
    {
    }
}
