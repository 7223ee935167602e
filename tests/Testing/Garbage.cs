namespace Platform.Testing;

/// <summary>For tests that show something let go (a weak reference to it dead): full blocking collections, with the
/// finalisers run between them, so that nothing only finalisers held is left.</summary>
public static class Garbage
{
    public static void CollectAll()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
