using Client.Network.Exceptions;
using Client.Network.Types;
using GameLib.Core.Async;
using Platform.Logging;
using Platform.SignIn;
using PlatformEngine = Platform.Engine;

namespace Client.Network.LoginProviders;

/// <summary>
/// Signs in with the games service, then with the cloud authentication service; the cloud user id is the login.
/// Keeps no sign-in state of its own.
/// </summary>
public sealed class GPGSLoginProvider : IUserLoginProvider
{
    private readonly IGamesSignIn _games;
    private readonly ICloudAuth _auth;

    public GPGSLoginProvider(IGamesSignIn games, ICloudAuth auth)
    {
        _games = games;
        _auth = auth;
    }

    public RemoteLoginType Type => RemoteLoginType.SystemNative;

    public Task InitializeAsync(CancellationToken ct)
    {
        _games.DebugLogging = true;
        _games.Activate();
        return Task.CompletedTask;
    }

    public async Task<RemoteUserId> DoLoginAsync(CancellationToken ct)
    {
        PlatformEngine.Current.Log.Info("[Network][GPGS]: DoLoginAsync");
        var code = await SignInGamesAsync(_games, ct).ConfigureAwait(true);
        // The code is a credential: it never reaches the log.
        var credential = _auth.GamesCredential(code);
        PlatformEngine.Current.Log.Info("[Network][GPGS]: SignInWithCredentialAsync");
        string userId;
        try
        {
            userId = await _auth.SignInWithCredentialAsync(credential, ct).ConfigureAwait(true);
        }
        catch (OperationCanceledException ex) when (ex is not LoginCancelledException)
        {
            throw new LoginCancelledException();
        }
        PlatformEngine.Current.Log.Info("[Network][GPGS]: user=" + userId);
        return new RemoteUserId(RemoteLoginType.SystemNative, userId, RemoteLoginPlatform.Android);
    }

    public async Task<bool> RefreshLoginAsync(RemoteUserId existingId, CancellationToken ct)
    {
        var current = _auth.CurrentUserId;
        if (current == null)
            return false;
        // the stored sign-in belongs to one user: whoever else is signed in now has to sign in by hand
        if (!string.Equals(current, existingId?.Login, StringComparison.Ordinal))
        {
            PlatformEngine.Current.Log.Info("[Network][GPGS]: signed in as another user than " + existingId);
            return false;
        }
        try
        {
            PlatformEngine.Current.Log.Info("[Network][GPGS]: TokenAsync");
            await _auth.TokenAsync(forceRefresh: true).ConfigureAwait(true);
            PlatformEngine.Current.Log.Info("[Network][GPGS]: TokenAsync OK");
            return true;
        }
        catch (CloudAuthException ex)
        {
            throw new LoginFailedException(string.Format("[Network][GPGS]: [code={0}] {1}", ex.ErrorCode, ex.Message), ex);
        }
    }

    /// <summary>The games service stays signed in.</summary>
    public void Logout() => _auth.SignOut();

    /// <summary>Signs in to the games service; returns its server authorisation code.</summary>
    private static async Task<string> SignInGamesAsync(IGamesSignIn games, CancellationToken ct)
    {
        var signedIn = new AsyncResult<bool>();
        var authCode = new AsyncResult<string>();
        PlatformEngine.Current.Log.Info("[Network][GPGS]: Authenticate");
        games.Authenticate(status =>
        {
            PlatformEngine.Current.Log.Info(string.Format("Authenticate result={0}", status));
            if (status == GamesSignInStatus.Success)
                games.RequestServerSideAccess(forceRefreshToken: false, authCode.SetResult);
            signedIn.SetResult(status == GamesSignInStatus.Success);
        });
        if (!await signedIn.WaitAsync(ct).ConfigureAwait(true))
            throw new LoginCancelledException();
        return await authCode.WaitAsync(ct).ConfigureAwait(true);
    }
}
