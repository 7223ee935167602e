namespace Platform.Testing;

/// <summary>
/// The one wall-clock limit a test puts on a wait for another thread or process (a socket's answer, a child's log
/// line or exit): far past what a start-up takes on a machine loaded many times over, so that it ends only a wait
/// that would hang. A test waits for the event itself; this limit only turns a hang into a failure.
/// </summary>
public static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>A token cancelled once <see cref="Limit"/> has passed.</summary>
    public static CancellationTokenSource Token() => new(Limit);
}
