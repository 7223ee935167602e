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

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
            task.GetAwaiter().GetResult(); // hands a pooled source back
        else
            task.AsTask().Forget();
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully)
            _ = task.GetAwaiter().GetResult();
        else
            task.AsTask().Forget();
    }

    private static void Observe(Task task)
    {
        if (!task.IsFaulted)
            return;
        foreach (var error in task.Exception!.InnerExceptions)
        {
            if (error is not OperationCanceledException)
                Engine.ReportUnobserved(error);
        }
    }
}
