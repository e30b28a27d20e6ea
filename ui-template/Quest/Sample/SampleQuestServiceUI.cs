using Engine;
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// The sample quest list over <see cref="QuestService"/>: entries in progress or completed, and after each claim
/// the chain key "claimedQuest_" + id set in every quest and the quest progress file saved.
/// </summary>
public class SampleQuestServiceUI : SampleProgressListView<Quest, QuestServiceProgress>
{
    public const string CHAIN_KEY_PREFIX = "claimedQuest_";

    protected override QuestManager<Quest, QuestServiceProgress>? Service => QuestService.Instance;

    protected override string ChainKeyPrefix => CHAIN_KEY_PREFIX;

    protected override void ShowEntry(GameObject row, QuestServiceProgress progress)
    {
        if (row.GetComponent<SampleQuestProgressUI>() is { } ui) ui.SetQuestProgress(progress);
    }

    protected override void AfterChainUpdate() => _ = QuestProgressAccessor.Instance?.Save();

    /// <summary>Button target: resets every daily quest (repeatable ones included) and redraws.</summary>
    public void ResetDailyProgress()
    {
        if (QuestService.Instance is not { } service) return;
        service.ResetDailyProgress(false);
        UpdateItemList(0);
    }
}
