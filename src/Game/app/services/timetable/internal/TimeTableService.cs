/*
 * Answers when a weekly window starts, ends and may be entered, by comparing table entries with
 * the current UTC time. The id-based methods fetch their table through GetTimeTable on each call
 * and keep no results. Start and end dates come from passing the first or last entry to
 * GetNextDateHack, so the order of entries in a table matters.
 */
using Client.TimeTable.Contracts;
using Client.TimeTable.Definitions;
using Client.TimeTable.Types;
using GameLib.Client.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.TimeTable.Internal;

/// <summary>
/// Answers from the time table rows at the trusted now. A missing table, or one without days, is never open: it
/// cannot start, its start and end are the largest date and it lasts nothing.
/// </summary>
public sealed class TimeTableService : ITimeTableService
{
    private static readonly DateTime Never = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);

    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IDbContext _db;

    public TimeTableService(ITimeCheatPrevention timeCheatPrevention, IDbContext db)
    {
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _db = db ?? throw new ArgumentNullException(nameof(db));
    }

    /// <summary>
    /// Scans the rows in order on each call, and logs on each miss, so polling with an unknown id
    /// repeats the error.
    /// </summary>
    public TimeTableDefinition? GetTimeTable(DbEntityId id)
    {
        foreach (var table in _db.AllOrEmpty<TimeTableDefinition>())
        {
            if (table.Id.Equals(id))
                return table;
        }
        EngineLog.Error(string.Format("Not found time table definition with id {0}", id));
        return null;
    }

    /// <exception cref="ArgumentOutOfRangeException">The day is not a weekday from Sunday (0) to Saturday (6).</exception>
    public DateTime GetNextDateHack(TimeTableDayData day, bool resetSeconds)
    {
        ArgumentNullException.ThrowIfNull(day);
        var now = _timeCheatPrevention.GetDateTimeUTC();
        // From a Friday (5) to a Monday (1), DaysUntil gives (1 - 5 + 7) % 7 = 3; the same weekday
        // gives 0.
        var date = now.AddDays(DaysUntil(now, day.DayOfWeek));
        var time = TimeSpan.FromTicks(day.TimeTicks);
        // Only the hour, minute and second parts of the ticks are used, so a value of 25 hours
        // means 01:00 on the same date.
        return new DateTime(date.Year, date.Month, date.Day, time.Hours, time.Minutes, resetSeconds ? time.Seconds : now.Second,
            DateTimeKind.Utc);
    }

    public bool CalculateCanBeStarted(DbEntityId id)
    {
        var days = GetTimeTable(id)?.EventTimetable;
        if (days == null)
            return false;
        var now = _timeCheatPrevention.GetDateTimeUTC();
        // The first entry for today's weekday decides and later ones for that day are not looked
        // at. A day without an entry is closed, even between the first and last entries.
        foreach (var day in days)
        {
            if (day.DayOfWeek != now.DayOfWeek)
                continue;
            // Fractions of a second are dropped, so with an end mark of 18:00:00 the time
            // 18:00:00.9 still counts as open.
            var time = new TimeSpan(now.Hour, now.Minute, now.Second);
            var mark = TimeSpan.FromTicks(day.TimeTicks);
            return day.TimeTableState switch
            {
                TimeTableState.EventEnded => time <= mark,
                TimeTableState.EventStarted => time >= mark,
                _ => true,
            };
        }
        return false;
    }

    public DateTime CalculateNextDateTimeStart(DbEntityId id, bool resetSeconds)
    {
        var days = GetTimeTable(id)?.EventTimetable;
        return days is { Length: > 0 } ? GetNextDateHack(days[0], resetSeconds) : Never;
    }

    public DateTime CalculateNextDateTimeEnd(DbEntityId id, bool resetSeconds)
    {
        var days = GetTimeTable(id)?.EventTimetable;
        return days is { Length: > 0 } ? GetNextDateHack(days[^1], resetSeconds) : Never;
    }

    public TimeSpan GetTimeDuration(DbEntityId id)
    {
        var days = GetTimeTable(id)?.EventTimetable;
        if (days is not { Length: > 0 })
            return TimeSpan.Zero;
        var first = days[0];
        var last = days[^1];
        // Adding 7 before the remainder handles a window that crosses the week's end. Friday 10:00
        // to Monday 08:00 gives 3 days, minus 10 hours, plus 8 hours: 2 days 22 hours.
        var dayCount = ((int)last.DayOfWeek - (int)first.DayOfWeek + 7) % 7;
        return TimeSpan.FromDays(dayCount) - TimeSpan.FromTicks(first.TimeTicks) + TimeSpan.FromTicks(last.TimeTicks);
    }

    // an out-of-range weekday would never come round
    private static int DaysUntil(DateTime now, DayOfWeek day)
    {
        if (day < DayOfWeek.Sunday || day > DayOfWeek.Saturday)
            throw new ArgumentOutOfRangeException(nameof(day), day, "Not a weekday");
        return ((int)day - (int)now.DayOfWeek + 7) % 7;
    }
}
