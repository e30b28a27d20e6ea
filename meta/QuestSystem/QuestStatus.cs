namespace Orvel.Meta.QuestSystem;

/// <summary>The status a quest progress record derives from its values; the numbers are stored.</summary>
public enum QuestStatus
{
    Unknown = 0,
    InProgress = 1,
    Completed = 2,
    Locked = 3,
    Collected = 4,
}
