/*
 * Answers when the event may start, when it ends and whether a stored period still holds.
 * Questions about the schedule go to the time table service under one key, while IsEventValid
 * compares stored ticks with the cheat-prevention clock. The event entity is only read, to tell
 * whether a start time makes sense at all.
 */
using Client.TimeTable.Contracts;
using Client.TimeTable.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.DbFramework.Types;
using QEcs.Group;

namespace GameLib.Client.Events.Internal;

/// <summary>The event's view of the weekly time table "Events", at the trusted now.</summary>
public sealed class EventTimeService : IEventTimeService
{
    private readonly DbEntityId _eventsName = new("Events");
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly ITimeTableService _timeTableService;
    /// <summary>
    /// Read once in the constructor and used only for its last entry in GetEventDateTimeStart.
    /// </summary>
    private readonly TimeTableDayData[] _eventTimetable;
    private readonly IGroup _group;

    /// <exception cref="InvalidOperationException">The definitions have no "Events" time table.</exception>
    public EventTimeService(ITimeCheatPrevention timeCheatPrevention, ITimeTableService timeTableService, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _timeTableService = timeTableService ?? throw new ArgumentNullException(nameof(timeTableService));
        _eventTimetable = _timeTableService.GetTimeTable(_eventsName)?.EventTimetable
                          ?? throw new InvalidOperationException("Time table \"Events\" is missing from the definitions");
        _group = gameContext.AllOf<CEvent, CEventState>();
    }

    public DateTime CalculateNextEventDateTimeEnd() => _timeTableService.CalculateNextDateTimeEnd(_eventsName, false);

    public DateTime CalculateNextEventDateTimeStart() => _timeTableService.CalculateNextDateTimeStart(_eventsName, false);

    /// <summary>
    /// Null when no entity carries both event components, its state is None or the table is empty.
    /// </summary>
    public DateTime? GetEventDateTimeStart()
    {
        var entity = _group.FirstEntity();
        if (entity == null || entity.GetEventState() == EventState.None || _eventTimetable.Length == 0)
            return null;
        var end = _timeTableService.GetNextDateHack(_eventTimetable[^1], false);
        // Counts back from the end: an end on Sunday at 20:00 and a duration of two days give
        // Friday at 20:00.
        return end - _timeTableService.GetTimeDuration(_eventsName);
    }

    public bool CalculateEventCanBeStarted() => _timeTableService.CalculateCanBeStarted(_eventsName);

    /// <summary>
    /// Both limits are inclusive: with a start of 10:00 and an end of 18:00, 10:00 and 18:00 are
    /// valid, 09:59 and 18:01 are not. Without a stored start only the end is checked.
    /// </summary>
    public bool IsEventValid(long eventEndDate, long? eventStartDate)
    {
        var now = _timeCheatPrevention.GetDateTimeUTC();
        var ended = now > new DateTime(eventEndDate, DateTimeKind.Utc);
        if (eventStartDate is not { } start)
            return !ended;
        var early = now < new DateTime(start, DateTimeKind.Utc);
        return !ended && !early;
    }
}
