using GameLib.DbFramework.Types;

namespace Client.Mission.Contracts;

/// <summary>Leaves the running mission. Bound in the mission scene's container. Main thread only.</summary>
public interface IMissionChangeController
{
    /// <summary>Reloads the game from the current profile document (after it was replaced as a whole).</summary>
    Task RestartGameAsync();

    /// <summary>Changes to the campaign's current mission (a full mission change with scene reload).</summary>
    Task EnterCampaignAsync();

    /// <summary>Changes to the event location's current mission; logs and completes at once when there is none.</summary>
    Task EnterEventAsync();

    /// <summary>Clears the location's event data, balances and saved segments, and saves the profile.</summary>
    void RemoveLocationDataFromStorage(DbEntityId locationId);
}
