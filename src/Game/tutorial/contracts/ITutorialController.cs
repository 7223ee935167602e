namespace GameLib.Client.Tutorial;

/// <summary>Runs the mission's tutorial.</summary>
public interface ITutorialController
{
    Task StartAsync();

    /// <summary>Cancels the running tutorial, drops pending steps, clears the active step and unlocks every screen
    /// lock; completes when stopped.</summary>
    Task StopAsync();
}
