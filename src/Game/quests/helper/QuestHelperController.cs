/*
 * Measures how long the player has been idle and, past a timeout, works out one hint and plays it
 * as tutorial actions. Tick drives it: while counting is allowed it adds to _timer and starts
 * HelpAsync, which walks the lazy sequence from GetHelpActions; otherwise it resets the timer and
 * takes down a running hint. GetHelpActions asks TryFindTarget about the tasks in turn, and the
 * target methods answer from entity components and the player's balance. Initialize must run first
 * to set the timeouts, and Tick starts no hint before Start is called.
 */
using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Mission.UI;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Quests.Helper;

/// <summary>
/// After the player has idled on the main screen for the mission's delay, points the tutorial arrow at a completed
/// quest, or else at the button that advances the first quest (by priority) that has an affordable target. Any touch,
/// another screen or <see cref="Stop"/> hides it and starts the count again. Main thread.
/// </summary>
public sealed class QuestHelperController : IQuestHelperController, IInitializable, ITickable, IDisposable
{
    /// <summary>
    /// Seconds between announcing the chosen task and moving the camera or showing the arrow.
    /// </summary>
    public const float ShortDelay = 0.5f;

    private readonly IGameConfigs _gameConfigs;
    private readonly ICoreModel _coreModel;
    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly IGameTagsModel _gameTags;
    private readonly IScreenManager _screenManager;
    private readonly IQuestsController _questsController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IManagersHelper _managersHelper;
    private readonly IBuildingsUpgradeController _upgradeController;
    private readonly TutorialBuilder _tutorialBuilder;
    // reused by every search: the visible tasks in priority order
    private readonly List<IQuestTask> _byPriority = new();
    private GlobalConstsDefinition? _consts;
    /// <summary>
    /// The current mission's delay from the configs; it becomes _timeout once the tutorial is
    /// completed.
    /// </summary>
    private float _delay;
    private float _timeout;
    /// <summary>
    /// Idle seconds since Tick last found counting not allowed.
    /// </summary>
    private float _timer;
    /// <summary>
    /// A point on the _timer scale, not a clock time, so it has to be reset together with _timer.
    /// </summary>
    private float _lookAgainAt;

    /// <summary>Idle seconds before the hints are looked for again after a look that found nothing to point at.</summary>
    public const float LookAgainAfterNothingSec = 1f;
    /// <summary>
    /// True from a hint's first action until Tick takes the hint down. It stays true after the last
    /// action ends, which keeps the arrow up and stops a new search from starting on top of it.
    /// </summary>
    private bool _processing;
    /// <summary>
    /// The switch set by Start and Stop; false at first, so nothing is hinted until Start.
    /// </summary>
    private bool _canExecute;
    private bool _canFocusOnBuilding;
    private bool _subscribed;
    private CancellationTokenSource? _cts;

    public QuestHelperController(IGameConfigs gameConfigs, ICoreModel coreModel, GameContext gameContext, SystemContext systemContext,
        IGameTagsModel gameTags, IScreenManager screenManager, IQuestsController questsController, IFinanceProcessor financeProcessor,
        IManagersHelper managersHelper, IBuildingsUpgradeController upgradeController, TutorialBuilder tutorialBuilder)
    {
        _gameConfigs = gameConfigs;
        _coreModel = coreModel;
        _gameContext = gameContext;
        _systemContext = systemContext;
        _gameTags = gameTags;
        _screenManager = screenManager;
        _questsController = questsController;
        _financeProcessor = financeProcessor;
        _managersHelper = managersHelper;
        _upgradeController = upgradeController;
        _tutorialBuilder = tutorialBuilder;
    }

    /// <summary>
    /// Called with the task a hint is about, or with null when a hint points at a completed quest,
    /// finds no target or is taken down.
    /// </summary>
    public Action<IQuestTask?>? CurrentQuestChanged { get; set; }

    /// <summary>The idle time before the hint now.</summary>
    public float Timeout => _timeout;

    public bool CanFocusOnBuilding => _canFocusOnBuilding;

    public void Initialize()
    {
        _consts = _gameConfigs.Unique<GlobalConstsDefinition>();
        // The camera may move in locations that are not events, and while the mission number is
        // below the configured limit; at the limit itself it no longer does.
        _canFocusOnBuilding = _coreModel.CurrentLocationDef.LocationType != LocationType.Event
                              && _consts.QHelperCameraOffLevel > _systemContext.GetInt<CCurrentMissionNumber>();
        // Before the tutorial is completed another timeout applies, so tag changes are followed
        // until the tag appears.
        if (!_gameTags.Has(GameTags.TutorialCompleted))
        {
            _gameTags.TagsChanged += ApplyTimeout;
            _subscribed = true;
        }
        _delay = 0f;
        var index = _coreModel.CurrentMissionDef.Index;
        // The last matching row in table order wins, not the highest index. With rows for missions
        // 0, 10 and 20 in that order and current index 12, the delay is that of row 10; with no
        // match it stays 0.
        foreach (var row in _gameConfigs.All<QuestHelperDefinition>())
        {
            if (row.Mission != null && row.Mission.Index <= index)
                _delay = row.Delay;
        }
        // Must follow the loop, because it copies _delay into _timeout.
        ApplyTimeout();
    }

    public void Start()
    {
        Cancel();
        _canExecute = false;
        Cancel();
        _canExecute = true;
    }

    /// <summary>
    /// Leaves the arrow alone: the next Tick sees _canExecute false and hides a hint that is still
    /// marked as processing.
    /// </summary>
    public void Stop()
    {
        Cancel();
        _canExecute = false;
    }

    public void Dispose()
    {
        Unsubscribe();
        Cancel();
    }

    public void Tick()
    {
        // Idle time counts while the hint feature is visible, the main screen is on top, hints are
        // started and nothing is pressed. Losing one of these ends the count.
        var mayCount = _gameTags.Has(GameTags.Visibility.QuestHelper) && _screenManager.IsOnTop<MainScreen>() && _canExecute
                       && !UiInputExtensions.IsUserAnytherePressed();
        if (mayCount)
        {
            _timer += PlatformEngine.Current.Time.DeltaTime;
            // With a timeout of 5, the first search comes on the frame that takes the timer past
            // 5; if it finds nothing, the next comes about a second later.
            if (_timer > _timeout && !_processing && _timer >= _lookAgainAt)
                HelpAsync().Forget();
            return;
        }
        _timer = 0f;
        _lookAgainAt = 0f;
        if (!_processing)
            return;
        // Cancelled before the arrow is hidden, so that a hint still in its delay cannot go on to
        // show a new one.
        Cancel();
        CurrentQuestChanged?.Invoke(null);
        var hide = new HideArrowAction();
        // Actions get bound by the builder before they are executed, here as in HelpAsync.
        _tutorialBuilder.BindAction(hide);
        hide.ExecuteAsync(CancellationToken.None).Forget();
        _processing = false;
    }

    /// <summary>Runs the hint's actions one after another until the hint is hidden.</summary>
    public async Task HelpAsync()
    {
        _cts ??= new CancellationTokenSource();
        // Copied to a local because Cancel sets _cts to null while an action is awaited; the token
        // still reports the cancellation after that.
        var ct = _cts.Token;
        // a look that finds nothing to point at is not repeated every frame (a timeout of 0 would): the idle player
        // is looked at again a little later
        _lookAgainAt = _timer + LookAgainAfterNothingSec;
        // The sequence is lazy, so each action is made after the one before it has finished. An
        // empty sequence leaves _processing false and the later search time in force.
        foreach (var action in GetHelpActions())
        {
            // Something was found, so the wait meant for empty searches is dropped.
            _lookAgainAt = 0f;
            _processing = true;
            _tutorialBuilder.BindAction(action);
            try
            {
                await action.ExecuteAsync(ct);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            // Catches an action that ends normally although the hint was cancelled in the
            // meantime.
            if (ct.IsCancellationRequested)
                return;
        }
    }

    /// <summary>The hint's actions, made one by one as they are asked for.</summary>
    public IEnumerable<BaseAction> GetHelpActions()
    {
        // Counts places in the panel: if the third visible task is the first completed one, the
        // arrow gets position 2.
        var position = 0;
        foreach (var task in _questsController.GetVisibleTasks())
        {
            if (task.Status == QuestTaskStatus.Completed)
            {
                CurrentQuestChanged?.Invoke(null);
                yield return new ShowArrowAction(TutorialObject.Quest, TutorialArrowSide.Bottom, position, TutorialArrowLayer.OverUI);
                yield break;
            }
            position++;
        }
        SortVisibleByPriority();
        for (var i = 0; i < _byPriority.Count; i++)
        {
            var task = _byPriority[i];
            if (!TryFindTarget(task.QuestTaskDef, out var arrow, out var building, out var focus))
                continue;
            // Emptied before the first yield, since the caller may abandon the sequence there and
            // the list should not keep the tasks.
            _byPriority.Clear();
            CurrentQuestChanged?.Invoke(task);
            yield return new DelayAction(ShortDelay);
            // Both must hold: the target is a building the camera may go to, and the location and
            // mission allow camera moves.
            if (focus && _canFocusOnBuilding)
                yield return new FocusOnBuildingAction(building);
            yield return arrow;
            yield break;
        }
        _byPriority.Clear();
        // Reached when no visible task has a target; no action is yielded, so HelpAsync counts
        // this as an empty look.
        CurrentQuestChanged?.Invoke(null);
    }

    /// <summary>The arrow for the task's kind, when it has a target now; <paramref name="building"/> is its building
    /// number and <paramref name="focus"/> whether the camera may move there.</summary>
    private bool TryFindTarget(IQuestTaskDefinition task, out ShowArrowAction arrow, out int building, out bool focus)
    {
        // -1 means no target. Cases that point at a building set the number and fall through to
        // the shared arrow below the switch; cases for fixed buttons return through Always.
        building = -1;
        focus = true;
        TutorialObject target;
        switch (task)
        {
            case AutomationAllBuildingsTaskDefinition:
                building = AutomationManagerToBuy();
                target = TutorialObject.BuildingManager;
                break;
            case UpgradeBuildingTaskDefinition upgrade:
                building = AffordableUpgrade(upgrade.BuildingNumber);
                target = TutorialObject.BuildingUpgradeButton;
                break;
            case EarnedSoftTaskDefinition:
                building = BuildingToTapForSoft();
                target = TutorialObject.BuildingProductionButton;
                break;
            case EarnedPerBuildingTaskDefinition earned:
                building = BuildingToTapFor(earned.BuildingNumber);
                target = TutorialObject.BuildingProductionButton;
                break;
            case SpentUpgradeTaskDefinition or UpgradeAllManagersTaskDefinition:
                return Always(out arrow, out focus, TutorialObject.ManagersListButton, TutorialArrowLayer.UnderUI, AnyManagerLevelAffordable());
            case ElevateAllManagersTaskDefinition:
                return Always(out arrow, out focus, TutorialObject.ManagersListButton, TutorialArrowLayer.UnderUI, AnyManagerStarReady());
            case UpgradeAllBuildingsTaskDefinition:
                building = CheapestUpgrade(out var tapInstead);
                // the fallback building is one to tap for soft currency, not one whose upgrade can be paid
                target = tapInstead ? TutorialObject.BuildingProductionButton : TutorialObject.BuildingUpgradeButton;
                break;
            case EarnedUpgradeTaskDefinition:
                building = CheapestRewardingUpgrade();
                target = TutorialObject.BuildingUpgradeButton;
                break;
            case WatchAdsTaskDefinition or ActivateBonusesTaskDefinition:
                return Always(out arrow, out focus, TutorialObject.X2BonusButton, TutorialArrowLayer.OverUI, true);
            case BuyChestsTaskDefinition:
                return Always(out arrow, out focus, TutorialObject.Shop, TutorialArrowLayer.OverUI, true);
            default:
                arrow = null!;
                return false;
        }
        // The arrow is null when the result is false, so callers must check the result before
        // using it.
        arrow = building == -1 ? null! : new ShowArrowAction(target, TutorialArrowSide.Top, building, TutorialArrowLayer.UnderUI);
        return building != -1;
    }

    /// <summary>
    /// For targets that are fixed buttons: no building number goes into the arrow and focus is off,
    /// so the camera stays where it is.
    /// </summary>
    private static bool Always(out ShowArrowAction arrow, out bool focus, TutorialObject target, TutorialArrowLayer layer, bool found)
    {
        focus = false;
        arrow = found ? new ShowArrowAction(target, TutorialArrowSide.Top, null, layer) : null!;
        return found;
    }

    // ---- targets: a building number, or -1 ----

    private int AutomationManagerToBuy()
    {
        Entity? best = null;
        foreach (var building in _gameContext.AllOf<CBuilding, COpened, CAutomationManagerPrice>())
        {
            // Keeps the lowest building number that qualifies. With building 2 already chosen,
            // building 5 is skipped before the costlier purchase check, while building 1 is still
            // tested.
            if (building.Has<CAutomation>() || best != null && Number(best) <= Number(building))
                continue;
            if (CanBuyAutomationManager(building))
                best = building;
        }
        return best == null ? -1 : Number(best);
    }

    private bool CanBuyAutomationManager(Entity building)
    {
        var slot = Slot(building);
        var required = slot.RequireAutoManagerLevel;
        var managerDef = slot.AutomationManager;
        // When the manager is not found the level check is skipped and the automation price alone
        // decides.
        if (_gameContext.GetManager(managerDef) is { } manager)
        {
            var level = manager.GetInt<CManagerLevel>();
            if (level < required)
            {
                // The star level caps the manager's level; if the cap is below the required level,
                // no amount of currency helps.
                if (_managersHelper.GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>()) < required)
                    return false;
                var sum = 0.0;
                // Adds up each missing level: from level 2 to a required 4, the prices of levels 3
                // and 4 are summed and checked as one upgrade price.
                for (var next = level + 1; next <= required; next++)
                    sum += Amount(LevelPrice(managerDef.GetLevel(next, false)));
                if (!_financeProcessor.IsEnough(GameResourcePrice.Upgrade(sum)))
                    return false;
            }
        }
        return building.Get<CAutomationManagerPrice, IPrice>() is { } price && _financeProcessor.IsEnough(price);
    }

    private int AffordableUpgrade(int buildingNumber)
    {
        foreach (var building in _gameContext.AllOf<CBuilding, COpened, CAutomationManagerPrice>())
        {
            // The first building with this number settles the answer; a number with no match among
            // these buildings gives -1.
            if (Number(building) == buildingNumber)
                return IsUpgradeAffordable(building) ? buildingNumber : -1;
        }
        return -1;
    }

    /// <summary>The boat when the warehouse has goods for it, else the warehouse when a farm has goods for it, else the
    /// first farm that waits for a tap.</summary>
    private int BuildingToTapForSoft()
    {
        var warehouse = _gameContext.GetWarehouseBuilding();
        var transport = _gameContext.GetTransportBuilding();
        if (warehouse != null && transport != null)
        {
            // Works back from the end of the chain, so goods nearest to being sold are moved
            // first. Both steps need a building without automation that is idle.
            if (HoldsProduct(warehouse) && IsIdleManual(transport))
                return Number(transport);
            if (IsIdleManual(warehouse) && AnyOpenedProductionHolding())
                return Number(warehouse);
        }
        foreach (var building in _gameContext.AllOf<CProductionBuilding, CAccumulatedProduct, COpened>())
        {
            if (!building.Has<CAutomation>())
                return Number(building);
        }
        return -1;
    }

    private int BuildingToTapFor(int buildingNumber)
    {
        // COpened is not part of this query, so a building that is still closed is found too and
        // can be hinted as a purchase.
        foreach (var building in _gameContext.AllOf<CProductionBuilding, CAccumulatedProduct>())
        {
            if (!building.Has<CBuildingIndex>() || Number(building) != buildingNumber)
                continue;
            if (!building.Has<COpened>())
            {
                // A closed building is a target if it can be bought and its price is covered; its
                // number goes to the same production button arrow.
                return building.Has<CBuildingCanBuy>() && building.Get<CPurchasePrice, IPrice>() is { } price && _financeProcessor.IsEnough(price)
                    ? buildingNumber
                    : -1;
            }

            var target = building;
            // Goods already waiting in the building have to be collected first, so the hint moves
            // on to the warehouse. If building 3 holds goods, the answer is the warehouse's
            // number, or -1 when the warehouse is busy or automated.
            if (HoldsProduct(building))
            {
                target = _gameContext.GetWarehouseBuilding();
                if (target == null)
                    return -1;
            }
            return IsIdleManual(target) ? Number(target) : -1;
        }
        return -1;
    }

    private int CheapestUpgrade(out bool tapInstead)
    {
        tapInstead = false;
        Entity? cheapest = null;
        var cheapestAmount = 0.0;
        var anyBelowMax = false;
        foreach (var building in _gameContext.AllOf<CBuilding, COpened, CAutomationManagerPrice>())
        {
            // Leaves out buildings without an upgrade price and those already at their slot's
            // maximum level.
            if (building.Get<CBuildingUpgradePrice>() is not { } upgrade || building.GetInt<CBuildingLevel>() >= Slot(building).MaxUpgradedLevel)
                continue;
            anyBelowMax = true;
            var amount = Amount(upgrade.Price);
            // the first of equal prices wins, as a stable sort would keep it
            if (cheapest == null || amount < cheapestAmount)
            {
                cheapest = building;
                cheapestAmount = amount;
            }
        }
        // Past this point cheapest is set, because the first building below the maximum is taken
        // whatever its price.
        if (!anyBelowMax)
            return -1;
        // Only the cheapest is tested for payment. If it costs too much, the hint turns to earning
        // soft currency, and tapInstead tells the caller to point at the production button.
        if (IsUpgradeAffordable(cheapest!))
            return Number(cheapest!);
        tapInstead = true;
        return BuildingToTapForSoft();
    }

    private int CheapestRewardingUpgrade()
    {
        Entity? cheapest = null;
        var cheapestPrice = 0.0;
        foreach (var building in _gameContext.AllOf<CBuilding, COpened, CAutomationManagerPrice>())
        {
            // Null means the controller gives no price for this building, so it takes no part in
            // the comparison.
            if (_upgradeController.GetBuildingUpgradeToStepWithUpgradeCurrencyRewardPrice(building) is not { } price)
                continue;
            if (cheapest == null || price < cheapestPrice)
            {
                cheapest = building;
                cheapestPrice = price;
            }
        }
        // The lowest price is checked as soft currency; if that one is not covered, no dearer
        // building is tried.
        return cheapest != null && _financeProcessor.IsEnough(GameResourcePrice.Soft(cheapestPrice)) ? Number(cheapest) : -1;
    }

    // ordered by level: the answer is the same whichever manager is found first
    private bool AnyManagerLevelAffordable()
    {
        foreach (var manager in _gameContext.AllOf<CCardCount, CManager, CManagerLevel>())
        {
            var next = manager.Get<CManager, ManagerDefinition>()?.GetLevel(manager.GetInt<CManagerLevel>() + 1, false);
            // A missing next level yields a null price, so such a manager is passed over.
            if (LevelPrice(next) is { } price && _financeProcessor.IsEnough(price))
                return true;
        }
        return false;
    }

    private bool AnyManagerStarReady()
    {
        foreach (var manager in _gameContext.AllOf<CCardCount, CManager, CManagerLevel>())
        {
            if (manager.Get<CManager, ManagerDefinition>() is not { } definition)
                continue;
            // Ready when the cards held reach the requirement exactly or exceed it; a null
            // requirement never counts as ready.
            if (_managersHelper.GetStarLevelCardReq(manager.GetInt<CManagerStarLevel>(), definition) is { } required
                && manager.GetInt<CCardCount>() >= required)
            {
                return true;
            }
        }
        return false;
    }

    // ---- helpers ----

    private void SortVisibleByPriority()
    {
        // Cleared here as well, because the list is shared by successive searches.
        _byPriority.Clear();
        foreach (var task in _questsController.GetVisibleTasks())
        {
            // insertion keeps equal priorities in panel order
            var at = _byPriority.Count;
            // Moves past strictly greater values only, so lower numbers come first and ties keep
            // their order: priorities 2, 1, 2 become 1, 2, 2 with the first 2 still ahead of the
            // last.
            while (at > 0 && Prior(_byPriority[at - 1]) > Prior(task))
                at--;
            _byPriority.Insert(at, task);
        }
    }

    /// <summary>
    /// A task without a quest type counts as 0 and so comes before those with a positive priority.
    /// </summary>
    private static int Prior(IQuestTask task) => task.QuestType?.Prior ?? 0;

    /// <summary>
    /// A null level gives a null price; any location type other than Campaign uses the event price.
    /// </summary>
    private IPrice? LevelPrice(ManagerLevelDefinition? level) =>
        level == null ? null : _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign ? level.CampaignPrice : level.EventPrice;

    /// <summary>A resource price's amount; free and other prices count 0.</summary>
    private static double Amount(IPrice? price) => price switch
    {
        GameResourcePrice p => p.Amount,
        GameResourceBigPrice p => (double)p.Amount,
        _ => 0.0,
    };

    /// <summary>
    /// False when the upgrade component is missing or its price is null, so callers need no check
    /// of their own.
    /// </summary>
    private bool IsUpgradeAffordable(Entity building) =>
        building.Get<CBuildingUpgradePrice>() is { Price: { } price } && _financeProcessor.IsEnough(price);

    private bool AnyOpenedProductionHolding()
    {
        foreach (var building in _gameContext.AllOf<CProductionBuilding, CAccumulatedProduct, COpened>())
        {
            if (HoldsProduct(building))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A building without the product component counts as holding nothing.
    /// </summary>
    private static bool HoldsProduct(Entity building) => (building.Get<CAccumulatedProduct>()?.Value ?? BigInteger.Zero) > 0;

    private static bool IsIdleManual(Entity building) =>
        !building.Has<CAutomation>() && building.Get<CProductionState, ProductionState>(ProductionState.Idle) == ProductionState.Idle;

    private static int Number(Entity building) => building.GetInt<CBuildingIndex>();

    private static MissionSlotDefinition Slot(Entity building) => building.GetSlot();

    private void ApplyTimeout()
    {
        if (_gameTags.Has(GameTags.TutorialCompleted))
        {
            _timeout = _delay;
            // The tag is there, so no further changes need to be heard; the delay stays in force
            // from now on.
            Unsubscribe();
        }
        else
        {
            _timeout = _consts?.QHelperTutorialTimeoutSec ?? 0f;
        }
    }

    private void Unsubscribe()
    {
        // The flag makes repeated calls harmless: ApplyTimeout may already have unsubscribed
        // before Dispose calls this.
        if (!_subscribed)
            return;
        _gameTags.TagsChanged -= ApplyTimeout;
        _subscribed = false;
    }

    private void Cancel()
    {
        if (_cts == null)
            return;
        _cts.Cancel();
        _cts.Dispose();
        // Set to null so that the next HelpAsync creates a new source and a second Cancel returns
        // early instead of touching a disposed one.
        _cts = null;
    }
}
