namespace Client.Production.Views;

/// <summary>The one cancellation source of a view's animation: replaced, reused and dropped the same way everywhere.</summary>
internal static class ViewCancellation
{
    /// <summary>Cancels and drops a source. Dropped first: cancelling runs the ended routines, which may stop again.</summary>
    public static void Cancel(ref CancellationTokenSource? cts)
    {
        var source = cts;
        if (source == null)
            return;
        cts = null;
        source.Cancel();
        source.Dispose();
    }

    /// <summary>The source there, or a new one stored in its place.</summary>
    public static CancellationTokenSource Reuse(ref CancellationTokenSource? cts) => cts ??= new CancellationTokenSource();

    /// <summary>Cancels the source there and stores a fresh one.</summary>
    public static CancellationTokenSource Renew(ref CancellationTokenSource? cts)
    {
        Cancel(ref cts);
        return cts = new CancellationTokenSource();
    }
}
