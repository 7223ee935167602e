using Client.Tower;
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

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
/// every part of the interface shown, saving on and three quests on the panel. The battles button's first-visit
/// lesson is the battle-modes screen itself: the first press opens it and marks it seen.</summary>
internal sealed class FinishedTutorial(GameLib.Client.Core.IGameTagsModel tags, Client.Quests.IQuestsController quests, GameContext gameContext,
    IScreenManager screenManager) : ITutorialController
{
    private IGroup? _battleModesRequests;

    public bool HasActiveStep => false;

    public Task StartAsync()
    {
        if (_battleModesRequests == null)
        {
            _battleModesRequests = gameContext.AllOf<CNeedStartTutorialAfterBattlerModesClick>();
            _battleModesRequests.OnEntityAdded += OnBattleModesRequested;
        }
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

    private void OnBattleModesRequested(IGroup group, Entity entity, int index, IComponent component)
    {
        gameContext.SetFlag<CNeedStartTutorialAfterBattlerModesClick>(false);
        tags.Set(Client.Core.GameTags.OtherTags.BattleModesView, true);
        screenManager.ShowAsync<BattlerModesScreen>().Forget();
    }
}
