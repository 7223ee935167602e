using GameLib.DbFramework.Types;

namespace Client.Mission.Contracts;

/// <summary>Leaves the running mission. Bound in the mission scene's container. Main thread only.</summary>
public interface IMissionChangeController
{
    /// <summary>Moves to the given mission through the unload state.</summary>
    Task ChangeMissionAsync(DbEntityId missionId);

    /// <summary>Reloads the game from the current profile document (after it was replaced as a whole).</summary>
    Task RestartGameAsync();

    /// <summary>Goes back to the last save, read from the disk again, and tells the player so in a line of the loading
    /// screen: for a run whose saving was stopped (a grant cut short, a change that failed after its edits). A second
    /// call while one runs does nothing.</summary>
    Task ReloadFromLastSaveAsync();

    /// <summary>Freezes saving and moves on to the next mission of the location, over the map's travel when
    /// <paramref name="mapOpenMode"/> is set, without waiting. Past the location's last mission it only logs.</summary>
    void AdvanceMission(bool mapOpenMode);

    /// <summary>Drops one location's saved data: its location segments, its current mission's segments and its
    /// balances.</summary>
    void RemoveLocationDataFromStorage(DbEntityId locationId);

    /// <summary>Moves to the running event's current mission; only logs when there is none.</summary>
    Task EnterEventAsync();

    /// <summary>Moves to the campaign's saved current mission.</summary>
    Task EnterCampaignAsync();
}
