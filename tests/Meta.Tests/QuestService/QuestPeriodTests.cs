/*
 * Checks QuestPeriod.EndAfter against fixed dates. Daily and monthly periods end at the next
 * midnight that opens a day or month, while a weekly one ends on the next Sunday at the same time
 * of day. Asked on a Sunday, it answers seven days later. Other kinds, including "Daily" with a
 * capital, have no end.
 */
using Orvel.Meta.QuestServices;

namespace Meta.Tests.QuestServiceTests;

public sealed class QuestPeriodTests
{
    // kind, now, end ("" for none); 2026-12-23 is a Wednesday, 2026-12-27 a Sunday
    [Theory]
    [InlineData("daily", "2026-12-23T15:30:00", "2026-12-24T00:00:00")]
    [InlineData("daily", "2026-12-31T00:00:00", "2027-01-01T00:00:00")]
    [InlineData("weekly", "2026-12-23T15:30:00", "2026-12-27T15:30:00")]
    [InlineData("weekly", "2026-12-26T23:59:59", "2026-12-27T23:59:59")]
    [InlineData("weekly", "2026-12-27T08:00:00", "2027-01-03T08:00:00")]
    [InlineData("monthly", "2026-12-23T15:30:00", "2027-01-01T00:00:00")]
    [InlineData("monthly", "2026-02-01T00:00:00", "2026-03-01T00:00:00")]
    [InlineData("event", "2026-12-23T15:30:00", "")]
    [InlineData("Daily", "2026-12-23T15:30:00", "")]
    public void A_period_ends_after_the_present_at_its_own_boundary(string type, string now, string end)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        var answer = QuestPeriod.EndAfter(type, at);

        // A null answer becomes "", which is how the rows write no end.
        Assert.Equal(end, answer?.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) ?? "");
        if (answer != null) Assert.True(answer > at);
    }
}
