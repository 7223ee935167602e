/*
 * Defines the quest kinds and how they watch the game. Three bases cover the sources: a counter on
 * the game context, a resource balance and a group of entities. Start asks BeginStart for leave
 * and subscribes; the counter and group kinds then check progress at once, while the balance kinds
 * wait for a change. Observed values become progress in the quests model, and reaching the target
 * is reported to the controller. Release drops the subscription but leaves Started true, so a
 * released task does not subscribe again.
 */
using System.Globalization;
using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Managers.Components;
using Client.Mission.Components;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Types;
using GameLib.Client.UI;
using QEcs;
using QEcs.Components;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.Quests.Tasks;

/// <summary>A task that counts one unique counter of the game context (bonuses taken, chests bought, ads watched).</summary>
public abstract class CounterTask<TDef, TCounter> : QuestTask<TDef>
    where TDef : RelativeTaskDefinition
    where TCounter : class, IValueComponent<int>, IUnique
{
    private readonly GameContext _gameContext;
    private readonly IQuestsController _controller;
    /// <summary>
    /// Null while not subscribed, so Release does nothing before a start or when repeated.
    /// </summary>
    private IGroup? _group;

    protected CounterTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
        : base(questsModel, definition)
    {
        _gameContext = gameContext;
        _controller = controller;
    }

    private BigInteger Counter => _gameContext.GetInt<TCounter>();

    public override void Start()
    {
        // The controller starts a task again when it is shown. A second subscription would outlive
        // Release, which removes one handler, so a running task is just re-checked.
        if (Started)
        {
            UpdateQuestProgress();
            return;
        }
        // The lambda is called only for a relative task without a mark. If the counter stands at 7
        // when the quest is shown and the target is 3, the mark becomes 7 and the quest completes
        // at 10. A task that is not relative counts those 7 on a new record.
        if (!BeginStart(TaskDefinition.IsRelative, () => Counter))
            return;
        _group = _gameContext.AllOf<TCounter>();
        _group.OnEntityAdded += OnCounterChanged;
        // Covers what the counter gained before the subscription, including since the mark was
        // last saved.
        UpdateQuestProgress();
    }

    public override void UpdateQuestProgress() => CheckProgress(_controller, Counter);

    public override void Release()
    {
        if (_group != null)
            _group.OnEntityAdded -= OnCounterChanged;
        _group = null;
    }

    public override string GetTitleConcreteArg() => TargetValue.ToString(CultureInfo.InvariantCulture);

    public override string GetDescConcreteArg() => TargetValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The arguments are ignored: the whole counter is read again, and the saved mark turns it into
    /// a difference.
    /// </summary>
    private void OnCounterChanged(IGroup group, Entity entity, int index, IComponent component) => UpdateQuestProgress();
}

public sealed class ActivateBonusesTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : CounterTask<ActivateBonusesTaskDefinition, CActivatedBonusesCount>(questsModel, definition, gameContext, controller);

public sealed class BuyChestsTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : CounterTask<BuyChestsTaskDefinition, CBuyChestsCount>(questsModel, definition, gameContext, controller);

public sealed class WatchAdsTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : CounterTask<WatchAdsTaskDefinition, CShowedAdsCount>(questsModel, definition, gameContext, controller);

/// <summary>A task that follows one resource's balance through the finance processor's change handler.</summary>
public abstract class BalanceTask<TDef> : QuestTask<TDef> where TDef : TargetTaskDefinition
{
    private readonly IFinanceProcessor _financeProcessor;
    private readonly GameResourceId _resource;
    /// <summary>
    /// Tells whether the handler is attached; Started cannot, as Release leaves it true.
    /// </summary>
    private bool _subscribed;

    protected BalanceTask(IQuestsModel questsModel, MissionTaskDefinition definition, IQuestsController controller,
        IFinanceProcessor financeProcessor, GameResourceId resource)
        : base(questsModel, definition)
    {
        Controller = controller;
        _financeProcessor = financeProcessor;
        _resource = resource;
    }

    protected IQuestsController Controller { get; }

    /// <summary>Called once the task counts, before it subscribes.</summary>
    protected virtual void OnStarted()
    {
    }

    public override void Start()
    {
        // Passing false means not relative, so the task counts even while hidden and the zero
        // function is not called.
        if (Started || !BeginStart(false, () => BigInteger.Zero))
            return;
        // Comes before subscribing, so a mark set here is in place for the first change.
        OnStarted();
        _financeProcessor.AddResourceChanged(_resource, OnBalanceChanged);
        _subscribed = true;
    }

    public override void Release()
    {
        if (_subscribed)
            _financeProcessor.RemoveResourceChanged(_resource, OnBalanceChanged);
        _subscribed = false;
    }

    // the balance arrives with each change; a start alone checks nothing
    public override void UpdateQuestProgress()
    {
    }

    /// <summary>
    /// With a mark of 100, a report of 130 adds 30, a fall to 90 just moves the mark, and a rise to
    /// 95 adds 5.
    /// </summary>
    protected virtual void OnBalanceChanged(GameResourceId id, BigInteger newAmount) => CheckProgress(Controller, newAmount);
}

/// <summary>
/// Sets no mark at its start, so counting goes on from the saved one at the first balance change.
/// </summary>
public sealed class EarnedSoftTask(IQuestsModel questsModel, MissionTaskDefinition definition, IQuestsController controller, IFinanceProcessor financeProcessor)
    : BalanceTask<EarnedSoftTaskDefinition>(questsModel, definition, controller, financeProcessor, GameResourceId.SoftCurrency);

/// <summary>Counts upgrade currency earned after each start.</summary>
public sealed class EarnedUpgradeTask(IQuestsModel questsModel, MissionTaskDefinition definition, IQuestsController controller,
    IFinanceProcessor financeProcessor, IFinanceModel financeModel)
    : BalanceTask<EarnedUpgradeTaskDefinition>(questsModel, definition, controller, financeProcessor, GameResourceId.UpgradeCurrency)
{
    /// <summary>
    /// Moves the mark to the present balance, so changes made while the task was not running are
    /// left out; progress already saved is kept.
    /// </summary>
    protected override void OnStarted() => PreviousValue = financeModel.Get(GameResourceId.UpgradeCurrency);
}

/// <summary>Counts upgrade currency spent: falls of the balance add to the progress.</summary>
public sealed class SpentUpgradeTask(IQuestsModel questsModel, MissionTaskDefinition definition, IQuestsController controller,
    IFinanceProcessor financeProcessor, IFinanceModel financeModel)
    : BalanceTask<SpentUpgradeTaskDefinition>(questsModel, definition, controller, financeProcessor, GameResourceId.UpgradeCurrency)
{
    /// <summary>
    /// Spending from before this start is not counted, because falls are measured from the balance
    /// read here.
    /// </summary>
    protected override void OnStarted() => PreviousValue = financeModel.Get(GameResourceId.UpgradeCurrency);

    /// <summary>
    /// Mirrors CheckProgress with the sign turned, since that method adds rises. From a mark of
    /// 100, a fall to 70 adds 30, a rise to 90 adds nothing, and a fall to 60 adds 30 more, giving
    /// 60.
    /// </summary>
    protected override void OnBalanceChanged(GameResourceId id, BigInteger newAmount)
    {
        var previous = PreviousValue;
        if (newAmount >= previous)
        {
            PreviousValue = newAmount;
            return;
        }
        var sum = CurrentValue + (previous - newAmount);
        // Tests the local sum because CurrentValue is written afterwards; the status test keeps a
        // completed quest from being completed again.
        if (sum >= TargetValue && Status == QuestTaskStatus.Process)
            Controller.CompleteTask(Definition.Id);
        CurrentValue = sum;
        PreviousValue = newAmount;
        ReportChanged();
    }
}

/// <summary>A task that follows a value summed or read over a group of entities, and re-checks on every add to it.</summary>
public abstract class GroupTask<TDef> : QuestTask<TDef> where TDef : class, IQuestTaskDefinition
{
    private IGroup? _group;

    protected GroupTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
        : base(questsModel, definition)
    {
        GameContext = gameContext;
        Controller = controller;
    }

    protected GameContext GameContext { get; }

    protected IQuestsController Controller { get; }

    protected abstract IGroup TakeGroup();

    /// <summary>
    /// When true, the start is refused until the quest is shown, and Present supplies the mark if
    /// none is saved.
    /// </summary>
    protected virtual bool IsRelative => false;

    /// <summary>The value to count from when the task starts relative, else nothing.</summary>
    protected virtual BigInteger Present() => BigInteger.Zero;

    /// <summary>What a start does once subscribed; a progress check unless the kind says otherwise.</summary>
    protected virtual void OnStarted() => UpdateQuestProgress();

    public override void Start()
    {
        // A running task ignores a second start, so showing a quest that already counts changes
        // nothing in it.
        if (Started || !BeginStart(IsRelative, Present))
            return;
        _group = TakeGroup();
        _group.OnEntityAdded += OnGroupChanged;
        OnStarted();
    }

    public override void Release()
    {
        if (_group != null)
            _group.OnEntityAdded -= OnGroupChanged;
        _group = null;
    }

    /// <summary>
    /// By default an add anywhere in the group re-reads the whole value; kinds whose value belongs
    /// to one building can override this to pass over the others.
    /// </summary>
    protected virtual void OnGroupChanged(IGroup group, Entity entity, int index, IComponent component) => UpdateQuestProgress();

    protected Entity? Building(int number) => GameContext.GetBuilding(number);

    /// <summary>
    /// A missing step on the way from the building to its name term gives an empty string instead
    /// of an error.
    /// </summary>
    protected static string BuildingName(Entity? building) =>
        building?.Get<CBuilding>()?.Value?.Building?.NameTerm is { } term ? ShowDialogExtension.Translate(term) : "";
}

public sealed class EarnedPerBuildingTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<EarnedPerBuildingTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override bool IsRelative => TaskDefinition.IsRelative;

    /// <summary>
    /// Reads as zero while the building is absent or has no CEarnedProduction.
    /// </summary>
    private BigInteger Earned => Building(TaskDefinition.BuildingNumber)?.Get<CEarnedProduction>()?.Value ?? BigInteger.Zero;

    /// <summary>
    /// The mark for a relative quest: with 400 earned when it is shown and a target of 100, it
    /// completes at 500.
    /// </summary>
    protected override BigInteger Present() => Earned;

    protected override IGroup TakeGroup() => GameContext.AllOf<CBuilding, CEarnedProduction>();

    protected override void OnGroupChanged(IGroup group, Entity entity, int index, IComponent component)
    {
        // The group spans the producing buildings, so adds for other numbers are passed over; they
        // do not change Earned.
        if (entity.GetInt<CBuildingIndex>() == TaskDefinition.BuildingNumber)
            UpdateQuestProgress();
    }

    public override void UpdateQuestProgress() => CheckProgress(Controller, Earned);

    public override string GetDescConcreteArg() => BuildingName(Building(TaskDefinition.BuildingNumber));

    /// <summary>
    /// Prefers the icon of the building's resource and falls back to the quest type's.
    /// </summary>
    public override string? GetIcon() => Building(TaskDefinition.BuildingNumber)?.Get<CBuilding>()?.Value?.ResourceIcon ?? base.GetIcon();
}

public sealed class UpgradeBuildingTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<UpgradeBuildingTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override IGroup TakeGroup() => GameContext.AllOf<COpened, CBuildingLevel>();

    protected override void OnStarted()
    {
        // A building that is absent or not opened leaves the progress alone; the group handler
        // picks it up later.
        if (Building(TaskDefinition.BuildingNumber) is not { } building || !building.Has<COpened>())
            return;
        var level = building.GetInt<CBuildingLevel>();
        // Records the level first, so listeners told of a completion find it stored. At level 5
        // with target 5 and a new record, this makes the progress 5; CheckProgress then sees 5 of
        // 5 and completes, and its own recording finds no rise and adds nothing.
        SetCurrentValue(level);
        CheckProgress(Controller, level);
    }

    protected override void OnGroupChanged(IGroup group, Entity entity, int index, IComponent component)
    {
        if (entity.GetInt<CBuildingIndex>() == TaskDefinition.BuildingNumber)
            UpdateQuestProgress();
    }

    public override void UpdateQuestProgress()
    {
        if (Building(TaskDefinition.BuildingNumber) is { } building && building.Has<COpened>())
            CheckProgress(Controller, building.GetInt<CBuildingLevel>());
    }

    public override string GetTitleConcreteArg() => BuildingName(Building(TaskDefinition.BuildingNumber));

    public override string GetDescConcreteArg() => GetTitleConcreteArg();

    public override string? GetIcon() => Building(TaskDefinition.BuildingNumber)?.Get<CBuilding>()?.Value?.Building?.DefaultQuestIcon ?? base.GetIcon();
}

public sealed class UpgradeAllBuildingsTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<UpgradeAllBuildingsTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override IGroup TakeGroup() => GameContext.AllOf<COpened, CBuildingLevel>();

    public override void UpdateQuestProgress()
    {
        var sum = BigInteger.Zero;
        // Levels 3 and 4 give 7; another building opened at level 1 makes it 8, which adds 1 to
        // the progress.
        foreach (var building in GameContext.AllOf<COpened, CBuildingLevel>())
            sum += building.GetInt<CBuildingLevel>();
        CheckProgress(Controller, sum);
    }
}

/// <summary>Counts the levels one manager gains; nothing happens until the manager is hired.</summary>
public sealed class UpgradeManagerTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<UpgradeManagerTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override IGroup TakeGroup() => GameContext.AllOf<CManager, CManagerLevel>();

    private Entity? Manager()
    {
        foreach (var manager in GameContext.AllOf<CManager, CManagerLevel>())
        {
            // The group requires CManager, hence the null-forgiving access; its Value may still be
            // null and then matches nothing.
            if (manager.Get<CManager>()!.Value?.Id.Equals(TaskDefinition.ManagerId) == true)
                return manager;
        }
        return null;
    }

    public override void UpdateQuestProgress()
    {
        // Level 1 is the starting point and counts 0, so on a new record a manager found at level
        // 4 gives 3.
        if (Manager() is { } manager)
            CheckProgress(Controller, manager.GetInt<CManagerLevel>() - 1);
    }

    public override string GetTitleConcreteArg() =>
        Manager()?.Get<CManager>()?.Value?.NameTerm is { } term ? ShowDialogExtension.Translate(term) : "";
}

public sealed class UpgradeAllManagersTask : GroupTask<UpgradeAllManagersTaskDefinition>
{
    /// <summary>
    /// Taken in the constructor because Sum reads it, and TakeGroup hands the same group to the
    /// base for its subscription.
    /// </summary>
    private readonly IGroup _managers;

    public UpgradeAllManagersTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
        : base(questsModel, definition, gameContext, controller) => _managers = gameContext.AllOf<CManager, CManagerLevel>();

    protected override IGroup TakeGroup() => _managers;

    private BigInteger Sum()
    {
        var sum = BigInteger.Zero;
        // Levels 1, 3 and 5 give 0 + 2 + 4 = 6; the floor keeps a level of 0 from taking one away
        // from the others.
        foreach (var manager in _managers)
            sum += Math.Max(0, manager.GetInt<CManagerLevel>() - 1);
        return sum;
    }

    protected override void OnStarted()
    {
        // Upgrades from before this start are not counted, because the mark becomes the present
        // sum. The check that follows then adds nothing, but completes the quest if saved progress
        // already meets the target.
        PreviousValue = Sum();
        UpdateQuestProgress();
    }

    public override void UpdateQuestProgress() => CheckProgress(Controller, Sum());
}

/// <summary>Counts stars gained after each start.</summary>
public sealed class ElevateAllManagersTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<ElevateAllManagersTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override IGroup TakeGroup() => GameContext.AllOf<CManagerStarLevel>();

    private BigInteger Sum()
    {
        var sum = BigInteger.Zero;
        foreach (var manager in GameContext.AllOf<CManagerStarLevel>())
            sum += manager.GetInt<CManagerStarLevel>();
        return sum;
    }

    protected override void OnStarted()
    {
        // Stars held now become the mark: with 3 at the start and 5 later, the progress gains 2.
        PreviousValue = Sum();
        // Saved progress may already meet the target, and without this test the quest would wait
        // for another star before completing.
        if (CurrentValue >= TargetValue && Status == QuestTaskStatus.Process)
            Controller.CompleteTask(Definition.Id);
    }

    public override void UpdateQuestProgress() => CheckProgress(Controller, Sum());
}

public sealed class AutomationAllBuildingsTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<AutomationAllBuildingsTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override IGroup TakeGroup() => GameContext.AllOf<CAutomation>();

    /// <summary>
    /// On a new record, 2 automated buildings set both progress and mark to 2, the state from which
    /// the handler below counts on.
    /// </summary>
    protected override void OnStarted() => CheckProgress(Controller, GameContext.AllOf<CAutomation>().Count());

    protected override void OnGroupChanged(IGroup group, Entity entity, int index, IComponent component)
    {
        // Passes the next number instead of a recount: with progress and mark both at 2, it
        // observes 3 and adds 1.
        if (component is CAutomation)
            CheckProgress(Controller, CurrentValue + 1);
    }

    public override void UpdateQuestProgress() => CheckProgress(Controller, GameContext.AllOf<CAutomation>().Count());

    public override string GetTitleConcreteArg() => TargetValue.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Done once its building is automated; further automations keep counting until it is collected.</summary>
public sealed class AutomationBuildingTask(IQuestsModel questsModel, MissionTaskDefinition definition, GameContext gameContext, IQuestsController controller)
    : GroupTask<AutomationBuildingTaskDefinition>(questsModel, definition, gameContext, controller)
{
    protected override IGroup TakeGroup() => GameContext.AllOf<CBuilding, CAutomation>();

    public override void UpdateQuestProgress()
    {
        // Adds are not filtered by building, so the quest's own building is looked up here; until
        // it is automated, those of other buildings change nothing.
        if (Building(TaskDefinition.BuildingNumber) is not { } building || !building.Has<CAutomation>())
            return;
        // No target is compared: the building being automated is enough.
        if (Status == QuestTaskStatus.Process)
            Controller.CompleteTask(Definition.Id);
        // On a new record progress and mark go from 0 to 1 together, so the next call observes 2
        // against a mark of 1 and again adds one.
        SetCurrentValue(CurrentValue + 1);
        ReportChanged();
    }

    /// <summary>
    /// Names the manager that automates the building, while the description names the building
    /// itself; the title is empty when the building or its data is missing.
    /// </summary>
    public override string GetTitleConcreteArg() =>
        Building(TaskDefinition.BuildingNumber)?.Get<CBuilding>()?.Value?.AutomationManager.NameTerm is { } term
            ? ShowDialogExtension.Translate(term)
            : "";

    public override string GetDescConcreteArg() => BuildingName(Building(TaskDefinition.BuildingNumber));
}
