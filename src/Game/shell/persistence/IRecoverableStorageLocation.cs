namespace GameLib.Client.Persistence;

/// <summary>
/// A location that can tell an unreadable blob from a missing one, offer the next best copies (its backup, older
/// versions) and move an unreadable one aside under a new name, so that it is never overwritten. Main thread.
/// </summary>
public interface IRecoverableStorageLocation
{
    /// <summary>Paths of the stored copies of <paramref name="fileName"/>, best first; only existing files.</summary>
    IReadOnlyList<string> GetReadCandidates(string fileName);

    /// <summary>False when the file exists but could not be read or deciphered; <paramref name="failure"/> says why,
    /// for the caller's one line about the file.</summary>
    bool TryReadCandidate(string path, out byte[] data, out string? failure);

    /// <summary>Renames the file to a name no reader picks and no writer uses; returns that new path.</summary>
    string KeepAside(string path);
}
