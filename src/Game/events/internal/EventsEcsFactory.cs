/*
 * Turns a saved EventStorage segment into the live event entity and reads that entity back into a
 * new segment. GameEventEcsModel calls CreateEventEntity on load and ExportEvent on save, so a
 * field added to one side has to be handled on the other too. The state is split: progress, skin
 * and rewards sit on the entity, while the rating place and the shown, received and want-to-end
 * flags sit on the shared GameContext. When no event is stored, the event controller is asked to
 * draw one.
 */
using Client.Core;
using Client.Definitions.Locations;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Events.Model.Storage;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;
using QEcs.Entity;

namespace GameLib.Client.Events.Internal;

/// <summary>Builds the event entity from the saved segment at every mission load and exports it at every save.</summary>
public sealed class EventsEcsFactory : IEventsEcsFactory
{
    private readonly GameContext _gameContext;
    private readonly IEventController _eventController;
    private readonly IDbContext _db;
    private readonly IGameTagsModel _gameTagsModel;
    // looked up at the first save: the definitions do not change within a scene
    private string? _definitionsFault;

    public EventsEcsFactory(GameContext gameContext, IEventController eventController, IDbContext db, IGameTagsModel gameTagsModel)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _eventController = eventController ?? throw new ArgumentNullException(nameof(eventController));
        _db = db ?? throw new ArgumentNullException(nameof(db));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
    }

    public Entity CreateEventEntity(EventStorage? storage)
    {
        var entity = _gameContext.CreateEntity();
        entity.Add<CEvent>();
        if (storage == null)
        {
            // With no segment the entity starts in state None. State and an empty generated list
            // are set before the draw, because GenerateRandomEvent takes no entity and has to find
            // what it needs already in place.
            entity.Set(EventState.None);
            entity.Set<CGeneratedEvents, List<DbEntityId>>(new List<DbEntityId>(4));
            _eventController.GenerateRandomEvent();
            // The draw may already have added the data component, so it is reused and only the
            // rating and end time are reset. Replacing it would lose whatever event id the draw
            // had put there.
            var fresh = entity.Get<CEventData>() ?? entity.Add<CEventData>();
            fresh.RatingPercent = 0f;
            fresh.EndTime = null;
            entity.CommitChanges<CEventData>();
            entity.Set<CEventRewards, IReward[]?>(null);
            entity.Set<CEventSkin, DbEntityId>(DefaultSkin());
            entity.Set<CEventPendingRewards, List<IReward>>(new List<IReward>());
            return entity;
        }

        // This flag goes to the context, not the entity, and is written both ways, so a stored
        // false clears it.
        _gameContext.SetFlag<CEventWantToEnd>(storage.EventWantToEnd);
        entity.SetFlag<CEventPassPurchased>(storage.HasGoldenPass);
        entity.Set((EventState)storage.CurrentState);
        // Only this stored state raises the level-up tag again; for the other states the tag is
        // left as it is.
        if ((EventState)storage.CurrentState == EventState.EventNotRunning)
            _gameTagsModel.Set(GameTags.EventLevelUp, true);
        entity.SetFlag<CEventFullProgress>(storage.EventFullProgress);
        // the draw and the bank append to these lists, so an old segment without them gets empty ones
        entity.Set<CGeneratedEvents, List<DbEntityId>>(storage.GeneratedEventsList ?? new List<DbEntityId>(4));
        var data = entity.Get<CEventData>() ?? entity.Add<CEventData>();
        data.EndTime = storage.EndTime;
        data.StartTime = storage.StartTime;
        data.RatingPercent = storage.RatingPercent;
        entity.CommitChanges<CEventData>();
        // The two context flags below are only ever raised here: a stored false leaves the current
        // flag untouched.
        if (storage.StartScreenWasShown)
            _gameContext.SetFlag<CEventScreenWasShown>(true);
        if (storage.FirstRewardWasReceived)
            _gameContext.SetFlag<CEventFirstRewardWasReceived>(true);
        if (storage.EventId.IsEmpty)
        {
            _eventController.GenerateRandomEvent();
        }
        else
        {
            // A stored id is put back as it is, with no new draw. The component was already
            // committed above with the times and rating, so the id needs a commit of its own.
            data.EventId = storage.EventId;
            entity.CommitChanges<CEventData>();
        }
        if (!storage.CurrRatingDefinitionId.IsEmpty)
        {
            // If the id is not found, the context keeps the rating place it had; the warning is
            // written only when the table was read and lacks the row.
            if (_db.TryGet<RatingDefinition>(storage.CurrRatingDefinitionId, out var rating))
                _gameContext.Set<CEventRatingCurrentDefinition, RatingDefinition?>(rating);
            // an unread rating table keeps the stored place: the event is off and writes back what it loaded
            else if (!_db.UnreadTables.Contains(typeof(RatingDefinition)))
                EngineLog.Warning("[Event] Stored rating place " + storage.CurrRatingDefinitionId + " is not in the definitions; the place is dropped");
        }
        if (storage.EventRewards != null)
            entity.Set<CEventRewards, IReward[]?>(storage.EventRewards);
        // DefaultSkin runs only for an empty stored id, so a saved skin loads even when no default
        // could be found.
        entity.Set<CEventSkin, DbEntityId>(storage.SkinId.IsEmpty ? DefaultSkin() : storage.SkinId);
        entity.Set<CEventPendingRewards, List<IReward>>(storage.EventPendingRewards ?? new List<IReward>());
        return entity;
    }

    /// <summary>Null without an entity or while the event is off for broken definitions: the segment read at load is then
    /// written back, so a run on a bad event table changes nothing stored about the event.</summary>
    public EventStorage? ExportEvent(Entity? eventEntity)
    {
        // Null means not checked yet and an empty string means checked without a fault, so the
        // definitions are examined once per factory and later saves reuse the answer.
        _definitionsFault ??= _db.EventDefinitionsFault(out _) ?? "";
        if (eventEntity == null || _definitionsFault.Length > 0)
            return null;
        var data = eventEntity.Get<CEventData>();
        // Missing components export as null, 0 or an empty id, which CreateEventEntity accepts: an
        // empty EventId leads to a new draw, an empty SkinId to the default skin, and an empty
        // rating id is skipped.
        return new EventStorage
        {
            EventRewards = eventEntity.Get<CEventRewards>()?.Value,
            CurrentState = (int)eventEntity.GetEventState(),
            CurrRatingDefinitionId = _gameContext.Get<CEventRatingCurrentDefinition>()?.Value?.Id ?? DbEntityId.Empty,
            EndTime = data?.EndTime,
            EventId = data?.EventId ?? DbEntityId.Empty,
            StartTime = data?.StartTime,
            RatingPercent = data?.RatingPercent ?? 0f,
            GeneratedEventsList = eventEntity.Get<CGeneratedEvents>()?.Value,
            SkinId = eventEntity.Get<CEventSkin>()?.Value ?? DbEntityId.Empty,
            StartScreenWasShown = _gameContext.Has<CEventScreenWasShown>(),
            FirstRewardWasReceived = _gameContext.Has<CEventFirstRewardWasReceived>(),
            EventWantToEnd = _gameContext.Has<CEventWantToEnd>(),
            HasGoldenPass = eventEntity.Has<CEventPassPurchased>(),
            EventFullProgress = eventEntity.Has<CEventFullProgress>(),
            EventPendingRewards = eventEntity.Get<CEventPendingRewards>()?.Value,
        };
    }

    /// <summary>
    /// Takes the first skin row whose location type is Event, so the table order decides between
    /// several. With no such row it throws, and the entity creation that asked for the skin fails
    /// with it.
    /// </summary>
    private DbEntityId DefaultSkin()
    {
        foreach (var skin in _db.AllOrEmpty<SkinDefinition>())
        {
            if (skin.LocationType == LocationType.Event)
                return skin.Id;
        }
        throw new InvalidOperationException("SkinDefinition is empty");
    }
}
