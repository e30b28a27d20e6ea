namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The definition of a quest: completion targets and unlock thresholds keyed by condition key, and the rewards
/// a completed quest hands out once. A valid definition has at least one completion condition.
/// </summary>
[Serializable]
public class BaseQuest
{
    public string? id;

    /// <summary>The kind of quest ("daily", "weekly", "monthly" ...); resets go by kind.</summary>
    public string? type;

    public string? name;

    public string? description;

    public QuestReward[]? rewards;

    /// <summary>Condition key to target; reaching the target (equal counts) completes that condition.</summary>
    public Dictionary<string, float>? completeConditions;

    /// <summary>Condition key to threshold; absent means never locked.</summary>
    public Dictionary<string, float>? unlockConditions;

    /// <summary>Free-form data for the game; the quest model does not read it.</summary>
    public Dictionary<string, object?>? additionalData;

    public BaseQuest(string? id, string? type, string? name, string? description, QuestReward[]? rewards,
        Dictionary<string, float>? completeConditions, Dictionary<string, float>? unlockConditions,
        Dictionary<string, object?>? additionalData)
    {
        this.id = id;
        this.type = type;
        this.name = name;
        this.description = description;
        this.rewards = rewards;
        this.completeConditions = completeConditions;
        this.unlockConditions = unlockConditions;
        this.additionalData = additionalData;
    }
}
