using Microsoft.Data.Sqlite;

namespace MetaGateway;

/// <summary>
/// A store file that SQLite cannot read (cut short, overwritten, not a database) must not keep the gateway from
/// starting at every launch: it is moved aside with its log, under a name no later start reuses, and a fresh store
/// takes its place. The file itself is kept for whoever wants to look into it.
/// </summary>
internal static class DamagedStore
{
    /// <summary>What an unreadable store's name is given, as the game does with an unreadable save.</summary>
    public const string KEPT_ASIDE_EXTENSION = ".unreadable";

    // SQLite's answers for a file that is damaged or is no database at all
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    // the log and its index belong to the file they were written for and go with it
    private static readonly string[] s_companions = ["-wal", "-shm"];

    /// <summary>Opens the store of <paramref name="dataDir"/>; a damaged one is kept aside first (one line to
    /// <paramref name="warn"/>) and the gateway goes on with a fresh store.</summary>
    public static GatewayStore Open(string dataDir, Action<string> warn)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, GatewayStore.FILE_NAME);
        RefuseReadOnly(path);
        if (Damage(path) is { } found)
            KeepAside(path, found, warn);
        try
        {
            return new GatewayStore(dataDir);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            // damage the check did not reach shows as the store makes its tables
            SqliteConnection.ClearAllPools();
            KeepAside(path, e.Message, warn);
            return new GatewayStore(dataDir);
        }
    }

    // A store the gateway may not write is not opened at all: SQLite would open it for reading, leave its log and
    // index files beside it and fail at the first write.
    private static void RefuseReadOnly(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException)
        {
            throw new UnauthorizedAccessException($"'{path}' is read-only");
        }
    }

    /// <summary>What is wrong with the file, or null when SQLite reads it whole (or there is none yet).</summary>
    internal static string? Damage(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false,
            }.ToString());
            db.Open();
            using var check = db.CreateCommand();
            // every page and index entry read once: a start pays for it in proportion to the store's size
            check.CommandText = "PRAGMA quick_check;";
            using var reader = check.ExecuteReader();
            var problems = new List<string>();
            while (reader.Read() && problems.Count < 3)
                problems.Add(reader.GetString(0));
            return problems is ["ok"] ? null : string.Join("; ", problems);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;

    private static void KeepAside(string path, string problem, Action<string> warn)
    {
        var aside = AsideName(path);
        File.Move(path, aside, overwrite: false);
        foreach (var companion in s_companions)
        {
            if (File.Exists(path + companion))
                File.Move(path + companion, aside + companion, overwrite: false);
        }
        warn($"[MetaGateway] {Path.GetFileName(path)} could not be read ({problem}): kept aside as {Path.GetFileName(aside)}, starting a fresh store");
    }

    // the first name free for the file and for its companions
    private static string AsideName(string path)
    {
        var target = path + KEPT_ASIDE_EXTENSION;
        for (var n = 2; Taken(target); n++)
            target = path + KEPT_ASIDE_EXTENSION + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return target;
    }

    private static bool Taken(string target) => File.Exists(target) || s_companions.Any(c => File.Exists(target + c));
}
