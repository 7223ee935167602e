using Client.Managers.Components;
using Client.Managers.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;
/// <summary>The managers as the player reaches them in the mission: the HUD's button opens the list of the location's
/// managers, a hired one opens its detail, and a level bought there is paid and kept.</summary>
public sealed class ManagersInMissionTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_managers_button_opens_the_list_and_a_hired_manager_levels_up_for_its_price()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var mission = run.Test.Engine.Scenes.FindObjectOfType<SceneContext>()!.Container!;
        var screens = run.Application.Resolve<IScreenManager>()!;
        var game = mission.Resolve<GameContext>();
        var balances = mission.Resolve<IFinanceModel>();

        run.Test.RunFrames(30); // past the buttons' click guard
        mission.Resolve<Client.Mission.UI.MainView>().BottomButtons[(int)Client.Mission.UI.MainView.BottomButtonType.Managers].TryClick();
        Assert.True(run.RunUntil(() => screens.IsOnTop<ManagersListScreen>(), 120), "the managers button opens the list");
        var list = mission.Resolve<ManagersListScreen>();
        Assert.Equal(game.AllOf<CManager>().count, list.Models.Count);

        // the first cards open a manager, as a card reward would
        var manager = game.AllOf<CManager>().ToArray().First();
        manager.Set<CManagerLevel>(1);
        manager.Add<CManagerOpened>();
        balances.Set(GameResourceId.UpgradeCurrency, 1000, null, false);
        list.Models.Single(m => m.Id == manager.GetManagerDef()!.Id).OnClick!();
        Assert.True(run.RunUntil(() => screens.IsOnTop<ManagerDetailScreen>(), 120), "a hired manager opens its detail");

        mission.Resolve<ManagerDetailView>().BtUpgrade.DoClick();
        Assert.True(run.RunUntil(() => manager.GetInt<CManagerLevel>() > 1, 120), "the level is bought");
        Assert.True(balances.Get(GameResourceId.UpgradeCurrency) < 1000);
    }
}
