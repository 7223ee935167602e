using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.Graph;
using Platform.Composition;
using QEcs.Context;

namespace GameLib.Client.Tests.Tutorial;

/// <summary>A condition whose answer the test sets, counting how often it was asked.</summary>
public sealed class FixedCondition(bool value) : ConditionNode
{
    public bool Value { get; set; } = value;

    public int Checks { get; private set; }

    public override bool Check(ConditionCheckCtx ctx)
    {
        Checks++;
        return Value;
    }
}

public sealed class ManualTrigger : BaseTrigger
{
    public ManualTrigger(bool ignoreAutoStart = false) => IgnoreAutoStart = ignoreAutoStart;

    public List<string> Calls { get; } = new();

    protected override void StartTrigger() => Calls.Add("start");

    protected override void StopTrigger() => Calls.Add("stop");
}

public sealed class ManualTriggerNode : TriggerNode
{
    public bool ReturnsNothing { get; init; }

    public override BaseTrigger? MakeTrigger() => ReturnsNothing ? null : new ManualTrigger();
}

/// <summary>Writes its label to a shared journal; may fail.</summary>
public sealed class JournalAction(string label, List<string> journal, bool fails = false) : BaseAction
{
    public string Label => label;

    public override Task ExecuteAsync(CancellationToken ct)
    {
        if (fails)
            throw new InvalidOperationException("action " + label + " failed");
        journal.Add(label);
        return Task.CompletedTask;
    }
}

public sealed class JournalActionNode(string label, List<string> journal) : ActionNode
{
    public override BaseAction CreateAction() => new JournalAction(label, journal);
}

public abstract class TutorialTest : GameEcsTest
{
    protected TutorialTest()
    {
        Ctx = new ConditionCheckCtx(Game, Battler, Ecs.SystemContext, null!, null!, null!, null!, null!);
    }

    protected ConditionCheckCtx Ctx { get; }

    protected void SetPassed(params int[] ids) => Game.Set<CPassedTutorialSteps, List<int>>(new List<int>(ids));

    protected static void Link(GraphNode from, string outPort, GraphNode to, string inPort) =>
        from.GetPort(outPort)!.Connect(to.GetPort(inPort)!);

    protected DependencyContainer NewContainer()
    {
        var container = new DependencyContainer("Tutorial");
        Ecs.Bind(container);
        container.Build();
        return container;
    }
}
