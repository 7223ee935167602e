/*
 * Draws event locations, opens and closes the event's running period, and works out and pays its
 * rewards. GenerateRandomEvent picks the location and skin, StartGeneratedEvent stamps the start
 * and end times, and FinishEvent clears the end time and flags whether a collection is due.
 * GetRewards turns mission progress into a stored reward list but grants nothing itself;
 * PendingEventRewardsAsync grants the separate list of parked purchase rewards. The methods share
 * state through components on the event entity and the game context, so a change to one
 * component's meaning reaches the others.
 */
using Client.Core;
using Client.Definitions.Locations;
using Client.Mission.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events.Internal;

/// <summary>The event's own rules; everything it changes lives in the event's components. Main thread.</summary>
public sealed class EventController : IEventController
{
    public const string Term = "Finance/RestoredInAppPurchase";

    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly IDbContext _db;
    private readonly ICoreModel _coreModel;
    private readonly IEventTimeService _eventTimeService;
    private readonly IMissionChangeController _missionChangeController;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IScreenManager _screenManager;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IGroup _group;
    /// <summary>
    /// Indexed by a mission's index within the event location, as is the pass list below; a mission
    /// beyond the end of a list earns nothing from it.
    /// </summary>
    private readonly IReward[] _eventSimpleRewards;
    private readonly IReward[] _eventPassRewards;

    public EventController(GameContext gameContext, SystemContext systemContext, IDbContext db, ICoreModel coreModel,
        IEventTimeService eventTimeService, IMissionChangeController missionChangeController,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, ITimeCheatPrevention timeCheatPrevention,
        IScreenManager screenManager, IFinanceProcessor financeProcessor, IGameTagsModel gameTagsModel)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _db = db ?? throw new ArgumentNullException(nameof(db));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _eventTimeService = eventTimeService ?? throw new ArgumentNullException(nameof(eventTimeService));
        _missionChangeController = missionChangeController ?? throw new ArgumentNullException(nameof(missionChangeController));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _group = gameContext.AllOf<CEvent>();
        // without usable settings the event is off and pays nothing
        var settings = db.UsableEventSettings();
        _eventSimpleRewards = settings?.MainRewardsDefinition.Rewards ?? [];
        _eventPassRewards = settings?.GoldenRewardsDefinition.Rewards ?? [];
    }

    /// <summary>Draws the next event location; the engine's source unless a test gives its own (a seeded run draws
    /// the same event again).</summary>
    public Random? Random { get; init; }

    /// <summary>
    /// Replaces the event's location with one not yet drawn in this cycle and moves on to the next
    /// skin. Without an event entity it does nothing.
    /// </summary>
    public void GenerateRandomEvent()
    {
        var entity = _group.FirstEntity();
        if (entity == null)
            return;
        var data = entity.Get<CEventData>();
        // The previous location is removed before the draw, while its id is still in the
        // component; the id is overwritten at the end.
        if (data != null && !data.EventId.IsEmpty)
            _coreModel.RemoveLocation(data.EventId);
        var ids = new List<DbEntityId>();
        foreach (var location in _db.AllOrEmpty<LocationDefinition>())
        {
            if (location.LocationType == LocationType.Event)
                ids.Add(location.Id);
        }
        // With no event locations defined nothing is drawn, and the skin and the drawn list stay
        // as they were.
        if (ids.Count == 0)
            return;
        var generated = entity.Get<CGeneratedEvents>()?.Value;
        if (generated == null)
        {
            generated = new List<DbEntityId>(4);
            entity.Set<CGeneratedEvents, List<DbEntityId>>(generated);
        }
        // With locations A, B and C and a drawn list of A and B, only C is left. The draw after
        // that finds no candidates, clears the list and chooses among all three, so C can come
        // twice in a row across the cycle's edge.
        var candidates = ids.FindAll(id => !generated.Contains(id));
        if (candidates.Count == 0)
        {
            // every event location was drawn once: a new cycle begins
            generated.Clear();
            candidates = ids;
        }
        // The upper bound of Next is exclusive, so Count itself is never an index; the branch
        // above guarantees at least one candidate.
        var drawn = candidates[(Random ?? GameLib.Core.EngineRandom.Generator).Next(0, candidates.Count)];
        generated.Add(drawn);
        // The list was changed in place, so the change has to be committed explicitly.
        entity.CommitChanges<CGeneratedEvents>();

        var skins = new List<SkinDefinition>();
        foreach (var skin in _db.AllOrEmpty<SkinDefinition>())
        {
            if (skin.LocationType == LocationType.Event)
                skins.Add(skin);
        }
        if (skins.Count == 0)
            throw new InvalidOperationException("SkinDefinition is empty");
        var current = entity.Get<CEventSkin>()?.Value ?? DbEntityId.Empty;
        var at = skins.FindIndex(s => s.Id.Equals(current));
        // Skins take turns in definition order: with three skins, index 1 moves to 2 and index 2
        // wraps to 0. No stored skin, or one no longer defined, gives -1 and starts from the
        // first.
        var next = at < 0 || at == skins.Count - 1 ? skins[0] : skins[at + 1];
        entity.Set<CEventSkin, DbEntityId>(next.Id);
        // The variation id of the new skin is set before the adaptive data is initialised in the
        // next step; keep that order so the new id is in place by then.
        _systemContext.Set<CEventItemsVariationId, DbEntityId>(_db.Get<SkinDefinition>(next.Id).ItemsVariationId);
        _locationAdaptiveItemsService.InitAllLocationAdaptiveData();
        var eventData = entity.Get<CEventData>() ?? entity.Add<CEventData>();
        eventData.EventId = drawn;
        entity.CommitChanges<CEventData>();
    }

    /// <summary>
    /// Marks the already drawn event as started and stamps its period. It draws no location, so
    /// GenerateRandomEvent has to have run for EventId to be filled, and a missing event entity
    /// throws.
    /// </summary>
    public void StartGeneratedEvent()
    {
        var entity = _group.FirstEntity() ?? throw new InvalidOperationException("No event entity to start");
        entity.Set(EventState.EventStarted);
        var data = entity.Get<CEventData>() ?? entity.Add<CEventData>();
        // Both times are stored as ticks; EventTimeService.IsEventValid reads them back as UTC.
        // The start comes from the cheat-prevention clock, the same one that check uses.
        data.EndTime = _eventTimeService.CalculateNextEventDateTimeEnd().Ticks;
        data.StartTime = _timeCheatPrevention.GetDateTimeUTC().Ticks;
        data.RatingPercent = 0f;
        entity.CommitChanges<CEventData>();
        // rewards of purchases parked for an event stay until an event entry pays them, whichever event that is
        if (entity.Get<CEventPendingRewards>()?.Value == null)
            entity.Set<CEventPendingRewards, List<IReward>>(new List<IReward>());
    }

    /// <summary>
    /// Ends the running period without granting anything. It raises CEventWantToEnd only when there
    /// is progress to collect, and the state controller turns that flag into RewardNotReceived.
    /// </summary>
    public void FinishEvent()
    {
        var entity = _group.FirstEntity() ?? throw new InvalidOperationException("No event entity to finish");
        _gameContext.SetFlag<CEventScreenWasShown>(false);
        var number = CurrentEventMissionNumber();
        var data = entity.Get<CEventData>() ?? entity.Add<CEventData>();
        // A null end time is how the state controller recognises that no event is running; left
        // set, its evaluation would keep arriving at Timeout once the period is over.
        data.EndTime = null;
        entity.CommitChanges<CEventData>();
        // only an event past its first mission has anything to collect
        if (number > 1)
            _gameContext.SetFlag<CEventWantToEnd>(true);
    }

    /// <summary>
    /// Builds the owed list from mission rewards, pass rewards and rating rewards, and stores it in
    /// CEventRewards for EventStateController.ReceiveRewardAsync to grant. With needDeleteSave the
    /// location's saved data is removed as well, after the list is stored.
    /// </summary>
    public void GetRewards(Entity entity, bool needDeleteSave)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var eventId = entity.Get<CEventData>()?.EventId ?? DbEntityId.Empty;
        // a collection cut short after the reckoning was saved: the progress it was reckoned from is gone, so the
        // saved rewards are what is owed
        if (_gameContext.HasReckonedEventRewards())
        {
            // The stored rewards are left untouched here; only the location data, which an
            // interrupted collection may have left behind, is removed.
            if (needDeleteSave && !eventId.IsEmpty)
                _missionChangeController.RemoveLocationDataFromStorage(eventId);
            return;
        }
        var number = CurrentEventMissionNumber();
        var eventEntity = _group.GetSingleEntity();
        var full = eventEntity != null && eventEntity.Has<CEventFullProgress>();
        var passBought = eventEntity != null && eventEntity.Has<CEventPassPurchased>();
        // The current mission counts only when the whole event is complete: at mission 4 this
        // gives 3 earned missions, or 4 with full progress. Number 0 without full progress gives
        // -1, and the loop below stops before its first mission.
        var earnedCount = full ? number : number - 1;
        var collected = new List<IReward>();
        var earlier = _gameContext.Get<CEventRewards>()?.Value;
        if (!eventId.IsEmpty && _db.TryGet<LocationDefinition>(eventId, out var location))
        {
            var earned = 0;
            foreach (var mission in _db.AllOrEmpty<global::Client.Definitions.Missions.MissionDefinition>())
            {
                if (earned >= earnedCount)
                    break;
                if (!mission.LocationId.Equals(eventId))
                    continue;
                // Counts missions of this location even when their index has no reward, so a short
                // reward list does not pull in later missions.
                earned++;
                // The index comes from the location and not from the loop, since the definitions
                // walked here also hold missions of other locations. The range checks cover both
                // an unknown mission and a list shorter than the location.
                var k = location.GetMissionIndex(mission.Id);
                if (k >= 0 && k < _eventSimpleRewards.Length)
                    collected.Add(_eventSimpleRewards[k]);
                if (passBought && k >= 0 && k < _eventPassRewards.Length)
                    collected.Add(_eventPassRewards[k]);
            }
        }
        if (_gameContext.Get<CEventRatingCurrentDefinition>()?.Value is { } reached)
        {
            foreach (var rating in _db.AllOrEmpty<RatingDefinition>())
            {
                // Pays the reached rating and those with a higher index: with indexes 0 to 5 and 3
                // reached, the rewards of 3, 4 and 5 are added. A rating without a reward is
                // skipped.
                if (rating.Index >= reached.Index && rating.Reward != null)
                    collected.Add(rating.Reward);
            }
        }
        // The flag asked for this calculation and is now used up. When nothing was collected,
        // CEventRewards is not written, so a list from an earlier collection stays as it is.
        _gameContext.SetFlag<CEventWantToEnd>(false);
        // rewards of an earlier collection that never completed were not granted either: they stay owed
        if (collected.Count > 0 && earlier is { Length: > 0 })
            collected.InsertRange(0, earlier);
        // the reckoning and the progress it consumes reach the disk in the save below, together
        if (collected.Count > 0)
            entity.Set<CEventRewards, IReward[]?>(collected.ToArray());
        // Removal comes after the list is stored, because the missions just counted cannot be
        // counted again once their data is gone.
        if (needDeleteSave && !eventId.IsEmpty)
            _missionChangeController.RemoveLocationDataFromStorage(eventId);
    }

    /// <summary>
    /// Grants parked rewards one by one, only while the current location is an event, then shows
    /// the granted ones on one screen. A reward that fails stays in the list for the next call.
    /// </summary>
    public async Task PendingEventRewardsAsync(CancellationToken token)
    {
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Event)
            return;
        var pending = _group.FirstEntity()?.Get<CEventPendingRewards>()?.Value;
        if (pending == null || pending.Count == 0)
            return;
        var options = new RewardViewOptions().DisableNotify();
        var granted = new List<IReward>(pending.Count);
        // each paid reward leaves the list only once it was granted, so a failing grant is tried again next time; its
        // hold keeps saving off until then, so a grant and its leaving reach the disk in one save, and one that fails
        // after part of it landed stops saving (the game goes back to its last save) rather than let that part be granted again
        foreach (var reward in pending.ToArray())
        {
            // Taken anew for each reward, so a failure affects its own hold. Leaving the loop body
            // without Release, by continue or by an exception, disposes a hold that was not
            // completed.
            using var hold = SavingHold.Take(_gameTagsModel);
            try
            {
                await _financeProcessor.ProcessAsync(reward, true, options, null, null);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                EngineLog.Error("[Event] Pending reward " + reward + " was not granted: " + e.Message);
                continue;
            }
            pending.Remove(reward);
            granted.Add(reward);
            SavingHold.Reached("parked reward granted");
            hold.Release();
        }
        if (granted.Count == 0)
            return;
        // Lists only what was granted in this call; failed rewards are not shown as received.
        await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(
            new GetMoreRewardsScreen.Args(Term, granted), token);
    }

    /// <summary>
    /// Gives the current mission's number within its location, or 0 when there is no event mission
    /// or its location is not defined. FinishEvent treats 0 like the first mission: nothing to
    /// collect.
    /// </summary>
    private int CurrentEventMissionNumber()
    {
        var mission = _coreModel.GetCurrentEventMissionDefinition();
        if (mission == null || !_db.TryGet<LocationDefinition>(mission.LocationId, out var location))
            return 0;
        return location.GetMissionNumber(mission.Id);
    }
}
