namespace Platform.Testing;

/// <summary>
/// Keeps every thread-pool worker busy until disposed, as other work on a loaded machine does: work queued to the
/// pool meanwhile waits behind it. For tests that show an outcome does not hang on when the pool gets round to it.
/// </summary>
public sealed class BusyThreadPool : IDisposable
{
    private readonly ManualResetEventSlim _released = new(false);
    private readonly CountdownEvent _left;

    public BusyThreadPool()
    {
        ThreadPool.GetMinThreads(out var workers, out _);
        // more than the pool runs at once before it adds threads, which it does only slowly for work that takes long
        var count = Math.Max(workers, ThreadPool.ThreadCount) + Environment.ProcessorCount;
        _left = new CountdownEvent(count);
        for (var i = 0; i < count; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static busy =>
            {
                busy._released.Wait();
                busy._left.Signal();
            }, this, preferLocal: false);
        }
    }

    /// <summary>Lets the workers go and waits until each has given its turn back.</summary>
    public void Dispose()
    {
        _released.Set();
        _left.Wait();
        _left.Dispose();
        _released.Dispose();
    }
}
