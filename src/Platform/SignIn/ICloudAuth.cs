namespace Platform.SignIn;

/// <summary>The cloud authentication service: turns a games sign-in into a cloud user.</summary>
public interface ICloudAuth
{
    /// <summary>The signed-in cloud user's id; null when nobody is signed in.</summary>
    string? CurrentUserId { get; }

    /// <summary>A credential of the games service built from its server authorisation code.</summary>
    CloudCredential GamesCredential(string serverAuthCode);

    /// <summary>Signs in with <paramref name="credential"/>; returns the user id.</summary>
    Task<string> SignInWithCredentialAsync(CloudCredential credential, CancellationToken ct);

    /// <summary>A fresh identity token of the current user; throws <see cref="CloudAuthException"/>.</summary>
    Task<string> TokenAsync(bool forceRefresh);

    void SignOut();
}

/// <summary>An opaque sign-in credential; its text is never shown.</summary>
public sealed class CloudCredential
{
    public CloudCredential(string provider, string secret)
    {
        Provider = provider;
        Secret = secret;
    }

    public string Provider { get; }

    public string Secret { get; }

    public override string ToString() => "[credential " + Provider + "]";
}

/// <summary>A failure of the cloud authentication service, with its error code.</summary>
public sealed class CloudAuthException : Exception
{
    public CloudAuthException(int errorCode, string message) : base(message) => ErrorCode = errorCode;

    public int ErrorCode { get; }
}
