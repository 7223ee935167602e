using Client.TimeTable.Definitions;
using GameLib.DbFramework.Types;

namespace Client.TimeTable.Contracts;

/// <summary>Weekly time tables read at the trusted now; weekdays and times of day are UTC.</summary>
public interface ITimeTableService
{
    /// <summary>The first table with the id; null (and an error line) when there is none.</summary>
    TimeTableDefinition? GetTimeTable(DbEntityId id);

    /// <summary>The date of <paramref name="day"/>'s weekday from today on (today included, even when its time has
    /// passed) at its time of day; the seconds are the table's when <paramref name="resetSeconds"/>, else now's.</summary>
    DateTime GetNextDateHack(TimeTableDayData day, bool resetSeconds);

    bool CalculateCanBeStarted(DbEntityId id);

    DateTime CalculateNextDateTimeStart(DbEntityId id, bool resetSeconds);

    DateTime CalculateNextDateTimeEnd(DbEntityId id, bool resetSeconds);

    /// <summary>The length of the weekly window, from its first entry to its last.</summary>
    TimeSpan GetTimeDuration(DbEntityId id);
}
