/*
 * Drives NoticeController frame by frame through a TestEngine and checks how queued notices are
 * shown, held back, dropped or failed. xUnit builds a new instance for each test case, so the
 * controller, tutorial flag, processor and visibility log start fresh. A test queues notices with
 * NotifyAsync, runs frames so the controller can move on, then closes what ClosingProcessor holds
 * open so that the run can reach the next notice. Processors have to be resolved before their
 * notices can be shown, and again after Unload.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Tutorial;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Finance.Notices;

public sealed class NoticeControllerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TutorialSteps _tutorial = new();
    private readonly ClosingProcessor _processor = new();
    /// <summary>
    /// Keeps the NoticeVisibleChanged values in order, so a test can tell one unbroken run (true,
    /// false) from a run that ended and was followed by another (true, false, true).
    /// </summary>
    private readonly List<bool> _visibility = new();
    private readonly NoticeController _controller;

    public NoticeControllerTests()
    {
        var tutorialHolder = new LazyBinding<ITutorialStepController> { Get = _tutorial };
        _controller = new NoticeController(tutorialHolder, _engine.Engine.Waits, _engine.Engine.Log);
        ResolveProcessors(_processor);
        _controller.NoticeVisibleChanged += _visibility.Add;
    }

    public void Dispose()
    {
        // The controller goes first because it was built on the engine's waits and log.
        _controller.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void Notices_show_in_order_one_at_a_time_with_a_frame_between_them()
    {
        var a = new TestNotice("a", false);
        var b = new TestNotice("b", false);

        var first = _controller.NotifyAsync(a);
        var second = _controller.NotifyAsync(b);
        _engine.RunFrames(3);

        Assert.Equal(new[] { "a" }, _processor.ShownNames);
        Assert.False(first.IsCompleted);
        Assert.False(second.IsCompleted);

        // Closing "a" must not bring up "b" within the same call. The second name may appear after
        // frames have run, which is why the list is checked both before and after RunFrames.
        _processor.Close(a);
        Assert.Equal(new[] { "a" }, _processor.ShownNames);
        _engine.RunFrames(3);
        Assert.Equal(new[] { "a", "b" }, _processor.ShownNames);
        // The task belongs to the whole run and not to its own notice: "a" is closed by now, yet
        // its caller still waits until "b" is closed too.
        Assert.False(first.IsCompleted);
        // the last notice is on screen with nothing left in the queue
        Assert.True(_controller.HasNotices);

        _processor.Close(b);
        _engine.RunFrames(3);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(_controller.IsNoticeVisible);
        Assert.False(_controller.HasNotices);
        Assert.Equal(new[] { true, false }, _visibility);
    }

    /// <summary>
    /// Covers two ways out of a tutorial step. With DequeueAllAsync the run starts during the step
    /// and waits inside it; without it, the end of the step alone starts nothing, and the next
    /// NotifyAsync sets the queue going.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_notice_waits_while_a_tutorial_step_runs_and_shows_after_it(bool releasedByDequeue)
    {
        var held = new TestNotice("held", false);
        _tutorial.HasActiveStep = true;

        var notify = _controller.NotifyAsync(held);

        // With a step active, NotifyAsync only queues: its task is already complete although the
        // notice has not been shown, so a caller can't take completion as proof of display.
        Assert.True(notify.IsCompletedSuccessfully);
        Assert.True(_controller.HasNotices);
        Assert.False(_controller.IsNoticeVisible);

        Task drain;
        if (releasedByDequeue)
        {
            drain = _controller.DequeueAllAsync();
            // Visibility turns true as soon as the run starts, even though the step still holds
            // the notice back and no processor has been called.
            Assert.True(_controller.IsNoticeVisible);
            _engine.RunFrames(3);
            Assert.Empty(_processor.ShownNames);
            _tutorial.HasActiveStep = false;
        }
        else
        {
            _engine.RunFrames(3);
            _tutorial.HasActiveStep = false;
            drain = _controller.NotifyAsync(new TestNotice("next", false));
        }

        _engine.RunFrames(3);
        // In the second case "next" was queued behind "held", so "held" must come up first and
        // alone. CloseAllShown then works through both.
        Assert.Equal(new[] { "held" }, _processor.ShownNames);
        CloseAllShown();
        Assert.True(drain.IsCompletedSuccessfully);
        Assert.False(_controller.HasNotices);
    }

    [Fact]
    public void Ignoring_the_tutorial_step_shows_notices_during_it()
    {
        _tutorial.HasActiveStep = true;
        _controller.IgnoreTutorialStep = true;

        var notify = _controller.NotifyAsync(new TestNotice("shown", false));
        _engine.RunFrame();

        Assert.Equal(new[] { "shown" }, _processor.ShownNames);
        Assert.False(notify.IsCompleted);
        CloseAllShown();
        Assert.True(notify.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_dequeue_during_a_run_joins_it_and_notices_added_meanwhile_show_in_the_same_run()
    {
        var notify = _controller.NotifyAsync(new TestNotice("a", false));
        _engine.RunFrame();

        var joined = _controller.DequeueAllAsync();
        var later = _controller.NotifyAsync(new TestNotice("b", false));

        // While a run is active both calls hand back the same task, so "b" extends the run already
        // on screen. The visibility list therefore ends with a single true, false pair for two
        // notices.
        Assert.Same(joined, later);
        Assert.False(joined.IsCompleted);
        CloseAllShown();
        Assert.Equal(new[] { "a", "b" }, _processor.ShownNames);
        Assert.True(notify.IsCompletedSuccessfully);
        Assert.True(joined.IsCompletedSuccessfully);
        Assert.Equal(new[] { true, false }, _visibility);
    }

    [Fact]
    public void Dequeuing_an_empty_queue_completes_at_once()
    {
        Assert.True(_controller.DequeueAllAsync().IsCompletedSuccessfully);
        Assert.False(_controller.IsNoticeVisible);
        // An empty queue still counts as a run: visibility goes to true and back to false before
        // the call returns, with no frame needed.
        Assert.Equal(new[] { true, false }, _visibility);
    }

    [Fact]
    public void A_second_processor_for_a_notice_type_fails()
    {
        // The constructor has already registered a ClosingProcessor, so a second one with the same
        // NoticeType, TestNotice, collides.
        Assert.Throws<ArgumentException>(() => ResolveProcessors(new ClosingProcessor()));
    }

    [Fact]
    public void After_unloading_the_processors_can_be_registered_again()
    {
        _controller.Unload();
        var again = new ClosingProcessor();

        ResolveProcessors(again);
        _controller.NotifyAsync(new TestNotice("again", false));

        // No frame is run here: with a processor registered and no tutorial step, the first notice
        // of a run is shown inside the NotifyAsync call.
        Assert.Equal(new[] { "again" }, again.ShownNames);
    }

    [Fact]
    public void Unloading_ends_the_showing_run_and_notices_raised_until_the_next_scene_wait_for_its_processors()
    {
        var shown = _controller.NotifyAsync(new TestNotice("shown", false));
        // Unload cancels the token that ClosingProcessor waits on, so the run of "shown" ends
        // although the test doesn't close that notice.
        _controller.Unload();
        // a chest still opening as its scene goes raises its notices into no scene at all
        var late = _controller.NotifyAsync(new TestNotice("late", false));
        var drain = _controller.DequeueAllAsync();
        _engine.RunFrames(3);

        Assert.True(shown.IsCompletedSuccessfully);
        Assert.True(late.IsCompletedSuccessfully);
        Assert.False(drain.IsCompleted);
        Assert.Equal(new[] { "shown" }, _processor.ShownNames);
        // The first pair is the run that Unload ended. The last true is the run started by
        // DequeueAllAsync, which stays open with "late" in the queue until a processor for it is
        // resolved.
        Assert.Equal(new[] { true, false, true }, _visibility);

        var next = new ClosingProcessor();
        ResolveProcessors(next);
        _engine.RunFrames(2);
        Assert.Equal(new[] { "late" }, next.ShownNames);
        next.CloseOpen();
        _engine.RunFrames(2);
        Assert.True(drain.IsCompletedSuccessfully);
        Assert.False(_controller.HasNotices);
    }

    public static TheoryData<INotice?, string> UnshowableNotices => new()
    {
        { new OtherNotice(), "Cannot find processor for " + typeof(OtherNotice).FullName },
        { null, "notice" },
    };

    [Theory]
    [MemberData(nameof(UnshowableNotices))]
    public void An_unshowable_notice_is_logged_ends_the_run_and_keeps_the_rest_queued(INotice? notice, string error)
    {
        // The active step keeps both notices in the queue without starting a run, so the bad one
        // and the good one behind it meet the same DequeueAllAsync call.
        _tutorial.HasActiveStep = true;
        _controller.NotifyAsync(notice!);
        _controller.NotifyAsync(new TestNotice("after", false));
        _tutorial.HasActiveStep = false;
        _engine.ExpectError(error);

        var drain = _controller.DequeueAllAsync();
        _engine.RunFrames(2);

        Assert.True(drain.IsCompletedSuccessfully);
        Assert.False(_controller.IsNoticeVisible);
        Assert.Empty(_processor.ShownNames);
        Assert.True(_controller.HasNotices);

        // The bad notice has left the queue by now, so a second run reaches "after" at once
        // instead of stopping on the same error again.
        _controller.DequeueAllAsync();
        Assert.Equal(new[] { "after" }, _processor.ShownNames);
    }

    [Fact]
    public void A_notice_that_outlived_its_scene_is_dropped_unshown_without_an_error_and_the_next_one_shows()
    {
        // raised in a scene since gone: this scene has no processor of its type and nothing it could show
        var gone = _controller.NotifyAsync(new OutlivedNotice());
        _controller.NotifyAsync(new TestNotice("after", false));
        _engine.RunFrames(3);

        Assert.Equal(new[] { "after" }, _processor.ShownNames);
        CloseAllShown();
        Assert.True(gone.IsCompletedSuccessfully);
        Assert.False(_controller.HasNotices);
    }

    [Fact]
    public void A_failing_processor_is_logged_and_its_callers_complete_normally()
    {
        var failing = new TestNotice("fails", false);
        var notify = _controller.NotifyAsync(failing);
        _engine.ExpectError("screen broke");

        // The exception reaches the log through the run, and the caller's task still ends as
        // successful, not faulted.
        _processor.Fail(failing, new InvalidOperationException("screen broke"));
        _engine.RunFrames(2);

        Assert.True(notify.IsCompletedSuccessfully);
        Assert.False(_controller.HasNotices);
    }

    [Fact]
    public void Clearing_the_queue_drops_the_waiting_notices_and_ends_the_run()
    {
        var notify = _controller.NotifyAsync(new TestNotice("a", false));
        _controller.NotifyAsync(new TestNotice("b", false));

        // "a" is on screen and gets cancelled, while "b" is still queued and is thrown away, so
        // "a" stays the one shown name.
        _controller.ClearQueue();
        _engine.RunFrames(2);

        Assert.True(notify.IsCompletedSuccessfully);
        Assert.False(_controller.HasNotices);
        Assert.Equal(new[] { "a" }, _processor.ShownNames);
        Assert.Equal(new[] { true, false }, _visibility);
    }

    [Fact]
    public void A_cleared_run_that_ends_late_leaves_the_newer_run_alone()
    {
        var stale = new TestNotice("stale", false);
        // Must be set before the notice is raised, because the processor reads it when it starts
        // to wait. The cleared run then stays pending until Close(stale), long enough to overlap
        // the newer one.
        _processor.IgnoresCancellation = true;
        var first = _controller.NotifyAsync(stale);
        _controller.ClearQueue();
        var fresh = new TestNotice("fresh", false);
        var second = _controller.NotifyAsync(fresh);

        _processor.Close(stale);
        _engine.RunFrames(2);

        Assert.True(first.IsCompletedSuccessfully);
        // The late end of the first run must not reset what the second run now owns: visibility
        // stays true and DequeueAllAsync still returns the second run's task.
        Assert.True(_controller.IsNoticeVisible);
        Assert.Same(second, _controller.DequeueAllAsync());
        _processor.Close(fresh);
        _engine.RunFrames(2);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(_controller.IsNoticeVisible);
    }

    [Fact]
    public void A_typed_processor_refuses_a_notice_of_another_type()
    {
        INoticeProcessor processor = new ClosingProcessor();

        Assert.Equal(typeof(TestNotice), processor.NoticeType);
        // The block body makes this an Action, and the returned task is discarded, so the cast has
        // to fail in the call itself and not inside the task.
        Assert.Throws<InvalidCastException>(() => { _ = processor.NotifyAsync(new OtherNotice(), CancellationToken.None); });
    }

    private void ResolveProcessors(params INoticeProcessor[] processors)
    {
        // The container is disposed when this method returns, so Resolve has to take the
        // processors it needs during the call. Calling this twice without Unload adds to what is
        // registered and throws for a repeated notice type.
        using var container = new DependencyContainer("Notices");
        foreach (var processor in processors)
            container.BindInstance(processor);
        container.Build();
        _controller.Resolve(container);
    }

    private void CloseAllShown()
    {
        // The limit of ten stops a controller that keeps showing notices from hanging the test.
        // Two frames after each close give the next queued notice time to open before HasOpen is
        // read again.
        for (var i = 0; i < 10 && _processor.HasOpen; i++)
        {
            _processor.CloseOpen();
            _engine.RunFrames(2);
        }
    }

    private sealed class OtherNotice : INotice
    {
        public bool CheckHideBank() => false;
    }

    private sealed class OutlivedNotice : INotice
    {
        public bool CheckHideBank() => false;

        public bool Outlived => true;
    }

    private sealed class TutorialSteps : ITutorialStepController
    {
        public bool HasActiveStep { get; set; }

        /// <summary>
        /// Throws on purpose: the tests expect the controller to notice the end of a step by
        /// reading HasActiveStep as frames pass.
        /// </summary>
        public Task WaitForActiveStepFinishedAsync(CancellationToken ct) => throw new NotSupportedException();
    }

    /// <summary>Shows a notice until the test closes it.</summary>
    private sealed class ClosingProcessor : BaseNoticeProcessor<TestNotice>
    {
        /// <summary>
        /// Maps each notice on screen to the source its wait hangs on. Cancellation doesn't remove
        /// an entry, so HasOpen stays true for a notice that was cancelled but not closed.
        /// </summary>
        private readonly Dictionary<TestNotice, TaskCompletionSource> _open = new();

        public List<string> ShownNames { get; } = new();

        public bool IgnoresCancellation { get; set; }

        public bool HasOpen => _open.Count > 0;

        public void Close(TestNotice notice)
        {
            // The notice must be open, or source is null and the next line throws. The entry is
            // removed first because SetResult may run the waiting controller code inline, and that
            // code may open another notice.
            _open.Remove(notice, out var source);
            source!.SetResult();
        }

        public void CloseOpen() => Close(_open.Keys.First());

        public void Fail(TestNotice notice, Exception error)
        {
            _open.Remove(notice, out var source);
            source!.SetException(error);
        }

        protected override async Task NotifyAsync(TestNotice notice, CancellationToken ct)
        {
            // Runs before the first await, so the name is in the list as soon as the controller
            // calls the processor.
            ShownNames.Add(notice.Name);
            var source = new TaskCompletionSource();
            _open.Add(notice, source);
            if (IgnoresCancellation)
                await source.Task;
            else
                await source.Task.WaitAsync(ct);
        }
    }
}
