/*
 * Builds runnable steps from the node graphs of the chapters. CreateSteps filters the nodes and
 * hands each to CreateStep, which follows the node's links to collect actions and triggers and
 * joins them with one shared condition context. Each trigger and action is injected before it is
 * handed out, so it has its services by the time a step starts or runs it. BindAction gives the
 * same service to actions that belong to no graph.
 */
using Client.Quests;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.UI;
using Platform.Composition;
using Platform.Logging;

namespace GameLib.Client.Tutorial;

/// <summary>
/// Turns chapters into step instances: disabled and passed steps are left out, every trigger and action is made new
/// and injected, and a step without triggers wakes on every change of the passed steps.
/// </summary>
public sealed class TutorialBuilder
{
    private readonly GameContext _gameContext;
    private readonly IResolver _diContainer;
    private readonly ConditionCheckCtx _ctx;
    private readonly ILog _log;

    public TutorialBuilder(
        GameContext gameContext,
        BattlerContext battlerContext,
        IResolver diContainer,
        IScreenManager screenManager,
        IQuestsModel questsModel,
        IFinanceModel financeModel,
        INoticeController noticeController,
        SystemContext systemContext,
        IGameConfigs gameConfigs,
        ILog log)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(diContainer);
        ArgumentNullException.ThrowIfNull(log);
        _gameContext = gameContext;
        _diContainer = diContainer;
        _log = log;
        // One context serves all steps, so conditions read the same live models rather than copies
        // made per step.
        _ctx = new ConditionCheckCtx(gameContext, battlerContext, systemContext, screenManager, questsModel, financeModel,
            noticeController, gameConfigs);
    }

    public ConditionCheckCtx CheckCtx => _ctx;

    /// <summary>
    /// Runs lazily: the null check, the read of the passed steps and each build happen only as the
    /// caller enumerates, so an error can surface after some steps were already handed out.
    /// </summary>
    public IEnumerable<StepInstance> CreateSteps(NodeGraphConfig[] configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var passed = _gameContext.GetPassedTutorialSteps();
        foreach (var chapter in configs)
        {
            foreach (var node in chapter.StepNodes)
            {
                // The passed list is null when nothing is saved, and then only disabled nodes are
                // left out.
                if (node.Disabled || passed != null && passed.Contains(node.Id))
                    continue;
                yield return CreateStep(node);
            }
        }
    }

    public StepInstance CreateStep(StepNode stepNode)
    {
        ArgumentNullException.ThrowIfNull(stepNode);
        // Turned into an array here so that creation and injection happen now, once, and not at
        // each enumeration.
        var actions = CreateActions(stepNode).ToArray();
        var triggers = CreateTriggers(stepNode).ToArray();
        // Also true when trigger links exist but none of them yields a trigger.
        if (triggers.Length == 0)
        {
            var fallback = new StepCompletedTrigger();
            _diContainer.Inject(fallback);
            triggers = [fallback];
        }
        _log.Info($"[Tutorial] Create node #{stepNode.Id}; triggers={string.Join(",", triggers.Select(t => t.GetType().Name))}");
        return new StepInstance(stepNode, _ctx, triggers, actions);
    }

    public IEnumerable<BaseTrigger> CreateTriggers(StepNode stepNode)
    {
        // The links are copied first, so a change to the graph between two yields does not disturb
        // the loop.
        foreach (var far in stepNode.Triggers.LiveLinks.ToArray())
        {
            if (far.Node is not TriggerNode node)
                continue;
            var trigger = node.MakeTrigger();
            // A node may make no trigger; it is skipped and the others still count.
            if (trigger == null)
                continue;
            _diContainer.Inject(trigger);
            yield return trigger;
        }
    }

    /// <summary>Every action input keeps one link, so a chain cannot lead back into itself.</summary>
    public IEnumerable<BaseAction> CreateActions(StepNode stepNode)
    {
        // Follows the chain from the step through each node's Next port, so link order is run
        // order: a step linked to A, and A to B, gives A, B. The walk ends at the first missing
        // link or at a node that is not an action.
        var far = stepNode.Actions.FirstLiveLink;
        while (far?.Node is ActionNode node)
        {
            var action = node.CreateAction();
            _diContainer.Inject(action);
            yield return action;
            far = node.Next.FirstLiveLink;
        }
    }

    /// <summary>Gives an action made outside the graphs its services.</summary>
    public void BindAction(BaseAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // CompleteAllTutorialAsync calls this for each restoring action just before running it.
        _diContainer.Inject(action);
    }
}
