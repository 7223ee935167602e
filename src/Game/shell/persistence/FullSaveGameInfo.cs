namespace GameLib.Client.Persistence;

/// <summary>The files of one saved version.</summary>
public sealed class FullSaveGameInfo
{
    public int Version { get; set; }

    /// <summary>Names without version and extension.</summary>
    public string[]? FileNames { get; set; }

    public string[]? FilePaths { get; set; }

    public bool IsEmpty => FileNames == null || FileNames.Length == 0;

    public override string ToString() => string.Format("Save v{0} ({1} files(s))", Version, FileNames?.Length ?? 0);
}
