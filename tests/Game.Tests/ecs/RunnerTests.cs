/*
 * Covers the life of features in EcsRunner: registering, starting, ticking, forcing, stopping,
 * deleting and disposing. RecordingSystem instances write their calls into one shared list, and a
 * memory sink keeps the log lines, so tests compare exact sequences of both. A test usually
 * registers and starts features, lifts the pause, discards the calls made so far, and then checks
 * what the next step adds. The last tests cover the identity and ordering of FeatureId.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Frames;
using Platform.Logging;
using QEcs.Systems.Interfaces;
using Xunit;
using Feature = Client.Mission.Systems.Feature;

namespace GameLib.Client.Tests.Ecs;

public sealed class RunnerTests : IDisposable
{
    /// <summary>
    /// Shared by the systems of every feature in a test, so the order between features shows as
    /// well as the order within one.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;
    private readonly EcsRunner _runner;

    public RunnerTests()
    {
        _log = new Log(new ManualClock(), LogLevel.Info);
        _log.AddSink(_sink);
        _runner = new EcsRunner(_log);
    }

    public void Dispose() => _log.Dispose();

    private ISystem[] Systems(string name) => [new RecordingSystem(name, _calls)];

    /// <summary>
    /// Returns a copy and empties the list, so each check sees only the calls since the previous
    /// one. Calling it without using the result drops the Initialize calls made by Start.
    /// </summary>
    private List<string> TakeCalls()
    {
        var calls = new List<string>(_calls);
        _calls.Clear();
        return calls;
    }

    [Fact]
    public void Started_features_run_execute_then_cleanup_in_priority_order_once_the_pause_is_lifted()
    {
        // Registered in an order that differs from the expected one, so the result has to come
        // from the priorities.
        _runner.Register(Feature.Battler, Systems("Battler"));
        _runner.Register(Feature.Logic, Systems("Logic"));
        _runner.Register(Feature.Global, Systems("Global"));
        _runner.Register(Feature.Visual, Systems("Visual"));
        foreach (var id in new[] { Feature.Global, Feature.Logic, Feature.Visual, Feature.Battler })
            _runner.Start(id);
        TakeCalls();

        // A new runner is paused, so this tick must reach no system even though all four features
        // are started.
        _runner.Tick();
        Assert.Empty(_calls);

        _runner.IsPaused = false;
        _runner.Tick();

        // A feature finishes both Execute and Cleanup before the next one begins. Cleanup is not a
        // separate pass over all features at the end of the frame.
        Assert.Equal(
            [
                "Global.Execute", "Global.Cleanup", "Logic.Execute", "Logic.Cleanup",
                "Visual.Execute", "Visual.Cleanup", "Battler.Execute", "Battler.Cleanup",
            ],
            TakeCalls());
        Assert.Equal(["[EcsRunner] Start Global", "[EcsRunner] Start Logic", "[EcsRunner] Start Visual", "[EcsRunner] Start Battler"],
            _sink.Lines);
        Assert.All(_sink.Records, record => Assert.Equal(LogLevel.Info, record.Level));
    }

    [Fact]
    public void Add_appends_unsorted_and_the_next_register_sorts_stably_keeping_the_first_priority()
    {
        _runner.Register(Feature.Logic, Systems("Logic"));
        _runner.Register(Feature.Global, Systems("Global"));
        // Add puts Early at the end despite its priority of 0. It moves to the front only when a
        // later Register sorts the features.
        _runner.Add(new FeatureId("Early", 0), Systems("Early"));
        // The name already exists, so Logic2 joins that feature and the 9 is ignored. Had it
        // replaced the first priority, Logic would sort behind Second, which has 2.
        _runner.Register(new FeatureId("Logic", 9), Systems("Logic2"));
        _runner.Register(new FeatureId("Second", 2), Systems("Second"));
        // Lookup goes by name only, so the priority 0 given here affects neither which feature is
        // found nor its order.
        foreach (var name in new[] { "Early", "Global", "Logic", "Second" })
            _runner.Start(new FeatureId(name, 0));
        _runner.IsPaused = false;
        TakeCalls();

        _runner.Tick();

        // Keeps the Execute calls and cuts each at the dot, for example "Logic2.Execute" to
        // "Logic2".
        Assert.Equal(["Early", "Global", "Logic", "Logic2", "Second"],
            TakeCalls().Where(c => c.EndsWith(".Execute")).Select(c => c[..c.IndexOf('.')]).ToArray());
    }

    [Fact]
    public void Add_alone_runs_a_new_feature_last_whatever_its_priority()
    {
        _runner.Register(Feature.Logic, Systems("Logic"));
        // No Register follows, so nothing sorts the features and Global stays behind Logic.
        _runner.Add(Feature.Global, Systems("Global"));
        _runner.Start(Feature.Logic);
        _runner.Start(Feature.Global);
        _runner.IsPaused = false;
        TakeCalls();

        _runner.Tick();

        Assert.Equal(["Logic.Execute", "Logic.Cleanup", "Global.Execute", "Global.Cleanup"], TakeCalls());
    }

    [Fact]
    public void Start_initialises_once_stop_tears_down_and_a_restart_initialises_again()
    {
        _runner.Register(Feature.Logic, Systems("A"));

        _runner.Start(Feature.Logic);
        _runner.Start(Feature.Logic);
        Assert.Equal(["A.Initialize"], TakeCalls());

        // Systems registered into a running feature are initialised at once, and A is not
        // initialised a second time.
        _runner.Register(Feature.Logic, Systems("B"));
        Assert.Equal(["B.Initialize"], TakeCalls());

        _runner.Stop(Feature.Logic);
        _runner.Stop(Feature.Logic);
        Assert.Equal(["A.TearDown", "B.TearDown"], TakeCalls());

        // The feature is stopped now, so C waits for the next Start, which initialises all three
        // systems in the order they were registered.
        _runner.Register(Feature.Logic, Systems("C"));
        Assert.Empty(_calls);
        _runner.Start(Feature.Logic);
        Assert.Equal(["A.Initialize", "B.Initialize", "C.Initialize"], TakeCalls());
        // A registered id is logged on every call, also when the feature is already in that state.
        Assert.Equal(
            ["[EcsRunner] Start Logic", "[EcsRunner] Start Logic", "[EcsRunner] Stop Logic", "[EcsRunner] Stop Logic", "[EcsRunner] Start Logic"],
            _sink.Lines);
    }

    [Fact]
    public void ForceUpdate_runs_a_stopped_feature_once_while_paused_and_unknown_ids_are_ignored_silently()
    {
        _runner.Register(Feature.Visual, Systems("Visual"));

        // Runs Execute and Cleanup although the runner is paused and the feature was never
        // started. No Initialize call appears, so a forced system must cope with not having been
        // initialised.
        _runner.ForceUpdate(Feature.Visual);
        _runner.ForceUpdate(Feature.Logic);
        _runner.Start(Feature.Logic);
        _runner.Stop(Feature.Logic);
        _runner.Delete(Feature.Logic);

        Assert.Equal(["Visual.Execute", "Visual.Cleanup"], TakeCalls());
        Assert.Equal(["[EcsRunner] ForceUpdate Visual"], _sink.Lines);
    }

    [Fact]
    public void Delete_stops_and_forgets_the_feature()
    {
        _runner.Register(Feature.Logic, Systems("Logic"));
        _runner.Start(Feature.Logic);
        _runner.IsPaused = false;
        TakeCalls();

        // Delete itself causes the TearDown. The Tick and Start that follow add no calls, because
        // the id is no longer known.
        _runner.Delete(Feature.Logic);
        _runner.Tick();
        _runner.Start(Feature.Logic);

        Assert.Equal(["Logic.TearDown"], TakeCalls());
    }

    [Fact]
    public void Dispose_logs_pauses_stops_every_feature_and_forgets_them()
    {
        _runner.Register(Feature.Global, Systems("Global"));
        _runner.Register(Feature.Logic, Systems("Logic"));
        _runner.Start(Feature.Global);
        _runner.Start(Feature.Logic);
        _runner.IsPaused = false;
        TakeCalls();

        _runner.Dispose();
        _runner.Start(Feature.Global);
        _runner.Tick();

        Assert.True(_runner.IsPaused);
        Assert.Equal(["Global.TearDown", "Logic.TearDown"], TakeCalls());
        Assert.Equal("[EcsRunner] Dispose", _sink.Lines[^1]);
        // Skips the two Start lines logged before the disposal. A third one would mean the
        // disposed runner still knew the feature.
        Assert.DoesNotContain("[EcsRunner] Start Global", _sink.Lines.Skip(2));
    }

    [Fact]
    public void A_failing_system_stops_the_frame_and_later_features_do_not_run()
    {
        // The call is recorded before the exception is thrown, so "Logic.Execute" is in the list.
        var failing = new RecordingSystem("Logic", _calls) { OnExecute = () => throw new InvalidOperationException("boom") };
        _runner.Register(Feature.Logic, [failing]);
        _runner.Register(Feature.Visual, Systems("Visual"));
        _runner.Start(Feature.Logic);
        _runner.Start(Feature.Visual);
        _runner.IsPaused = false;
        TakeCalls();

        Assert.Throws<InvalidOperationException>(_runner.Tick);
        // The exception leaves Tick unhandled. Not only Visual but also the failing feature's own
        // Cleanup is skipped in that frame.
        Assert.Equal(["Logic.Execute"], TakeCalls());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_feature_id_needs_a_name(string? name)
    {
        // An empty name is rejected with the same exception type as null, and the parameter is
        // reported as "id".
        var error = Assert.Throws<ArgumentNullException>(() => new FeatureId(name!, 1));
        Assert.Equal("id", error.ParamName);
    }

    [Fact]
    public void Feature_ids_compare_by_name_alone()
    {
        Assert.Equal(new FeatureId("Logic", 2), new FeatureId("Logic", 9));
        Assert.True(new FeatureId("Logic", 2) == new FeatureId("Logic", 9));
        Assert.True(new FeatureId("Logic", 2).Equals("Logic"));
        // The typed overload accepts a string, but through object the same text is not equal, so a
        // boxed comparison needs a FeatureId on both sides.
        Assert.False(new FeatureId("Logic", 2).Equals((object)"Logic"));
        // A default value bypasses the constructor and has no name. Hashing it must still give 0
        // and not throw.
        Assert.Equal(0, default(FeatureId).GetHashCode());
        // A sorts before B although its priority number is larger: this comparison is by name,
        // unlike the order in which the runner executes features.
        Assert.True(new FeatureId("A", 9).CompareTo(new FeatureId("B", 1)) < 0);
        Assert.Equal("Logic", Feature.Logic.ToString());
    }
}
