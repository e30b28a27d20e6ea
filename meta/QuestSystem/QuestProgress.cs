namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The progress of one quest: a value per condition key and a status derived from the values, in this order:
/// no definition → <see cref="QuestStatus.Unknown"/>, claimed → <see cref="QuestStatus.Collected"/>, below an
/// unlock threshold → <see cref="QuestStatus.Locked"/>, every target reached → <see cref="QuestStatus.Completed"/>,
/// else <see cref="QuestStatus.InProgress"/>. Events are raised synchronously inside the call that changed the
/// record. Main thread only.
/// </summary>
/// <remarks>A derived record must override <see cref="GetQuestFromSource"/> to find its definition by
/// <see cref="questId"/>. <see cref="Init"/> and <see cref="Validate"/> throw on a record that cannot be bound.</remarks>
[Serializable]
public class QuestProgress<TQuest> where TQuest : BaseQuest
{
    /// <summary>Raised after <see cref="status"/> changed.</summary>
    public event Action<QuestProgress<TQuest>>? StatusChanged;

    /// <summary>Raised after <see cref="UpdateProgress"/> stored a value.</summary>
    public event Action<QuestProgress<TQuest>>? ProgressChanged;

    public string? questId;

    public bool collected;

    /// <summary>Condition key to current value; holds the keys of both condition maps.</summary>
    public Dictionary<string, float>? progress;

    public TQuest? quest;

    public QuestStatus status;

    /// <summary>The key's value (0 when the record lacks it); with <paramref name="usePercentage"/> divided by the
    /// key's completion target (0 when the key has none).</summary>
    public virtual float GetProgress(string key, bool usePercentage)
        => Value(key, usePercentage ? quest?.completeConditions : null, usePercentage);

    /// <summary>The mean of the raw values of the completion keys.</summary>
    public virtual float GetTotalProgress() => MeanOver(quest?.completeConditions, unlock: false);

    /// <summary>The key's value; with <paramref name="usePercentage"/> divided by the key's unlock threshold
    /// (0 when the key has none).</summary>
    public virtual float GetUnlockProgress(string key, bool usePercentage)
        => Value(key, usePercentage ? quest?.unlockConditions : null, usePercentage);

    /// <summary>The mean of the raw values of the unlock keys; 0 for a quest without unlock conditions.</summary>
    public virtual float GetTotalUnlockProgress() => MeanOver(quest?.unlockConditions, unlock: true);

    /// <summary>Binds the definition, validates the record, gives a new record its keys at 0, derives the status.</summary>
    public virtual void Init()
    {
        quest = GetQuestFromSource();
        Validate();
        if (progress is null) InitProgress();
        UpdateStatus();
    }

    /// <summary>Derives the status again; raises <see cref="StatusChanged"/> when it differs from the stored one.</summary>
    public virtual void UpdateStatus()
    {
        QuestStatus next;
        if (quest is null || string.IsNullOrEmpty(quest.id)) next = QuestStatus.Unknown;
        else if (collected) next = QuestStatus.Collected;
        else if (IsLocked()) next = QuestStatus.Locked;
        else if (IsCompleted()) next = QuestStatus.Completed;
        else next = QuestStatus.InProgress;
        if (next == status) return;
        status = next;
        StatusChanged?.Invoke(this);
    }

    /// <summary>Sets (or with <paramref name="increase"/> adds to) the value of a key the record holds, without
    /// bounds, then raises <see cref="ProgressChanged"/> and derives the status. Other keys are ignored.</summary>
    public virtual void UpdateProgress(string key, float value, bool increase)
    {
        if (progress is null || key is null || !progress.TryGetValue(key, out var old)) return;
        progress[key] = increase ? old + value : value;
        ProgressChanged?.Invoke(this);
        UpdateStatus();
    }

    /// <summary>Every value back to 0 and not collected, then the status again; no progress event.</summary>
    public virtual void ResetProgress()
    {
        if (progress is not null)
            foreach (var key in new List<string>(progress.Keys)) progress[key] = 0f;
        collected = false;
        UpdateStatus();
    }

    /// <summary>Throws when the record does not belong to its bound definition, or the definition has no
    /// completion condition.</summary>
    public virtual void Validate()
    {
        if (string.IsNullOrEmpty(questId) || quest is null || string.IsNullOrEmpty(quest.id) || quest.id != questId)
            throw new InvalidOperationException("QuestProgress is not valid");
        if (quest.completeConditions is null || quest.completeConditions.Count == 0)
            throw new InvalidOperationException("QuestProgress " + (quest.name ?? quest.id) + " completeConditions is not valid");
    }

    /// <summary>The definition whose id is <see cref="questId"/>; a derived record must supply it.</summary>
    public virtual TQuest? GetQuestFromSource()
        => throw new InvalidOperationException("Quest " + questId + " is not implemented function GetQuestFromSource");

    /// <summary>True when every completion key is present and has reached its target (or there are no targets).</summary>
    public virtual bool IsCompleted() => !AnyBelow(quest?.completeConditions);

    /// <summary>True when an unlock key is missing or below its threshold.</summary>
    public virtual bool IsLocked() => AnyBelow(quest?.unlockConditions);

    /// <summary>A new value map: the completion keys at 0 in their order, then the unlock keys not yet in it.</summary>
    public virtual void InitProgress()
    {
        var values = new Dictionary<string, float>();
        if (quest?.completeConditions is { } complete)
            foreach (var key in complete.Keys) values[key] = 0f;
        if (quest?.unlockConditions is { } unlock)
            foreach (var key in unlock.Keys) values.TryAdd(key, 0f);
        progress = values;
    }

    private float Value(string key, Dictionary<string, float>? divisors, bool divide)
    {
        if (progress is null || key is null || !progress.TryGetValue(key, out var value)) return 0f;
        if (!divide) return value;
        return divisors is not null && divisors.TryGetValue(key, out var target) ? value / target : 0f;
    }

    private float MeanOver(Dictionary<string, float>? conditions, bool unlock)
    {
        if (conditions is null || conditions.Count == 0) return 0f;
        float sum = 0f;
        foreach (var key in conditions.Keys) sum += unlock ? GetUnlockProgress(key, false) : GetProgress(key, false);
        return sum / conditions.Count;
    }

    private bool AnyBelow(Dictionary<string, float>? conditions)
    {
        if (conditions is null) return false;
        foreach (var (key, target) in conditions)
            if (progress is null || !progress.TryGetValue(key, out var value) || value < target) return true;
        return false;
    }
}
