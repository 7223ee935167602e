namespace GameLib.Client.UpdateActions;

/// <summary>
/// Runs the one-time update-action rows on an existing player's save: picks the rows whose conditions hold and that
/// the save has not passed, runs their start-up actions before the profile models load and the rest once the first
/// mission scene is up, and then records the rows in the save so that none runs twice. Main thread only.
/// </summary>
public interface IUpdateActionsController
{
    /// <summary>Schedules the rows for the loaded save and runs their start-up actions. A new player gets every row
    /// recorded as passed at once, and no action runs.</summary>
    Task AfterSaveLoadedAsync(CancellationToken ct);

    /// <summary>Runs the after-scene actions, records the scheduled rows in the save and shows the queued notices.</summary>
    Task ExecuteAfterMissionLoadedAsync(CancellationToken ct);
}
