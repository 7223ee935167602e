using Client.Core;
using Client.Mission.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Frames;
using GameLib.Client.Ecs;

namespace VarnickManor.Desktop.StandIns;

/// <summary>The main screen until the game draws its own: the live mission as a board of its buildings, the wagon,
/// the boat and the balances, refreshed every frame while it is open. A click on a building's card opens it, hires
/// its manager, starts its production or buys its upgrade, whichever comes first.</summary>
internal sealed class BoardMainScreen(ICoreModel coreModel, GameContext game, IFinanceModel finance, IFinanceProcessor processor,
    Client.Buildings.Contracts.IBuildingsUpgradeController upgrades) : MainScreen
{
    private readonly ScriptedPlayer _player = new(game, upgrades, processor, finance);

    private MissionBoard? _board;
    private IDisposable? _refresh;

    public override ScreenStyle Style => ScreenStyle.None;

    protected override Task ShowAsync()
    {
        StandInLog.Once("Main screen", "the mission is drawn as a board until its own main screen is built");
        if (_board != null)
            return Task.CompletedTask;
        var mission = coreModel.CurrentMissionDef;
        _board = new MissionBoard(mission.Slots ?? [], $"Mission {mission.Id}", OnCardClick);
        _refresh = Engine.Current.Loop.Register(FramePhase.Update, Refresh);
        Refresh();
        return Task.CompletedTask;
    }

    protected override Task HideAsync()
    {
        Close();
        return Task.CompletedTask;
    }

    public override void Dispose()
    {
        Close();
        base.Dispose();
    }

    private void Close()
    {
        _refresh?.Dispose();
        _refresh = null;
        _board?.Dispose();
        _board = null;
    }

    private void OnCardClick(int index)
    {
        if (Client.Buildings.BuildingsExtensions.GetBuilding(game, index) is { } building)
            _player.Tap(building);
    }

    private void Refresh() =>
        _board?.Show(game, finance.Get(GameResourceId.SoftCurrency), finance.Get(GameResourceId.UpgradeCurrency), null);
}
