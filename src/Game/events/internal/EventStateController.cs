/*
 * Decides which state the event entity is in and moves it on when a timer runs out or rewards are
 * collected. DetermineCurrentState derives the state from settings, owed rewards, stored times and
 * the current location; InitCurrentState applies it and arms the timer for the next change.
 * EventStarted and EventEnded handle the two ends of the period, and ReceiveRewardAsync grants the
 * stored rewards, re-evaluates the state and has the event controller draw the next event. The
 * entity's state and the game context's flags are shared with the event controller, which changes
 * them too.
 */
using Client.Core;
using Client.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.RateUs;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events.Internal;

/// <summary>The timed event's state machine over the event entity. Main thread, mission scene.</summary>
public sealed class EventStateController : IEventStateController
{
    public const string TitleTerm = "Window/Event/GoldenPass/GetRewards";

    private readonly GameContext _gameContext;
    private readonly IEventTimeService _eventTimeService;
    private readonly IEventController _eventController;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IRateUsController _rateUsController;
    private readonly IScreenManager _screenManager;
    private readonly IRewardGroupHelper _rewardGroupHelper;
    private readonly INoticeController _noticeController;
    private readonly IGroup _group;
    private readonly GlobalConstsDefinition _globalConsts;
    /// <summary>
    /// Null when the definitions are usable. Otherwise it holds the reason, and the event evaluates
    /// to EventDisabled for as long as this controller lives.
    /// </summary>
    private readonly string? _definitionsFault;
    /// <summary>
    /// Set once a collection fails and not cleared again, so this instance refuses further
    /// attempts.
    /// </summary>
    private bool _collectionFailed;

    public EventStateController(GameContext gameContext, IEventTimeService eventTimeService, IEventController eventController,
        ITimeCheatPrevention timeCheatPrevention, ICoreModel coreModel, IGameTagsModel gameTagsModel, IRateUsController rateUsController,
        IScreenManager screenManager, IRewardGroupHelper rewardGroupHelper, INoticeController noticeController, IDbContext db)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _eventTimeService = eventTimeService ?? throw new ArgumentNullException(nameof(eventTimeService));
        _eventController = eventController ?? throw new ArgumentNullException(nameof(eventController));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _rateUsController = rateUsController ?? throw new ArgumentNullException(nameof(rateUsController));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _rewardGroupHelper = rewardGroupHelper ?? throw new ArgumentNullException(nameof(rewardGroupHelper));
        _noticeController = noticeController ?? throw new ArgumentNullException(nameof(noticeController));
        ArgumentNullException.ThrowIfNull(db);
        _group = gameContext.AllOf<CEvent>();
        _globalConsts = db.Unique<GlobalConstsDefinition>();
        _definitionsFault = db.EventDefinitionsFault(out var reported);
        // Logged only when events are switched on, since a fault in a disabled feature changes
        // nothing for the player.
        if (_definitionsFault != null && _globalConsts.EventsEnabled)
        {
            var line = "[Event] The event is off for this run: " + _definitionsFault;
            if (reported)
                EngineLog.Warning(line);
            else
                EngineLog.Error(line);
        }
    }

    private LocationType CurrentLocationType => _coreModel.CurrentLocationDef.LocationType;

    /// <summary>
    /// Re-evaluates the state from the stored data and writes it to the entity. It does nothing
    /// without an event entity.
    /// </summary>
    public void InitCurrentState()
    {
        var entity = _group.FirstEntity();
        if (entity == null)
            return;
        var state = DetermineCurrentState(entity.Get<CEventData>(), entity);
        // Finishing clears the end time, so the second evaluation cannot return Timeout again. It
        // gives RewardNotReceived when progress is owed, and otherwise a state without a running
        // event.
        if (state == EventState.Timeout)
        {
            _eventController.FinishEvent();
            state = DetermineCurrentState(entity.Get<CEventData>(), entity);
        }
        // The timer points at the next change: the coming start while the event is unavailable,
        // the end while it is open. Disabled events and uncollected rewards have no target, so
        // their timer is left alone.
        DateTime? target = state switch
        {
            EventState.EventNotAvailable => _eventTimeService.CalculateNextEventDateTimeStart(),
            EventState.EventNotRunning or EventState.EventStarted or EventState.PlayInEvent or EventState.EventCompleted =>
                _eventTimeService.CalculateNextEventDateTimeEnd(),
            _ => null,
        };
        if (target is { } end)
        {
            ArmTimer(entity, end);
            if (!entity.Has<global::Client.TimeTable.Components.CTimeToEndGlobalTimer>())
                entity.Add<global::Client.TimeTable.Components.CTimeToEndGlobalTimer>();
        }
        // set also when unchanged: the rating resets on every evaluation that lands here
        entity.Set(state);
    }

    /// <summary>
    /// Sets the state for an event window that may have opened. The window is checked again here,
    /// so a call made too early falls back to EventNotAvailable and waits for the next start.
    /// </summary>
    public void EventStarted(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_eventTimeService.CalculateEventCanBeStarted())
        {
            // An open window alone is EventNotRunning; EventStarted is set by StartGeneratedEvent,
            // which also stamps the times.
            entity.Set(EventState.EventNotRunning);
            ArmTimer(entity, _eventTimeService.CalculateNextEventDateTimeEnd());
            _gameTagsModel.Set(GameTags.EventLevelUp, true);
        }
        else
        {
            entity.Set(EventState.EventNotAvailable);
            ArmTimer(entity, _eventTimeService.CalculateNextEventDateTimeStart());
        }
    }

    /// <summary>
    /// Closes the event when its period is over, then lets InitCurrentState choose what follows.
    /// </summary>
    public void EventEnded(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var state = entity.GetEventState();
        // The branches test the state read on entry, so a completed event that is set back to
        // PlayInEvent here does not also receive CEventEnded.
        if (state == EventState.EventCompleted)
            entity.Set(CurrentLocationType == LocationType.Event ? EventState.PlayInEvent : EventState.EventStarted);
        else if (state == EventState.PlayInEvent)
            entity.Add<CEventEnded>();
        // Must come before the re-evaluation, which reads the cleared end time and the flag for
        // owed rewards.
        _eventController.FinishEvent();
        InitCurrentState();
    }

    public void CheckForEventEndedInEventLocation()
    {
        if (CurrentLocationType != LocationType.Event)
            return;
        var entity = _group.FirstEntity();
        if (entity == null)
            return;
        // In an event location these states mean that the event being played is no longer running,
        // so the entity is marked as ended.
        if (entity.GetEventState() is EventState.EventNotAvailable or EventState.EventNotRunning or EventState.RewardNotReceived)
            entity.Add<CEventEnded>();
    }

    /// <summary>
    /// Grants the rewards stored by EventController.GetRewards and moves on to the next event.
    /// Normally it acts only in RewardNotReceived; ignoreState skips that check, but not the one
    /// for an earlier failure.
    /// </summary>
    public async Task ReceiveRewardAsync(bool ignoreState)
    {
        var entity = _group.FirstEntity();
        if (entity == null || (!ignoreState && entity.GetEventState() != EventState.RewardNotReceived))
            return;
        if (_collectionFailed)
        {
            EngineLog.Warning("[Event] The reward collection failed earlier in this scene; it is offered again after a restart");
            return;
        }
        // the grant and its done mark (the rewards taken off the event) reach the disk in one save, or neither does:
        // saving is held from the first grant until the mark is set. Cut short, part of the batch may be granted and
        // nothing tells which: the hold stops saving (a mission load does not turn it back on) and the game goes back
        // to its last save (the rewards still to collect), and no retry in this scene can grant twice
        var hold = SavingHold.Take(_gameTagsModel);
        try
        {
            var data = entity.Get<CEventData>() ?? entity.Add<CEventData>();
            data.RatingPercent = 0f;
            entity.CommitChanges<CEventData>();
            await _screenManager.HideAsync<EventProcessScreen>();
            // A missing component gives an empty batch, which still goes through the helper.
            var rewards = _gameContext.Get<CEventRewards>()?.Value ?? [];
            await _rewardGroupHelper.GroupAndProcessRewardsAsync(rewards, false, false, TitleTerm, () =>
            {
                SavingHold.Reached("event rewards granted");
                entity.SetFlag<CEventPassPurchased>(false);
                entity.SetFlag<CEventFullProgress>(false);
                // The rewards and the progress marks go before InitCurrentState, because rewards
                // still stored would make it choose RewardNotReceived again. The release comes
                // last, so that the new state and the next event fall under the same hold.
                entity.Remove<CEventRewards>();
                _gameContext.Remove<CEventRatingCurrentDefinition>();
                InitCurrentState();
                _eventController.GenerateRandomEvent();
                hold.Release();
            }, false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _collectionFailed = true;
            // nothing tells which part of the batch landed, even with nothing counted: saving stays off
            SavingHold.Stop(_gameTagsModel);
            EngineLog.Error("[Event] Reward collection failed; saving stops and the game goes back to its last save, which offers the rewards again: " + e);
            return;
        }
        finally
        {
            // Also runs on cancellation, which the catch above lets through.
            hold.Dispose();
        }
        if (_gameContext.Has<CEventFirstRewardWasReceived>())
            return;
        // Set before the awaits, so the notices and the rating window follow only the first
        // successful collection.
        _gameContext.SetFlag<CEventFirstRewardWasReceived>(true);
        await _noticeController.DequeueAllAsync();
        _rateUsController.ShowRateUsWindowAsync("").Forget();
    }

    /// <summary>
    /// The order of the checks is the priority: disabled, then owed rewards, then no running event,
    /// then completed, then expired, then running. Owed rewards come before the time checks so that
    /// a new window cannot hide them.
    /// </summary>
    private EventState DetermineCurrentState(CEventData? data, Entity entity)
    {
        var current = entity.GetEventState();
        if (!_globalConsts.EventsEnabled || _definitionsFault != null)
            return EventState.EventDisabled;
        // reckoned rewards not granted yet keep the collection open: a kill inside it offers them again
        if (_gameContext.Has<CEventWantToEnd>() || _gameContext.HasReckonedEventRewards())
            return EventState.RewardNotReceived;
        var canStart = _eventTimeService.CalculateEventCanBeStarted();
        if (data?.EndTime is not { } endTime)
            return canStart ? EventState.EventNotRunning : EventState.EventNotAvailable;
        // Checked before the time, so a completed event does not turn into Timeout when its period
        // passes; it stays completed until the end time is cleared.
        if (current == EventState.EventCompleted)
            return EventState.EventCompleted;
        // With an end time of 18:00, an evaluation at 18:05 is invalid and gives Timeout. So does
        // a closed window, even when the stored times still fit.
        var valid = _eventTimeService.IsEventValid(endTime, data.StartTime);
        if (!(canStart && valid))
            return EventState.Timeout;
        return CurrentLocationType == LocationType.Campaign ? EventState.EventStarted : EventState.PlayInEvent;
    }

    /// <summary>
    /// Replaces the timer component with a new one running from the cheat-prevention clock's now to
    /// the given end, so nothing of the previous countdown carries over.
    /// </summary>
    private void ArmTimer(Entity entity, DateTime end)
    {
        var timer = entity.ReplaceNew<CGlobalTimer>();
        timer.Start = _timeCheatPrevention.GetDateTimeUTC();
        timer.End = end;
        entity.CommitChanges<CGlobalTimer>();
    }
}
