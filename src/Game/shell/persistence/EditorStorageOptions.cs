/*
 * Supplies fixed options whose folder is relative, so file calls resolve it against the process's
 * current directory rather than the engine's data folder.
 */
namespace GameLib.Client.Persistence;

/// <summary>Plain JSON "devsave" files in the relative folder "Assets/Save".</summary>
public sealed class EditorStorageOptions : IFileStorageOptions
{
    public string SavesDirectory { get; } = Path.Combine("Assets", "Save");

    public string SaveExt => "devsave";

    public IPersistentStorage Storage { get; } = new PlainFileStorage();

    public VersionHandling VersionHandling => VersionHandling.Automatic;

    public FullSaveGameInfo? SaveGameInfo => null;
}
