using Client.Core;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Scenes;

namespace VarnickManor.Desktop;

/// <summary>The simulated mission as the only mission there is; or, given its location, that mission among the
/// location's others, the ones before it completed.</summary>
internal sealed class OneMission(MissionDefinition mission, LocationDefinition? location = null) : ICoreModel
{
    public LocationDefinition CurrentLocationDef { get; } =
        location ?? new(mission.LocationId, GameLib.Client.Core.Types.LocationType.Campaign, default, [mission]);

    // a plain campaign skin: no resource or item variants, as the adaptive items below have none
    public SkinDefinition CurrentSkinDef { get; } = new(default, GameLib.Client.Core.Types.LocationType.Campaign, default, default);

    public MissionDefinition CurrentMissionDef => mission;

    public DbEntityId CampaignCurrentMissionId => mission.Id;

    public int CurMissionNumber => CurrentLocationDef.GetMissionNumber(mission.Id);

    public List<LocationStorage> Locations { get; } = new();

    public MissionDefinition? GetCurrentEventMissionDefinition() => null;

    /// <exception cref="InvalidOperationException">Another mission: the simulation has only its own.</exception>
    public void ChangeMission(DbEntityId missionId)
    {
        if (missionId != mission.Id)
            throw new InvalidOperationException($"The simulation runs mission {mission.Id} only, not {missionId}");
    }

    public bool IsCompleted(MissionDefinition other) => CurrentLocationDef.GetMissionIndex(other.Id) is var index && index >= 0
        && index < CurrentLocationDef.GetMissionIndex(mission.Id);

    // the simulated location is the only one and stays; nothing else is kept to remove
    public void RemoveLocation(DbEntityId locationId)
    {
    }

    public void SetEventComponents()
    {
    }

    public void SetVariationId()
    {
    }

    public MissionDefinition? GetNextMissionDefinition()
    {
        var missions = CurrentLocationDef.Missions;
        var index = CurrentLocationDef.GetMissionIndex(mission.Id);
        return index >= 0 && index + 1 < missions.Length ? missions[index + 1] : null;
    }

    public bool CheckNotNullNextMission() => GetNextMissionDefinition() != null;

    public DbEntityId GetCurrentEventMissionId() => default;
}

/// <summary>No location variants: names and terms stand as they are; sprites come from <paramref name="sprites"/>
/// by their own names, or from nowhere without it.</summary>
internal sealed class NoAdaptiveItems(Func<string, Sprite?>? sprites = null) : ILocationAdaptiveItemsService
{
    public Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) => Task.FromResult<SceneObject?>(null);

    public string GetPrefabName(DbEntityId id, LocationItemsType location) => id.ToString();

    public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) => Task.FromResult<SceneObject?>(null);

    public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => null;

    public string GetTerm(DbEntityId termId, LocationItemsType location) => termId.ToString();

    public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => termId.ToString();

    public Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location) => sprites?.Invoke(spriteId);

    public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) => termId;

    public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) => termId;

    public void InitAllLocationAdaptiveData()
    {
    }

    public void InitCampaignAdaptiveData()
    {
    }
}
