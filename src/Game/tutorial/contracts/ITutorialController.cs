using Platform.Scenes;

namespace GameLib.Client.Tutorial;

/// <summary>Runs the tutorial of the current mission scene.</summary>
public interface ITutorialController
{
    /// <summary>Builds the current skin's steps and lets those not yet passed listen to their triggers.</summary>
    Task StartAsync();

    /// <summary>Shuts every step down, empties the queue and releases every screen lock.</summary>
    Task StopAsync();

    /// <summary>Stops the tutorial, restores what steps may have switched off and marks every tutorial step passed.</summary>
    Task CompleteAllTutorialAsync();

    /// <summary>The first object that answers to <paramref name="tutorialObject"/>, or null after an error log line.</summary>
    Transform? FindObject(TutorialObject tutorialObject, int? objectNumber = null, string? optInfo = null);

    bool HasActiveStep { get; }
}
