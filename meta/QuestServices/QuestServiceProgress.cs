using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.QuestServices;

/// <summary>
/// The progress of one quest of the quest service. Its definition is the quest of the same id that
/// <see cref="QuestService.Instance"/> has bound, so nothing is found (and <see cref="QuestProgress{TQuest}.Init"/>
/// refuses the record) until the service has definitions.
/// </summary>
[Serializable]
[MessagePackFormatter(typeof(QuestRecordFormatter<QuestServiceProgress>))]
public class QuestServiceProgress : QuestProgress<Quest>
{
    public override Quest? GetQuestFromSource() => QuestService.Instance?.FindQuest(questId);

    /// <summary>Whether the quest's time is up now (UTC); see <see cref="IsExpiredAt"/>.</summary>
    [JsonIgnore]
    public bool IsExpired => IsExpiredAt(DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>True when the bound quest has a start time and <c>startTime + duration</c> lies before
    /// <paramref name="unixSeconds"/>. A quest without a start time never expires: its daily, weekly or monthly
    /// period (<see cref="QuestPeriod"/>) always ends after the present, and the service's resets end it instead.</summary>
    public bool IsExpiredAt(long unixSeconds) => quest != null && quest.IsExpiredAt(unixSeconds);
}
