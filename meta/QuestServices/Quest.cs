using MessagePack;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.QuestServices;

/// <summary>
/// A quest of the quest service: a <see cref="BaseQuest"/> with an optional start (Unix seconds, 0 for none),
/// a duration in seconds and a repeatable flag.
/// </summary>
[Serializable]
[MessagePackFormatter(typeof(QuestRecordFormatter<Quest>))]
public class Quest : BaseQuest
{
    public long startTime;

    public long duration;

    public bool repeatable;

    public Quest(string? id, string? type, string? name, string? description, QuestReward[]? rewards,
        Dictionary<string, float>? completeConditions, Dictionary<string, float>? unlockConditions,
        long startTime, long duration, bool repeatable, Dictionary<string, object?>? additionalData)
        : base(id, type, name, description, rewards, completeConditions, unlockConditions, additionalData)
    {
        this.startTime = startTime;
        this.duration = duration;
        this.repeatable = repeatable;
    }

    /// <summary>True when the quest has a start time and <c>startTime + duration</c> lies before
    /// <paramref name="unixSeconds"/> (the end second itself is not yet expired). A quest without a start time
    /// answers false: when its period ends depends on when its progress began, which the service keeps.</summary>
    public bool IsExpiredAt(long unixSeconds) => startTime != 0 && startTime + duration < unixSeconds;
}
