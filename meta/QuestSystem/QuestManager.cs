namespace Orvel.Meta.QuestSystem;

/// <summary>
/// Keeps one progress record per quest, forwards progress reports by condition key to every record, relays
/// their status changes through <see cref="OnStatusChanged"/> and hands a completed quest's rewards out once.
/// Main thread only; events are raised inside the call that caused them.
/// </summary>
/// <remarks>Records are matched to quests by count only: a stored list of the right length is kept as it is.
/// <see cref="Init"/> throws when there are no quests, and passes on the errors of the records' own
/// initialisation.</remarks>
public class QuestManager<TQuest, TQuestProgress>
    where TQuest : BaseQuest
    where TQuestProgress : QuestProgress<TQuest>, new()
{
    public TQuest[]? target;

    public List<TQuestProgress>? progresses;

    /// <summary>Raised with the quest and its record whenever a managed record changes status (after
    /// <see cref="Init"/> hooked it).</summary>
    public event Action<TQuest?, TQuestProgress>? OnStatusChanged;

    /// <summary>Makes sure there is one record per quest, then initialises each and hooks its status changes.</summary>
    public virtual void Init()
    {
        if (target is null) throw new InvalidOperationException("Quests and QuestProgresses are null");
        if (progresses is null || progresses.Count == 0 || progresses.Count != target.Length) GenerateProgresses();
        foreach (var record in progresses!)
        {
            record.Init();
            // Dropping first keeps a second Init from relaying every change twice.
            record.StatusChanged -= StatusChanged;
            record.StatusChanged += StatusChanged;
        }
    }

    public virtual void StatusChanged(QuestProgress<TQuest> progress)
        => OnStatusChanged?.Invoke(progress.quest, (TQuestProgress)progress);

    /// <summary>A fresh record per quest, in quest order; the old records are dropped.</summary>
    public virtual void GenerateProgresses()
    {
        var records = new List<TQuestProgress>(target?.Length ?? 0);
        if (target is not null)
            foreach (var quest in target) records.Add(new TQuestProgress { questId = quest.id });
        progresses = records;
    }

    /// <summary>The quests taken from the records, in record order.</summary>
    public virtual void GenerateQuests()
    {
        var records = progresses ?? new List<TQuestProgress>();
        var quests = new TQuest[records.Count];
        for (int i = 0; i < records.Count; i++) quests[i] = records[i].quest!;
        target = quests;
    }

    public virtual void UpdateProgresses(string key, float value, bool increase)
    {
        if (progresses is null) return;
        foreach (var record in progresses) record.UpdateProgress(key, value, increase);
    }

    public virtual void UpdateProgresses(string key, int value, bool increase) => UpdateProgresses(key, (float)value, increase);

    public virtual void UpdateStatuses()
    {
        if (progresses is null) return;
        foreach (var record in progresses) record.UpdateStatus();
    }

    public virtual TQuestProgress? GetQuestProgress(Predicate<TQuestProgress> predicate)
    {
        if (progresses is null) return null;
        foreach (var record in progresses)
            if (predicate(record)) return record;
        return null;
    }

    public virtual TQuestProgress? GetQuestProgress(string id)
        => GetQuestProgress(record => string.Equals(record.questId, id, StringComparison.Ordinal));

    public virtual TQuest? GetQuest(string questId) => GetQuestProgress(questId)?.quest;

    /// <summary>For a record whose stored status is <see cref="QuestStatus.Completed"/>: marks it collected and
    /// answers the quest's rewards; otherwise none and nothing changes.</summary>
    public virtual QuestReward[]? ClaimRewards(TQuestProgress? progress)
    {
        if (progress is null || progress.status != QuestStatus.Completed) return null;
        var rewards = progress.quest?.rewards;
        progress.collected = true;
        progress.UpdateStatus();
        return rewards;
    }

    public virtual QuestReward[]? ClaimRewards(string questId) => ClaimRewards(GetQuestProgress(questId));
}
