using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.QuestServices;

/// <summary>
/// The game-data part "QuestData.txt": the quest definitions, with the default text registered under its class
/// name. Binding hands them to no one; the quest service takes them when it starts. The first accessor
/// constructed on a host is <see cref="Instance"/>.
/// </summary>
public class QuestDataAccessor : QuestDefinitionPartAccessor<Quest>
{
    public const string QUEST_DATA_ACCESSOR_FLAG = "QuestDataAccessor";

    public QuestDataAccessor() => RegisteredInstance.Claim(this, QUEST_DATA_ACCESSOR_FLAG);

    public static QuestDataAccessor? Instance => RegisteredInstance.Get(static c => c.GetAccessor<QuestDataAccessor>());

    public override string? FileName => "QuestData.txt";
}
