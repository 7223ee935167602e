// Node fields are written by the graph reader.
#pragma warning disable CS0649

using Client.Analytics;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using Platform.Composition;
using QEcs.Context;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>Fires each time a head-hunting season opens.</summary>
public sealed class HeadHuntingStartedTrigger : BaseTrigger
{
    [Inject] private IHeadHuntingController _headHuntingController = null!;

    public HeadHuntingStartedTrigger(bool activeAutoStart) => IgnoreAutoStart = activeAutoStart;

    protected override void StartTrigger() => _headHuntingController.OnHeadHuntingStarted += FireEvent;

    protected override void StopTrigger() => _headHuntingController.OnHeadHuntingStarted -= FireEvent;
}

public sealed class HeadHuntingStartedNode : TriggerNode
{
    [NodeField] private bool _ignoreAutoStart;

    public HeadHuntingStartedNode()
    {
    }

    public HeadHuntingStartedNode(bool ignoreAutoStart) => _ignoreAutoStart = ignoreAutoStart;

    public override BaseTrigger MakeTrigger() => new HeadHuntingStartedTrigger(_ignoreAutoStart);
}

/// <summary>The current mission has reached the level head hunting opens at.</summary>
public sealed class HeadHuntingOpenedByLevel : ConditionNode
{
    public override bool Check(ConditionCheckCtx ctx) =>
        ctx.SystemContext.Get<CCurrentMissionNumber, int>() >= ctx.GameConfigs.Unique<HeadHuntingDefinitions>().OpenLevel;
}

/// <summary>A head-hunting season is open.</summary>
public sealed class HeadHuntingStartedCondition : ConditionNode
{
    public override bool Check(ConditionCheckCtx ctx)
    {
        foreach (var entity in ctx.GameContext.AllOf<CHeadHunting, COpenedState>())
            return entity.Get<COpenedState, OpenedState>() == OpenedState.Opened;
        return false;
    }
}

/// <summary>Stops or restarts the season's timer; before head hunting exists it does nothing.</summary>
public sealed class PauseHeadHuntingAction(bool flagState) : InstantAction
{
    protected override void Execute()
    {
        foreach (var entity in GameContext.AllOf<CHeadHunting, CGlobalTimer>())
        {
            entity.SetFlag<CTimerPause>(flagState);
            return;
        }
    }
}

public sealed class PauseHeadHuntingActionNode : ActionNode
{
    [NodeField] private bool _flagState;

    public override BaseAction CreateAction() => new PauseHeadHuntingAction(_flagState);
}

/// <summary>Marks the whole head-hunting tutorial done, when head hunting exists, and reports its end either way.</summary>
public sealed class HeadHuntingTutorialCompletedAction() : PlainEventAction(AnalyticsTriggers.HHTutorialFinish)
{
    protected override void Send()
    {
        GameContext.GetSingleEntity<CHeadHunting>()?.SetFlag<CHeadHuntingFullTutorialCompleted>(true);
        base.Send();
    }
}

public sealed class HeadHuntingTutorialCompletedActionNode : ActionNode
{
    public override BaseAction CreateAction() => new HeadHuntingTutorialCompletedAction();
}
