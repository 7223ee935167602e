/*
 * Answers games and cloud sign-in calls with fixed failures, keeping no session. Games sign-in
 * reports through its callback, while cloud calls report through faulted tasks.
 */
namespace Platform.SignIn;

/// <summary>The desktop has no games service: every sign-in reports <see cref="GamesSignInStatus.NotAvailable"/>.</summary>
public sealed class UnavailableGamesSignIn : IGamesSignIn
{
    public bool DebugLogging { get; set; }

    public void Activate()
    {
    }

    /// <summary>
    /// Runs the callback before returning, so callers must be ready for the result beforehand.
    /// </summary>
    public void Authenticate(Action<GamesSignInStatus> onResult) => onResult(GamesSignInStatus.NotAvailable);

    /// <summary>
    /// Throws at the call itself; onCode never runs.
    /// </summary>
    public void RequestServerSideAccess(bool forceRefreshToken, Action<string> onCode) =>
        throw new InvalidOperationException("No games service on this platform.");
}

/// <summary>The desktop's cloud authentication: nobody is ever signed in.</summary>
public sealed class UnavailableCloudAuth : ICloudAuth
{
    public string? CurrentUserId => null;

    public CloudCredential GamesCredential(string serverAuthCode) => new("games", serverAuthCode);

    /// <summary>
    /// The exception surfaces when the task is awaited, not at the call; ct is ignored.
    /// </summary>
    public Task<string> SignInWithCredentialAsync(CloudCredential credential, CancellationToken ct) =>
        Task.FromException<string>(new CloudAuthException(-1, "Cloud sign-in is not available on this platform."));

    public Task<string> TokenAsync(bool forceRefresh) =>
        Task.FromException<string>(new CloudAuthException(-1, "Cloud sign-in is not available on this platform."));

    public void SignOut()
    {
    }
}
