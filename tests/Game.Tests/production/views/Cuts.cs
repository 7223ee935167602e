namespace Game.Tests.Production.Views;

/// <summary>Cancellation sources for routines cut short one after another in an allocation count: a cancelled source
/// serves once, so they are made before the count, each with the room a wait's registration takes.</summary>
internal static class Cuts
{
    public static CancellationTokenSource[] Made(int count)
    {
        var cuts = Enumerable.Range(0, count).Select(_ => new CancellationTokenSource()).ToArray();
        foreach (var cut in cuts)
            cut.Token.UnsafeRegister(static _ => { }, null).Dispose();
        return cuts;
    }
}
