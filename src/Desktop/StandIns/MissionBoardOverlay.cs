/*
 * Ties the lifetime of a MissionBoard to the main screen by listening to the screen manager's
 * shown and hidden events. Initialize subscribes and Dispose unsubscribes; between them Open
 * builds the board and registers Refresh with the frame loop, and Close undoes both. A board that
 * is not null means open, and Open and Close both rely on that to be repeatable. Clicks go from
 * the board through OnCardClick to the ScriptedPlayer.
 */
using Client.Core;
using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;

namespace VarnickManor.Desktop.StandIns;

/// <summary>The live mission as a board of its buildings, the wagon, the boat and the balances, shown with the main
/// screen until the mission world draws its own buildings. A click on a building's card opens it, hires its manager,
/// starts its production or buys its upgrade, whichever comes first.</summary>
internal sealed class MissionBoardOverlay : IInitializable, IDisposable
{
    private readonly ICoreModel _coreModel;
    private readonly GameContext _game;
    private readonly IFinanceModel _finance;
    private readonly IScreenManager _screens;
    private readonly ScriptedPlayer _player;
    private MissionBoard? _board;
    private IDisposable? _refresh;

    public MissionBoardOverlay(ICoreModel coreModel, GameContext game, IFinanceModel finance, IFinanceProcessor processor,
        Client.Buildings.Contracts.IBuildingsUpgradeController upgrades, IScreenManager screens)
    {
        _coreModel = coreModel;
        _game = game;
        _finance = finance;
        _screens = screens;
        _player = new ScriptedPlayer(game, upgrades, processor, finance);
    }

    public void Initialize()
    {
        _screens.AfterScreenShown += OnShown;
        _screens.BeforeScreenHidden += OnHidden;
        // A main screen already in the stack raised its shown event before this subscription, so
        // the board is opened here.
        if (_screens.IsInStack<MainScreen>())
            Open();
    }

    public void Dispose()
    {
        _screens.AfterScreenShown -= OnShown;
        _screens.BeforeScreenHidden -= OnHidden;
        Close();
    }

    private void OnShown(Type screen)
    {
        // The event may carry a class derived from MainScreen, so an equality test would miss it.
        if (typeof(MainScreen).IsAssignableFrom(screen))
            Open();
    }

    private void OnHidden(Type screen)
    {
        if (typeof(MainScreen).IsAssignableFrom(screen))
            Close();
    }

    private void Open()
    {
        // A second board would overwrite both fields, leaving the first board and its frame
        // callback with nothing to dispose them.
        if (_board != null)
            return;
        StandInLog.Once("Mission board", "the mission is drawn as a board until its world draws the buildings");
        var mission = _coreModel.CurrentMissionDef;
        _board = new MissionBoard(mission.Slots ?? [], $"Mission {mission.Id}", OnCardClick);
        _refresh = Engine.Current.Loop.Register(FramePhase.Update, Refresh);
        // Fills the board now instead of at the next Update phase.
        Refresh();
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
        // An index without a building yields null, and the click is ignored.
        if (Client.Buildings.BuildingsExtensions.GetBuilding(_game, index) is { } building)
            _player.Tap(building);
    }

    private void Refresh() =>
        _board?.Show(_game, _finance.Get(GameResourceId.SoftCurrency), _finance.Get(GameResourceId.UpgradeCurrency), null);
}
