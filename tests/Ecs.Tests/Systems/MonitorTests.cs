/*
 * Checks how a monitor turns collected entities into processor calls. Its collector gathers
 * entities between steps; Execute then filters them, passes the kept ones to the processor in one
 * list and empties the collector. Nothing is processed until Execute is called, and a step that
 * keeps no entity skips the processor. The monitor retains the kept entities for the length of the
 * call only. Most tests record each call in _steps and compare the lists.
 */
using QEcs.Collector;
using QEcs.Entity;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Systems;

using Entity = QEcs.Entity.Entity;
using Monitor = QEcs.Monitor.Monitor;

public sealed class MonitorTests : EcsTest
{
    /// <summary>
    /// Holds one entry per processor call, so its length tells how many steps did work. It starts
    /// empty in each test because xUnit makes a new instance of the class for each.
    /// </summary>
    private readonly List<List<Entity>> _steps = new();

    /// <summary>
    /// Copies the list, because the monitor empties the one it hands over once the call ends;
    /// keeping the reference would leave empty entries.
    /// </summary>
    private void Record(List<Entity> entities) => _steps.Add(new List<Entity>(entities));

    [Fact]
    public void A_step_hands_every_kept_entity_in_one_list_each_retained_by_the_monitor_for_the_call()
    {
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        // Declared first so that the lambda can capture it. The lambda runs only in Execute, after
        // the assignment.
        Monitor? monitor = null;
        List<Entity>? buffer = null;
        var retained = new List<bool>();
        monitor = World.AllOf<CA>().OnAdded(entities =>
        {
            buffer = entities;
            Record(entities);
            foreach (var e in entities)
                retained.Add(((SafeAERC)e.aerc).owners.Contains(monitor!));
        });
        a.Add<CA>();
        b.Add<CA>();

        monitor.Execute();
        // Nothing was collected since the previous step, so this call adds no entry and _steps
        // ends with two lists, not three.
        monitor.Execute();
        a.Remove<CA>();
        a.Add<CA>();
        monitor.Execute();

        Assert.Equal(new[] { new List<Entity> { a, b }, new List<Entity> { a } }, _steps);
        Assert.Equal(new[] { true, true, true }, retained);
        Assert.Empty(buffer!);
        Assert.DoesNotContain(monitor, ((SafeAERC)a.aerc).owners);
        monitor.Deactivate();
    }

    [Fact]
    public void A_filter_that_refuses_everything_skips_the_processor_and_empties_the_collector()
    {
        var collector = World.AllOf<CA>().OnAdded();
        var monitor = collector.Where(_ => false).Trigger(Record);
        Ctx.CreateEntity().Add<CA>();

        monitor.Execute();

        Assert.Empty(_steps);
        // Refused entities are dropped as well, so they aren't offered again in the next step.
        Assert.Equal(0, collector.count);
        monitor.Deactivate();
    }

    [Fact]
    public void The_filter_picks_the_entities_of_the_step()
    {
        var keep = Ctx.CreateEntity();
        keep.Add<CB>();
        var monitor = World.AllOf<CA>().OnAdded(Record).Where(e => e.Has<CB>());
        keep.Add<CA>();
        Ctx.CreateEntity().Add<CA>();

        monitor.Execute();

        Assert.Equal(new[] { keep }, Assert.Single(_steps));
        monitor.Deactivate();
    }

    [Fact]
    public void A_failing_filter_reaches_the_caller_and_the_next_step_filters_every_entity_again()
    {
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        var broken = true;
        // Accepts a and throws at b, so the failure comes when one entity has already been kept.
        var monitor = World.AllOf<CA>().OnAdded(Record).Where(e => broken && e == b ? throw new InvalidOperationException("filter broke") : true);
        a.Add<CA>();
        b.Add<CA>();

        Assert.Throws<InvalidOperationException>(() => monitor.Execute());
        // The entity kept before the throw must be released too, or it would stay retained by a
        // step that never finished.
        Assert.DoesNotContain(monitor, ((SafeAERC)a.aerc).owners);

        broken = false;
        monitor.Execute();

        // The single entry shows that the failed step never reached the processor and that its
        // collected entities survived for the retry.
        Assert.Equal(new[] { a, b }, Assert.Single(_steps));
        monitor.Deactivate();
    }

    [Fact]
    public void An_entity_added_and_removed_between_steps_reaches_the_processor_once()
    {
        var monitor = World.AllOf<CA>().OnAddedOrRemoved(Record);
        var entity = Ctx.CreateEntity();
        entity.Add<CA>();
        entity.Remove<CA>();

        monitor.Execute();

        // By the time of the step the entity has lost CA again, so a processor watching both
        // events can't count on the component being there.
        Assert.Equal(new[] { entity }, Assert.Single(_steps));
        monitor.Deactivate();
    }

    [Fact]
    public void An_event_processor_runs_once_per_step_that_kept_entities()
    {
        var runs = 0;
        // The three steps below see zero, two and zero entities, and the processor runs for the
        // second one only, once for both entities.
        var monitor = World.AllOf<CA>().OnAdded(() => runs++);
        monitor.Execute();
        Ctx.CreateEntity().Add<CA>();
        Ctx.CreateEntity().Add<CA>();

        monitor.Execute();
        monitor.Execute();

        Assert.Equal(1, runs);
        monitor.Deactivate();
    }

    [Fact]
    public void After_deactivation_a_step_processes_nothing()
    {
        var monitor = World.AllOf<CA>().OnRemoved(Record);
        var entity = Ctx.CreateEntity();
        entity.Add<CA>();
        monitor.Deactivate();

        entity.Remove<CA>();
        monitor.Execute();

        Assert.Empty(_steps);
    }

    [Fact]
    public void Clearing_drops_what_was_collected()
    {
        var monitor = World.AllOf<CA>().OnAdded(Record);
        var entity = Ctx.CreateEntity();
        entity.Add<CA>();

        monitor.Clear();
        monitor.Execute();

        Assert.Empty(_steps);
        // A collector that still held the entity would make this 3.
        Assert.Equal(2, entity.retainCount); // the context and the group
        monitor.Deactivate();
    }

    [Fact]
    public void A_step_run_from_inside_a_processor_hands_its_own_list_and_leaves_the_outer_one_whole()
    {
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        var inner = World.AllOf<CB>().OnAdded(Record);
        var outerSeen = new List<Entity>();
        var outer = World.AllOf<CA>().OnAdded(entities =>
        {
            b.Add<CB>();
            inner.Execute();
            // Read only after the inner step has run: if the two monitors shared one list, the
            // inner step would have overwritten or emptied it by now.
            outerSeen.AddRange(entities);
        });
        a.Add<CA>();

        outer.Execute();

        Assert.Equal(new[] { new List<Entity> { b } }, _steps);
        Assert.Equal(new[] { a }, outerSeen);
        outer.Deactivate();
        inner.Deactivate();
    }
}
