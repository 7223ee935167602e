/*
 * Checks IsInRange on periods given as day and month without a year, so the year has to come from
 * the moment asked about. The rows probe both edges to the second, a period that crosses New Year,
 * and one that starts on 29 February: it holds on 1 March 2024 but not on 1 March 2025, a year
 * without that day.
 */
using Client.VisualEvents;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.Core.Tests.Services;

public sealed class VisualEventDefinitionTests
{
    [Theory]
    [InlineData(25, 10, 2, 11, "2025-10-25T00:00:00", true)]
    [InlineData(25, 10, 2, 11, "2025-11-02T23:59:59", true)]
    [InlineData(25, 10, 2, 11, "2025-11-03T00:00:00", false)]
    [InlineData(25, 10, 2, 11, "2025-10-24T23:59:59", false)]
    [InlineData(20, 12, 10, 1, "2025-12-31T12:00:00", true)]
    [InlineData(20, 12, 10, 1, "2026-01-05T12:00:00", true)]
    [InlineData(20, 12, 10, 1, "2026-01-11T00:00:00", false)]
    [InlineData(20, 12, 10, 1, "2025-12-19T23:59:59", false)]
    [InlineData(29, 2, 1, 3, "2025-03-01T12:00:00", false)]
    [InlineData(29, 2, 1, 3, "2024-03-01T12:00:00", true)]
    public void A_period_holds_from_its_first_midnight_to_the_last_second_of_its_end_day(int startDay, int startMonth, int endDay,
        int endMonth, string time, bool expected)
    {
        var row = new VisualEventDefinition(new DbEntityId("Event"), startDay, startMonth, endDay, endMonth, VisualEventType.Halloween,
            "", "");

        // Parsing leaves the kind unspecified; SpecifyKind marks it as UTC without shifting the
        // hours.
        var at = DateTime.SpecifyKind(DateTime.Parse(time, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

        Assert.Equal(expected, row.IsInRange(at));
    }
}
