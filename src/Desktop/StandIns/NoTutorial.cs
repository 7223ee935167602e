using GameLib.Client.Tutorial;
using Platform.Scenes;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No tutorial in the mission scene yet: stopping and completing it have nothing to do, no step is ever
/// active, and starting it lets saving go on at once, as the tutorial's first steps would.</summary>
internal sealed class NoTutorial(GameLib.Client.Core.IGameTagsModel tags) : ITutorialController
{
    public bool HasActiveStep => false;

    public Task StartAsync()
    {
        tags.Set(Client.Core.GameTags.TutorialSaveEnabled, true);
        return Task.CompletedTask;
    }

    public Task StopAsync() => Task.CompletedTask;

    public Task CompleteAllTutorialAsync() => Task.CompletedTask;

    public Transform? FindObject(TutorialObject tutorialObject, int? objectNumber = null, string? optInfo = null) => null;
}
