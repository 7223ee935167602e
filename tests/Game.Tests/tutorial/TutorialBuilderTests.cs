using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class TutorialBuilderTests : TutorialTest
{
    private readonly List<string> _journal = new();
    private readonly Platform.Composition.DependencyContainer _container;
    private readonly TutorialBuilder _builder;

    public TutorialBuilderTests()
    {
        _container = NewContainer();
        _builder = new TutorialBuilder(Game, Battler, _container, null!, null!, null!, null!, Ecs.SystemContext, null!, Log);
    }

    public override void Dispose()
    {
        _container.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Disabled_and_passed_steps_are_left_out_in_chapter_and_node_order()
    {
        var first = new NodeGraphConfig();
        first.AddNode(new StepNode(1));
        first.AddNode(new StepNode(2, disabled: true));
        first.AddNode(new CommentNode());
        first.AddNode(new StepNode(3));
        var second = new NodeGraphConfig();
        second.AddNode(new StepNode(5));
        second.AddNode(new StepNode(4));
        SetPassed(3);

        Assert.Equal([1, 5, 4], _builder.CreateSteps([first, second]).Select(s => s.Id));
    }

    [Fact]
    public void A_step_without_triggers_wakes_on_passed_steps_and_the_log_names_its_triggers()
    {
        var graph = new NodeGraphConfig();
        var bare = graph.AddNode(new StepNode(6));
        var wired = graph.AddNode(new StepNode(7));
        var nothing = graph.AddNode(new ManualTriggerNode { ReturnsNothing = true });
        Link(nothing, TriggerNode.OutputPortName, wired, StepNode.TriggerPortName);
        Link(graph.AddNode(new LevelLoadedNode()), TriggerNode.OutputPortName, wired, StepNode.TriggerPortName);
        Link(graph.AddNode(new ManualTriggerNode()), TriggerNode.OutputPortName, wired, StepNode.TriggerPortName);

        var bareStep = _builder.CreateStep(bare);
        var wiredStep = _builder.CreateStep(wired);

        var fallback = Assert.IsType<StepCompletedTrigger>(Assert.Single(bareStep.Triggers));
        Assert.Same(Game, fallback.GameContext);
        Assert.Equal([typeof(LevelLoadedTrigger), typeof(ManualTrigger)], wiredStep.Triggers.Select(t => t.GetType()));
        Assert.Contains("[Tutorial] Create node #6; triggers=StepCompletedTrigger", LogSink.Lines);
        Assert.Contains("[Tutorial] Create node #7; triggers=LevelLoadedTrigger,ManualTrigger", LogSink.Lines);

        // the default trigger reports at start and again when a step is passed
        SetPassed();
        var reports = 0;
        bareStep.StepTriggered = _ => reports++;
        bareStep.Initialize();
        SetPassed(1);
        Assert.Equal(2, reports);
        bareStep.Shutdown();
    }

    [Fact]
    public async Task The_action_chain_follows_the_links_and_stops_at_a_node_that_is_no_action()
    {
        var graph = new NodeGraphConfig();
        var step = graph.AddNode(new StepNode(1));
        var a = graph.AddNode(new JournalActionNode("a", _journal));
        var b = graph.AddNode(new JournalActionNode("b", _journal));
        var c = graph.AddNode(new JournalActionNode("c", _journal));
        Link(step, StepNode.ActionsPortName, a, ActionNode.InputPortName);
        Link(a, ActionNode.OutputPortName, b, ActionNode.InputPortName);
        Link(b, ActionNode.OutputPortName, c, ActionNode.InputPortName);

        var instance = _builder.CreateStep(step);
        Assert.All(instance.Actions, action => Assert.Same(Game, action.GameContext));
        await instance.ExecuteAsync(CancellationToken.None);

        Assert.Equal(["a", "b", "c"], _journal);
        Assert.Empty(_builder.CreateStep(graph.AddNode(new StepNode(2))).Actions);
    }

    [Fact]
    public void Wiring_a_chain_back_into_itself_takes_the_start_link_away_so_every_chain_ends()
    {
        var graph = new NodeGraphConfig();
        var step = graph.AddNode(new StepNode(9));
        var a = graph.AddNode(new JournalActionNode("a", _journal));
        var b = graph.AddNode(new JournalActionNode("b", _journal));
        Link(step, StepNode.ActionsPortName, a, ActionNode.InputPortName);
        Link(a, ActionNode.OutputPortName, b, ActionNode.InputPortName);
        Link(b, ActionNode.OutputPortName, a, ActionNode.InputPortName);

        Assert.Empty(_builder.CreateStep(step).Actions);
        Assert.False(step.GetPort(StepNode.ActionsPortName)!.IsConnected);
    }
}
