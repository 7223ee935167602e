namespace GameLib.Client.Persistence;

/// <summary>
/// A place that keeps named blobs of bytes. Names carry no folder and no extension: the location turns a name into a
/// file name or a key. Reading never throws for a missing blob; an empty result means nothing stored (or unreadable).
/// Main thread.
/// </summary>
public interface IStorageLocation
{
    bool CanRead { get; }

    bool CanWrite { get; }

    /// <summary>Off makes every later <see cref="Write"/> a silent no-op; reads and deletes go on working.</summary>
    void SetWriteEnabled(bool enabled);

    StorageReadResult Read(string fileName);

    void Write(string fileName, ArraySegment<byte> contents);

    void DeleteAllVersions(string fileName);

    /// <summary>Names or paths of the stored versions, produced lazily.</summary>
    IEnumerable<string> GetAllVersions(string fileName);
}
