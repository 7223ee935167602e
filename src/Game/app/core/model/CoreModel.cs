/*
 * Keeps one saved entry per defined location, holding the mission reached there, and derives from
 * it the definitions now in play. Load fills in missing entries and puts the campaign in play;
 * ChangeMission then moves to another mission and, through SetEventComponents, to another location
 * when the mission belongs to one. Both publish the outcome as components on the system and game
 * contexts. The current definitions are null until Load has run, so it must come first. Event data
 * is read from entities in the event groups, which may be absent.
 */
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core.Components;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Context;
using QEcs.Group;

namespace Client.Core.Model;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The current location, skin and mission, and the profile model of the core segment. Loading starts in the
/// campaign at its stored mission; the finance model's location balances follow every change of location.
/// </summary>
public sealed class CoreModel : PlayerProfileModel<CoreStorage>, ICoreModel
{
    private readonly IGameConfigs _gameConfigs;
    private readonly SystemContext _systemContext;
    private readonly GameContext _gameContext;
    private readonly IGameResourceService _gameResourceService;
    private readonly IFinanceModel _financeModel;
    private readonly IPlayerProfileService _profileService;
    private readonly ILocationAdaptiveItemsService _adaptiveItemsService;
    /// <summary>
    /// Watched for additions, so it asks for event, data and skin on one entity; the two wider
    /// groups below are read for their first entity.
    /// </summary>
    private readonly IGroup _eventGroup;
    private readonly IGroup _eventsWithData;
    private readonly IGroup _eventSkins;
    private CoreStorage _storage = new();
    /// <summary>
    /// The campaign's entry inside the live storage, not a copy, so a mission change written to
    /// that entry shows here at once.
    /// </summary>
    private LocationStorage? _campaignStorage;
    private DbEntityId _campaignLocationId;
    /// <summary>
    /// Keeps a repeated Load from adding a second handler while the first still waits for an event.
    /// </summary>
    private bool _subscribedToEvent;

    public CoreModel(IGameConfigs gameConfigs, SystemContext systemContext, GameContext gameContext, IGameResourceService gameResourceService,
        IFinanceModel financeModel, IPlayerProfileService profileService, ILocationAdaptiveItemsService adaptiveItemsService)
    {
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(gameResourceService);
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(adaptiveItemsService);
        _gameConfigs = gameConfigs;
        _systemContext = systemContext;
        _gameContext = gameContext;
        _gameResourceService = gameResourceService;
        _financeModel = financeModel;
        _profileService = profileService;
        _adaptiveItemsService = adaptiveItemsService;
        _eventGroup = gameContext.AllOf<CEvent, CEventData, CEventSkin>();
        _eventsWithData = gameContext.AllOf<CEvent, CEventData>();
        _eventSkins = gameContext.AllOf<CEventSkin>();
    }

    public override LifeTime LifeTime => LifeTime.Startup;

    public LocationDefinition CurrentLocationDef { get; private set; } = null!;

    public SkinDefinition CurrentSkinDef { get; private set; } = null!;

    public MissionDefinition CurrentMissionDef { get; private set; } = null!;

    public DbEntityId CurrentLocationId { get; private set; }

    public DbEntityId CurrentSkinId { get; private set; }

    /// <summary>
    /// 1-based position within the current location; in the campaign it may differ from
    /// CCurrentMissionNumber, which counts rows of the whole mission table.
    /// </summary>
    public int CurMissionNumber { get; private set; }

    /// <summary>
    /// Keeps the campaign's mission while an event location is current, because ChangeMission
    /// writes to the entry of the location entered. Empty before Load.
    /// </summary>
    public DbEntityId CampaignCurrentMissionId => _campaignStorage?.MissionId ?? DbEntityId.Empty;

    public List<LocationStorage> Locations => _storage.Locations;

    /// <summary>
    /// The upgrade mode lives in the system context during play and is copied back here, with
    /// Single when the component is not set. The result is the live storage object itself.
    /// </summary>
    protected override CoreStorage Save()
    {
        _storage.UpgradeMode = _systemContext.Get<CUpgradeMode, UpgradeMode>(UpgradeMode.Single);
        return _storage;
    }

    /// <summary>
    /// The order matters: LoadSavedMission takes the location's entry as present, so the defaults
    /// are added before it. A null storage starts from an empty one, which gives each location its
    /// first mission.
    /// </summary>
    protected override bool Load(CoreStorage? storage)
    {
        _storage = storage ?? new CoreStorage();
        SetupDefaults();
        _campaignLocationId = FirstLocation().Id;
        LoadSavedMission(_campaignLocationId);
        _campaignStorage = FindCampaignStorage();
        // Replaces the number LoadSavedMission has just set with the table-wide one: a mission at
        // Index 4 gives 5.
        var missionNumber = CurrentMissionDef.Index + 1;
        _systemContext.Set<CSessionStartLevel>(missionNumber);
        _systemContext.Set<CCurrentMissionNumber>(missionNumber);
        _systemContext.Set<CUpgradeMode, UpgradeMode>(_storage.UpgradeMode);
        return true;
    }

    /// <summary>
    /// Both definitions are fetched before any field changes, so an unknown id throws with the
    /// current mission intact. Entering an event location also needs an entity with CEventSkin, or
    /// SetEventComponents throws.
    /// </summary>
    public void ChangeMission(DbEntityId missionId)
    {
        var mission = _gameConfigs.Get<MissionDefinition>(missionId);
        var location = _gameConfigs.Get<LocationDefinition>(mission.LocationId);
        CurrentMissionDef = mission;
        CurrentLocationDef = location;
        CurMissionNumber = location.GetMissionNumber(missionId);
        // CurrentLocationId still names the location being left, as SetEventComponents updates it.
        // Comparing after that call would find no change, and the offer flag and balances would
        // not be renewed.
        if (location.Id != CurrentLocationId)
        {
            // a location entered on purpose may ask not to greet the player with an offer, once
            if (_systemContext.Has<CCanNotShowOfferInStart>())
                _systemContext.Remove<CCanNotShowOfferInStart>();
            else
                _systemContext.SetFlag<CNeedShowOfferInStart>(true);
            SetEventComponents();
            _financeModel.SetupResources();
        }
        // SetupDefaults adds an entry for each defined location and RemoveLocation puts a new one
        // in place of the old, so one is expected here; without it the mission could not be saved.
        var entry = FindStorage(CurrentLocationDef.Id)
                    ?? throw new InvalidOperationException($"Location '{CurrentLocationDef.Id}' has no stored entry");
        entry.MissionId = missionId;
        // the change of mission is an edit of the saved missions: with saving off the document holds the segment of
        // the last save, a copy of its own, which takes the new mission too
        _profileService.ChangeStored<CoreStorage>(static _ => true, stored =>
        {
            if (stored.Locations.Find(l => l.Id == entry.Id) is { } kept)
                kept.MissionId = missionId;
            else
                stored.Locations.Add(new LocationStorage(entry.Id, missionId));
            return true;
        });
        _systemContext.Set<CCurrentMissionNumber>(CurMissionNumber);
        _systemContext.Set<CCurrentMission, DbEntityId>(missionId);
        SetVariationId();
        _systemContext.Set<CCurrentLocationId, DbEntityId>(CurrentLocationId);
        // In the campaign the component ends with the table-wide number, as in Load: Index 7 gives
        // 8 even when the mission is fifth in its location. Other locations keep the position set
        // above.
        if (CurrentLocationId == _campaignLocationId)
            _systemContext.Set<CCurrentMissionNumber>(mission.Index + 1);
    }

    /// <summary>
    /// Compares places in play order: with the current mission at index 3, those at 0 to 2 are
    /// completed and 3 is not. Both places are looked up in the current location, so the answer has
    /// meaning for its missions.
    /// </summary>
    public bool IsCompleted(MissionDefinition mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return CurrentLocationDef.GetMissionIndex(mission.Id) < CurrentLocationDef.GetMissionIndex(CurrentMissionDef.Id);
    }

    /// <summary>
    /// Resets progress rather than dropping the location: its entry is replaced by one at the first
    /// mission. The current mission, location and their components stay as they are.
    /// </summary>
    public void RemoveLocation(DbEntityId locationId)
    {
        var fresh = FreshEntry(_gameConfigs.Get<LocationDefinition>(locationId));
        Replace(_storage.Locations, fresh);
        // the document keeps the segment of the last save, which may be another object than the live one
        _profileService.ChangeStored<CoreStorage>(static _ => true, stored =>
        {
            // Gets an entry object of its own, so later edits of the live entry do not reach the
            // saved segment through a shared reference.
            if (stored.LocationsList != null)
                Replace(stored.LocationsList, new LocationStorage(fresh.Id, fresh.MissionId));
            return true;
        });
    }

    /// <summary>
    /// Works from CurrentLocationDef, which must be set beforehand. An event takes its skin from
    /// the event entity, as it can differ between events; other locations use the one in their
    /// definition.
    /// </summary>
    public void SetEventComponents()
    {
        CurrentLocationId = CurrentLocationDef.Id;
        var skinId = CurrentLocationDef.LocationType == LocationType.Event ? EventSkinId() : CurrentLocationDef.SkinId;
        CurrentSkinDef = _gameConfigs.Get<SkinDefinition>(skinId);
        CurrentSkinId = CurrentSkinDef.Id;
        _gameContext.Set<CCurrentLocationResourceViewId, DbEntityId>(CurrentSkinDef.ResourceVariationId);
        _systemContext.Set<CCurrentLocationId, DbEntityId>(CurrentLocationId);
        _systemContext.Set<CCurrentLocationType, LocationType>(CurrentLocationDef.LocationType);
        _gameResourceService.SetLocationViewId(CurrentSkinDef.ResourceVariationId);
        _adaptiveItemsService.InitAllLocationAdaptiveData();
    }

    public void SetVariationId()
    {
        // between mission scenes the event's skin entity may be gone: the event items keep their variation, and a
        // mission change must not fail for it
        if (First(_eventSkins)?.Get<CEventSkin>() is { } skin)
            _systemContext.Set<CEventItemsVariationId, DbEntityId>(_gameConfigs.Get<SkinDefinition>(skin.Value).ItemsVariationId);
        // Looked up from the campaign's definition because CurrentSkinDef may be an event's skin
        // here.
        _systemContext.Set<CCampaignItemsVariantId, DbEntityId>(CampaignSkin().ResourceVariationId);
    }

    /// <summary>
    /// With five missions and the current one at index 4, next is 5 and the result is null.
    /// </summary>
    public MissionDefinition? GetNextMissionDefinition()
    {
        var missions = CurrentLocationDef.Missions;
        var next = CurrentLocationDef.GetMissionIndex(CurrentMissionDef.Id) + 1;
        return next < missions.Length ? missions[next] : null;
    }

    public bool CheckNotNullNextMission()
    {
        if (GetNextMissionDefinition() != null)
            return true;
        // an event location simply ends; the campaign running out of missions is a data fault
        if (CurrentLocationDef.LocationType != LocationType.Event)
        {
            EngineLog.Error(string.Format("Mission with index {0} not found (is not valid index). Before mission ID{1}",
                CurrentLocationDef.GetMissionIndex(CurrentMissionDef.Id) + 1, CurrentMissionDef.Id));
        }
        return false;
    }

    public MissionDefinition? GetCurrentEventMissionDefinition()
    {
        var missionId = GetCurrentEventMissionId();
        return missionId.IsEmpty ? null : _gameConfigs.Get<MissionDefinition>(missionId);
    }

    /// <summary>
    /// Reads the event's saved entry, whichever location is in play. It can also change that entry,
    /// since StoredMissionId moves a vanished mission to the first one. Empty when no entry is
    /// found.
    /// </summary>
    public DbEntityId GetCurrentEventMissionId()
    {
        var entry = FindEventLocationStorage();
        if (entry == null)
            return DbEntityId.Empty;
        return _gameConfigs.TryGet<LocationDefinition>(entry.Id, out var location) ? StoredMissionId(entry, location) : entry.MissionId;
    }

    /// <summary>
    /// Existing entries keep their progress, so running it again adds nothing.
    /// </summary>
    private void SetupDefaults()
    {
        var entries = _storage.Locations;
        foreach (var location in _gameConfigs.All<LocationDefinition>())
        {
            // entries of locations that left the definitions stay untouched
            if (FindStorage(location.Id) == null)
                entries.Add(FreshEntry(location));
        }
    }

    private void LoadSavedMission(DbEntityId locationId)
    {
        CurrentLocationId = locationId;
        var location = _gameConfigs.Get<LocationDefinition>(locationId);
        var skin = _gameConfigs.Get<SkinDefinition>(location.SkinId);
        CurrentSkinId = skin.Id;
        CurrentLocationDef = location;
        CurrentSkinDef = skin;
        var missionId = StoredMissionId(FindStorage(locationId)!, location);
        CurrentMissionDef = _gameConfigs.Get<MissionDefinition>(missionId);
        CurMissionNumber = location.GetMissionNumber(missionId);

        _systemContext.SetFlag<CNeedShowOfferInStart>(true);
        _systemContext.Set<CCampaignMissionCount>(location.Missions.Length);
        _systemContext.Set<CCurrentMission, DbEntityId>(missionId);
        _systemContext.Set<CCurrentLocationId, DbEntityId>(locationId);
        _gameContext.Set<CCurrentLocationResourceViewId, DbEntityId>(skin.ResourceVariationId);
        _systemContext.Set<CCurrentLocationType, LocationType>(location.LocationType);
        if (!_subscribedToEvent)
        {
            // The event entity may join after loading, so its items variation is left to the
            // handler.
            _eventGroup.OnEntityAdded += OnEventAdded;
            _subscribedToEvent = true;
        }
        _systemContext.Set<CCampaignItemsVariantId, DbEntityId>(skin.ResourceVariationId);
        _gameResourceService.SetLocationViewId(location.SkinId);
        _adaptiveItemsService.InitCampaignAdaptiveData();
        _systemContext.Set<CCurrentMissionNumber>(CurMissionNumber);
        _financeModel.SetupResources();
    }

    // a mission taken out of the definitions must not keep an old save from starting: its location starts over
    private static DbEntityId StoredMissionId(LocationStorage entry, LocationDefinition location)
    {
        // A location without missions has nothing to fall back on, so its stored id is returned
        // unchanged.
        if (location.GetMissionIndex(entry.MissionId) >= 0 || location.Missions.Length == 0)
            return entry.MissionId;
        EngineLog.Warning($"[CoreModel] Saved mission '{entry.MissionId}' of location '{location.Id}' no longer exists: starting at its first mission");
        // Corrects the entry itself, so the next save carries the new id and the warning does not
        // repeat.
        entry.MissionId = location.Missions[0].Id;
        return entry.MissionId;
    }

    /// <summary>
    /// Stays subscribed until an event has both a stored entry and a skin, then detaches; an
    /// incomplete event leaves it waiting for the next.
    /// </summary>
    private void OnEventAdded(IGroup group, Entity entity, int index, IComponent component)
    {
        var entry = FindEventLocationStorage();
        var skinId = entity.Get<CEventSkin>()?.Value ?? DbEntityId.Empty;
        if (entry == null || skinId.IsEmpty)
            return;
        _eventGroup.OnEntityAdded -= OnEventAdded;
        _subscribedToEvent = false;
        _systemContext.Set<CEventItemsVariationId, DbEntityId>(_gameConfigs.Get<SkinDefinition>(skinId).ItemsVariationId);
    }

    /// <summary>
    /// The event id doubles as the location id. A missing event entity or entry is logged as an
    /// error, while an empty event id gives null silently.
    /// </summary>
    private LocationStorage? FindEventLocationStorage()
    {
        var eventEntity = First(_eventsWithData);
        if (eventEntity == null)
        {
            EngineLog.Error("CEvent not found in Game Context or CEventData not found in CEvent");
            return null;
        }
        var eventId = eventEntity.Get<CEventData>()!.EventId;
        if (eventId.IsEmpty)
            return null;
        var entry = FindStorage(eventId);
        if (entry == null)
            EngineLog.Error("Location empty in storage");
        return entry;
    }

    private DbEntityId EventSkinId()
    {
        var skin = First(_eventSkins)?.Get<CEventSkin>();
        return skin == null ? throw new InvalidOperationException("CEventSkin is null") : skin.Value;
    }

    /// <summary>
    /// TryGet passes over entries whose location has left the definitions, where Get would throw.
    /// </summary>
    private LocationStorage? FindCampaignStorage()
    {
        foreach (var entry in _storage.Locations)
        {
            if (_gameConfigs.TryGet<LocationDefinition>(entry.Id, out var location) && location.LocationType == LocationType.Campaign)
                return entry;
        }
        return null;
    }

    private LocationStorage? FindStorage(DbEntityId locationId)
    {
        foreach (var entry in _storage.Locations)
        {
            if (entry.Id == locationId)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// Load takes this row as the campaign, so the campaign must stay first in the location table.
    /// </summary>
    private LocationDefinition FirstLocation()
    {
        foreach (var location in _gameConfigs.All<LocationDefinition>())
            return location;
        throw new InvalidOperationException("The definitions hold no location");
    }

    private SkinDefinition CampaignSkin() =>
        _gameConfigs.Get<SkinDefinition>(_gameConfigs.Get<LocationDefinition>(_campaignLocationId).SkinId);

    private static LocationStorage FreshEntry(LocationDefinition location) =>
        new(location.Id, location.Missions.Length > 0 ? location.Missions[0].Id : DbEntityId.Empty);

    /// <summary>
    /// The new entry goes to the end of the list, so its position may change; lookups go by id.
    /// </summary>
    private static void Replace(List<LocationStorage> entries, LocationStorage fresh)
    {
        entries.RemoveAll(e => e.Id == fresh.Id);
        entries.Add(fresh);
    }

    /// <summary>
    /// An empty group gives null; of several entities, the first enumerated is taken.
    /// </summary>
    private static Entity? First(IGroup group)
    {
        foreach (var entity in group)
            return entity;
        return null;
    }
}
