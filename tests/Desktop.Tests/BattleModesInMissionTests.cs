using Client.Core;
using Client.Managers.Components;
using Client.Tower;
using Client.Tower.UI;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The battles button as a new player meets it: its first press opens the battle-modes screen and marks it
/// seen, the mock battle puts the opened managers on the tower panel, the fight button asks to start the floor's
/// battle, and closing the screen clears the fight.</summary>
public sealed class BattleModesInMissionTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_battles_button_opens_the_battle_modes_with_the_tower_panel_and_its_mock_battle()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var mission = run.Test.Engine.Scenes.FindObjectOfType<SceneContext>()!.Container!;
        var screens = run.Application.Resolve<IScreenManager>()!;
        var game = mission.Resolve<GameContext>();
        var tags = mission.Resolve<IGameTagsModel>();
        game.AllOf<CManager>().ToArray().First().Add<CManagerOpened>();

        run.Test.RunFrames(30); // past the buttons' click guard
        var button = mission.Resolve<Client.Mission.UI.MainView>().BottomButtons[(int)Client.Mission.UI.MainView.BottomButtonType.Tower];
        Assert.True(button.Interactable, "the battles button works from the first mission");
        button.TryClick();
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerModesScreen>(), 120), "the battles button opens the battle modes");
        Assert.True(tags.Has(GameTags.OtherTags.BattleModesView));
        var view = mission.Resolve<BattlerModesView>();
        run.Test.RunFrames(10);
        Assert.Single(view.FakeFightWidget.LTeam, s => s.ChildCount > 0);
        Assert.Equal("Lvl 1", view.FarmingWidget.CurrentLevelText);

        // the tower's battle goes through the battle start of every battle
        view.FarmingWidget.StartBattleButton.TryClick();
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Battler.Presentation.TryStartBattleScreen>(), 300), "the fight button asks to start the floor's battle");
        var enemies = game.AllOf<CInfiniteTower>().ToArray().Single().Get<CInfiniteTowerEnemiesManagers>()!.Value;
        Assert.InRange(enemies.Count, 1, 5);
        screens.HideAsync<Client.Battler.Presentation.TryStartBattleScreen>();
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerModesScreen>(), 300));

        view.CloseClick!.Invoke();
        Assert.True(run.RunUntil(() => !screens.IsInStack<BattlerModesScreen>(), 120), "the screen closes");
        run.Test.RunFrames(2);
        Assert.DoesNotContain(view.FakeFightWidget.LTeam, s => s.ChildCount > 0);
    }
}
