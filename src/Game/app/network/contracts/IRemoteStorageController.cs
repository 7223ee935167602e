namespace Client.Network.Contracts;

/// <summary>The cloud copy of the save as the start-up sees it. Main thread only.</summary>
public interface IRemoteStorageController
{
    /// <summary>Offers a newer cloud copy of the save at start; completes when the choice is made or none is needed.</summary>
    Task TryRestoreAtStartAsync(CancellationToken ct);
}
