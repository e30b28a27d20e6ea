using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.QuestServices;

/// <summary>
/// The user-data part "QuestProgress.txt": the player's quest progress records, loaded as
/// <see cref="QuestProgressPartAccessor{TProgress}"/> describes (no file, no progress; one report per load, on
/// the main thread). The first accessor constructed on a host is <see cref="Instance"/>.
/// </summary>
public class QuestProgressAccessor : QuestProgressPartAccessor<QuestServiceProgress>
{
    public const string QUEST_DATA_ACCESSOR_FLAG = "QuestProgressAccessor";

    public QuestProgressAccessor() => RegisteredInstance.Claim(this, QUEST_DATA_ACCESSOR_FLAG);

    public static QuestProgressAccessor? Instance => RegisteredInstance.Get(static c => c.GetAccessor<QuestProgressAccessor>());

    protected override string Flag => QUEST_DATA_ACCESSOR_FLAG;

    public override string? FileName => "QuestProgress.txt";
}
