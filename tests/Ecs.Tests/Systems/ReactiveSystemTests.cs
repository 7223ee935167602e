/*
 * Checks how reactive systems manage their monitors and how Systems runs its members phase by
 * phase. Activating a reactive system enumerates Subscribe to obtain its monitors, and Execute
 * runs them in the order they were yielded. FlakySystem supplies one monitor that fails and one
 * that records, while Recorder logs the phases of a plain system. Systems can be nested, and each
 * phase passes from the root down to the members. Monitors collect only after activation, so
 * entities have to change after it to be seen.
 */
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Systems;

using Entity = QEcs.Entity.Entity;
using Systems = QEcs.Systems.Systems;

public sealed class ReactiveSystemTests : EcsTest
{
    /// <summary>Two monitors: a failing one on CA first, then a recording one on CB.</summary>
    private sealed class FlakySystem : ReactiveSystem
    {
        private readonly TestWorld _world;

        public FlakySystem(TestWorld world)
        {
            _world = world;
        }

        public int Subscriptions { get; private set; }

        public List<Entity> Seen { get; } = new();

        /// <summary>
        /// Being an iterator, the body runs when the result is enumerated and not at the call, so
        /// the counter measures real subscriptions. The failing monitor is yielded first so that
        /// its exception comes before the recording one has had its turn.
        /// </summary>
        protected override IEnumerable<IMonitor> Subscribe()
        {
            Subscriptions++;
            yield return _world.AllOf<CA>().OnAdded(_ => throw new InvalidOperationException("processor broke"));
            yield return _world.AllOf<CB>().OnAdded(entities => Seen.AddRange(entities));
        }
    }

    private sealed class Recorder : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Recorder(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        /// <summary>
        /// Runs after the log line is written, which lets a test act in the middle of a pass with
        /// the order of the log still clear.
        /// </summary>
        public Action? OnExecute { get; set; }

        public void Initialize() => _log.Add(_name + " initialize");

        public void Execute()
        {
            _log.Add(_name + " execute");
            OnExecute?.Invoke();
        }

        public void Cleanup() => _log.Add(_name + " cleanup");

        public void TearDown() => _log.Add(_name + " tear down");
    }

    [Fact]
    public void A_failing_processor_is_logged_and_the_next_monitor_still_runs_in_the_same_step()
    {
        var system = new FlakySystem(World);
        system.Activate();
        var a = Ctx.CreateEntity();
        a.Add<CA>();
        var b = Ctx.CreateEntity();
        b.Add<CB>();

        system.Execute();

        var line = Assert.Single(TakeLog());
        Assert.StartsWith("Error: System.InvalidOperationException: processor broke", line);
        // The log carries the stack trace and not just the message.
        Assert.Contains(" at ", line);
        Assert.Equal(new[] { b }, system.Seen);
        Assert.Equal(2, a.retainCount); // the context and the group: the monitor let go after the failure

        // Leaving and joining again makes both monitors collect afresh. The second error line
        // shows that a monitor stays in use after its processor has failed.
        a.Remove<CA>();
        a.Add<CA>();
        b.Remove<CB>();
        b.Add<CB>();
        system.Execute();
        Assert.Single(TakeLog());
        Assert.Equal(new[] { b, b }, system.Seen);
        system.Deactivate();
    }

    [Fact]
    public void Subscribe_runs_once_per_activation_after_a_deactivation()
    {
        var system = new FlakySystem(World);
        system.Activate();
        // A second activation in a row must not enumerate Subscribe again, or the entities would
        // be processed by two sets of monitors.
        system.Activate();
        Assert.Equal(1, system.Subscriptions);

        system.Deactivate();
        system.Activate();

        Assert.Equal(2, system.Subscriptions);
        system.Deactivate();
    }

    [Fact]
    public void An_inactive_system_collects_nothing_and_clear_drops_its_monitors()
    {
        var system = new FlakySystem(World);
        var entity = Ctx.CreateEntity();
        entity.Add<CB>();
        // The entity got CB while no monitor existed, so there is nothing to process.
        system.Execute();
        Assert.Empty(system.Seen);

        system.Activate();
        // The entity already has CB, so it must leave and join again to be collected while the
        // system is active. Deactivate and Clear then have to discard it before Execute.
        entity.Remove<CB>();
        entity.Add<CB>();
        system.Deactivate();
        system.Clear();
        system.Execute();

        Assert.Empty(system.Seen);
        Assert.Equal("ReactiveSystem(FlakySystem)", system.ToString());
    }

    [Fact]
    public void Clearing_an_active_system_leaves_no_monitor_retaining_entities()
    {
        var system = new FlakySystem(World);
        system.Activate();
        system.Clear();
        var entity = Ctx.CreateEntity();
        entity.Add<CB>();

        entity.Destroy();

        // The destroyed entity goes straight back for reuse. A monitor still listening would have
        // collected and retained it, giving 1, 0.
        Assert.Equal((0, 1), (Ctx.retainedEntitiesCount, Ctx.reusableEntitiesCount));
        system.Deactivate();
        system.Activate();
        Assert.Equal(2, system.Subscriptions);
        system.Deactivate();
    }

    [Fact]
    public void Systems_run_each_phase_in_order_of_adding_and_reach_nested_reactive_systems()
    {
        var log = new List<string>();
        var reactive = new FlakySystem(World);
        var nested = new Systems("nested").Add(reactive).Add(new Recorder(log, "inner"));
        var root = new Systems("root").Add(new Recorder(log, "first")).Add(nested);

        root.Initialize();
        // Created after Initialize, since that call activates the nested reactive system; an
        // entity made earlier would have gone unseen.
        Ctx.CreateEntity().Add<CB>();
        root.Execute();
        root.Cleanup();
        root.TearDown();

        Assert.Equal(new[]
        {
            "first initialize", "inner initialize", "first execute", "inner execute",
            "first cleanup", "inner cleanup", "first tear down", "inner tear down",
        }, log);
        Assert.Single(reactive.Seen);
        // Counts direct members only, here the first recorder and the nested group. The two
        // systems inside the nested group aren't included.
        Assert.Equal(2, root.GetAllSystems().Count);
        root.DeactivateReactiveSystems();
        root.ClearReactiveSystems();
    }

    [Fact]
    public void A_member_added_during_execute_runs_in_the_same_pass()
    {
        var log = new List<string>();
        var systems = new Systems("root");
        var first = new Recorder(log, "first");
        first.OnExecute = () =>
        {
            // Cleared first so that a further pass wouldn't add another member.
            first.OnExecute = null;
            // Adds to the list being walked, so the pass has to tolerate growth and read the
            // member count as it goes.
            systems.Add(new Recorder(log, "late"));
        };
        systems.Add(first);

        systems.Execute();

        Assert.Equal(new[] { "first execute", "late execute" }, log);
    }

    [Fact]
    public void Initialize_activates_reactive_systems_before_the_first_initialize()
    {
        var reactive = new FlakySystem(World);
        var systems = new Systems("root").Add(reactive).Add(new Recorder(new List<string>(), "init"));

        systems.Initialize();

        // No separate call to ActivateReactiveSystems is made, so the one subscription comes from
        // Initialize.
        Assert.Equal(1, reactive.Subscriptions);
        systems.DeactivateReactiveSystems();
    }
}
