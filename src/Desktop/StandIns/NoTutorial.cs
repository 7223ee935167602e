using GameLib.Client.Tutorial;
using Platform.Scenes;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No tutorial in the mission scene yet: starting, stopping and completing it have nothing to do, and no step
/// is ever active.</summary>
internal sealed class NoTutorial : ITutorialController
{
    public bool HasActiveStep => false;

    public Task StartAsync() => Task.CompletedTask;

    public Task StopAsync() => Task.CompletedTask;

    public Task CompleteAllTutorialAsync() => Task.CompletedTask;

    public Transform? FindObject(TutorialObject tutorialObject, int? objectNumber = null, string? optInfo = null) => null;
}
