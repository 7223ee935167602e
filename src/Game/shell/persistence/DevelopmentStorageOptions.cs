/*
 * Supplies read-only options whose folder is asked of PersistentDataFolder on each access, so it
 * follows a change of engine, while each instance keeps one storage object.
 */
namespace GameLib.Client.Persistence;

/// <summary>Plain JSON "devsave" files in the data folder's "Data".</summary>
public sealed class DevelopmentStorageOptions : IFileStorageOptions
{
    public string SavesDirectory => PersistentDataFolder.SavesDirectory;

    public string SaveExt => "devsave";

    public IPersistentStorage Storage { get; } = new PlainFileStorage();

    public VersionHandling VersionHandling => VersionHandling.Automatic;

    public FullSaveGameInfo? SaveGameInfo => null;
}
