using Client.Network.Types;

namespace Client.Network.Contracts;

/// <summary>
/// Signs the player in to the cloud save and keeps the cloud copy of the profile: restores it at start and at a new
/// play session, uploads the local profile after every save once signed in and once the cloud copy has been
/// compared with it. A cancellation of the caller's token always propagates. Main thread only.
/// </summary>
public interface IRemoteStorageController
{
    bool IsLoggedIn { get; }

    /// <summary>Re-uses the stored sign-in and restores a better cloud copy before the profile models load.</summary>
    Task TryRestoreAtStartAsync(CancellationToken ct);

    /// <summary>At a session start: offers sign-in to a player who finished the tutorial without it, or (for a session
    /// after a pause) restores a better cloud copy.</summary>
    Task TryRestoreNewSessionAsync(bool firstSession, CancellationToken ct);

    /// <summary>The interactive sign-in; the player chooses between the two profiles when a cloud copy exists. Failures
    /// other than a cancellation of <paramref name="ct"/> are logged and swallowed.</summary>
    Task LoginAsync(RemoteLoginType loginType, CancellationToken ct);

    void LogOut();

    /// <summary>Allows automatic sign-in from now on (also in later runs) and signs in when not signed in.</summary>
    Task AskUserForLoginAsync(CancellationToken ct);
}
