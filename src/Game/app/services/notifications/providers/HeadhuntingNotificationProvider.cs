/*
 * Announces the opening of the next head-hunting season with at most one reminder. Create goes on
 * only when the head-hunting entity exists, the mission level is reached, the battle tag is
 * present and both battle switches are on. It then passes the entity's opened state to the
 * schedule service, picks the earliest opening among the returned states and converts it to
 * device-local time.
 */
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Schedule.Contracts;
using Client.Schedule.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.NativeNotifications;
using QEcs.Context;

namespace Client.Notifications;

/// <summary>Tells the player when the next head-hunting season opens; only once head hunting is open to them and
/// battles are on.</summary>
public sealed class HeadhuntingNotificationProvider : INotificationsProvider
{
    private readonly ITimeCheatPrevention _clock;
    private readonly GameContext _game;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _tags;
    private readonly IScheduleService _schedules;
    private readonly HeadHuntingDefinitions _settings;
    private readonly bool _battlesOn;

    public HeadhuntingNotificationProvider(ITimeCheatPrevention clock, IGameConfigs configs, GameContext game, ICoreModel coreModel,
        IGameTagsModel tags, IScheduleService schedules)
    {
        ArgumentNullException.ThrowIfNull(configs);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _tags = tags ?? throw new ArgumentNullException(nameof(tags));
        _schedules = schedules ?? throw new ArgumentNullException(nameof(schedules));
        _settings = configs.Unique<HeadHuntingDefinitions>();
        var consts = configs.Unique<GlobalConstsDefinition>();
        // Both switches must be on; the result is fixed for the life of this provider.
        _battlesOn = consts.BattlerModesEnabled && consts.BattlerEnabled;
    }

    public IEnumerable<INotification> Create()
    {
        var entity = _game.GetSingleEntity<CHeadHunting>();
        if (entity == null || _coreModel.CurMissionNumber < _settings.OpenLevel || !_tags.Has(GameTags.OtherTags.BattleModesView) || !_battlesOn)
            yield break;
        var opened = entity.Get<COpenedState, OpenedState>(OpenedState.Closed) == OpenedState.Opened;
        DateTime? next = null;
        foreach (var state in _schedules.GetNextAfterCurrentState(opened, _settings.Schedules))
        {
            // The switch date of an inactive state is an opening, that of an active one a closing,
            // so active states are passed over. Given an active state switching on day 2 and
            // inactive ones on days 9 and 4, day 4 is kept.
            if (!state.IsActive && (next == null || state.StateSwitchDate < next))
                next = state.StateSwitchDate;
        }
        // Null means that no inactive state was returned. Never is a marker, not a real date, and
        // must not reach the subtraction below.
        if (next is not { } utc || utc == ScheduleState.Never)
            yield break;
        yield return new HeadhuntingNotification(NotificationTime.LocalAfter(_clock, (float)NotificationTime.SecondsUntil(_clock, utc)),
            HeadhuntingNotificationPeriod.AtStart);
    }
}
