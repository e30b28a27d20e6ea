namespace Orvel.Meta.QuestServices;

/// <summary>
/// When the current period of a daily, weekly or monthly quest ends, for a quest without a start time: the
/// next midnight, the coming Sunday at the same time of day (a week ahead on a Sunday), or the first day of the
/// next month. Other kinds have no period. The end always lies after <c>now</c>, which is why such quests never
/// expire on their own: the service's resets end their periods. Pure; any thread.
/// </summary>
public static class QuestPeriod
{
    /// <summary>The end of the period of a quest of <paramref name="type"/> that contains <paramref name="now"/>
    /// (in <paramref name="now"/>'s kind), or none for a kind without a period.</summary>
    public static DateTime? EndAfter(string? type, DateTime now) => type switch
    {
        QuestType.DAILY => now.Date.AddDays(1),
        QuestType.WEEKLY => now.AddDays(DaysToSunday(now.DayOfWeek)),
        QuestType.MONTHLY => new DateTime(now.Year, now.Month, 1, 0, 0, 0, now.Kind).AddMonths(1),
        _ => null,
    };

    private static int DaysToSunday(DayOfWeek day) => day == DayOfWeek.Sunday ? 7 : 7 - (int)day;
}
