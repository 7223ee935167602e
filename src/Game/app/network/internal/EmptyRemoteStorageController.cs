using Client.Network.Contracts;
using Client.Network.Types;

namespace Client.Network.Internal;

/// <summary>The controller of builds without cloud save: never signed in, nothing to restore, no network activity.</summary>
public sealed class EmptyRemoteStorageController : IRemoteStorageController
{
    public bool IsLoggedIn => false;

    public Task TryRestoreAtStartAsync(CancellationToken ct) => Task.CompletedTask;

    public Task TryRestoreNewSessionAsync(bool firstSession, CancellationToken ct) => Task.CompletedTask;

    public Task LoginAsync(RemoteLoginType loginType, CancellationToken ct) => Task.CompletedTask;

    public void LogOut()
    {
    }

    public Task AskUserForLoginAsync(CancellationToken ct) => Task.CompletedTask;
}
