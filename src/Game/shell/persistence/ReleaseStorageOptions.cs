namespace GameLib.Client.Persistence;

/// <summary>What the running game uses: enciphered "Profile-NNN.save" files in the data folder's "Data".</summary>
public sealed class ReleaseStorageOptions : IFileStorageOptions
{
    private static readonly EncryptedFileStorage SharedStorage = new();

    public string SavesDirectory => PersistentDataFolder.SavesDirectory;

    public string SaveExt => "save";

    public IPersistentStorage Storage => SharedStorage;

    public VersionHandling VersionHandling => VersionHandling.Automatic;

    public FullSaveGameInfo? SaveGameInfo => null;
}
