using System.Threading.Tasks.Sources;

namespace Platform.Frames;

/// <summary>
/// Where the continuation of a frame-driven task source runs: inline when it was captured on the main thread's
/// context (or with none) and completion comes on that thread, so the awaiting code resumes in the same phase;
/// inline too on any other captured context where completion comes while it is current, posted to it otherwise; on
/// a captured task scheduler otherwise.
/// </summary>
internal static class FrameResume
{
    /// <summary>The scheduling context and execution context an await asks to keep.</summary>
    public static (object? Scheduler, ExecutionContext? ExecutionContext) Capture(ValueTaskSourceOnCompletedFlags flags)
    {
        var executionContext = (flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0 ? ExecutionContext.Capture() : null;
        object? scheduler = null;
        if ((flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0)
        {
            var context = SynchronizationContext.Current;
            if (context != null && context.GetType() != typeof(SynchronizationContext))
                scheduler = context;
            else if (TaskScheduler.Current != TaskScheduler.Default)
                scheduler = TaskScheduler.Current;
        }
        return (scheduler, executionContext);
    }

    /// <param name="mainThread">The main thread's context: inline there, and where a completion off that thread goes
    /// when nothing was captured; null lets such a completion run inline where it happens.</param>
    public static void Run(Action<object?> continuation, object? state, object? scheduler, ExecutionContext? executionContext,
        MainThreadContext? mainThread, bool onMainThread)
    {
        if (scheduler is SynchronizationContext context && !RunsInline(context, mainThread))
            context.Post(static s => ((Continuation)s!).Run(), new Continuation(continuation, state, executionContext));
        else if (scheduler is TaskScheduler taskScheduler)
            Task.Factory.StartNew(continuation, state, CancellationToken.None, TaskCreationOptions.DenyChildAttach, taskScheduler);
        else if (mainThread != null && !onMainThread)
            mainThread.Post(static s => ((Continuation)s!).Run(), new Continuation(continuation, state, executionContext));
        else if (executionContext != null)
            new Continuation(continuation, state, executionContext).Run();
        else
            continuation(state);
    }

    // on the main thread's context where it is current; on another context where completion comes on it already, as
    // a Task's continuation does: posting there again would cost a frame at each step of a routine started under it
    private static bool RunsInline(SynchronizationContext context, MainThreadContext? mainThread) =>
        context is MainThreadContext main
            ? main.IsMainThread && (mainThread == null || ReferenceEquals(main, mainThread))
            : ReferenceEquals(context, SynchronizationContext.Current);

    private sealed class Continuation(Action<object?> action, object? state, ExecutionContext? executionContext)
    {
        public void Run()
        {
            if (executionContext == null)
                action(state);
            else
                ExecutionContext.Run(executionContext, static s => ((Continuation)s!).RunBare(), this);
        }

        private void RunBare() => action(state);
    }
}
