/*
 * Tests the static queue that runs asynchronous initialisers. A container puts its initialisers on
 * the pending list, and InitializeAsync moves that batch to the ready list and runs it one item at
 * a time. The ready list then acts as a memory that keeps a later container from queuing the same
 * instance again, until the context that owns it is disposed. The tests steer this with
 * initialisers that finish on demand, finish at once or throw, and compare the order of the
 * recorded steps.
 */
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Installers;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class AsyncInitializableHelperTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _runs = new();

    public AsyncInitializableHelperTests()
    {
        // The log has to let Info through, because a test counts the line written for each started
        // initialiser.
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        // Both lists are static and survive a test. A leftover pending item would be started by
        // the next run, so they are emptied here and again in Dispose.
        AsyncInitializableHelper.PendingItems.Clear();
        AsyncInitializableHelper.ReadyItems.Clear();
    }

    public void Dispose()
    {
        AsyncInitializableHelper.PendingItems.Clear();
        AsyncInitializableHelper.ReadyItems.Clear();
        _test.Dispose();
    }

    [Fact]
    public void Queued_initialisers_run_once_each_in_order_one_after_another()
    {
        var first = new StepInitializer("first", _runs);
        var second = new StepInitializer("second", _runs);
        using var container = Container(first, second);
        container.QueueAsyncInitializers();
        container.QueueAsyncInitializers();   // queued twice: pending once

        var run = AsyncInitializableHelper.InitializeAsync(CancellationToken.None);
        Assert.Equal(["first started"], _runs);   // the second waits for the first
        first.Finish();
        // The frame lets the awaiting code resume after Finish, before the recorded steps are
        // compared.
        _test.RunFrame();
        Assert.Equal(["first started", "first done", "second started"], _runs);
        second.Finish();
        _test.RunFrame();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["first started", "first done", "second started", "second done"], _runs);
        Assert.Equal(["InitializeAsync: StepInitializer", "InitializeAsync: StepInitializer"], _test.LogSink.Lines);

        // a later container that also lists them does not start them again
        using var scene = container.CreateChild("Scene");
        scene.Build();
        // The child container also sees its parent's initialisers, but both are on the ready list
        // already, so nothing becomes pending and the log stays at two lines.
        scene.QueueAsyncInitializers();
        Assert.Empty(AsyncInitializableHelper.PendingItems);
        Assert.True(AsyncInitializableHelper.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.Equal(2, _test.LogSink.Lines.Count);
    }

    [Fact]
    public void A_failing_initialiser_ends_the_wait_and_the_rest_of_its_batch_is_never_started()
    {
        // An initialiser created as finished completes without waiting, so the run reaches the
        // failing one within the same call and the task is faulted before any frame runs.
        var first = new StepInitializer("first", _runs, finished: true);
        var failing = new FailingInitializer();
        var third = new StepInitializer("third", _runs, finished: true);
        using var container = Container(first, failing, third);
        container.QueueAsyncInitializers();

        var run = AsyncInitializableHelper.InitializeAsync(CancellationToken.None);
        // Queuing again after the failure adds nothing. The whole batch counts as ready, even the
        // third item that was never started, so a failed run is not retried.
        container.QueueAsyncInitializers();

        Assert.True(run.IsFaulted);
        Assert.Equal("broken", run.Exception!.InnerException!.Message);
        Assert.Equal(["first started", "first done"], _runs);
        Assert.Equal([first, failing, third], AsyncInitializableHelper.ReadyItems);
        Assert.Empty(AsyncInitializableHelper.PendingItems);
    }

    [Fact]
    public void An_item_queued_during_a_run_waits_for_the_next_call()
    {
        var first = new StepInitializer("first", _runs);
        var late = new StepInitializer("late", _runs, finished: true);
        using var container = Container(first);
        container.QueueAsyncInitializers();
        var run = AsyncInitializableHelper.InitializeAsync(CancellationToken.None);
        using var scene = container.CreateChild("Scene");
        scene.BindInstance<IAsyncInitializable>(late);
        scene.Build();

        // The run has already taken its batch, so this item stays pending when the run completes
        // and needs an InitializeAsync call of its own.
        scene.QueueAsyncInitializers();
        first.Finish();
        _test.RunFrame();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal([late], AsyncInitializableHelper.PendingItems);
        Assert.True(AsyncInitializableHelper.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.Equal(["first started", "first done", "late started", "late done"], _runs);
    }

    [Fact]
    public void A_context_that_goes_takes_its_own_initialisers_off_both_lists_and_leaves_its_parents()
    {
        var app = new StepInitializer("app", _runs, finished: true);
        var started = new StepInitializer("started", _runs, finished: true);
        var queued = new StepInitializer("queued", _runs, finished: true);
        using var root = Container(app);
        var scene = root.CreateChild("Mission");
        scene.BindInstance<IAsyncInitializable>(started);
        scene.Build();
        // Queues the scene's own initialiser and the one inherited from the root, which is how the
        // root's item gets onto the ready list.
        scene.QueueAsyncInitializers();
        _ = AsyncInitializableHelper.InitializeAsync(CancellationToken.None);
        var late = root.CreateChild("Late");
        late.BindInstance<IAsyncInitializable>(queued);
        late.Build();
        // The root's item is ready by now, so only the new one becomes pending. That leaves one
        // scene-owned item on each list for the two Dispose calls to remove.
        late.QueueAsyncInitializers();

        scene.Dispose();
        late.Dispose();

        // the run-wide lists keep nothing of a context that has gone (and so nothing of its scene)
        Assert.Equal([app], AsyncInitializableHelper.ReadyItems);
        Assert.Empty(AsyncInitializableHelper.PendingItems);
    }

    private static DependencyContainer Container(params IAsyncInitializable[] items)
    {
        var container = new DependencyContainer();
        foreach (var item in items)
            container.BindInstance(item);
        container.Build();
        return container;
    }

    /// <summary>
    /// Records its start at once, then waits for Finish unless it was created as finished. Finish
    /// may be called once per instance, since setting the result a second time throws.
    /// </summary>
    private sealed class StepInitializer(string name, List<string> runs, bool finished = false) : IAsyncInitializable
    {
        private readonly TaskCompletionSource _done = new();

        public void Finish() => _done.SetResult();

        public async Task InitializeAsync(CancellationToken ct)
        {
            runs.Add(name + " started");
            if (!finished)
                await _done.Task;
            runs.Add(name + " done");
        }
    }

    private sealed class FailingInitializer : IAsyncInitializable
    {
        /// <summary>
        /// Throws directly instead of returning a faulted task, so the test also covers an
        /// initialiser that fails before it has any task to hand back.
        /// </summary>
        public Task InitializeAsync(CancellationToken ct) => throw new InvalidOperationException("broken");
    }
}
