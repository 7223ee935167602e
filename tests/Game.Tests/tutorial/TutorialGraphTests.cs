/*
 * Checks the tutorial graph from chapter JSON through to the question of whether a step may start.
 * The first tests hand text to TutorialGraphReader.Read and look at the nodes, fields and links
 * that come back, or at the error for a bad chapter. The middle ones build a NodeGraphConfig by
 * hand: nodes are added first, then joined port to port with the inherited Link, then asked
 * through CanStart or Check against the inherited Ctx. SetPassed changes which steps Ctx sees as
 * passed. The last two cover the choice of a definition by name and the parsing of link colours.
 */
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class TutorialGraphTests : TutorialTest
{
    /// <summary>
    /// Step b waits on two conditions: a's own _completed output and not, which turns round done
    /// for id 9. The link between not and done is stored on both nodes, which the test below counts
    /// on.
    /// </summary>
    private const string Chapter = """
        { "nodes": [
          { "name": "note", "kind": "CommentNode", "fields": { "_comment": "hi" } },
          { "name": "a", "kind": "StepNode", "position": [10, 20], "fields": { "_id": 7, "_ignoreMaxPassed": true },
            "links": { "_trigger": [ { "node": "t1", "port": "_output" }, { "node": "t2", "port": "_output" } ] } },
          { "name": "t1", "kind": "LevelLoadedNode" },
          { "name": "t2", "kind": "StepCompletedNode", "fields": { "_ignoreAutoStart": true } },
          { "name": "b", "kind": "StepNode", "fields": { "_id": 8, "_tutorial": false },
            "links": { "_condition": [ { "node": "a", "port": "_completed" }, { "node": "not", "port": "_result" } ] } },
          { "name": "not", "kind": "NotCondition", "links": { "_input": [ { "node": "done", "port": "_result" } ] } },
          { "name": "done", "kind": "StepCompleted", "fields": { "_id": 9 },
            "links": { "_result": [ { "node": "not", "port": "_input" } ] } }
        ] }
        """;

    [Fact]
    public void A_chapter_file_gives_its_nodes_fields_and_links_in_stored_order()
    {
        var graph = TutorialGraphReader.Read("main.json", Chapter);

        var steps = graph.StepNodes.ToArray();
        // StepNodes leaves out the trigger and condition nodes and keeps the order of the text, so
        // a (7) comes before b (8).
        Assert.Equal([7, 8], steps.Select(s => s.Id));
        // Node a stores no _tutorial field, so this true is the default; b overrides it with
        // false.
        Assert.True(steps[0].Tutorial);
        Assert.True(steps[0].IgnoreMaxPassed);
        Assert.False(steps[1].Tutorial);
        Assert.Equal(new System.Numerics.Vector2(10, 20), steps[0].Position);
        Assert.Equal(["t1", "t2"], steps[0].GetPort(StepNode.TriggerPortName)!.LiveLinks.Select(l => l.Node.Name));
        // a link written on both ends is one link
        Assert.Single(graph.Nodes.Single(n => n.Name == "not").GetPort("_input")!.LiveLinks);

        // b needs a passed and 9 not passed
        Assert.False(steps[1].CanStart(Ctx));
        SetPassed(7);
        Assert.True(steps[1].CanStart(Ctx));
        // Step 7 is named again so that only 9 differs: a still holds, done becomes true, and not
        // turns that into false.
        SetPassed(7, 9);
        Assert.False(steps[1].CanStart(Ctx));
    }

    /// <summary>
    /// Each row is a piece of the nodes array and a part of the message it must cause. A row with
    /// two nodes carries its own comma between them.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "kind": "System.IO.File" }""", "node 'x' has unknown kind 'System.IO.File'")]
    [InlineData("""{ "name": "x", "kind": "StepNode", "fields": { "_bogus": 1 } }""", "node 'x' (StepNode) has no field '_bogus'")]
    [InlineData("""{ "name": "x", "kind": "StepNode", "fields": { "_id": "seven" } }""", "node 'x' field '_id' is not a Int32")]
    [InlineData("""{ "name": "x", "kind": "StepNode", "links": { "_nope": [] } }""", "node 'x' (StepNode) has no port '_nope'")]
    [InlineData("""{ "name": "x", "kind": "StepNode", "links": { "_trigger": [ { "node": "ghost", "port": "_output" } ] } }""",
        "node 'x' port '_trigger' links to unknown node 'ghost'")]
    // an output to an output
    [InlineData("""{ "name": "x", "kind": "StepNode", "links": { "_completed": [ { "node": "y", "port": "_result" } ] } }, { "name": "y", "kind": "HasSoftCurrency" }""",
        "node 'x' port '_completed' links to HasSoftCurrency 'y'._result: both are outputs")]
    // a condition into a trigger input
    [InlineData("""{ "name": "x", "kind": "StepNode", "links": { "_trigger": [ { "node": "y", "port": "_result" } ] } }, { "name": "y", "kind": "HasSoftCurrency" }""",
        "node 'x' port '_trigger' (TriggerRef) links to HasSoftCurrency 'y'._result (ConditionRef)")]
    // two conditions into a one-link input
    [InlineData("""{ "name": "n", "kind": "NotCondition", "links": { "_input": [ { "node": "y", "port": "_result" }, { "node": "z", "port": "_result" } ] } }, { "name": "y", "kind": "BattleEnded" }, { "name": "z", "kind": "BattleEnded" }""",
        "node 'n' port '_input' takes one link only")]
    [InlineData("""{ "name": "x", "kind": "StepNode" }, { "name": "x", "kind": "StepNode" }""", "node name 'x' is used twice")]
    public void A_bad_chapter_is_refused_naming_the_file_and_the_node(string nodes, string expected)
    {
        // The row is pasted between the brackets of a nodes array, and the file name given here is
        // the prefix the message must start with.
        var error = Assert.Throws<TutorialGraphException>(() => TutorialGraphReader.Read("bad.json", "{ \"nodes\": [ " + nodes + " ] }"));

        Assert.StartsWith("bad.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Conditions_stop_at_the_first_false_and_logic_nodes_read_an_empty_input_as_a_single_false()
    {
        var step = new StepNode(1);
        var first = new FixedCondition(false);
        var second = new FixedCondition(true);
        var graph = new NodeGraphConfig();
        graph.AddNode(step);
        graph.AddNode(first);
        graph.AddNode(second);
        // The false condition is linked first because link order is the order of checking.
        Link(first, ConditionNode.OutputPortName, step, StepNode.ConditionPortName);
        Link(second, ConditionNode.OutputPortName, step, StepNode.ConditionPortName);

        Assert.False(step.CanStart(Ctx));
        // A count of zero shows that the second condition was not even asked, which a false result
        // alone would not prove.
        Assert.Equal(0, second.Checks);
        // A step with nothing linked to its condition port is free to start, unlike the logic
        // nodes below.
        Assert.True(new StepNode(2).CanStart(Ctx));

        // With no links And gives false, not the true that a check over an empty set would give,
        // and Not turns the same single false into true.
        Assert.False(new AndCondition().Check(Ctx));
        Assert.False(new OrCondition().Check(Ctx));
        Assert.True(new NotCondition().Check(Ctx));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void And_and_or_combine_their_linked_conditions(bool a, bool b, bool and, bool or)
    {
        var graph = new NodeGraphConfig();
        var andNode = graph.AddNode(new AndCondition());
        var orNode = graph.AddNode(new OrCondition());
        var notNode = graph.AddNode(new NotCondition());
        foreach (var value in new[] { a, b })
        {
            // a condition's output keeps one link, so each logic node gets its own inputs
            Link(graph.AddNode(new FixedCondition(value)), ConditionNode.OutputPortName, andNode, AndCondition.InputPortName);
            // The port name comes from AndCondition for Or and Not too, so the three node types
            // must keep the same input port name.
            Link(graph.AddNode(new FixedCondition(value)), ConditionNode.OutputPortName, orNode, AndCondition.InputPortName);
        }
        // Not reads the And node's result, so for true and false the outcomes are And false, Or
        // true, Not true.
        Link(andNode, ConditionNode.OutputPortName, notNode, AndCondition.InputPortName);

        Assert.Equal(and, andNode.Check(Ctx));
        Assert.Equal(or, orNode.Check(Ctx));
        Assert.Equal(!and, notNode.Check(Ctx));
    }

    [Fact]
    public void A_removed_node_no_longer_counts_as_a_link()
    {
        var graph = new NodeGraphConfig();
        var step = graph.AddNode(new StepNode(1));
        var gate = graph.AddNode(new FixedCondition(false));
        Link(gate, ConditionNode.OutputPortName, step, StepNode.ConditionPortName);

        // Checked before the removal to prove that the link really blocks the step; otherwise the
        // final true could come from a link that was never made.
        Assert.False(step.CanStart(Ctx));
        graph.RemoveNode(gate);
        Assert.True(step.CanStart(Ctx));
    }

    [Fact]
    public void A_step_linked_into_and_is_refused_when_asked_but_not_into_not()
    {
        var graph = new NodeGraphConfig();
        var passedStep = graph.AddNode(new StepNode(4));
        var andNode = graph.AddNode(new AndCondition());
        var notNode = graph.AddNode(new NotCondition());
        Link(passedStep, StepNode.OutputPortName, andNode, AndCondition.InputPortName);
        // Unlike a condition's output, a step's output holds both links at once.
        Link(passedStep, StepNode.OutputPortName, notNode, AndCondition.InputPortName);
        SetPassed(4);

        // The link itself is accepted; the cast fails only when And is evaluated.
        Assert.Throws<InvalidCastException>(() => andNode.Check(Ctx));
        // An unlinked Not would give true, so false shows that it followed the link and saw step 4
        // as passed.
        Assert.False(notNode.Check(Ctx));
    }

    [Fact]
    public void The_definition_is_chosen_by_the_skin_name_whatever_the_case_and_a_missing_one_is_an_error()
    {
        var main = new TutorialStepsDefinition("Main", []);
        var config = new TutorialStepsConfig([main, new TutorialStepsDefinition("Event", [])]);

        Assert.Same(main, config.GetTutorialStepsDefinition("MAIN"));
        Assert.Throws<KeyNotFoundException>(() => config.GetTutorialStepsDefinition("Tower"));
        // Names that differ only in case are accepted on construction and clash at the first
        // lookup.
        var twins = new TutorialStepsConfig([main, new TutorialStepsDefinition("main", [])]);
        Assert.Throws<ArgumentException>(() => twins.GetTutorialStepsDefinition("Main"));
    }

    [Theory]
    [InlineData("#ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("#zz0000", 0f, 0f, 0f, 0f)]
    [InlineData("nonsense", 0f, 0f, 0f, 0f)]
    public void Link_colours_parse_html_text_and_give_zeros_otherwise(string text, float r, float g, float b, float a)
    {
        // Hex 80 is 128, hence 128/255, and the short form doubles each digit, so f00 reads as
        // ff0000. A failed parse has zero alpha too, which sets it apart from opaque black.
        Assert.Equal((r, g, b, a), new LinkColorAttribute(text).Color);
    }
}
