using Client.Network.Types;

namespace Client.Network.LoginProviders;

/// <summary>Produces the cloud save's user id: signs in, confirms a stored sign-in, signs out. Main thread.</summary>
public interface IUserLoginProvider
{
    RemoteLoginType Type { get; }

    /// <summary>Run once at start-up.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>The interactive sign-in; throws <see cref="Exceptions.LoginCancelledException"/> when the player declines.</summary>
    Task<RemoteUserId> DoLoginAsync(CancellationToken ct);

    /// <summary>True when the player is still signed in and <paramref name="existingId"/> can be used without asking;
    /// may throw <see cref="Exceptions.LoginFailedException"/>.</summary>
    Task<bool> RefreshLoginAsync(RemoteUserId existingId, CancellationToken ct);

    void Logout();
}
