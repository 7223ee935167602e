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

/// <summary>The mission scene's stand-in for the tutorial: a profile starts as the finished tutorial leaves it, with
/// every part of the interface shown, saving on and three quests on the panel.</summary>
internal sealed class FinishedTutorial(GameLib.Client.Core.IGameTagsModel tags, Client.Quests.IQuestsController quests) : ITutorialController
{
    public bool HasActiveStep => false;

    public Task StartAsync()
    {
        StandInLog.Once("Tutorial", "no tutorial steps in the mission yet: the profile starts as the finished tutorial leaves it");
        tags.Set(Client.Core.GameTags.TutorialSaveEnabled, true);
        tags.Set(Client.Core.GameTags.TutorialCompleted, true);
        tags.Set(GameLib.Client.Finance.Types.BankGameTags.PendingPurchases, true);
        foreach (var value in Enum.GetValues<GameLib.Client.Tutorial.Types.UIVisibilityType>())
            tags.Set(Client.Core.GameTags.Visibility.ToTag(value), true);
        if (quests.MaxVisibleQuestsNum < GameLib.Client.Tutorial.Catalogue.SetMaxQuestCountAction.MaxCount)
            quests.MaxVisibleQuestsNum = GameLib.Client.Tutorial.Catalogue.SetMaxQuestCountAction.MaxCount;
        return Task.CompletedTask;
    }

    public Task StopAsync() => Task.CompletedTask;

    public Task CompleteAllTutorialAsync() => Task.CompletedTask;

    public Transform? FindObject(TutorialObject tutorialObject, int? objectNumber = null, string? optInfo = null) => null;
}
