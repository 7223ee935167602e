using Client.Quests;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tutorial;

/// <summary>What every condition reads; made once by the builder and shared by all steps.</summary>
public sealed class ConditionCheckCtx
{
    public ConditionCheckCtx(
        GameContext gameContext,
        BattlerContext battlerContext,
        SystemContext systemContext,
        IScreenManager screenManager,
        IQuestsModel questsModel,
        IFinanceModel financeModel,
        INoticeController noticeController,
        IGameConfigs gameConfigs)
    {
        GameContext = gameContext;
        BattlerContext = battlerContext;
        SystemContext = systemContext;
        ScreenManager = screenManager;
        QuestsModel = questsModel;
        FinanceModel = financeModel;
        NoticeController = noticeController;
        GameConfigs = gameConfigs;
    }

    public GameContext GameContext { get; }

    public BattlerContext BattlerContext { get; }

    public SystemContext SystemContext { get; }

    public IScreenManager ScreenManager { get; }

    public IQuestsModel QuestsModel { get; }

    public IFinanceModel FinanceModel { get; }

    public INoticeController NoticeController { get; }

    public IGameConfigs GameConfigs { get; }
}

public interface ICondition
{
    bool Check(ConditionCheckCtx ctx);
}

/// <summary>Watches one game signal and asks its step to check its conditions; it starts nothing by itself.</summary>
public abstract class BaseTrigger
{
    [Inject] public GameContext GameContext { get; set; } = null!;

    [Inject] public BattlerContext BattlerContext { get; set; } = null!;

    protected bool IgnoreAutoStart { get; set; }

    public event Action? TriggerEvent;

    /// <summary>Subscribes, then fires once at once unless the kind waits for a real event.</summary>
    public void Start()
    {
        StartTrigger();
        if (!IgnoreAutoStart)
            FireEvent();
    }

    public void Stop() => StopTrigger();

    public void FireEvent() => TriggerEvent?.Invoke();

    protected abstract void StartTrigger();

    protected abstract void StopTrigger();
}

/// <summary>One action of a step's chain; completes when the step may go on.</summary>
public abstract class BaseAction
{
    [Inject] public GameContext GameContext { get; set; } = null!;

    public abstract Task ExecuteAsync(CancellationToken ct);
}

/// <summary>A step at run time: its triggers, the shared condition context and its actions.</summary>
public sealed class StepInstance
{
    private readonly StepNode _node;
    private readonly BaseAction[] _actions;
    private readonly ConditionCheckCtx _checkCtx;
    private BaseTrigger[]? _triggers;

    public StepInstance(StepNode node, ConditionCheckCtx checkCtx, BaseTrigger[] triggers, BaseAction[]? actions)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(checkCtx);
        ArgumentNullException.ThrowIfNull(triggers);
        _node = node;
        _checkCtx = checkCtx;
        _triggers = triggers;
        _actions = actions ?? [];
        foreach (var trigger in triggers)
            trigger.TriggerEvent += CheckConditions;
    }

    public int Id => _node.Id;

    public bool IsTutorial => _node.Tutorial;

    public bool IgnoreMaxPassed => _node.IgnoreMaxPassed;

    public StepNode Node => _node;

    public IReadOnlyList<BaseAction> Actions => _actions;

    public IReadOnlyList<BaseTrigger> Triggers => _triggers ?? [];

    /// <summary>Called with this step when its conditions hold after a trigger; the controller queues it.</summary>
    public Action<StepInstance>? StepTriggered { get; set; }

    public bool IsStarted { get; private set; }

    public void Initialize()
    {
        if (_triggers == null)
            return;
        foreach (var trigger in _triggers)
            trigger.Start();
    }

    public void CheckConditions()
    {
        if (IsStarted || !_node.CanStart(_checkCtx))
            return;
        StepTriggered?.Invoke(this);
    }

    /// <summary>Runs the actions once, in order; an error ends the run and the step never runs again.</summary>
    public async Task ExecuteAsync(CancellationToken ct)
    {
        if (IsStarted)
            return;
        IsStarted = true;
        foreach (var action in _actions)
            await action.ExecuteAsync(ct);
    }

    public void Shutdown()
    {
        if (_triggers == null)
            return;
        foreach (var trigger in _triggers)
            trigger.Stop();
        _triggers = null;
    }

    public override string ToString() => $"[Step #{Id}]";
}
