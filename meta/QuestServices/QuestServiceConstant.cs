namespace Orvel.Meta.QuestServices;

/// <summary>Durations in seconds for a quest's <see cref="Quest.duration"/>; no rule of the service reads them.</summary>
public static class QuestServiceConstant
{
    public const long DAILY_QUEST_DURATION = 86400;
    public const long WEEKLY_QUEST_DURATION = 604800;
    public const long MONTHLY_QUEST_DURATION = 2592000;
}
