namespace Platform.Frames;

/// <summary>
/// Fire-and-forget: the task runs on, and a failure goes to the running engine's unobserved-failure handler
/// (on the main thread). A cancellation is not a failure and is dropped.
/// </summary>
public static class ForgetExtensions
{
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
            Observe(task);
        else
            task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>As for a Task; a pooled source is read when it completes, so it goes back to its pool, and watching
    /// it allocates nothing once warm.</summary>
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompleted)
            ValueTaskObserver.Read(task);
        else
            ValueTaskObserver.Watch(task);
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully)
            _ = task.GetAwaiter().GetResult();
        else
            task.AsTask().Forget();
    }

    private static void Report(Exception error)
    {
        if (error is not OperationCanceledException)
            Engine.ReportUnobserved(error);
    }

    // waits for one forgotten value task; on the main thread its completion there is read at once
    private sealed class ValueTaskObserver
    {
        private const int MaxPooled = 256;

        [ThreadStatic]
        private static Stack<ValueTaskObserver>? _pool;

        private readonly Action _completed;
        private ValueTask _task;

        private ValueTaskObserver() => _completed = OnCompleted;

        public static void Watch(ValueTask task)
        {
            var observer = _pool is { Count: > 0 } pool ? pool.Pop() : new ValueTaskObserver();
            observer._task = task;
            task.GetAwaiter().UnsafeOnCompleted(observer._completed);
        }

        public static void Read(ValueTask task)
        {
            try
            {
                task.GetAwaiter().GetResult();
            }
            catch (Exception error)
            {
                Report(error);
            }
        }

        private void OnCompleted()
        {
            var task = _task;
            _task = default;
            var pool = _pool ??= new Stack<ValueTaskObserver>();
            if (pool.Count < MaxPooled)
                pool.Push(this);
            Read(task);
        }
    }

    private static void Observe(Task task)
    {
        if (!task.IsFaulted)
            return;
        foreach (var error in task.Exception!.InnerExceptions)
            Report(error);
    }
}
