namespace Client.Mission.Contracts;

/// <summary>Leaves the running mission. Bound in the mission scene's container. Main thread only.</summary>
public interface IMissionChangeController
{
    /// <summary>Reloads the game from the current profile document (after it was replaced as a whole).</summary>
    Task RestartGameAsync();
}
