/*
 * Fakes both halves of a sign-in: a games service the test answers by hand, and a cloud auth
 * service that answers at once from preset properties. A request to the games fake only counts the
 * call and stores its callback; the test passes the result later through the matching Answer
 * method, so it can act while the request is pending. The cloud fake returns finished tasks and
 * keeps the current user, which a successful sign-in sets and SignOut clears.
 */
using Platform.SignIn;

namespace Platform.Testing;

/// <summary>A games sign-in driven by the test: callbacks wait until the test answers them.</summary>
public sealed class FakeGamesSignIn : IGamesSignIn
{
    /// <summary>
    /// One slot for each kind of request: a second request before the answer replaces the first
    /// callback, which then is never called.
    /// </summary>
    private Action<GamesSignInStatus>? _pendingAuthenticate;
    private Action<string>? _pendingServerAccess;

    public bool DebugLogging { get; set; }

    public bool IsActivated { get; private set; }

    public int AuthenticateCalls { get; private set; }

    public int ServerAccessRequests { get; private set; }

    public void Activate() => IsActivated = true;

    public void Authenticate(Action<GamesSignInStatus> onResult)
    {
        AuthenticateCalls++;
        _pendingAuthenticate = onResult;
    }

    public void RequestServerSideAccess(bool forceRefreshToken, Action<string> onCode)
    {
        ServerAccessRequests++;
        _pendingServerAccess = onCode;
    }

    public void AnswerAuthenticate(GamesSignInStatus status)
    {
        var callback = _pendingAuthenticate ?? throw new InvalidOperationException("No sign-in is waiting.");
        // Cleared before the call, so a callback that asks again at once leaves its new request
        // waiting; clearing afterwards would lose it.
        _pendingAuthenticate = null;
        callback(status);
    }

    public void AnswerServerAccess(string code)
    {
        var callback = _pendingServerAccess ?? throw new InvalidOperationException("No server-access request is waiting.");
        _pendingServerAccess = null;
        callback(code);
    }
}

/// <summary>A cloud authentication service scripted by the test.</summary>
public sealed class FakeCloudAuth : ICloudAuth
{
    public string? CurrentUserId { get; set; }

    /// <summary>The user the next sign-in produces; null makes it fail with <see cref="SignInFailure"/>.</summary>
    public string? NextUserId { get; set; } = "cloud-user";

    public Exception SignInFailure { get; set; } = new CloudAuthException(17, "sign-in refused");

    /// <summary>Thrown by <see cref="TokenAsync"/> when set.</summary>
    public Exception? TokenFailure { get; set; }

    public CloudCredential? LastCredential { get; private set; }

    public int TokenCalls { get; private set; }

    public int SignOutCalls { get; private set; }

    public CloudCredential GamesCredential(string serverAuthCode) => new("games", serverAuthCode);

    public Task<string> SignInWithCredentialAsync(CloudCredential credential, CancellationToken ct)
    {
        // Kept before the checks, so a cancelled or refused attempt shows its credential too.
        // Cancellation wins over refusal, and both leave CurrentUserId as it was.
        LastCredential = credential;
        if (ct.IsCancellationRequested)
            return Task.FromCanceled<string>(ct);
        if (NextUserId == null)
            return Task.FromException<string>(SignInFailure);
        CurrentUserId = NextUserId;
        return Task.FromResult(NextUserId);
    }

    public Task<string> TokenAsync(bool forceRefresh)
    {
        TokenCalls++;
        return TokenFailure != null ? Task.FromException<string>(TokenFailure) : Task.FromResult("token");
    }

    public void SignOut()
    {
        SignOutCalls++;
        CurrentUserId = null;
    }
}
