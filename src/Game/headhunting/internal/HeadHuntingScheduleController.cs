/*
 * Applies the head-hunting schedule to the CHeadHunting entity and detects when a new period has
 * begun. InitializeSchedule first refreshes the opened state and the timer, then compares the
 * timer's end with the ticks stored in CHeadHunting. If they differ, it has IHeadHuntingController
 * change the season and clear the old progress, and stores the new ticks.
 */
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Schedule.Contracts;
using Client.TimeTable.Components;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.HeadHunting;

/// <inheritdoc cref="IHeadHuntingScheduleController"/>
/// <remarks>Opening and closing are both season changes: whenever the switch date differs from the one the season was
/// last reset for, the season is changed and reset.</remarks>
public sealed class HeadHuntingScheduleController : IHeadHuntingScheduleController
{
    private readonly GameContext _gameContext;
    private readonly IScheduleService _scheduleService;
    private readonly ITimeCheatPrevention _clock;
    private readonly IHeadHuntingController _headHuntingController;
    private readonly ILog _log;
    /// <summary>
    /// Copied out of the head-hunting settings at construction and used for each schedule query.
    /// </summary>
    private readonly DbEntityId[] scheduleKeys;

    public HeadHuntingScheduleController(GameContext gameContext, IGameConfigs gameConfigs, IScheduleService scheduleService,
        ITimeCheatPrevention clock, IHeadHuntingController headHuntingController, ILog log)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _scheduleService = scheduleService ?? throw new ArgumentNullException(nameof(scheduleService));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _headHuntingController = headHuntingController ?? throw new ArgumentNullException(nameof(headHuntingController));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        scheduleKeys = gameConfigs.Unique<HeadHuntingDefinitions>().Schedules.ToArray();
    }

    public void InitializeSchedule()
    {
        var main = _gameContext.GetSingleEntity<CHeadHunting>()
            ?? throw new InvalidOperationException("No head-hunting entity: the head-hunting segment is not loaded");
        // Has to run first: it writes the CGlobalTimer whose end is read on the next line.
        var state = UpdateSchedule(main);
        var end = main.Get<CGlobalTimer>()!.End.Ticks;
        // The same date means the same period, so state and timer are refreshed but the player's
        // progress stays.
        if (end == main.GetLong<CHeadHunting>())
            return;
        _headHuntingController.ChangeHeadHuntingSeason(state);
        _headHuntingController.ClearTemporaryComponents();
        // Stored last, so if one of the calls above throws, the old date remains and the next run
        // tries the change again.
        main.Set<CHeadHunting>(end);
    }

    /// <summary>
    /// Also gives an existing soul catcher entity the same timer. On a season change that entity is
    /// destroyed shortly afterwards by ClearTemporaryComponents.
    /// </summary>
    private OpenedState UpdateSchedule(Entity main)
    {
        var schedule = _scheduleService.GetEventState(scheduleKeys);
        // Read once from the ITimeCheatPrevention service, so both timers start from the same
        // moment.
        var now = _clock.GetDateTimeUTC();
        main.Set<COpenedState, OpenedState>(schedule.GetState());
        main.Set<CGlobalTimer>(now, schedule.StateSwitchDate);
        main.Add<CTimeToEndGlobalTimer>();
        // the catchers end with the season: a loaded catcher entity has no timer of its own yet
        _gameContext.GetSingleEntity<CSoulCatchers>()?.Set<CGlobalTimer>(now, schedule.StateSwitchDate);
        _log.Info(string.Format("[HeadHunting]: isActive={0}, switchDate={1}", schedule.IsActive, schedule.StateSwitchDate));
        return schedule.GetState();
    }
}
