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
}
