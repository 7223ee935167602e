namespace Client.Network.Contracts;

/// <summary>Moves the serialised profile to and from the player's cloud object. Main thread only.</summary>
public interface IRemoteStorageService
{
    /// <summary>Checks and queues <paramref name="data"/> for the next timed upload; completes at once.</summary>
    Task SaveAsync(byte[] data, CancellationToken ct);

    /// <summary>The cloud copy; null when there is none or it could not be read (see <see cref="LastLoadFailed"/>).</summary>
    Task<byte[]?> LoadAsync(CancellationToken ct);

    /// <summary>Whether the last <see cref="LoadAsync"/> gave null because the download failed (time-out, network,
    /// permission) rather than because no copy is stored. The local profile must not overwrite the cloud copy then.</summary>
    bool LastLoadFailed { get; }
}
