/*
 * Holds file-storage options that can be changed after construction. Values come from another
 * option set, through the copy constructor or From, or from the setters, and each With method
 * changes this same instance and returns it for chaining. The copy is a snapshot, so later changes
 * in the source's properties are not followed, but the Storage object is shared with it.
 */
namespace GameLib.Client.Persistence;

/// <summary>Options built fluently, usually from another set: <c>CustomStorageOptions.From&lt;ReleaseStorageOptions&gt;().WithDir(d)</c>.</summary>
public sealed class CustomStorageOptions : IFileStorageOptions
{
    /// <summary>
    /// Directory, extension and storage stay null until set, so assign all three before use.
    /// </summary>
    public CustomStorageOptions()
    {
    }

    /// <summary>Copies everything but <see cref="SaveGameInfo"/>.</summary>
    public CustomStorageOptions(IFileStorageOptions other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SavesDirectory = other.SavesDirectory;
        SaveExt = other.SaveExt;
        Storage = other.Storage;
        VersionHandling = other.VersionHandling;
    }

    public string SavesDirectory { get; set; } = null!;

    public string SaveExt { get; set; } = null!;

    public IPersistentStorage Storage { get; set; } = null!;

    public VersionHandling VersionHandling { get; set; }

    public FullSaveGameInfo? SaveGameInfo { get; set; }

    public static CustomStorageOptions From<T>()
        where T : IFileStorageOptions, new() => new(new T());

    public CustomStorageOptions WithDir(string dir)
    {
        SavesDirectory = dir;
        return this;
    }

    public CustomStorageOptions WithExt(string ext)
    {
        SaveExt = ext;
        return this;
    }

    public CustomStorageOptions WithStorage(IPersistentStorage storage)
    {
        Storage = storage;
        return this;
    }

    public CustomStorageOptions WithVersionHandling(VersionHandling versionHandling)
    {
        VersionHandling = versionHandling;
        return this;
    }

    /// <summary>
    /// Returns the interface, which has no With methods, so this call goes last in a chain.
    /// </summary>
    public IFileStorageOptions WithSaveGameInfo(FullSaveGameInfo info)
    {
        SaveGameInfo = info;
        return this;
    }
}
