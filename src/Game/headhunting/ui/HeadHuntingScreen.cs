using Client.Bonuses.Types;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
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
/// The main window of head hunting: the season's ladder and time left, and the mode's windows (rules, season team,
/// boosters, skip, video boost, store) and the fight. Makes the season's data before showing and resumes owed booster
/// choices after; closes when the season does.
/// </summary>
public class HeadHuntingScreen : UIScreen, ITickable, IAffectableByTutorial, GameLib.Client.Tutorial.ITutorialObject
{
    public const string SkipTerm = "Window/HeadHunting/Skip";
    public const string TimeLeftTerm = "Window/HeadHunting/TimeLeft";
    public const string FinishedTerm = "Window/HeadHunting/Finished";

    private readonly HeadHuntingView _view;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly IHeadHuntingBattleController _headHuntingBattleController;
    private readonly IGameConfigs _gameConfigs;
    private readonly IHeadHuntingController _headHuntingController;
    private readonly IHeadHuntingStoreController _storeController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IChoiceRewardsController _choiceRewardsController;
    private readonly IHeadHuntingWidgetFactory _widgetFactory;
    private readonly IGroup _headHuntingGroup;
    private readonly IGroup _openedManagers = null!;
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
        _storeController = null!;
        _financeProcessor = null!;
        _choiceRewardsController = null!;
        _widgetFactory = null!;
        _headHuntingGroup = null!;
        _config = null!;
    }

    public HeadHuntingScreen(HeadHuntingView view, IScreenManager screenManager, GameContext gameContext,
        IHeadHuntingBattleController headHuntingBattleController, IGameConfigs gameConfigs, IHeadHuntingController headHuntingController,
        IHeadHuntingStoreController storeController, IFinanceProcessor financeProcessor, IChoiceRewardsController choiceRewardsController,
        IHeadHuntingWidgetFactory widgetFactory)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _headHuntingBattleController = headHuntingBattleController ?? throw new ArgumentNullException(nameof(headHuntingBattleController));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _headHuntingController = headHuntingController ?? throw new ArgumentNullException(nameof(headHuntingController));
        _storeController = storeController ?? throw new ArgumentNullException(nameof(storeController));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _choiceRewardsController = choiceRewardsController ?? throw new ArgumentNullException(nameof(choiceRewardsController));
        _widgetFactory = widgetFactory ?? throw new ArgumentNullException(nameof(widgetFactory));
        _view.CloseClick = GoBack;
        _view.InfoClick = ShowRules;
        _view.SkipClick = SkipLevel;
        _view.VideoBoostClick = VideoBoost;
        _view.CollectionClick = ShowCollection;
        _view.BagClick = ShowBag;
        _view.BattleClick = StartBattle;
        _view.ShopClick = ShowShop;
        _headHuntingGroup = gameContext.AllOf<CHeadHunting, COpenedState>();
        _openedManagers = gameContext.AllOf<Client.Managers.Components.CManager, Client.Managers.Components.CManagerOpened>();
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
        LoadSeasonData(_hhentity);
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

    public void AffectByTutorial(bool doAffect) => _view.SetBottomContentActive(!doAffect);

    // each part once a season: a season reset removes them, and the next show makes them again. A player who opens
    // the mode before hiring anyone has no roster yet, which is no error: it is made at a later show
    private void LoadSeasonData(Entity entity)
    {
        if (!entity.Has<CManagersData>() && _openedManagers.count > 0)
            _headHuntingController.CreateManagersData();
        if (!entity.Has<CRandManagersStore>())
            _storeController.CreateRandManagersStore();
        if (!entity.Has<CAvailableVideoBoosters>())
            entity.Set<CAvailableVideoBoosters>(_config.VideoBoostersRewards.Length);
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
        UpdateSkipButton();
        _view.SetVideoBoostersButtonVisibility(_hhentity.GetInt<CAvailableVideoBoosters>() > 0);
        UpdateTimer();
    }

    private void UpdateSkipButton()
    {
        var skip = _headHuntingController.CanSkipLevel(_hhentity!, _config, _currentLevel, out _);
        _view.SetSkipButtonVisibility(skip);
        if (skip)
            _view.SetSkipText(Localization.GetTranslation(SkipTerm, Math.Abs(_headHuntingController.GetSkipLevelCount())));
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
        _view.SetTimer(Localization.GetTranslation(TimeLeftTerm, HeadHuntingUIKit.SeasonTimeLeft(_hhentity)));
    }

    private void ShowRules() => _screenManager.ShowAsync<HeadHuntingRulesScreen>().Forget();

    private void ShowCollection() => _screenManager.ShowAsync<HeadHuntingCollectionScreen>().Forget();

    private void ShowBag() => _screenManager.ShowAsync<HeadHuntingBagScreen>().Forget();

    private void StartBattle() => _headHuntingBattleController.StartBattle();

    private void ShowShop() =>
        _screenManager.ShowAsync<HeadHuntingStoreScreen, HeadHuntingStoreScreen.Args>(new HeadHuntingStoreScreen.Args(null, false)).Forget();

    private void SkipLevel() => SkipLevelAsync().Forget();

    private void VideoBoost() => VideoBoostAsync().Forget();

    /// <summary>The skip window for a video; a watched one skips the levels, which are granted in the skip's own step.</summary>
    public async Task SkipLevelAsync()
    {
        if (_hhentity == null)
            return;
        var args = new HeadHuntingSkipScreen.Args { MaxSkippingLevels = Math.Abs(_headHuntingController.GetSkipLevelCount()) };
        // a watched video that no skip took up never reaches the disk
        using var payment = args.Payment;
        await _screenManager.ShowAndWaitAsync<HeadHuntingSkipScreen, HeadHuntingSkipScreen.Args>(args);
        switch (args.Result)
        {
            case ActionResultType.Canceled:
            case ActionResultType.Resources:
                return;
            case ActionResultType.Video:
                await _headHuntingController.TrySkipLevels(payment);
                if (!_hhentity.Has<CSkipWas>())
                    return;
                _currentLevel = _hhentity.GetInt<CHeadHuntingCurrentLevel>();
                DrawLadder();
                _view.SetSkipButtonVisibility(false);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(args.Result), args.Result, string.Format("This type is not served {0}", args.Result));
        }
    }

    /// <summary>The video-boost window; a watched video grants a booster choice of the next rarity, used from the last
    /// to the first, and the counter ends at -1 so that a save keeps "all used" apart from "not set".</summary>
    public async Task VideoBoostAsync()
    {
        if (_hhentity == null)
            return;
        var args = new HeadHuntingVideoBoostScreen.Args { RemainBoosts = _hhentity.GetInt<CAvailableVideoBoosters>() };
        // a watched video that no booster took up never reaches the disk
        using var payment = args.Payment;
        await _screenManager.ShowAndWaitAsync<HeadHuntingVideoBoostScreen, HeadHuntingVideoBoostScreen.Args>(args);
        switch (args.Result)
        {
            case ActionResultType.Canceled:
            case ActionResultType.Resources:
                return;
            case ActionResultType.Video:
                // the count, the video and the offered choice (saved before its screen) reach the disk together; a
                // window whose boosters ran out meanwhile takes the video for nothing, as it always did
                payment.Granting();
                var count = _hhentity.GetInt<CAvailableVideoBoosters>();
                var rewards = _config.VideoBoostersRewards;
                if (count <= 0 || count > rewards.Length)
                    return;
                var rareType = rewards[count - 1];
                // counted down before the grant, which waits for the choice: a second tap meanwhile cannot take this one again
                var left = count - 1 == 0 ? -1 : count - 1;
                _hhentity.Set<CAvailableVideoBoosters>(left);
                _view.SetVideoBoostersButtonVisibility(left > 0);
                _financeProcessor.ProcessAsync(new ChoiceAbilityByRareReward(rareType), false, new RewardViewOptions().FromAds(), null, null)
                    .Forget();
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(args.Result), args.Result, string.Format("This type is not served {0}", args.Result));
        }
    }

    public Platform.Scenes.Transform? GetObject(GameLib.Client.Tutorial.TutorialObject tutorialObject, int? objectNumber = null) =>
        tutorialObject == GameLib.Client.Tutorial.TutorialObject.HeadHuntingInfoBt
            ? GameLib.Client.Tutorial.TutorialObjectExtensions.ShownTarget(_view.InfoButton)
            : null;
}
