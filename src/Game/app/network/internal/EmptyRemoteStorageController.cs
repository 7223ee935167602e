using Client.Network.Contracts;

namespace Client.Network.Internal;

/// <summary>The controller of builds without cloud save: nothing to restore, no network activity.</summary>
public sealed class EmptyRemoteStorageController : IRemoteStorageController
{
    public Task TryRestoreAtStartAsync(CancellationToken ct) => Task.CompletedTask;
}
