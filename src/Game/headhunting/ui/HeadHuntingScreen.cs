using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.TimeTable.Components;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Formatting;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>
/// The main window of head hunting: the season's ladder and time left, the season team, the battle, the skip and the
/// store. Makes the season's data before showing and resumes owed booster choices after; closes when the season does.
/// </summary>
public class HeadHuntingScreen : UIScreen, ITickable
{
    public const string SkipTerm = "Window/HeadHunting/Skip";
    public const string BoostersTerm = "Window/HeadHunting/Boosters";
    public const string TimeLeftTerm = "Window/HeadHunting/TimeLeft";
    public const string FinishedTerm = "Window/HeadHunting/Finished";
    public const string NoTeamTerm = "Window/HeadHunting/NoTeam";

    private readonly HeadHuntingView _view;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly IHeadHuntingBattleController _headHuntingBattleController;
    private readonly IGameConfigs _gameConfigs;
    private readonly IHeadHuntingController _headHuntingController;
    private readonly IChoiceRewardsController _choiceRewardsController;
    private readonly IHeadHuntingWidgetFactory _widgetFactory;
    private readonly IGroup _headHuntingGroup;
    private readonly HeadHuntingDefinitions _config;
    private Entity? _hhentity;
    private double _lastUpdateTime;
    private int _currentLevel;

    /// <summary>For a screen that stands in for head hunting and overrides its show and hide.</summary>
    protected HeadHuntingScreen()
    {
        _view = null!;
        _screenManager = null!;
        _gameContext = null!;
        _headHuntingBattleController = null!;
        _gameConfigs = null!;
        _headHuntingController = null!;
        _choiceRewardsController = null!;
        _widgetFactory = null!;
        _headHuntingGroup = null!;
        _config = null!;
    }

    public HeadHuntingScreen(HeadHuntingView view, IScreenManager screenManager, GameContext gameContext,
        IHeadHuntingBattleController headHuntingBattleController, IGameConfigs gameConfigs, IHeadHuntingController headHuntingController,
        IChoiceRewardsController choiceRewardsController, IHeadHuntingWidgetFactory widgetFactory)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _headHuntingBattleController = headHuntingBattleController ?? throw new ArgumentNullException(nameof(headHuntingBattleController));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _headHuntingController = headHuntingController ?? throw new ArgumentNullException(nameof(headHuntingController));
        _choiceRewardsController = choiceRewardsController ?? throw new ArgumentNullException(nameof(choiceRewardsController));
        _widgetFactory = widgetFactory ?? throw new ArgumentNullException(nameof(widgetFactory));
        _view.CloseClick = GoBack;
        _view.BattleClick = StartBattle;
        _view.SkipClick = () => SkipLevelAsync().Forget();
        _view.ShopClick = ShowShop;
        _headHuntingGroup = gameContext.AllOf<CHeadHunting, COpenedState>();
        _config = gameConfigs.Unique<HeadHuntingDefinitions>();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public int CurrentLevel => _currentLevel;

    protected override async Task ShowAsync()
    {
        _hhentity = _gameContext.GetSingleEntity<CHeadHunting>();
        if (_hhentity == null || _hhentity.Get<COpenedState, OpenedState>(OpenedState.Closed) == OpenedState.Closed)
        {
            GoBack();
            return;
        }
        _headHuntingGroup.OnEntityUpdated += OnSeasonChanged;
        if (!_hhentity.Has<CManagersData>())
            _headHuntingController.CreateManagersData();
        if (!_hhentity.Has<CAvailableVideoBoosters>())
            _hhentity.Set<CAvailableVideoBoosters>(_config.VideoBoostersRewards.Length);
        _currentLevel = _hhentity.GetInt<CHeadHuntingCurrentLevel>();
        Refresh();
        await _view.ShowAsync(UIShowFlags.BringToFront);
        ProcessOwedChoicesAsync().Forget();
    }

    protected override Task HideAsync()
    {
        _headHuntingGroup.OnEntityUpdated -= OnSeasonChanged;
        return _view.HideAsync(UIHideFlags.None);
    }

    private async Task ProcessOwedChoicesAsync()
    {
        await _choiceRewardsController.TryProcessSavedNotSelectedRewardsAsync();
        _choiceRewardsController.TryProcessNotReceivedAbilitysAsync().Forget();
    }

    private void OnSeasonChanged(IGroup group, Entity entity, int index, IComponent previous, IComponent current)
    {
        if (entity.Get<COpenedState, OpenedState>(OpenedState.Closed) == OpenedState.Closed)
            GoBack();
    }

    private void Refresh()
    {
        if (_hhentity == null)
            return;
        var difficulty = CurrentDifficulty();
        DrawLadder();
        _view.SetDifficulty(Localization.GetTranslation(difficulty.NameTerm));
        var finished = _currentLevel >= difficulty.Levels.Length;
        _view.SetBattleEnabled(!finished);
        var skip = _headHuntingController.CanSkipLevel(_hhentity, _config, _currentLevel, out _);
        _view.SetSkipButtonVisibility(skip);
        if (skip)
            _view.SetSkipText(Localization.GetTranslation(SkipTerm, Math.Abs(_headHuntingController.GetSkipLevelCount())));
        _view.SetBoosters(Localization.GetTranslation(BoostersTerm, _hhentity.Get<CBoostersData>()?.Value.Boosters.Count ?? 0));
        _view.SetTeam(TeamLines());
        UpdateTimer();
    }

    /// <summary>The difficulty the ladder shows: the one in play, else the one picked, else the widest opened.</summary>
    private HeadHuntingDifficultyLevelDefinition CurrentDifficulty()
    {
        var id = _hhentity!.Get<CCurrentDifficultyLevel>()?.Value ?? _hhentity.Get<CChosenDifficultyLevel, DbEntityId>(DbEntityId.Empty);
        return _gameConfigs.TryGet<HeadHuntingDifficultyLevelDefinition>(id, out var difficulty)
            ? difficulty
            : _widgetFactory.GetMaxOpenedDifficulty();
    }

    public void DrawLadder()
    {
        var points = _view.LevelPoints;
        for (var i = 0; i < points.Count; i++)
        {
            points[i].DisableAll();
            points[i].SetState(i == _currentLevel ? LevelState.Current : i > _currentLevel ? LevelState.Inactive : LevelState.Active);
        }
    }

    private List<string> TeamLines()
    {
        var lines = new List<string>();
        foreach (var manager in _hhentity?.Get<CManagersData>()?.Value.Managers ?? [])
        {
            var name = _gameConfigs.TryGetIfPresent<Managers.Definitions.ManagerDefinition>(manager.ManagerId, out var definition)
                ? Localization.GetTranslation(definition.NameTerm ?? manager.ManagerId.ToString())
                : manager.ManagerId.ToString();
            lines.Add(string.Format("{0}  Lv {1}   ♥ {2:0}%", name, manager.Level, manager.HealthPercent * 100f));
        }
        if (lines.Count == 0)
            lines.Add(Localization.GetTranslation(NoTeamTerm));
        return lines;
    }

    public void Tick()
    {
        var now = PlatformEngine.Current.Time.RealTime;
        if (now - _lastUpdateTime < 1.0)
            return;
        _lastUpdateTime = now;
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        if (_hhentity == null)
            return;
        var left = _hhentity.GetFloat<CTimeToEndGlobalTimer>();
        var text = left >= float.MaxValue ? "∞" : TimeExtensions.ToShortLocalizedTime(left);
        _view.SetTimer(Localization.GetTranslation(TimeLeftTerm, text));
    }

    private void StartBattle() => _headHuntingBattleController.StartBattle();

    private void ShowShop() =>
        _screenManager.ShowAsync<HeadHuntingStoreScreen, HeadHuntingStoreScreen.Args>(new HeadHuntingStoreScreen.Args()).Forget();

    // this build has no skip window to watch a video in: the skip button skips at once
    private async Task SkipLevelAsync()
    {
        if (_hhentity == null)
            return;
        await _headHuntingController.TrySkipLevels();
        if (!_hhentity.Has<CSkipWas>())
            return;
        _currentLevel = _hhentity.GetInt<CHeadHuntingCurrentLevel>();
        Refresh();
    }
}
