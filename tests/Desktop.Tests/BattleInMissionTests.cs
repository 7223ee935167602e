using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.UI;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using Client.Mission;
using Client.Tower;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.GameStates;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A battle as the player reaches it: from the HUD's battles button through the head-hunting screen's fight
/// button, the preview and the line-up, played on the battle scene loaded over the mission to its end screen, and
/// back to the mission with its balances and managers as they were; then a second fight, which the battle systems
/// living with the mission play to its end as well.</summary>
public sealed class BattleInMissionTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // a failed step shows what the game logged last
    private static void Check(GameRun run, bool done, string step) =>
        Assert.True(done, step + "\n" + string.Join("\n", run.Test.LogSink.Lines.TakeLast(25)));

    [Fact]
    public void A_head_hunting_fight_plays_on_the_battle_scene_and_returns_to_the_mission()
    {
        // a day of the content's head-hunting season
        using var run = new GameRun(_data, new DateTime(2026, 1, 7, 12, 0, 0, DateTimeKind.Utc));
        run.RunToMissions();
        var scenes = run.Test.Engine.Scenes;
        var mission = scenes.FindObjectOfType<SceneContext>()!.Container!;
        var screens = run.Application.Resolve<IScreenManager>()!;
        var states = run.Application.Resolve<IGameStateMachine>()!;
        var game = mission.Resolve<GameContext>();
        var battler = mission.Resolve<BattlerContext>();
        var balances = mission.Resolve<IFinanceModel>();
        var worldCamera = mission.ResolveId<Camera>(GameLib.UI.GameCameraType.World);
        Assert.IsType<TryStartBattleController>(mission.Resolve<ITryStartBattleController>());

        // a player far enough on to have a team of opened managers
        foreach (var manager in game.AllOf<CManager>().ToArray())
        {
            manager.Set<CManagerLevel>(20);
            manager.SetFlag<CManagerOpened>(true);
        }
        balances.Set(GameResourceId.SoftCurrency, 12345, null, false);
        var tags = mission.Resolve<GameLib.Client.Core.IGameTagsModel>();
        tags.Set(Client.Core.GameTags.OtherTags.BattleModesView, true);
        tags.Set(Client.Core.GameTags.OtherTags.HeadHuntingView, true);
        var soft = balances.Get(GameResourceId.SoftCurrency);
        var managers = game.AllOf<CManager>().count;

        run.Test.RunFrames(30); // past the buttons' click guard
        mission.Resolve<Client.Mission.UI.MainView>().BottomButtons[(int)Client.Mission.UI.MainView.BottomButtonType.Tower].TryClick();
        Check(run, run.RunUntil(() => screens.IsOnTop<BattlerModesScreen>(), 120), "the battles button opens the battle modes");
        mission.Resolve<Client.Tower.UI.BattlerModesView>().HeadHuntingWidget.ShowHeadhuntingScreen!();
        Check(run, run.RunUntil(() => screens.IsOnTop<HeadHuntingScreen>(), 120), "the head-hunting tile opens its screen");
        mission.Resolve<HeadHuntingView>().BattleClick!();
        Fight(run, mission, checkScene: true);
        Assert.False(scenes.IsLoaded(new GameLib.Client.Configs.CoreConfig().BattlerSceneName));
        Assert.True(worldCamera.SceneObject.ActiveSelf);
        Assert.Equal(0, battler.AllOf<CManager, BSlotIndex>().count);
        Assert.Equal(managers, game.AllOf<CManager>().count);
        Assert.True(balances.Get(GameResourceId.SoftCurrency) >= soft, "the mission's balance is kept");

        // the next fight loads the field afresh: nothing of the first battle's scene is left in use
        run.Test.RunFrames(60);
        mission.Resolve<Client.HeadHunting.IHeadHuntingBattleController>().StartBattle();
        Fight(run, mission, checkScene: false);
        Assert.False(scenes.IsLoaded(new GameLib.Client.Configs.CoreConfig().BattlerSceneName));
        Assert.False(run.Test.LogSink.Lines.Any(l => l.Contains("[Error]", StringComparison.Ordinal)),
            string.Join("\n", run.Test.LogSink.Lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal))));
    }

    // from the preview the fight button opened to the end screen's way back into the mission
    private static void Fight(GameRun run, DependencyContainer mission, bool checkScene)
    {
        var scenes = run.Test.Engine.Scenes;
        var screens = run.Application.Resolve<IScreenManager>()!;
        var states = run.Application.Resolve<IGameStateMachine>()!;
        var battler = mission.Resolve<BattlerContext>();
        var worldCamera = mission.ResolveId<Camera>(GameLib.UI.GameCameraType.World);
        Check(run, run.RunUntil(() => screens.IsOnTop<TryStartBattleScreen>(), 120), "the fight button shows the enemy");
        run.Test.RunFrames(30);
        mission.Resolve<TryStartBattleView>().StartButton!.TryClick();
        Check(run, run.RunUntil(() => screens.IsOnTop<StartBattlerScreen>(), 600), "the battle scene loads with the line-up");
        Assert.True(scenes.IsLoaded(new GameLib.Client.Configs.CoreConfig().BattlerSceneName));
        Assert.False(worldCamera.SceneObject.ActiveSelf);
        if (checkScene)
        {
        // the mission's world lies under the battle scene: the battle camera sees none of it
        var battleCamera = scenes.FindObjectsOfType<Camera>().Single(c => c.SceneObject.Name == BattleSceneBuilder.CameraName);
        var missionRenderers = scenes.GetSceneByName(MissionSceneStandIn.MissionSceneName)!.GetRootObjects()
            .SelectMany(o => o.GetComponentsInChildren<Platform.Rendering.Renderer>(includeInactive: true)).ToList();
        Assert.NotEmpty(missionRenderers);
            Assert.DoesNotContain(missionRenderers, r => battleCamera.Sees(r.SceneObject.Layer));
        }

        run.Test.RunFrames(30);
        var lineUp = mission.Resolve<StartBattleView>();
        lineUp.AutoSelectButton!.TryClick();
        run.Test.RunFrames(10);
        lineUp.StartButton!.TryClick();
        Check(run, run.RunUntil(() => screens.IsOnTop<BattlerScreen>(), 300), "the start button starts the fight");
        Assert.True(battler.AllOf<CManager, BSlotIndex>().count > 1, "both sides stand on the field");
        Assert.Contains(scenes.FindObjectsOfType<BattleManagerSlotEcsComponent>(), s => s.Manager != null);
        mission.Resolve<BattlerView>().AutoButton!.TryClick();

        // a battle lasts at most its time limit and the after-battle delay
        Check(run, run.RunUntil(() => screens.IsOnTop<VictoryScreen>() || screens.IsOnTop<DefeatScreen>(), 60 * 200), "the battle ends");
        run.Test.RunFrames(60);
        if (screens.IsOnTop<VictoryScreen>())
            mission.Resolve<VictoryView>().BtClick!();
        else
            mission.Resolve<DefeatView>().BackClick!();
        Check(run, run.RunUntil(() => states.IsActive<PlayMissionState>() && screens.IsOnTop<Client.Mission.UI.MainScreen>(), 600),
            "leaving the end screen returns to the mission");
    }
}
