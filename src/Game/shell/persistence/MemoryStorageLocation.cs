/*
 * Serves blobs from a dictionary that AddFile fills and Read looks up by name. Write throws, so
 * callers should check CanWrite first. Deleting still works and drops the entry from memory, after
 * which Read and GetAllVersions treat the name as missing.
 */
using GameLib.Core.EngineTools;

namespace GameLib.Client.Persistence;

/// <summary>A read-only set of blobs held in memory; names compare ignoring case.</summary>
public sealed class MemoryStorageLocation : IStorageLocation
{
    private readonly Dictionary<string, StorageReadResult> _files = new(StringComparer.InvariantCultureIgnoreCase);

    public bool CanRead => true;

    public bool CanWrite => false;

    public void SetWriteEnabled(bool enabled)
    {
    }

    /// <exception cref="ArgumentException">The name is already present.</exception>
    public void AddFile(string fileName, byte[] data) => _files.Add(fileName, new StorageReadResult(data));

    public StorageReadResult Read(string fileName)
    {
        EngineLog.Info(fileName + " Try load data (" + fileName + ")");
        // The stored result itself is handed back, not a fresh copy made per read.
        if (_files.TryGetValue(fileName, out var result))
            return result;
        EngineLog.Info("file not exists: " + fileName);
        return default;
    }

    public void Write(string fileName, ArraySegment<byte> contents) =>
        throw new InvalidOperationException("MemoryStorageService: Cannot write to read-only storage!");

    public void DeleteAllVersions(string fileName) => _files.Remove(fileName);

    /// <summary>
    /// Being an iterator, it checks the name when enumerated, not when called.
    /// </summary>
    public IEnumerable<string> GetAllVersions(string fileName)
    {
        if (_files.ContainsKey(fileName))
            yield return fileName;
    }
}
