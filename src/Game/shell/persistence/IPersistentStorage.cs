namespace GameLib.Client.Persistence;

/// <summary>Writes and reads one whole file.</summary>
public interface IPersistentStorage
{
    /// <exception cref="IOException">The file could not be written; the previous file is left as it was.</exception>
    void Write(string fullPath, ArraySegment<byte> contents);

    byte[] Read(string fullPath);
}
