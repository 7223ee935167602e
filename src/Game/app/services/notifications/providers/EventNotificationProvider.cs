/*
 * Turns the start of one event into up to three reminders. Create leaves early while the mission
 * number is below the configured level or when the time service gives no start. Otherwise it
 * measures the start and the moments one and two days later against the trusted clock, and yields
 * those still ahead in device-local time.
 */
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.NativeNotifications;
using QEcs.Context;

namespace Client.Notifications;

/// <summary>Reminders of a timed event: at its start and one and two days after, each only while still ahead;
/// none before the events open in the campaign.</summary>
public sealed class EventNotificationProvider : INotificationsProvider
{
    private readonly ITimeCheatPrevention _clock;
    private readonly SystemContext _systemContext;
    private readonly IEventTimeService _eventTimeService;
    private readonly int _eventLevelStart;

    public EventNotificationProvider(ITimeCheatPrevention clock, IGameConfigs configs, SystemContext systemContext,
        IEventTimeService eventTimeService)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(eventTimeService);
        _clock = clock;
        _systemContext = systemContext;
        _eventTimeService = eventTimeService;
        // Read once at construction, while the mission number it is compared with is read on each
        // Create.
        _eventLevelStart = configs.Unique<GlobalConstsDefinition>().EventLevelStart;
    }

    public IEnumerable<INotification> Create()
    {
        // A mission number equal to the start level passes.
        if (_systemContext.GetInt<CCurrentMissionNumber>() < _eventLevelStart)
            yield break;
        if (_eventTimeService.GetEventDateTimeStart() is not { } start)
            yield break;
        // For an event that began 5 hours ago the three distances are -18,000, 68,400 and 154,800
        // s, so the first reminder is skipped and the other two are made. A distance of exactly 0
        // is skipped too.
        var atStart = (float)NotificationTime.SecondsUntil(_clock, start);
        if (atStart > 0)
            yield return new EventNotification(NotificationTime.LocalAfter(_clock, atStart), EventNotificationPeriod.AtStart);
        var nextDay = NotificationTime.SecondsUntil(_clock, start.AddDays(1));
        if (nextDay > 0)
            yield return new EventNotification(NotificationTime.LocalAfter(_clock, (float)nextDay), EventNotificationPeriod.NextDay);
        var after2Days = NotificationTime.SecondsUntil(_clock, start.AddDays(2));
        if (after2Days > 0)
            yield return new EventNotification(NotificationTime.LocalAfter(_clock, (float)after2Days), EventNotificationPeriod.After2Days);
    }
}
