using System.Runtime.Serialization;
using Client.TimeTable.Types;

namespace Client.TimeTable.Definitions;

/// <summary>One weekday of a weekly time table with a UTC time of day.</summary>
[DataContract]
public sealed class TimeTableDayData
{
    public TimeTableDayData()
    {
    }

    public TimeTableDayData(DayOfWeek dayOfWeek, TimeTableState timeTableState, long timeTicks)
    {
        DayOfWeek = dayOfWeek;
        TimeTableState = timeTableState;
        TimeTicks = timeTicks;
    }

    [DataMember] public DayOfWeek DayOfWeek { get; private set; }

    [DataMember] public TimeTableState TimeTableState { get; private set; }

    /// <summary>A time of day in ticks of 100 ns.</summary>
    [DataMember] public long TimeTicks { get; private set; }

    public override string ToString() => "[DayOfWeek=" + DayOfWeek + "\nEventState = " + TimeTableState + "]";
}
