namespace GameLib.Client.Tutorial;

/// <summary>Runs the mission's tutorial. Main thread only.</summary>
public interface ITutorialController
{
    /// <summary>Starts the tutorial for the mission.</summary>
    Task StartAsync();

    /// <summary>Cancels the running tutorial, drops its pending steps, clears the active step and unlocks every screen
    /// lock; completes when stopped.</summary>
    Task StopAsync();
}
