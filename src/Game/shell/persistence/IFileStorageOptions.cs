namespace GameLib.Client.Persistence;

/// <summary>Where a <see cref="FileStorageLocation"/> keeps its files and how it writes and names them.</summary>
public interface IFileStorageOptions
{
    string SavesDirectory { get; }

    /// <summary>Without the dot.</summary>
    string SaveExt { get; }

    IPersistentStorage Storage { get; }

    VersionHandling VersionHandling { get; }

    FullSaveGameInfo? SaveGameInfo { get; }
}
