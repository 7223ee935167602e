namespace Client.TimeTable.Types;

/// <summary>What a time of day on a time table's weekday means.</summary>
public enum TimeTableState
{
    /// <summary>Open all that day.</summary>
    None = 0,

    /// <summary>Opens at that time of day.</summary>
    EventStarted = 1,

    /// <summary>Open up to and including that second.</summary>
    EventEnded = 2,
}
