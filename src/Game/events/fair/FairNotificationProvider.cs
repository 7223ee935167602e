/*
 * Supplies the reminder for the opening of the next fair. The constructor keeps the fair group and
 * the opening level; Create is an iterator, so it reads the fair's state, the mission number and
 * the timer only when its result is enumerated. It yields one notification or none.
 */
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.NativeNotifications;
using QEcs.Context;
using QEcs.Group;

namespace Client.Notifications;

/// <summary>While the fair is closed and unlocked, one reminder at the end of the fair entity's timer: the moment the
/// next fair opens.</summary>
public sealed class FairNotificationProvider : INotificationsProvider
{
    private readonly ITimeCheatPrevention _clock;
    private readonly SystemContext _systemContext;
    private readonly IGroup _fairGroup;
    private readonly int _fairOpenLevel;

    public FairNotificationProvider(ITimeCheatPrevention clock, IGameConfigs configs, SystemContext systemContext, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(gameContext);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _fairGroup = gameContext.AllOf<CFair>();
        _fairOpenLevel = configs.Unique<GlobalConstsDefinition>().FairOpenLevel;
    }

    public IEnumerable<INotification> Create()
    {
        var fair = _fairGroup.FirstEntity();
        // The level itself passes: with FairOpenLevel 5, mission number 4 yields nothing and 5
        // goes on. A fair in any state but Closed gets no reminder.
        if (fair == null || _systemContext.GetInt<CCurrentMissionNumber>() < _fairOpenLevel || fair.GetOpenedState() != OpenedState.Closed)
            yield break;
        // Without a timer there is no moment to remind of.
        if (fair.Get<CGlobalTimer>() is not { } timer)
            yield break;
        // The timer's end becomes seconds left by the injected clock, and those become the local
        // time the notification takes.
        var seconds = (float)NotificationTime.SecondsUntil(_clock, timer.End);
        yield return new FairNotification(NotificationTime.LocalAfter(_clock, seconds), FairNotificationPeriod.Open);
    }
}
