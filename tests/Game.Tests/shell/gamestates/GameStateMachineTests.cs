/*
 * Checks the order of steps in a GameStateMachine change: wait a frame, find the state, raise the
 * before event, exit the old state, enter the new one, raise the after event. The states and both
 * event handlers write to one shared list, so a single comparison shows the whole order. A change
 * is started by calling EnterAsync and moves on when the test engine runs a frame. The container
 * factory, its marker-based registration and the release of a left state are tested here as well.
 */
using GameLib.Client.GameStates;
using GameLib.States;
using Platform.Composition;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.GameStates;

public sealed class GameStateMachineTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _calls = new();
    private readonly DependencyContainer _app = new();
    private readonly ContainerGameStateFactory _factory = new();
    private readonly GameStateMachine _machine;

    public GameStateMachineTests()
    {
        // Tests read the change messages from the log sink, so messages of level Info have to get
        // through.
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        // The states take this list in their constructors, so the container must know it to create
        // them.
        _app.BindInstance(_calls);
        // SceneState and UnboundState are not bound here, because tests rely on this container not
        // finding them.
        _app.Bind<StartState>();
        _app.Bind<BattleState>();
        _app.Bind<BrokenState>();
        _app.Build();
        _factory.AddContainer(_app);
        _machine = new GameStateMachine(_factory);
        // Writes to the same list as the states, which is what makes the order of events and
        // entries visible.
        _machine.OnBeforeStateChanged += (from, to, payload) => _calls.Add($"before {Name(from)} -> {Name(to)} ({payload ?? "none"})");
        _machine.OnAfterStateChanged += (from, to, payload) => _calls.Add($"after {Name(from)} -> {Name(to)} ({payload ?? "none"})");
    }

    public void Dispose()
    {
        // Disposed in reverse order of creation: the container goes before the engine.
        _app.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void A_first_change_waits_a_frame_logs_na_and_enters_without_exit_or_payload()
    {
        var change = _machine.EnterAsync<StartState>(CancellationToken.None);

        // Has to be checked before the frame runs, as it proves that the call alone changes
        // nothing.
        Assert.False(change.IsCompleted);
        Assert.Empty(_calls);
        _test.RunFrame();

        Assert.True(change.IsCompletedSuccessfully);
        Assert.Equal(["before none -> StartState (none)", "StartState enter", "after none -> StartState (none)"], _calls);
        Assert.Equal(["[IGameState] Change state n/a -> StartState"], _test.LogSink.Lines);
        Assert.Same(_app.Resolve<StartState>(), _machine.CurrentState);
        Assert.Equal(typeof(StartState), _machine.CurrentStateType);
    }

    [Fact]
    public void A_payloaded_change_exits_the_old_state_and_hands_the_payload_to_the_entry_and_both_events()
    {
        Enter(_machine.EnterAsync<StartState>(CancellationToken.None));
        // Clears what the first change recorded, so the list below holds the second change alone.
        _calls.Clear();

        Enter(_machine.EnterAsync<BattleState, bool>(true, CancellationToken.None));

        Assert.Equal(["before StartState -> BattleState (True)", "StartState exit", "BattleState enter True",
            "after StartState -> BattleState (True)"], _calls);   // never its entry without payload
        Assert.Equal("[IGameState] Change state StartState -> BattleState", _test.LogSink.Lines[^1]);
    }

    [Fact]
    public void Requesting_the_current_state_does_nothing_a_frame_later()
    {
        Enter(_machine.EnterAsync<StartState>(CancellationToken.None));
        _calls.Clear();
        // The first change has already logged a line, so the test compares counts instead of
        // expecting an empty log.
        var lines = _test.LogSink.Lines.Count;

        var again = _machine.EnterAsync<StartState>(CancellationToken.None);
        Assert.False(again.IsCompleted);
        _test.RunFrame();

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Empty(_calls);
        Assert.Equal(lines, _test.LogSink.Lines.Count);
    }

    [Fact]
    public void A_state_no_container_binds_fails_before_anything_happens()
    {
        Enter(_machine.EnterAsync<StartState>(CancellationToken.None));
        _calls.Clear();
        var lines = _test.LogSink.Lines.Count;

        var change = _machine.EnterAsync<UnboundState>(CancellationToken.None);
        _test.RunFrame();

        // A task wraps its failure in an AggregateException, so the real error is the inner one.
        // It stays in the task, and RunFrame does not throw it.
        var error = Assert.IsType<StateException>(change.Exception!.InnerException);
        Assert.Equal("Cannot find game state " + typeof(UnboundState).FullName + "!", error.Message);
        Assert.Empty(_calls);
        Assert.Equal(lines, _test.LogSink.Lines.Count);
        // The lookup comes before the exit, so a failed one leaves the old state active.
        Assert.True(_machine.IsActive<StartState>());
    }

    [Fact]
    public void A_failing_entry_leaves_the_new_state_current_without_the_after_event()
    {
        var change = _machine.EnterAsync<BrokenState>(CancellationToken.None);
        _test.RunFrame();

        Assert.Equal("no entry", change.Exception!.InnerException!.Message);
        Assert.Equal(["before none -> BrokenState (none)"], _calls);
        // The machine makes the new state current before it calls the entry, and a failure there
        // does not undo that.
        Assert.True(_machine.IsActive<BrokenState>());
    }

    [Fact]
    public void A_cancelled_token_ends_the_change_at_the_frame_wait()
    {
        using var cts = new CancellationTokenSource();
        // Cancelled before the change starts, so the frame wait is the first place to notice it
        // and no state is looked up or entered.
        cts.Cancel();

        var change = _machine.EnterAsync<StartState>(cts.Token);
        _test.RunFrame();

        Assert.True(change.IsCanceled);
        Assert.Empty(_calls);
        Assert.Null(_machine.CurrentState);
    }

    [Fact]
    public void IsActive_of_a_base_type_is_false_while_the_extension_accepts_it()
    {
        Enter(_machine.EnterAsync<BattleState, bool>(false, CancellationToken.None));

        // The generic form compares the exact type, while the overload that takes a Type also
        // accepts base classes and interfaces.
        Assert.False(_machine.IsActive<BaseBattleState>());
        Assert.True(_machine.IsActive<BattleState>());
        Assert.True(_machine.IsActive(typeof(BaseBattleState)));
        Assert.True(_machine.IsActive(typeof(IGameState)));
        Assert.False(_machine.IsActive(typeof(StartState)));
    }

    [Fact]
    public void The_factory_asks_its_containers_in_the_order_they_were_added()
    {
        // StartState is bound in both containers and SceneState just in this one. The constructor
        // added the application container first, so its StartState wins and the scene is reached
        // only for SceneState.
        using var scene = _app.CreateChild("Mission");
        scene.BindInstance(_calls);
        scene.Bind<StartState>();
        scene.Bind<SceneState>();
        scene.Build();
        _factory.AddContainer(scene);
        _factory.AddContainer(scene);

        Assert.Same(_app.Resolve<StartState>(), _factory.Create(typeof(StartState)));
        Assert.Same(scene.Resolve<SceneState>(), _factory.Create(typeof(SceneState)));

        _factory.RemoveContainer(scene);   // added twice, held once
        Assert.Null(_factory.Create(typeof(SceneState)));
    }

    [Fact]
    public void Marked_states_are_registered_as_single_instances_and_unmarked_ones_are_left_out()
    {
        // BattleState carries no marker itself; it is found through the one inherited from
        // BaseBattleState, which is left out for being abstract.
        var marked = ContainerGameStateFactory.EnumerateTypes<TestRootState>().ToList();
        using var container = new DependencyContainer();
        // RegisterStates binds the state types alone, so the list they need has to be bound
        // separately.
        container.BindInstance(_calls);
        ContainerGameStateFactory.RegisterStates<TestRootState>(container);
        container.Build();

        Assert.Equal([typeof(StartState), typeof(BattleState)], marked);   // the abstract base and unmarked ones are not
        Assert.Same(container.Resolve<BattleState>(), container.Resolve<BattleState>());
        Assert.False(container.HasBinding(typeof(SceneState)));
    }

    [Fact]
    public void A_left_state_is_not_held_while_a_long_entry_of_the_next_one_runs()
    {
        // no after-change listener: nothing asks for the old state once it has exited
        var factory = new ForgettingFactory();
        var machine = new GameStateMachine(factory);
        // The helper creates the state and returns a weak reference, so no local variable of this
        // method keeps the object alive.
        var left = EnterAndLeave(machine, factory, out var entry);

        // Collects up to three times and stops as soon as the object is gone, so a state that is
        // still held ends the loop too and fails the check below.
        for (var i = 0; i < 3 && left.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(left.IsAlive);
        // Using the machine and the factory after the collection keeps both reachable during it,
        // so the old state cannot have vanished merely along with them.
        Assert.IsType<HeldState>(machine.CurrentState);
        entry.SetResult();
        Assert.True(factory.Held.Entered);
    }

    /// <summary>
    /// Inlining would move the local scene into the caller's frame, where it could stay reachable
    /// during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference EnterAndLeave(GameStateMachine machine, ForgettingFactory factory, out TaskCompletionSource entry)
    {
        // The exit callback removes the state from the factory, which would otherwise hold it and
        // defeat the test.
        var scene = new LeavingState(() => factory.States.Remove(typeof(LeavingState)));   // its scene goes with it
        factory.States[typeof(LeavingState)] = scene;
        Enter(machine.EnterAsync<LeavingState>(CancellationToken.None));
        entry = factory.Held.Entry;
        // Does not go through Enter, which demands a finished change: this entry stays open until
        // the caller completes it.
        _ = machine.EnterAsync<HeldState>(CancellationToken.None);
        _test.RunFrame();
        Assert.False(factory.Held.Entered);
        return new WeakReference(scene);
    }

    /// <summary>
    /// Runs exactly one frame and requires the change to be finished by then, so it suits states
    /// whose entry and exit complete at once. The exception text appears as the failure message.
    /// </summary>
    private void Enter(Task change)
    {
        _test.RunFrame();
        Assert.True(change.IsCompletedSuccessfully, change.Exception?.ToString());
    }

    private static string Name(IGameState? state) => state?.GetType().Name ?? "none";

    // a marker of this test's own: the game's root marker is also carried by the game's real states
    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    private sealed class TestRootState : Attribute;

    [TestRootState]
    private sealed class StartState(List<string> calls) : IGameState, IEnterState
    {
        public Task OnEnterAsync(CancellationToken ct)
        {
            calls.Add("StartState enter");
            return Task.CompletedTask;
        }

        public Task OnExitAsync(CancellationToken ct)
        {
            calls.Add("StartState exit");
            return Task.CompletedTask;
        }
    }

    [TestRootState]
    private abstract class BaseBattleState : IGameState
    {
        public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
    }

    /// <summary>
    /// Offers an entry with payload and one without, each recording a different text, so a call to
    /// the wrong one shows up in the list.
    /// </summary>
    private sealed class BattleState(List<string> calls) : BaseBattleState, IPayloadedState<bool>, IEnterState
    {
        public Task OnEnterAsync(bool payload, CancellationToken ct)
        {
            calls.Add("BattleState enter " + payload);
            return Task.CompletedTask;
        }

        public Task OnEnterAsync(CancellationToken ct)
        {
            calls.Add("BattleState enter without payload");
            return Task.CompletedTask;
        }
    }

    private sealed class BrokenState : IGameState, IEnterState
    {
        /// <summary>
        /// Throws directly and returns no failed task, so the machine has to turn the exception
        /// into a failure of its own task.
        /// </summary>
        public Task OnEnterAsync(CancellationToken ct) => throw new InvalidOperationException("no entry");

        public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
    }

    private sealed class SceneState : IGameState, IEnterState
    {
        public Task OnEnterAsync(CancellationToken ct) => Task.CompletedTask;

        public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
    }

    /// <summary>
    /// Gives the same HeldState each time and looks up other types in States. Once a state is
    /// removed from there, Create returns null and the factory no longer refers to it.
    /// </summary>
    private sealed class ForgettingFactory : IStateFactory<IGameState>
    {
        public readonly Dictionary<Type, IGameState> States = new();
        public readonly HeldState Held = new();

        public IGameState? Create(Type stateType) =>
            stateType == typeof(HeldState) ? Held : States.GetValueOrDefault(stateType);
    }

    private sealed class LeavingState(Action onExit) : IGameState, IEnterState
    {
        public Task OnEnterAsync(CancellationToken ct) => Task.CompletedTask;

        public Task OnExitAsync(CancellationToken ct)
        {
            onExit();
            return Task.CompletedTask;
        }
    }

    private sealed class HeldState : IGameState, IEnterState
    {
        /// <summary>
        /// Lets the test decide when the entry ends: it stays pending until SetResult is called.
        /// </summary>
        public readonly TaskCompletionSource Entry = new();
        /// <summary>
        /// True once the entry has finished, not when it has merely begun.
        /// </summary>
        public bool Entered => Entry.Task.IsCompleted;

        public Task OnEnterAsync(CancellationToken ct) => Entry.Task;

        public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
    }

    /// <summary>
    /// Valid as a state but bound in no container, so asking for it exercises the failed lookup.
    /// </summary>
    private sealed class UnboundState : IGameState, IEnterState
    {
        public Task OnEnterAsync(CancellationToken ct) => Task.CompletedTask;

        public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
    }
}
