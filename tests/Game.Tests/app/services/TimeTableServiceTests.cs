/*
 * Checks TimeTableService, which reads a weekly window from day entries marked as start or end,
 * and answers whether it is open, how long it lasts and when it next starts and ends. The
 * constructor builds one service over a weekend table and a table without days, and tests move the
 * shared fake clock before asking about the current time. A table that cannot be found and one
 * that has no days give the same closed answers, but only the former logs errors. The last test
 * loads a table from JSON into a service of its own.
 */
using System.Globalization;
using Client.Core.Tests;
using Client.TimeTable.Definitions;
using Client.TimeTable.Internal;
using Client.TimeTable.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.TimeTable.Tests;

public sealed class TimeTableServiceTests : IDisposable
{
    private static readonly DbEntityId Fair = new("Fair");

    private readonly FakeTrustedClock _clock = new();
    private readonly EngineErrors _errors = new();
    private readonly TimeTableService _service;

    // Friday 18:00 to Sunday 23:59:59
    public TimeTableServiceTests()
    {
        // The ticks are a time of day counted from midnight. Saturday carries the None state, so
        // it marks neither edge, yet the window runs straight through it.
        var weekend = new TimeTableDefinition(Fair,
        [
            new TimeTableDayData(DayOfWeek.Friday, TimeTableState.EventStarted, new TimeSpan(18, 0, 0).Ticks),
            new TimeTableDayData(DayOfWeek.Saturday, TimeTableState.None, 0),
            new TimeTableDayData(DayOfWeek.Sunday, TimeTableState.EventEnded, new TimeSpan(23, 59, 59).Ticks),
        ]);
        var empty = new TimeTableDefinition(new DbEntityId("Empty"), []);
        _service = new TimeTableService(_clock, new DbContext([new DbCollection<TimeTableDefinition>([weekend, empty])]));
    }

    public void Dispose() => _errors.Dispose();

    /// <summary>
    /// The capital F digits are optional when parsing, and so is the point before them, which lets
    /// one format read both "18:00:00" and "17:59:59.999". The result is UTC whatever the machine's
    /// time zone.
    /// </summary>
    private static DateTime At(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss.FFF", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// The start is exact, closed at 17:59:59.999 and open at 18:00:00. The end covers its whole
    /// second: 23:59:59.900 is still open although the entry says 23:59:59.
    /// </summary>
    [Theory]
    [InlineData("2025-01-02 23:00:00", false)] // Thursday
    [InlineData("2025-01-03 17:59:59.999", false)] // Friday
    [InlineData("2025-01-03 18:00:00", true)]
    [InlineData("2025-01-04 00:00:00", true)] // Saturday, all day
    [InlineData("2025-01-04 23:59:59", true)]
    [InlineData("2025-01-05 23:59:59.900", true)] // Sunday, up to and including the last second
    [InlineData("2025-01-06 00:00:00", false)] // Monday
    public void The_window_is_open_from_its_start_to_its_end_second(string now, bool open)
    {
        _clock.Now = At(now);

        Assert.Equal(open, _service.CalculateCanBeStarted(Fair));
    }

    [Fact]
    public void The_window_lasts_from_its_first_entry_to_its_last()
    {
        // Friday 18:00 to midnight is 6 hours, Saturday adds 24 and Sunday 23:59:59, which makes
        // 53:59:59, or 2 days 05:59:59.
        Assert.Equal(new TimeSpan(2, 5, 59, 59), _service.GetTimeDuration(Fair));
    }

    /// <summary>
    /// Start and end are looked up independently, so the end may come first: on Saturday the 4th
    /// the next start is the 10th but the end is the 5th. An entry for today is returned even when
    /// its time has passed, as on Friday at 20:00. With resetSeconds false the current second
    /// replaces the entry's own: at 10:20:37 the end 23:59:59 becomes 23:59:37.
    /// </summary>
    [Theory]
    [InlineData("2025-01-01 10:20:37", true, "2025-01-03 18:00:00", "2025-01-05 23:59:59")] // Wednesday
    [InlineData("2025-01-01 10:20:37", false, "2025-01-03 18:00:37", "2025-01-05 23:59:37")] // the current second carried
    [InlineData("2025-01-03 20:00:00", true, "2025-01-03 18:00:00", "2025-01-05 23:59:59")] // today's start already past
    [InlineData("2025-01-04 09:00:00", true, "2025-01-10 18:00:00", "2025-01-05 23:59:59")] // over the week's turn
    [InlineData("2025-01-06 00:00:00", true, "2025-01-10 18:00:00", "2025-01-12 23:59:59")]
    [InlineData("2024-12-31 23:59:58", true, "2025-01-03 18:00:00", "2025-01-05 23:59:59")] // over the year's turn
    public void The_next_start_and_end_fall_on_the_entries_weekdays(string now, bool resetSeconds, string start, string end)
    {
        _clock.Now = At(now);

        Assert.Equal(At(start), _service.CalculateNextDateTimeStart(Fair, resetSeconds));
        Assert.Equal(At(end), _service.CalculateNextDateTimeEnd(Fair, resetSeconds));
        Assert.Equal(DateTimeKind.Utc, _service.CalculateNextDateTimeStart(Fair, resetSeconds).Kind);
    }

    [Fact]
    public void A_missing_table_logs_an_error_and_never_opens()
    {
        var missing = new DbEntityId("Events");

        Assert.Null(_service.GetTimeTable(missing));
        Assert.False(_service.CalculateCanBeStarted(missing));
        Assert.Equal(DateTime.MaxValue, _service.CalculateNextDateTimeStart(missing, false));
        Assert.Equal(DateTime.MaxValue, _service.CalculateNextDateTimeEnd(missing, true));
        Assert.Equal(TimeSpan.Zero, _service.GetTimeDuration(missing));
        // The five calls above add up to five errors, so asking again about a missing table is
        // reported again. MaxValue serves as the date that never comes.
        Assert.Equal(5, _errors.Errors.Count);
        Assert.Equal("Not found time table definition with id Events", _errors.Errors[0]);
    }

    [Fact]
    public void A_table_without_days_never_opens()
    {
        var empty = new DbEntityId("Empty");

        Assert.False(_service.CalculateCanBeStarted(empty));
        Assert.Equal(DateTime.MaxValue, _service.CalculateNextDateTimeStart(empty, true));
        Assert.Equal(TimeSpan.Zero, _service.GetTimeDuration(empty));
        Assert.Empty(_errors.Errors);
    }

    [Fact]
    public void A_day_outside_the_week_is_refused_rather_than_searched_for_ever()
    {
        // DayOfWeek runs from 0 to 6, and the cast lets 7 through. Stepping day by day towards it
        // would never find a match, hence the demand for an exception. The entry is passed in
        // directly, without a table.
        var day = new TimeTableDayData((DayOfWeek)7, TimeTableState.EventStarted, 0);

        Assert.Throws<ArgumentOutOfRangeException>(() => _service.GetNextDateHack(day, true));
    }

    [Fact]
    public void A_day_shows_its_weekday_and_state_in_logs()
    {
        // The expected text contains a real line break, and the entry's time is not part of it.
        Assert.Equal("[DayOfWeek=Friday\nEventState = EventStarted]",
            new TimeTableDayData(DayOfWeek.Friday, TimeTableState.EventStarted, 0).ToString());
    }

    [Fact]
    public async Task A_time_table_reads_from_its_definitions_file()
    {
        using var fixture = new DefinitionsFixture();
        Assert.Equal("#DfvQ5aENZkWvOwqTOB0Vuw==", DefinitionsFixture.TypeId<TimeTableDefinition>());
        // Ticks are 100 nanoseconds, so 360000000000 is 36,000 seconds, or 10:00, and 720000000000
        // is 20:00. Monday 10:00 to Tuesday 20:00 gives the 1 day 10 hours expected below.
        var db = await fixture.BuildAsync(DefinitionsFixture.Table<TimeTableDefinition>(
            "\"id\":\"Events\",\"eventTimetable\":[" +
            "{\"dayOfWeek\":\"Monday\",\"timeTableState\":\"EventStarted\",\"timeTicks\":360000000000}," +
            "{\"dayOfWeek\":\"Tuesday\",\"timeTableState\":\"EventEnded\",\"timeTicks\":720000000000}]"));
        // 6 January 2025 is a Monday, so the clock stands exactly on the opening moment, which
        // counts as open.
        _clock.Now = At("2025-01-06 10:00:00");
        var service = new TimeTableService(_clock, db);

        Assert.True(service.CalculateCanBeStarted(new DbEntityId("Events")));
        Assert.Equal(new TimeSpan(1, 10, 0, 0), service.GetTimeDuration(new DbEntityId("Events")));
    }
}
