// Node fields are written by the graph reader.
#pragma warning disable CS0649

using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Types;
using Client.Core;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core;
using Platform.Composition;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>Hands one analytics event over and completes at once.</summary>
public abstract class AnalyticsActionBase : BaseAction
{
    /// <summary>
    /// Constructors take only the values from the graph; services arrive by field injection, so an
    /// action must be injected before it is executed.
    /// </summary>
    [Inject] private IAnalyticsManager _analyticsManager = null!;

    protected IAnalyticsManager Analytics => _analyticsManager;

    /// <summary>
    /// Sealed so that subclasses supply only Send. The task is already complete on return, so a
    /// tutorial step does not wait for delivery, and an exception in Send reaches the caller
    /// directly instead of through the task.
    /// </summary>
    public sealed override Task ExecuteAsync(CancellationToken ct)
    {
        Send();
        return Task.CompletedTask;
    }

    protected abstract void Send();

    /// <summary>
    /// The step id is the format argument for the event key, not a parameter of the event; the
    /// parameter list stays empty.
    /// </summary>
    protected void LogStep(string stepEvent, string stepId) => _analyticsManager.LogEventWithFormat(stepEvent, stepId, []);
}

/// <summary>The "progress" event of one tutorial kind, with its eight parameters.</summary>
public abstract class ProgressAnalyticsActionBase : AnalyticsActionBase
{
    [Inject] private ICoreModel _coreModel = null!;
    [Inject] private IAnalyticsTimer _analyticsTimer = null!;

    /// <summary>
    /// A null id becomes an empty string, so the log line and the parameters always get a string.
    /// </summary>
    protected ProgressAnalyticsActionBase(string stepId) => StepId = stepId ?? "";

    public string StepId { get; }

    protected abstract string KindName { get; }

    protected abstract string LogPrefix { get; }

    /// <summary>
    /// Null means that only the progress event is sent. A subclass that names an event here also
    /// gets a step event with the same id.
    /// </summary>
    protected virtual string? StepEvent => null;

    protected override void Send()
    {
        PlatformEngine.Current.Log.Info(LogPrefix + StepId);
        // The step id is sent twice, as the value and as the step. For a battle step "intro" the
        // name is "tutorial_battle", value and step are both "intro", and the status is always
        // Complete. Level, location and session data are taken from the injected model and timer
        // when the action runs, not when it is created.
        Analytics.LogEvent(AnalyticsTriggers.Progress,
        [
            new TypeParameter("core"), new NameParameter(KindName), new ValueParameter(StepId), new LevelParameter(_coreModel),
            new LocationParameter(_coreModel), new StepParameter(StepId), new StatusParameter(AnalyticsProgressStatus.Complete),
            new SessionsParameter(_analyticsTimer.Data),
        ]);
        if (StepEvent is { } stepEvent)
            LogStep(stepEvent, StepId);
    }
}

/// <summary>
/// Sends the progress event alone, as it leaves StepEvent null; the matching step event has an
/// action of its own, AnalyticStepEventAction.
/// </summary>
public sealed class AnalyticsEventAction(string stepId) : ProgressAnalyticsActionBase(stepId)
{
    protected override string KindName => "tutorial";

    protected override string LogPrefix => "[AnalyticsEvent] ";
}

/// <summary>
/// Sends two events for each step: progress, then the battler step event. Placing
/// BattlerAnalyticStepEventAction with the same id beside it would send the step event a second
/// time.
/// </summary>
public sealed class BattlerAnalyticsEventAction(string stepId) : ProgressAnalyticsActionBase(stepId)
{
    protected override string KindName => "tutorial_battle";

    protected override string LogPrefix => "[BattlerAnalyticsEvent] ";

    protected override string StepEvent => AnalyticsTriggers.BattlerTutorialStep;
}

/// <summary>
/// Like the battler action, sends progress first and then the chest step event under the same id.
/// </summary>
public sealed class ChestTutorialAnalyticsEventAction(string stepId) : ProgressAnalyticsActionBase(stepId)
{
    protected override string KindName => "tutorial_chest";

    protected override string LogPrefix => "[ChestTutorialAnalyticsEvent] ";

    protected override string StepEvent => AnalyticsTriggers.ChestTutorialStep;
}

/// <summary>Sends one step event under each service's own key, formatted with the step id.</summary>
public class StepEventAction(string stepEvent, string stepId) : AnalyticsActionBase
{
    public string StepId { get; } = stepId ?? "";

    /// <summary>
    /// No progress event and no log line here, unlike the progress actions.
    /// </summary>
    protected override void Send() => LogStep(stepEvent, StepId);
}

public sealed class AnalyticStepEventAction(string stepId) : StepEventAction(AnalyticsTriggers.TutorialStep, stepId);

/// <summary>
/// The step half of BattlerAnalyticsEventAction, for steps that should not report progress.
/// </summary>
public sealed class BattlerAnalyticStepEventAction(string stepId) : StepEventAction(AnalyticsTriggers.BattlerTutorialStep, stepId);

public sealed class TowerTutorialAnalyticsStepEventAction(string stepId) : StepEventAction(AnalyticsTriggers.TowerTutorialStep, stepId);

/// <summary>
/// Writes a log line and sends the step event, but no progress event, so it derives from the plain
/// base and not from the progress one.
/// </summary>
public sealed class HeadHuntingAnalyticsEventAction(string stepId) : AnalyticsActionBase
{
    public string StepId { get; } = stepId ?? "";

    protected override void Send()
    {
        PlatformEngine.Current.Log.Info("[HeadHuntingAnalyticsEvent] " + StepId);
        LogStep(AnalyticsTriggers.HHTutorialStep, StepId);
    }
}

/// <summary>
/// The name goes out as the event's only parameter.
/// </summary>
public sealed class AnalyticsNewUserAction(string name) : AnalyticsActionBase
{
    protected override void Send() => Analytics.LogEvent(AnalyticsTriggers.NewUserBehaviour, [new NameParameter(name)]);
}

/// <summary>A plain event without parameters.</summary>
public class PlainEventAction(string trigger) : AnalyticsActionBase
{
    protected override void Send() => Analytics.LogEvent(trigger, []);
}

public sealed class TutorialStartedAction() : PlainEventAction(AnalyticsTriggers.TutorialStart);

public sealed class BattlerTutorialStartedAction() : PlainEventAction(AnalyticsTriggers.BattlerTutorialStart);

public sealed class ChestTutorialStartedAnalyticsEventAction() : PlainEventAction(AnalyticsTriggers.ChestTutorialStart);

/// <summary>
/// Only reports the finish: unlike the TutorialCompletedActionBase actions, it sets no saved tag.
/// </summary>
public sealed class ChestTutorialFinishedAnalyticsEventAction() : PlainEventAction(AnalyticsTriggers.ChestTutorialFinish);

public sealed class HeadHuntingTutorialStartedAction() : PlainEventAction(AnalyticsTriggers.HHTutorialStart);

public sealed class TowerTutorialStartedAction() : PlainEventAction(AnalyticsTriggers.TowerTutorialStarted);

/// <summary>
/// Sends its event without touching the saved tags, as the chest finish does.
/// </summary>
public sealed class TowerTutorialFinishedAction() : PlainEventAction(AnalyticsTriggers.TowerTutorialFinish);

/// <summary>Marks the tutorial complete in the saved tags, then sends its finish event.</summary>
public class TutorialCompletedActionBase(string trigger) : AnalyticsActionBase
{
    [Inject] private IGameTagsModel _gameTagsModel = null!;

    protected override void Send()
    {
        // The tag is set before the event goes out, so an exception while logging comes after the
        // model has been changed. Both subclasses set this same tag and differ only in the event
        // they send.
        _gameTagsModel.Set(GameTags.TutorialCompleted, true);
        Analytics.LogEvent(trigger, []);
    }
}

public sealed class TutorialCompletedAction() : TutorialCompletedActionBase(AnalyticsTriggers.TutorialFinish);

/// <summary>
/// Sets the general TutorialCompleted tag, not one for the battle tutorial, so code that reads the
/// tag cannot tell which of the two finished.
/// </summary>
public sealed class BattlerTutorialCompletedAction() : TutorialCompletedActionBase(AnalyticsTriggers.BattlerTutorialFinish);

public sealed class AnalyticsEventActionNode : ActionNode
{
    /// <summary>
    /// Stays empty when the graph gives no value; the action then reports an empty step id.
    /// </summary>
    [NodeField] private string _stepId = "";

    /// <summary>
    /// The id is copied into a new action on each call, so a later change to the node does not
    /// reach actions already created.
    /// </summary>
    public override BaseAction CreateAction() => new AnalyticsEventAction(_stepId);
}

public sealed class BattlerAnalyticsEventActionNode : ActionNode
{
    [NodeField] private string _stepId = "";

    public override BaseAction CreateAction() => new BattlerAnalyticsEventAction(_stepId);
}

public sealed class ChestTutorialAnalyticsEventActionNode : ActionNode
{
    [NodeField] private string _stepId = "";

    public override BaseAction CreateAction() => new ChestTutorialAnalyticsEventAction(_stepId);
}

/// <summary>
/// Creates the step-only action; the node for the progress event is AnalyticsEventActionNode, whose
/// name differs by one word.
/// </summary>
public sealed class AnalyticsStepEventActionNode : ActionNode
{
    [NodeField] private string _stepId = "";

    public override BaseAction CreateAction() => new AnalyticStepEventAction(_stepId);
}

public sealed class BattlerAnalyticsStepEventActionNode : ActionNode
{
    [NodeField] private string _stepId = "";

    public override BaseAction CreateAction() => new BattlerAnalyticStepEventAction(_stepId);
}

public sealed class TowerTutorialAnalyticsStepEventActionNode : ActionNode
{
    [NodeField] private string _stepId = "";

    public override BaseAction CreateAction() => new TowerTutorialAnalyticsStepEventAction(_stepId);
}

/// <summary>
/// One node covers both the log line and the step event of a head-hunting step.
/// </summary>
public sealed class HeadHuntingAnalyticsEventActionNode : ActionNode
{
    [NodeField] private string _stepId = "";

    public override BaseAction CreateAction() => new HeadHuntingAnalyticsEventAction(_stepId);
}

public sealed class AnalyticsNewUserActionNode : ActionNode
{
    [NodeField] private string _name = "";

    public override BaseAction CreateAction() => new AnalyticsNewUserAction(_name);
}

public sealed class TutorialStartedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new TutorialStartedAction();
}

/// <summary>
/// Running the created action changes the saved tags as well as sending an event, so its place in
/// the graph decides when the tutorial counts as complete.
/// </summary>
public sealed class TutorialCompletedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new TutorialCompletedAction();
}

public sealed class BattlerTutorialStartedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new BattlerTutorialStartedAction();
}

public sealed class BattlerTutorialCompletedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new BattlerTutorialCompletedAction();
}

public sealed class ChestTutorialStartedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new ChestTutorialStartedAnalyticsEventAction();
}

/// <summary>
/// Despite "Completed" in the name, the action it creates only sends the chest finish event and
/// leaves the tags alone.
/// </summary>
public sealed class ChestTutorialCompletedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new ChestTutorialFinishedAnalyticsEventAction();
}

public sealed class HeadHuntingTutorialStartedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new HeadHuntingTutorialStartedAction();
}

public sealed class TowerTutorialStartedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new TowerTutorialStartedAction();
}

/// <summary>
/// Has no fields, since the finish event carries no step id or other parameters.
/// </summary>
public sealed class TowerTutorialFinishedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new TowerTutorialFinishedAction();
}
