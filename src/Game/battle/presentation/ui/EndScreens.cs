/*
 * Runs the three screens that can interrupt or end a battle: pause, victory and defeat. Each
 * constructor hands its view the click handlers, and a click then closes the screen, starts a game
 * state, opens another screen or does several of these. Leaving goes through UnloadBattlerState
 * and fighting again through RestartUnloadBattlerState, both started without being awaited. The
 * battle's facts come from components on the shared GameContext, which the defeat screen also
 * changes before a restart. Where the unload starts differs: victory does it while hiding, pause
 * and defeat in their click handlers.
 */
using Client.Analytics.Types;
using Client.Bank.UI;
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.Managers;
using Client.Managers.UI;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;

namespace Client.Battler.Presentation;

/// <summary>The battle paused: play on at the speed it had, restart it, or give it up (a lost battle).</summary>
public sealed class PauseScreen : UIScreen
{
    private readonly UI.PauseView _view;
    private readonly GameContext _gameContext;
    private readonly IGameStateMachine _states;
    private readonly ILoadingScreen _loading;
    private readonly ITimeScaleController _timeScale;

    public PauseScreen(UI.PauseView view, GameContext gameContext, IGameStateMachine states, ILoadingScreen loading, ITimeScaleController timeScale)
    {
        _view = view;
        _gameContext = gameContext;
        _states = states;
        _loading = loading;
        _timeScale = timeScale;
        // The view's callbacks return nothing, so the async handlers are started and forgotten;
        // the view does not wait for them.
        _view.PlayClick = () => OnPlayClickAsync().Forget();
        _view.ExitClick = () => OnExitClickAsync().Forget();
        _view.RestartClick = OnRestartClick;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override Task ShowAsync() => _view.ShowAsync(UIShowFlags.BringToFront);

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    /// <summary>
    /// SetBefore runs only once going back has finished, so the earlier speed is set after the
    /// pause screen has closed, not while it is still closing.
    /// </summary>
    public async Task OnPlayClickAsync()
    {
        await GoBackAsync();
        _timeScale.SetBefore();
    }

    public async Task OnExitClickAsync()
    {
        // The flag is set to false before the unload state is entered, so code running in that
        // state already finds the battle given up.
        _gameContext.Set<CBattleState>(false);
        // Not awaited: the screen closes and the speed is set back while the unload may still be
        // running.
        _states.EnterAsync<UnloadBattlerState>(CancellationToken.None).Forget();
        await GoBackAsync();
        _timeScale.SetBefore();
    }

    /// <summary>
    /// Asks for the loading screen first, then starts the restart state. Unlike the other two
    /// handlers it neither goes back nor touches the time scale.
    /// </summary>
    public void OnRestartClick()
    {
        _loading.ShowAsync().Forget();
        _states.EnterAsync<RestartUnloadBattlerState>(CancellationToken.None).Forget();
    }
}

/// <summary>The battle won: its text and rewards; closing it by any way returns to the mission.</summary>
public sealed class VictoryScreen : UIScreen<VictoryScreen.Args>
{
    /// <summary>
    /// The step number ViewBtClick passes to the between-levels analytics.
    /// </summary>
    public const int VictoryButtonStep = 304;

    private readonly UI.VictoryView _view;
    private readonly IGameStateMachine _states;
    private readonly GameContext _gameContext;
    private readonly ICoreModel _coreModel;
    private readonly IAnalyticsManager _analytics;
    private readonly Analytics.Listeners.IMissionTrigger _missionTrigger;
    /// <summary>
    /// Kept from the latest show because the click that needs the battle type comes later; null
    /// until the first show, and then nothing is logged.
    /// </summary>
    private Args? _args;

    public sealed record Args(BattleType Type) : IScreenArgs;

    public VictoryScreen(UI.VictoryView view, IGameStateMachine states, GameContext gameContext, ICoreModel coreModel, IAnalyticsManager analytics,
        Analytics.Listeners.IMissionTrigger missionTrigger)
    {
        _view = view;
        _states = states;
        _gameContext = gameContext;
        _coreModel = coreModel;
        _analytics = analytics;
        _missionTrigger = missionTrigger;
        _view.BtClick = () => ViewBtClick().Forget();
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    /// <summary>
    /// Fills the view from the context before showing it, so the popup appears with its text and
    /// rewards in place. A missing or empty victory text leaves the label as it is.
    /// </summary>
    protected override Task ShowAsync(Args args)
    {
        _args = args;
        if (_gameContext.Get<CBattleViewData>() is { } text && !string.IsNullOrEmpty(text.VictoryScreenText))
            _view.SetLowTitle(text.VictoryScreenText);
        if (_gameContext.Get<CBattleRewardViews>() is { Count: > 0 } rewards)
        {
            // ToList gives the widget a list of its own, apart from the component's. The loop
            // below stops at three because VictoryView builds three reward widgets: two rewards
            // clear marks 0 and 1, five clear 0, 1 and 2.
            _view.RewardListWidget?.SetViews(rewards.ToList());
            // the VIP mark belongs to the try-start preview's upgrade bonus only
            for (var i = 0; i < rewards.Count && i < 3; i++)
                _view.RewardListWidget?.SetActiveVipIcon(false, i);
        }
        else
        {
            // Reached when the rewards component is missing as well as when it is empty.
            _view.RewardListWidget?.DisableAll();
        }

        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    /// <summary>
    /// Logs the step for level battles only, then goes back. It starts no unload itself, since
    /// HideAsync does that for every way of closing.
    /// </summary>
    public async Task ViewBtClick()
    {
        if (_args?.Type == BattleType.For_level)
            TryStartBattleController.LogBetweenLevels(_analytics, _missionTrigger, _coreModel, VictoryButtonStep);
        await GoBackAsync();
    }

    protected override Task HideAsync()
    {
        // Started here rather than in the click handler, so closing without the button leaves the
        // battle too. It is not awaited, and the hide animation does not wait for the unload.
        _states.EnterAsync<UnloadBattlerState>(CancellationToken.None).Forget();
        return _view.HideAsync(UIHideFlags.None);
    }
}

/// <summary>The battle lost: leave, look at the managers or the shop, or fight again (a head-hunting fight again
/// meets the wounded survivors, and only while its season is open).</summary>
public sealed class DefeatScreen : UIScreen
{
    private readonly UI.DefeatView _view;
    private readonly IGameStateMachine _states;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly ILoadingScreen _loading;

    public DefeatScreen(UI.DefeatView view, IGameStateMachine states, IScreenManager screenManager, GameContext gameContext, ILoadingScreen loading)
    {
        _view = view;
        _states = states;
        _screenManager = screenManager;
        _gameContext = gameContext;
        _loading = loading;
        _view.BackClick = BackClick;
        _view.RestartClick = RestartClick;
        _view.ManagersClick = ManagersClick;
        _view.ShopClick = ShopClick;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override Task ShowAsync()
    {
        SetButtonsState();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    /// <summary>
    /// Starts no state change, unlike the victory screen's hide: leaving the battle is left to
    /// BackClick, so hiding alone does not unload it.
    /// </summary>
    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    /// <summary>
    /// Ordinary battles get the manager and shop buttons and a restart. A head-hunting battle hides
    /// those two and offers a restart only while its entity exists and its state is Opened. Without
    /// CBattleData the comparison is false, so the battle counts as ordinary.
    /// </summary>
    public void SetButtonsState()
    {
        var headHunting = _gameContext.Get<CBattleData>()?.BattleType == BattleType.For_head_hunting;
        _view.SetBlueButtons(!headHunting);
        if (!headHunting)
        {
            _view.SetRestartActive(true);
            return;
        }
        var entity = HeadHuntingEntity();
        _view.SetRestartActive(entity != null && entity.Has<COpenedState>() && entity.GetOpenedState() == OpenedState.Opened);
    }

    /// <summary>
    /// Returns the first entity carrying CHeadHunting, or null when there is none; further ones are
    /// not looked at.
    /// </summary>
    private QEcs.Entity.Entity? HeadHuntingEntity()
    {
        foreach (var entity in _gameContext.AllOf<CHeadHunting>())
            return entity;
        return null;
    }

    public void BackClick()
    {
        _states.EnterAsync<UnloadBattlerState>(CancellationToken.None).Forget();
        GoBack();
    }

    public void ManagersClick() => _screenManager.ShowAsync<ManagersListScreen>().Forget();

    public void ShopClick() =>
        _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, "BlackMarket", false, false)).Forget();

    /// <summary>
    /// For a head-hunting fight the enemy team is replaced in the battle data before the restart
    /// state is entered, so the new fight can start from it. If the team, the entity or its saved
    /// managers are missing, the data stays as it is and the restart still goes ahead.
    /// </summary>
    public void RestartClick()
    {
        if (_gameContext.Get<CBattleData>() is { BattleType: BattleType.For_head_hunting, EnemyTeamData: { } team } data
            && HeadHuntingEntity()?.Get<CEnemyManagersData>()?.Value is { } saved)
        {
            data.EnemyTeamData = WithSavedHealth(team, saved);
        }

        _loading.ShowAsync().Forget();
        _states.EnterAsync<RestartUnloadBattlerState>(CancellationToken.None).Forget();
    }

    /// <summary>The enemy team with the health its members kept after the lost fight; the fallen are left out.</summary>
    public static TeamDataModel WithSavedHealth(TeamDataModel team, HeadHunting.EnemyManagersDataModel saved)
    {
        // Matches by slot index, not by manager. With slots 1 and 2 in the team and a record of 40
        // for slot 1 only, the first combatant is rebuilt with 40 and the second is passed on
        // unchanged. The recorded value is set, not multiplied in, so repeated restarts do not
        // compound it.
        var combatants = team.Combatants.Select(c =>
        {
            var record = saved.Managers.FirstOrDefault(m => m.SlotIndex == c.SlotIndex);
            return record == null ? c : new CombatantDataModel(c.SlotIndex, c.ManagerId, c.Lvl, c.StarLvl, new OverrideManagerStatsDataModel(record.HealthPercent));
        }).ToArray();
        // Builds a new team and leaves the one passed in untouched. Since RestartClick stores the
        // result, a combatant dropped here is also absent from the input of the next restart.
        return new TeamDataModel(TryStartBattleController.RemoveDeadManagers(combatants), team.NameTerm, team.EnemyTeamId);
    }
}
