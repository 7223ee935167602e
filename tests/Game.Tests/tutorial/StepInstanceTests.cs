/*
 * Follows a tutorial step through its life: Initialize starts the triggers, their fires are
 * reported through StepTriggered, ExecuteAsync runs the actions, and Shutdown stops the triggers.
 * Manual triggers and journal actions record what the step does to them, so order and repetition
 * can be checked exactly.
 */
using GameLib.Client.Tutorial;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class StepInstanceTests : TutorialTest
{
    private readonly List<string> _journal = new();
    private readonly List<StepInstance> _reported = new();

    private StepInstance Make(StepNode node, BaseTrigger[] triggers, params BaseAction[] actions)
    {
        var step = new StepInstance(node, Ctx, triggers, actions);
        // The callback is attached before a test calls Initialize, since a trigger may fire during
        // its own start and that report would be lost.
        step.StepTriggered = _reported.Add;
        return step;
    }

    [Fact]
    public void A_step_reports_on_start_and_on_every_fire_until_its_actions_start()
    {
        var trigger = new ManualTrigger();
        var step = Make(new StepNode(3), [trigger], new JournalAction("a", _journal));

        step.Initialize();
        Assert.Single(_reported);
        trigger.FireEvent();
        trigger.FireEvent();
        trigger.FireEvent();
        // One report from the start plus three manual fires makes four; repeated fires are not
        // merged.
        Assert.Equal(4, _reported.Count);

        Assert.True(step.ExecuteAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Once the actions have started, the step ignores its triggers, so the count stays at
        // four.
        trigger.FireEvent();
        Assert.Equal(4, _reported.Count);
        Assert.Equal("[Step #3]", step.ToString());
    }

    [Fact]
    public void A_trigger_that_waits_for_a_real_event_does_not_report_on_start()
    {
        var trigger = new ManualTrigger(ignoreAutoStart: true);
        var step = Make(new StepNode(1), [trigger]);

        step.Initialize();
        Assert.Empty(_reported);
        trigger.FireEvent();
        Assert.Single(_reported);
    }

    [Fact]
    public async Task Actions_run_once_in_order_and_a_failing_one_ends_the_run()
    {
        var step = Make(new StepNode(1), [], new JournalAction("a", _journal), new JournalAction("b", _journal, fails: true),
            new JournalAction("c", _journal));

        await Assert.ThrowsAsync<InvalidOperationException>(() => step.ExecuteAsync(CancellationToken.None));
        // The first run stopped at "b", so "c" never ran. This second call neither throws nor adds
        // to the journal, because a step that has started is not run again, even after a failure.
        await step.ExecuteAsync(CancellationToken.None);

        Assert.Equal(["a"], _journal);
        Assert.True(step.IsStarted);

        // A step without actions still has to count as started once it is executed.
        var empty = Make(new StepNode(2), []);
        await empty.ExecuteAsync(CancellationToken.None);
        Assert.True(empty.IsStarted);
    }

    [Fact]
    public void Shutdown_stops_each_trigger_once()
    {
        var first = new ManualTrigger();
        var second = new ManualTrigger();
        var step = Make(new StepNode(1), [first, second]);
        step.Initialize();

        step.Shutdown();
        // The repeated call must add no second "stop"; the step has let go of its triggers by
        // then, which the empty list below confirms.
        step.Shutdown();

        Assert.Equal(["start", "stop"], first.Calls);
        Assert.Equal(["start", "stop"], second.Calls);
        Assert.Empty(step.Triggers);
    }
}
