namespace Platform.Testing;

/// <summary>For allocation tests of work repeated all game long: the bytes this thread allocates over rounds run
/// after warm ones (which fill the pools and caches a first round needs).</summary>
public static class Allocations
{
    /// <param name="round">Runs round number i, the warm ones first (0 to <paramref name="warm"/> - 1).</param>
    public static long OnceWarm(int warm, int counted, Action<int> round)
    {
        ArgumentNullException.ThrowIfNull(round);
        for (var i = 0; i < warm; i++)
            round(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = warm; i < warm + counted; i++)
            round(i);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs <paramref name="body"/> on a thread of its own and gives what it returns (an exception it throws
    /// is thrown here): the caches a thread keeps for itself (short texts, labels) start empty, so what a test counts
    /// does not depend on which tests ran before it on the same thread (one that filled such a cache to where it
    /// starts over).</summary>
    public static T OnOwnThread<T>(Func<T> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        T result = default!;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = body();
            }
            catch (Exception e)
            {
                failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }
}
