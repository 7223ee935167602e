using Platform.App;

namespace GameLib.Client.Persistence;

/// <summary>
/// Files as they are. A write goes to a temporary file that is flushed and renamed over the old one, and the
/// replaced file is kept beside it as the backup (<see cref="GetBackupPath"/>): a crash or a full disk never leaves
/// the only good save truncated.
/// </summary>
public sealed class PlainFileStorage : IPersistentStorage
{
    public const string BackupExtension = ".bak";

    public static string GetBackupPath(string fullPath) => fullPath + BackupExtension;

    public void Write(string fullPath, ArraySegment<byte> contents)
    {
        ReadOnlySpan<byte> bytes = contents.Array == null ? [] : contents.AsSpan();
        AtomicFile.Write(fullPath, bytes, GetBackupPath(fullPath));
    }

    public byte[] Read(string fullPath) => File.ReadAllBytes(fullPath);
}
