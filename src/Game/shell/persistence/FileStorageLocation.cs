using System.Globalization;
using GameLib.Client.App;
using GameLib.Core.EngineTools;
using Platform.Composition;
using Platform.Files;

namespace GameLib.Client.Persistence;

/// <summary>
/// Blobs as files in a save folder, named with the version code of the build that wrote them
/// ("Profile-105.save"): a build writes its own version's file and reads the newest one not above its own. Version
/// numbers are compared as numbers, so codes of 1000 and above are found like any other. Each write replaces the
/// file atomically and keeps the replaced one as "*.bak"; an unreadable file can be moved aside
/// (<see cref="KeepAside"/>). Main thread.
/// </summary>
public sealed class FileStorageLocation : IStorageLocation, IRecoverableStorageLocation
{
    public const string KeptAsideExtension = ".unreadable";

    private static IFileStorageOptions? _defaultOptions;

    private readonly int _versionCode;
    private bool _writeEnabled = true;
    // the cause of the write failures in a row so far, said once: a full disk refuses every save until room is made
    private string? _failingWith;

    /// <summary>Names files with <see cref="VersionService.VersionCode"/>; the constructor the container uses.</summary>
    [Inject]
    public FileStorageLocation(IFileStorageOptions options)
        : this(options, VersionService.VersionCode)
    {
    }

    public FileStorageLocation(IFileStorageOptions options, int versionCode)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        _versionCode = versionCode;
    }

    public static IFileStorageOptions DefaultOptions => _defaultOptions ??= new ReleaseStorageOptions();

    public IFileStorageOptions Options { get; }

    public bool CanRead => true;

    public bool CanWrite => true;

    public void SetWriteEnabled(bool enabled) => _writeEnabled = enabled;

    public string GetFullPath(string name, int version) =>
        version < 1
            ? Path.Combine(Options.SavesDirectory, name + "." + Options.SaveExt)
            : Path.Combine(Options.SavesDirectory, string.Format(CultureInfo.InvariantCulture, "{0}-{1:000}.{2}", name, version, Options.SaveExt));

    /// <summary>Every versioned file of <paramref name="name"/>; the version part is checked to be a number when listing.</summary>
    public string GetFileMask(string name) => name + "-*." + Options.SaveExt;

    public string GetVersionFileMask(int version) =>
        string.Format(CultureInfo.InvariantCulture, "*-{0:000}.{1}", version, Options.SaveExt);

    public string? GetFileNameForRead(string name, VersionHandling? versionHandling = null)
    {
        switch (versionHandling ?? Options.VersionHandling)
        {
            case VersionHandling.SaveGameInfo:
                var info = Options.SaveGameInfo;
                var entry = info?.FileNames?.FirstOrDefault(n => n.StartsWith(name, StringComparison.Ordinal));
                return entry == null ? null : GetFullPath(entry, info!.Version);
            case VersionHandling.ExplicitFileName:
                return GetFullPath(name, 0);
            case VersionHandling.Automatic:
                var maxVersionedFile = GetFullPath(name, _versionCode);
                if (!Directory.Exists(Options.SavesDirectory))
                    return maxVersionedFile;
                var best = ListVersions(name, Options.SaveExt).Where(v => v.Version <= _versionCode)
                    .OrderByDescending(static v => v.Version).FirstOrDefault();
                return best.Path ?? GetFullPath(name, 0);
            default:
                throw VersionsOutOfRange(versionHandling ?? Options.VersionHandling);
        }
    }

    public string GetFileNameForWrite(string name, VersionHandling? versionHandling = null) =>
        (versionHandling ?? Options.VersionHandling) switch
        {
            VersionHandling.ExplicitFileName => GetFullPath(name, 0),
            VersionHandling.Automatic => GetFullPath(name, _versionCode),
            var other => throw VersionsOutOfRange(other),
        };

    public FullSaveGameInfo GetVersionFiles(int version)
    {
        switch (Options.VersionHandling)
        {
            case VersionHandling.ExplicitFileName:
                return new FullSaveGameInfo { Version = version };
            case VersionHandling.Automatic:
                var paths = ListFiles(GetVersionFileMask(version));
                return new FullSaveGameInfo
                {
                    Version = version,
                    FileNames = paths.Select(ExtractFileNameWithoutVersion).ToArray(),
                    FilePaths = paths.ToArray(),
                };
            default:
                throw VersionsOutOfRange(Options.VersionHandling);
        }
    }

    public static string ExtractFileNameWithoutVersion(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        var dash = name.LastIndexOf('-');
        return dash >= 1 ? name[..dash] : name;
    }

    public static int GetVersionFromFileName(string fileName)
    {
        if (string.IsNullOrEmpty(fileName))
            return 0;
        var name = Path.GetFileNameWithoutExtension(fileName);
        var dash = name.LastIndexOf('-');
        if (dash < 0)
            return 0;
        return int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var version) ? version : 0;
    }

    public StorageReadResult Read(string fileName)
    {
        var path = GetFileNameForRead(fileName);
        EngineLog.Info(fileName + " Try load data (" + path + ")");
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            EngineLog.Info("file not exists: " + fileName);
            return default;
        }
        if (TryRead(path, out var data, out var failure))
            return new StorageReadResult(data);
        EngineLog.Error(string.Format("File {0} at path {1} generated exception {2}.", fileName, path, failure));
        return default;
    }

    /// <exception cref="IOException">The file could not be written (logged too); the previous file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">As above.</exception>
    public void Write(string fileName, ArraySegment<byte> contents)
    {
        if (!_writeEnabled)
            return;
        var path = GetFileNameForWrite(fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Options.Storage.Write(path, contents);
            _failingWith = null;
            EngineLog.Info("Success save " + fileName);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // logged here and still raised: a save that did not reach the disk must not look like one that did; the
            // same cause again is not news, and a stack says nothing the message does not
            var cause = e.GetType().Name + ": " + e.Message;
            if (cause != _failingWith)
                EngineLog.Error(string.Format("File {0} at path {1} generated exception {2}.", fileName, path, cause));
            _failingWith = cause;
            throw;
        }
    }

    /// <summary>Deletes every versioned file of the name, its backups and the plain file; kept-aside files stay.</summary>
    public void DeleteAllVersions(string fileName)
    {
        if (Directory.Exists(Options.SavesDirectory))
        {
            foreach (var (path, _) in ListVersions(fileName, Options.SaveExt).ToList())
                File.Delete(path);
            foreach (var (path, _) in ListVersions(fileName, Options.SaveExt + PlainFileStorage.BackupExtension).ToList())
                File.Delete(path);
        }
        var plain = GetFullPath(fileName, 0);
        DeleteIfExists(plain);
        DeleteIfExists(PlainFileStorage.GetBackupPath(plain));
    }

    public IEnumerable<string> GetAllVersions(string fileName)
    {
        if (!Directory.Exists(Options.SavesDirectory))
            yield break;
        var maxVersionedFile = GetFullPath(fileName, _versionCode);
        switch (Options.VersionHandling)
        {
            case VersionHandling.Automatic:
                foreach (var (path, version) in ListVersions(fileName, Options.SaveExt))
                {
                    if (version <= _versionCode)
                        yield return path;
                }
                break;
            case VersionHandling.ExplicitFileName:
                if (File.Exists(maxVersionedFile))
                    yield return maxVersionedFile;
                break;
            default:
                throw VersionsOutOfRange(Options.VersionHandling);
        }
    }

    public IReadOnlyList<string> GetReadCandidates(string fileName)
    {
        var candidates = new List<string>();
        if (Options.VersionHandling == VersionHandling.Automatic && Directory.Exists(Options.SavesDirectory))
        {
            var versions = ListVersions(fileName, Options.SaveExt)
                .Concat(ListVersions(fileName, Options.SaveExt + PlainFileStorage.BackupExtension))
                .Select(static v => v.Version).Where(v => v <= _versionCode).Distinct().OrderByDescending(static v => v);
            foreach (var version in versions)
                AddWithBackup(candidates, GetFullPath(fileName, version));
            AddWithBackup(candidates, GetFullPath(fileName, 0));
        }
        else
        {
            var path = GetFileNameForRead(fileName);
            if (!string.IsNullOrEmpty(path))
                AddWithBackup(candidates, path);
        }
        return candidates;
    }

    public bool TryReadCandidate(string path, out byte[] data, out string? failure) => TryRead(path, out data, out failure);

    public string KeepAside(string path)
    {
        var target = path + KeptAsideExtension;
        for (var n = 2; File.Exists(target); n++)
            target = path + KeptAsideExtension + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, target, overwrite: false);
        return target;
    }

    // what failed is told by its kind and message: a stack says nothing about a damaged file
    private bool TryRead(string path, out byte[] data, out string? failure)
    {
        try
        {
            data = Options.Storage.Read(path);
            failure = null;
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e) || e is EndOfStreamException or InvalidDataException)
        {
            failure = e.GetType().Name + ": " + e.Message;
            data = [];
            return false;
        }
    }

    // Files "{name}-{digits}.{ext}" with their version numbers, in the order the folder lists them.
    private IEnumerable<(string Path, int Version)> ListVersions(string name, string ext)
    {
        var prefix = name + "-";
        var suffix = "." + ext;
        foreach (var path in ListFiles(name + "-*." + ext))
        {
            var file = Path.GetFileName(path);
            var digits = file.AsSpan(prefix.Length, file.Length - prefix.Length - suffix.Length);
            if (digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                yield return (path, version);
        }
    }

    private List<string> ListFiles(string mask)
    {
        var files = new List<string>();
        if (!Directory.Exists(Options.SavesDirectory))
            return files;
        foreach (var path in Directory.EnumerateFiles(Options.SavesDirectory))
        {
            if (FileMask.Matches(Path.GetFileName(path), mask))
                files.Add(path);
        }
        return files;
    }

    private static void AddWithBackup(List<string> candidates, string path)
    {
        if (File.Exists(path))
            candidates.Add(path);
        var backup = PlainFileStorage.GetBackupPath(path);
        if (File.Exists(backup))
            candidates.Add(backup);
    }

    private static void DeleteIfExists(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    private static bool IsStorageFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException or NotSupportedException;

    private static ArgumentOutOfRangeException VersionsOutOfRange(VersionHandling mode) =>
        new("versions", mode, "Unknown version handling");
}
