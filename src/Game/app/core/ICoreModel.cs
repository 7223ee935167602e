using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.DbFramework.Types;

namespace Client.Core;

/// <summary>
/// Where the player is: the current location, its skin and the current mission, and the stored current mission of
/// every location. The current position is mirrored into system- and game-context components. Main thread only.
/// </summary>
public interface ICoreModel
{
    LocationDefinition CurrentLocationDef { get; }

    SkinDefinition CurrentSkinDef { get; }

    MissionDefinition CurrentMissionDef { get; }

    /// <summary>The stored current mission of the campaign location.</summary>
    DbEntityId CampaignCurrentMissionId { get; }

    /// <summary>The stored current mission of the running event's location, or null.</summary>
    MissionDefinition? GetCurrentEventMissionDefinition();

    /// <summary>Makes the mission current, switching location, skin and location balances when it lies elsewhere.</summary>
    /// <exception cref="GameLib.DbFramework.DbFrameworkException">The mission or its location is not in the definitions.</exception>
    /// <exception cref="InvalidOperationException">No event skin in the game context.</exception>
    void ChangeMission(DbEntityId missionId);

    /// <summary>The 1-based position of the current mission in its location.</summary>
    int CurMissionNumber { get; }

    /// <summary>Whether the mission comes before the current one in the current location.</summary>
    bool IsCompleted(MissionDefinition mission);

    List<LocationStorage> Locations { get; }

    /// <summary>Resets the location to its first mission, here and in the profile's stored core segment.</summary>
    void RemoveLocation(DbEntityId locationId);

    /// <summary>Re-applies the current location's skin (the event's skin in an event location) and its look.</summary>
    void SetEventComponents();

    /// <summary>Refreshes the item-variant keys of the campaign and of the running event.</summary>
    /// <exception cref="InvalidOperationException">No event skin in the game context: "CEventSkin is null".</exception>
    void SetVariationId();

    /// <summary>The mission after the current one in the current location, or null at its end.</summary>
    MissionDefinition? GetNextMissionDefinition();

    /// <summary>Whether a next mission exists; a missing one is logged as an error outside event locations.</summary>
    bool CheckNotNullNextMission();

    /// <summary>The running event location's stored mission id, or the empty id.</summary>
    DbEntityId GetCurrentEventMissionId();
}
