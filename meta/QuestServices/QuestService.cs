using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.QuestServices;

/// <summary>
/// The framework's quest service: timed and repeatable quests whose definitions come from "QuestData.txt" and
/// whose progress is kept in "QuestProgress.txt", reset by quest type or as a whole and saved after each reset.
/// It is switched off unless the build sets the feature symbol "QUEST_SERVICE": then <see cref="Initialize"/>
/// only logs that the symbol is missing and never answers, so the service must not be listed among the settings
/// asset's services. <see cref="QuestManagerService{TQuest,TQuestProgress}.BindAndStart"/> is the start the symbol
/// switches on; a caller may also set <see cref="QuestManagerService{TQuest,TQuestProgress}.IsInitialized"/> itself.
/// </summary>
/// <remarks>Main thread. Errors of the quest model propagate out of <see cref="ResetAllProgress"/> and the
/// inherited operations. The first service constructed on a host is <see cref="Instance"/>.</remarks>
public class QuestService : QuestManagerService<Quest, QuestServiceProgress>
{
    public const string QUEST_SERVICE_FLAG = "QuestService";

    public QuestService() => RegisteredInstance.Claim(this, QUEST_SERVICE_FLAG);

    public static QuestService? Instance => RegisteredInstance.Get(static c => c.GetService<QuestService>());

    public override string ScriptingSymbol => "QUEST_SYSTEM";

    protected override string Flag => QUEST_SERVICE_FLAG;

    protected override MetaDataAccessor<Quest[]>? Definitions => QuestDataAccessor.Instance;

    protected override MetaDataAccessor<List<QuestServiceProgress>>? Progress => QuestProgressAccessor.Instance;

#if QUEST_SERVICE
    protected override bool FeatureSymbolSet => true;
#else
    protected override bool FeatureSymbolSet => false;
#endif

    protected override string MissingSymbolError => "Quest service is used but Scripting define symbol 'QUEST_SERVICE' not defined";

    /// <summary>Resets every record whose quest is of <paramref name="type"/> (ordinal), leaving repeatable quests
    /// alone when <paramref name="ignoreIfRepeatable"/> is set, then saves the progress file (also when nothing
    /// was reset).</summary>
    public virtual void ClearProgress(string type, bool ignoreIfRepeatable)
    {
        if (!IsInitialized)
        {
            Logger.Warning("QuestService not initialized", QUEST_SERVICE_FLAG);
            return;
        }
        if (progresses != null)
            foreach (var record in progresses)
            {
                if (ignoreIfRepeatable && record.quest is { repeatable: true }) continue;
                if (string.Equals(record.quest?.type, type, StringComparison.Ordinal)) record.ResetProgress();
            }
        SaveProgress();
    }

    public virtual void ResetDailyProgress(bool ignoreIfRepeatable) => ClearProgress(QuestType.DAILY, ignoreIfRepeatable);

    public virtual void ResetWeeklyProgress(bool ignoreIfRepeatable) => ClearProgress(QuestType.WEEKLY, ignoreIfRepeatable);

    public virtual void ResetMonthlyProgress(bool ignoreIfRepeatable) => ClearProgress(QuestType.MONTHLY, ignoreIfRepeatable);

    /// <summary>Replaces every record by a fresh one per quest, initialises them and saves; an error of the quest
    /// model stops it before the save.</summary>
    public virtual void ResetAllProgress()
    {
        if (!IsInitialized)
        {
            Logger.Warning("QuestService not initialized", QUEST_SERVICE_FLAG);
            return;
        }
        progresses?.Clear();
        Init();
        SaveProgress();
    }
}
