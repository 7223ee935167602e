/*
 * Drives the battle modes window and the small popup that tells how long the farm takes to fill.
 * ShowAsync attaches handlers to entity groups, tags and view clicks, fills the view once, and
 * from then on the handlers redraw only the part that changed. Tick runs beside them, switching
 * the mock battle on and off and refreshing the head-hunting timer once a second. HideAsync
 * detaches the group and tag handlers again, so a new subscription in ShowAsync needs its
 * counterpart there.
 */
using System.Globalization;
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.HeadHunting.UI;
using Client.Tower.UI;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Formatting;
using GameLib.Client.Tutorial;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Tower;

/// <summary>
/// The hub of the battle modes: the tower's panel (farm, floors, battle button and the mock battle) and the
/// head-hunting tile. It listens to the tower and head-hunting entities only while shown; the mock battle runs while
/// the screen shows and the head-hunting screen is not in the stack.
/// </summary>
public class BattlerModesScreen : UIScreen, ITickable, ITutorialObject
{
    public const string IncomePerMinuteTerm = "Window/InfiniteTower/IncomePerMinute";
    public const string ClaimTerm = "Battler/BattlerModes/Claim";
    public const string EnterTerm = "Window/HeadHunting/EnterButton";

    private readonly BattlerModesView _view;
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IInfiniteTowerBattleController _battleController;
    private readonly IFakeFightController _fakeFightController;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenManager _screenManager;
    private readonly IHeadHuntingWidgetFactory _headHuntingWidgetFactory;
    private readonly IGameConfigs _gameConfigs;
    private InfiniteTowerDefinition? _definition;
    /// <summary>
    /// The groups keep these null defaults when the protected constructor runs; only the
    /// constructor that takes the services fills them.
    /// </summary>
    private readonly IGroup _towers = null!;
    private readonly IGroup _headHunting = null!;
    private readonly IGroup _difficulty = null!;
    private readonly IGroup _floors = null!;
    /// <summary>
    /// Real time of the last timer refresh; it starts at 0 and is not reset on show, so the one
    /// second spacing carries over from one visit to the next.
    /// </summary>
    private double _lastUpdateTime;
    /// <summary>
    /// Guards StartFakeFight and StopFakeFight, which Tick calls again and again, so that the
    /// controller is told only about real changes.
    /// </summary>
    private bool _fakeFightStarted;

    /// <summary>For a screen that stands in for the battle modes and overrides its show and hide.</summary>
    protected BattlerModesScreen()
    {
        _view = null!;
        _gameContext = null!;
        _financeProcessor = null!;
        _battleController = null!;
        _fakeFightController = null!;
        _gameTagsModel = null!;
        _screenManager = null!;
        _headHuntingWidgetFactory = null!;
        _gameConfigs = null!;
    }

    public BattlerModesScreen(BattlerModesView view, GameContext gameContext, IFinanceProcessor financeProcessor,
        IInfiniteTowerBattleController battleController, IFakeFightController fakeFightController, IGameTagsModel gameTagsModel,
        IScreenManager screenManager, IHeadHuntingWidgetFactory headHuntingWidgetFactory, IGameConfigs gameConfigs)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _battleController = battleController ?? throw new ArgumentNullException(nameof(battleController));
        _fakeFightController = fakeFightController ?? throw new ArgumentNullException(nameof(fakeFightController));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _headHuntingWidgetFactory = headHuntingWidgetFactory ?? throw new ArgumentNullException(nameof(headHuntingWidgetFactory));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        // An entity belongs to this group only while it has all three components, so farm updates
        // are heard for towers that hold both an amount and a duration.
        _towers = gameContext.AllOf<CInfiniteTower, CInfiniteTowerFarmedAmount, CInfiniteTowerFarmDuration>();
        _headHunting = gameContext.AllOf<CHeadHunting, COpenedState>();
        _difficulty = gameContext.AllOf<CHeadHunting, CChosenDifficultyLevel>();
        _floors = gameContext.AllOf<CInfiniteTowerFloorLevel>();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>Whether the mock battle was started by this screen and not stopped since.</summary>
    public bool FakeFightStarted => _fakeFightStarted;

    /// <summary>
    /// Looked up on first use and then kept, so the constructors do not need the definition to be
    /// available.
    /// </summary>
    private InfiniteTowerDefinition Definition => _definition ??= _gameConfigs.Unique<InfiniteTowerDefinition>();

    /// <summary>
    /// Handlers are attached before the first await, so a change that arrives while the
    /// head-hunting model is loading still reaches the view. The view itself is shown last, after
    /// the farm, floor and badges have been filled in.
    /// </summary>
    protected override async Task ShowAsync()
    {
        _view.CloseClick = GoBack;
        _towers.OnEntityUpdated += OnFarmChanged;
        _headHunting.OnEntityUpdated += OnHeadHuntingChanged;
        _difficulty.OnEntityUpdated += OnHeadHuntingChanged;
        _difficulty.OnEntityRemoved += OnDifficultyRemoved;
        _floors.OnEntityUpdated += OnFloorChanged;
        _gameTagsModel.TagsChanged += RefreshCollectBadge;
        // The collecting task is not awaited by the click; Forget lets the button return at once.
        _view.InfiniteTowerCollectClick = () => CollectAsync().Forget();
        _view.InfiniteTowerStartBattleClick = _battleController.StartBattle;
        _view.InfiniteTowerUpgradeInfoClick = () => _screenManager.ShowAndWaitAsync<UpgradeItemDescriptionScreen>().Forget();
        _view.ShowHeadhuntingScreenClick = () => _screenManager.ShowAsync<HeadHuntingScreen>().Forget();
        _view.SetCollectButtonTitle(LocalizationHelper.GetTranslation(ClaimTerm));
        _view.SetHeadHuntingButtonTitle(LocalizationHelper.GetTranslation(EnterTerm));
        // every visit starts from the default choice of difficulty
        _gameContext.GetSingleEntity<CHeadHunting>()?.Remove<CChosenDifficultyLevel>();
        // Started here without waiting for Tick, which does nothing until the view is visible.
        StartFakeFight();
        _view.SetHeadHuntingView(await _headHuntingWidgetFactory.GetWidgetViewModelAsync());
        RefreshCollectBadge();
        // Without a tower entity the farm and floor parts are left as they are; the rest of the
        // screen still shows.
        if (InfiniteTowerExtensions.Tower(_gameContext) is { } tower)
        {
            RefreshFarm(tower);
            RefreshFloor(tower);
        }
        RefreshHeadHuntingBadges();
        await _view.ShowAsync(UIShowFlags.BringToFront);
    }

    // a mission left without this screen hidden first (a quit) leaves nothing of it listening to the application's tags
    public override void Dispose()
    {
        base.Dispose();
        // a stand-in made without the screen's services has none
        if (_gameTagsModel is { } tags)
            tags.TagsChanged -= RefreshCollectBadge;
    }

    /// <summary>
    /// Each group and tag handler from ShowAsync is removed here; one left behind would redraw a
    /// hidden view and be attached twice on the next show. The mock battle is stopped before the
    /// view starts hiding.
    /// </summary>
    protected override Task HideAsync()
    {
        _view.CloseClick = null;
        _towers.OnEntityUpdated -= OnFarmChanged;
        _headHunting.OnEntityUpdated -= OnHeadHuntingChanged;
        _difficulty.OnEntityUpdated -= OnHeadHuntingChanged;
        _difficulty.OnEntityRemoved -= OnDifficultyRemoved;
        _floors.OnEntityUpdated -= OnFloorChanged;
        _gameTagsModel.TagsChanged -= RefreshCollectBadge;
        _view.InfiniteTowerCollectClick = null;
        _view.InfiniteTowerStartBattleClick = null;
        _view.ShowHeadhuntingScreenClick = null;
        StopFakeFight();
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (!_view.IsVisible)
            return;
        // Checked on each tick, so the mock battle stops when the head-hunting screen enters the
        // stack and starts anew after it leaves, without this screen being hidden or shown in
        // between.
        if (_screenManager.IsInStack<HeadHuntingScreen>())
            StopFakeFight();
        else
            StartFakeFight();
        // Only the timer below is held to once a second; the mock battle check above must run
        // before this early return to react at once.
        var now = PlatformEngine.Current.Time.RealTime;
        if (now - _lastUpdateTime < 1.0)
            return;
        _lastUpdateTime = now;
        var text = _headHuntingWidgetFactory.GetTimerForCurrentState(out var state);
        // The timer text is written only in the opened state; in other states the tile keeps what
        // SetHeadHuntingView gave it.
        if (state == OpenedState.Opened)
            _view.SetHeadHuntingTimer(text);
    }

    private void StartFakeFight()
    {
        if (_fakeFightStarted)
            return;
        _fakeFightController.StartBattle(_view.FakeFightWidget);
        _fakeFightStarted = true;
    }

    /// <summary>
    /// Does nothing when no mock battle was started here, so HideAsync may call it even after Tick
    /// has already stopped the battle.
    /// </summary>
    private void StopFakeFight()
    {
        if (!_fakeFightStarted)
            return;
        _fakeFightController.StopBattle();
        _fakeFightStarted = false;
    }

    /// <summary>
    /// Yields a completed task when there is no tower, so the click handler can call Forget on the
    /// result in either case.
    /// </summary>
    private Task CollectAsync() =>
        InfiniteTowerExtensions.Tower(_gameContext) is { } tower ? tower.CollectFarmAsync(_gameTagsModel, _financeProcessor) : Task.CompletedTask;

    private void OnFarmChanged(IGroup group, Entity entity, int index, IComponent previous, IComponent current) => RefreshFarm(entity);

    private void OnFloorChanged(IGroup group, Entity entity, int index, IComponent previous, IComponent current) => RefreshFloor(entity);

    /// <summary>
    /// Serves two groups, so it looks at the type of the new component: the opened state, the
    /// chosen difficulty and the global timer rebuild the tile, while updates of other components
    /// are ignored.
    /// </summary>
    private void OnHeadHuntingChanged(IGroup group, Entity entity, int index, IComponent previous, IComponent current)
    {
        if (current is COpenedState or CChosenDifficultyLevel or CGlobalTimer)
            RefreshHeadHuntingAsync().Forget();
    }

    /// <summary>
    /// Removal has its own event and signature, and an update handler would not hear it. It matters
    /// because ShowAsync itself removes the chosen difficulty.
    /// </summary>
    private void OnDifficultyRemoved(IGroup group, Entity entity, int index, IComponent component)
    {
        if (component is CChosenDifficultyLevel)
            RefreshHeadHuntingAsync().Forget();
    }

    private async Task RefreshHeadHuntingAsync() => _view.SetHeadHuntingView(await _headHuntingWidgetFactory.GetWidgetViewModelAsync());

    /// <summary>
    /// Reads both values from the entity instead of the event's component, because either one may
    /// have triggered the update. Missing components read as 0.
    /// </summary>
    private void RefreshFarm(Entity tower)
    {
        var duration = tower.Get<CInfiniteTowerFarmDuration>()?.Value ?? 0f;
        var amount = tower.Get<CInfiniteTowerFarmedAmount>()?.Value ?? 0f;
        var max = Definition.MaxFarmTime;
        // an endless farm never fills its bar
        var progress = max <= 0f || max == float.MaxValue ? 0f : duration / max;
        // With 1800 of 7200 seconds farmed the bar stands at 0.25. The amount is cut to whole
        // units before formatting, so 12.9 shows as 12 and not as 13.
        _view.SetProgress(progress, Math.Truncate((double)amount).ToShortString());
    }

    /// <summary>
    /// Income and floor are written together, on show and whenever the floor component updates;
    /// farm updates do not touch them. A tower without a floor component shows level 0.
    /// </summary>
    private void RefreshFloor(Entity tower)
    {
        var income = tower.GetTowerIncomePerMinute(Definition);
        _view.SetIncomePerMinute(LocalizationHelper.GetTranslation(IncomePerMinuteTerm, income.ToString(CultureInfo.InvariantCulture)));
        _view.SetCurrentLevel(tower.Has<CInfiniteTowerFloorLevel>() ? tower.GetInt<CInfiniteTowerFloorLevel>() : 0);
    }

    private void RefreshCollectBadge() => _view.SetCollectBadge(_gameTagsModel.Has(GameTags.OtherTags.BattleModesBadge));

    /// <summary>
    /// The started tag is cleared only if head hunting is marked as opened by level; otherwise both
    /// tags stay as they are. ShowAsync calls this once per visit.
    /// </summary>
    private void RefreshHeadHuntingBadges()
    {
        if (_gameTagsModel.Has(GameTags.OtherBadgeTags.HeadHuntingOpenByLevel))
            _gameTagsModel.Set(GameTags.OtherBadgeTags.HeadHuntingStarted, false);
    }

    /// <summary>
    /// Gives the tutorial the target for the step it points at. The object number is not used,
    /// since each supported step maps to a single button, and an object that is not on this screen
    /// gives null.
    /// </summary>
    public Platform.Scenes.Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null) => tutorialObject switch
    {
        TutorialObject.InfiniteTowerReceive => _view.FarmingWidget.CollectButton.ShownTarget(),
        TutorialObject.InfiniteTowerBattle => _view.FarmingWidget.StartBattleButton.ShownTarget(),
        TutorialObject.InfiniteTowerUpgrade => _view.UpgradeInfoButton.ShownTarget(),
        TutorialObject.HeadHuntingOpenWindowBt => _view.HeadHuntingWidget.Button.ShownTarget(),
        _ => null,
    };
}

/// <summary>The tower upgrade info: how long the farm takes to fill.</summary>
public sealed class UpgradeItemDescriptionScreen : UIScreen
{
    public const string TitleTerm = "Battler/InfiniteTower/UpgradeTitle";
    public const string DescriptionTerm = "Battler/InfiniteTower/UpgradeDesc";

    private readonly UpgradeItemDescriptionView _view;
    private readonly IGameConfigs _gameConfigs;

    public UpgradeItemDescriptionScreen(UpgradeItemDescriptionView view, IGameConfigs gameConfigs)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// The definition is read on each show, and the text is set before the view appears.
    /// </summary>
    protected override Task ShowAsync()
    {
        var definition = _gameConfigs.Unique<InfiniteTowerDefinition>();
        _view.TitleText = LocalizationHelper.GetTranslation(TitleTerm);
        _view.SetDescription(LocalizationHelper.GetTranslation(DescriptionTerm, TimerText(definition.MaxFarmTime)));
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    /// <summary>
    /// float.MaxValue marks an endless farm and must be caught first, because TimeSpan.FromSeconds
    /// throws an overflow exception for so large a number. An ordinary value such as 5400 becomes a
    /// span of one and a half hours.
    /// </summary>
    public static string TimerText(float seconds) =>
        seconds == float.MaxValue ? TimeExtensions.InfinitiveSign : TimeSpan.FromSeconds(seconds).ToLocalizedFormattedString(false);
}
