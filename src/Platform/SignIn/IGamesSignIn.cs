namespace Platform.SignIn;

/// <summary>The platform's games sign-in service. Callbacks arrive on the main thread.</summary>
public interface IGamesSignIn
{
    bool DebugLogging { get; set; }

    /// <summary>Makes this the platform's games service.</summary>
    void Activate();

    void Authenticate(Action<GamesSignInStatus> onResult);

    /// <summary>Asks for a one-time server authorisation code of the signed-in player. The code is a credential.</summary>
    void RequestServerSideAccess(bool forceRefreshToken, Action<string> onCode);
}
