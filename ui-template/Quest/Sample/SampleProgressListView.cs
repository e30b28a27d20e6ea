using Engine;
using Orvel.Meta.QuestSystem;
using Orvel.UITemplate.ListView;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// A list of the entries of a quest manager service that are in progress or completed, one row per entry in the
/// service's order. It subscribes to the service's status changes at its first update and redraws the whole list
/// on each; a claimed entry then feeds its chain key (prefix + id, value 1) back into the service, so that entries
/// can require the claim of others. Main thread; a list already destroyed ignores the service's calls.
/// </summary>
public abstract class SampleProgressListView<TQuest, TProgress> : ReusableListView
    where TQuest : BaseQuest
    where TProgress : QuestProgress<TQuest>, new()
{
    public bool isListening;

    /// <summary>The service shown; none when the framework has none configured.</summary>
    protected abstract QuestManager<TQuest, TProgress>? Service { get; }

    /// <summary>The prefix of the chain key set in every entry when an entry is claimed.</summary>
    protected abstract string ChainKeyPrefix { get; }

    /// <summary>Hands the entry to the row object's row component.</summary>
    protected abstract void ShowEntry(GameObject row, TProgress progress);

    /// <summary>Runs after the chain key of a claim has been set.</summary>
    protected virtual void AfterChainUpdate() { }

    /// <summary>Redraws the list from the service; the count is not used.</summary>
    public override void UpdateItemList(int count)
    {
        var service = Service;
        if (service == null) return;
        if (!isListening)
        {
            service.OnStatusChanged += OnStatusChanged;
            isListening = true;
        }
        int shown = 0;
        if (service.progresses != null)
            foreach (var progress in service.progresses)
            {
                if (progress.status != QuestStatus.InProgress && progress.status != QuestStatus.Completed) continue;
                var row = shown < itemGOList.Count ? itemGOList[shown] : SpawnItem();
                if (row == null) break;
                ShowEntry(row, progress);
                Activate(row, shown);
                shown++;
            }
        for (int i = shown; i < itemGOList.Count; i++) Deactivate(itemGOList[i], i);
    }

    public void OnStatusChanged(TQuest? quest, TProgress progress)
    {
        // The service outlives the scene; a list destroyed with it has nothing left to draw.
        if (!IsAlive(this)) return;
        UpdateItemList(0);
        if (progress.status != QuestStatus.Collected || Service is not { } service) return;
        service.UpdateProgresses(ChainKeyPrefix + quest?.id, 1, false);
        AfterChainUpdate();
    }
}
