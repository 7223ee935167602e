namespace GameLib.Meta.Content;

/// <summary>A first-in first-out counting semaphore for main-thread tasks; waiters are not cancellable. Not thread-safe.</summary>
public sealed class AsyncSemaphore
{
    private static readonly Task Completed = Task.CompletedTask;

    private readonly Queue<TaskCompletionSource<bool>> m_waitQueue = new();
    private int m_count;

    public AsyncSemaphore(int initialCount) => m_count = initialCount;

    /// <summary>Free units.</summary>
    internal int count => m_count;

    public Task WaitAsync()
    {
        if (m_count > 0)
        {
            m_count--;
            return Completed;
        }
        var waiter = new TaskCompletionSource<bool>();
        m_waitQueue.Enqueue(waiter);
        return waiter.Task;
    }

    public void Release()
    {
        // the unit passes straight to the oldest waiter
        if (m_waitQueue.TryDequeue(out var waiter))
            waiter.SetResult(true);
        else
            m_count++;
    }
}
