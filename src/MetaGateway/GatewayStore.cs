using Microsoft.Data.Sqlite;

namespace MetaGateway;

/// <summary>
/// The gateway's SQLite store: players with their record and model version, token digests, one-time codes and
/// credentials. Every statement takes its values as parameters. Each call takes one of the store's open connections,
/// so reads of different players run side by side (WAL); writes go one transaction at a time, as SQLite takes them
/// anyway, those that wait for one going together in the next, and the caller orders the commands of one player.
/// </summary>
internal sealed partial class GatewayStore : IDisposable
{
    public const string FILE_NAME = "gateway.db";

    // the connections are the store's own: each keeps its prepared statements while it lives
    private readonly string m_connectionString;
    private readonly Connections m_connections;
    // one writer at a time in this process: a second would only wait inside SQLite with coarse sleeps
    private readonly Lock m_writeLock = new();
    // at most this many writes share one transaction
    private const int MAX_BATCH = 256;

    // writes waiting to be stored, and whether one of their writers is storing them
    private readonly List<PendingWrite> m_pending = new();
    private bool m_leading;
    private long m_commits;
    // the transaction of Atomically running on this flow of control, if any
    private readonly AsyncLocal<Atomic?> m_atomic = new();

    public GatewayStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FILE_NAME),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        m_connectionString = builder.ToString();
        m_connections = new Connections(m_connectionString);
        try
        {
            Prepare(builder.DataSource);
        }
        catch
        {
            m_connections.Dispose();
            throw;
        }
    }

    private void Prepare(string path)
    {
        using (var wal = new Session(m_connections, transaction: false))
        {
            // SQLite opens a file it may not write for reading only, and says so at the first write: a gateway that
            // could answer no command does not start
            if (wal.ReadOnly)
                throw new UnauthorizedAccessException($"'{path}' is read-only");
            wal.Execute("PRAGMA journal_mode=WAL;");
        }
        Write(db =>
        {
            db.Execute("""
                CREATE TABLE IF NOT EXISTS players (
                    id TEXT PRIMARY KEY,
                    model_version INTEGER NOT NULL,
                    record TEXT NOT NULL,
                    deleted INTEGER NOT NULL DEFAULT 0,
                    created INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS main_tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS access_tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL);
                -- every login drops the expired tokens
                CREATE INDEX IF NOT EXISTS access_tokens_expires ON access_tokens (expires);
                CREATE TABLE IF NOT EXISTS auth_codes (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS accounts (
                    player_id TEXT PRIMARY KEY,
                    email TEXT UNIQUE COLLATE NOCASE,
                    salt BLOB,
                    password BLOB,
                    iterations INTEGER,
                    email_confirmed INTEGER NOT NULL DEFAULT 0,
                    locale TEXT,
                    country TEXT);
                CREATE TABLE IF NOT EXISTS email_codes (
                    player_id TEXT NOT NULL,
                    purpose TEXT NOT NULL,
                    hash TEXT NOT NULL,
                    expires INTEGER NOT NULL,
                    tries INTEGER NOT NULL DEFAULT 0,
                    PRIMARY KEY (player_id, purpose));
                CREATE TABLE IF NOT EXISTS promo_codes (pool TEXT PRIMARY KEY, issued INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS command_answers (
                    scope TEXT NOT NULL,
                    request_id TEXT NOT NULL,
                    method TEXT NOT NULL,
                    answer TEXT NOT NULL,
                    at INTEGER NOT NULL,
                    PRIMARY KEY (scope, request_id));
                CREATE INDEX IF NOT EXISTS command_answers_at ON command_answers (at);
                """);
            MigrateAccounts(db);
            return 0;
        });
    }

    /// <summary>Transactions committed so far.</summary>
    internal long Commits => Interlocked.Read(ref m_commits);

    /// <summary>Blocks until at least <paramref name="count"/> writes wait for their transaction.</summary>
    internal void WaitForPendingWrites(int count)
    {
        lock (m_pending)
        {
            while (m_pending.Count < count)
                Monitor.Wait(m_pending);
        }
    }

    /// <summary>Closes every connection and folds the write-ahead log into the database file, so that the file
    /// alone holds all the data once the gateway has stopped.</summary>
    /// <exception cref="GatewayStopFailedException">the log could not be folded in (a full disk); it stays beside the
    /// database file, whole, for the next start.</exception>
    public void Dispose()
    {
        lock (m_writeLock)
        {
            m_connections.Dispose();
            try
            {
                using var last = new SqliteConnection(m_connectionString);
                last.Open();
                using var cmd = last.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw new GatewayStopFailedException(
                    $"the log of {FILE_NAME} could not be folded into it ({e.Message.ReplaceLineEndings(" ")}); it stays beside it for the next start", e);
            }
        }
    }

    public void CreatePlayer(string playerId, string record, long now, string locale) => Write(db =>
    {
        db.Execute("INSERT INTO players (id, model_version, record, created) VALUES ($id, 1, $record, $now)",
            ("$id", playerId), ("$record", record), ("$now", now));
        db.Execute("INSERT INTO accounts (player_id, locale) VALUES ($id, $locale)", ("$id", playerId), ("$locale", locale));
        return 0;
    });

    public StoredPlayer? GetPlayer(string playerId) => Read(db =>
    {
        var cmd = db.Command("SELECT model_version, record, deleted FROM players WHERE id = $id", ("$id", playerId));
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? new StoredPlayer(playerId, (ulong)reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2) != 0) : null;
    });

    /// <summary>Whether the player exists and is not deleted, without reading its record.</summary>
    public bool IsLive(string playerId) => Read(db => db.Scalar("SELECT deleted FROM players WHERE id = $id", ("$id", playerId)) is 0L);

    /// <summary>Replaces the player's record and raises its model version by one; gives the new version.</summary>
    public ulong UpdatePlayer(string playerId, string record) => Write(db =>
        (ulong)(long)db.Scalar("UPDATE players SET record = $record, model_version = model_version + 1 WHERE id = $id RETURNING model_version",
            ("$id", playerId), ("$record", record))!);

    /// <summary>How many codes of a promo-code pool have been handed out, to all players.</summary>
    public int PromoCodesIssued(string pool) => Read(db => PromoCodesIssued(db, pool));

    private static int PromoCodesIssued(Session db, string pool) =>
        db.Scalar("SELECT issued FROM promo_codes WHERE pool = $pool", ("$pool", pool)) is long issued ? (int)issued : 0;

    /// <summary>Takes the next code of a pool of <paramref name="size"/> codes: its number from 1, or 0 when the pool
    /// is spent.</summary>
    public int TakePromoCode(string pool, int size) => Write(db =>
    {
        var issued = PromoCodesIssued(db, pool);
        if (issued >= size)
            return 0;
        db.Execute("INSERT INTO promo_codes (pool, issued) VALUES ($pool, $n) ON CONFLICT (pool) DO UPDATE SET issued = $n",
            ("$pool", pool), ("$n", issued + 1));
        return issued + 1;
    });

    /// <summary>The first answer kept for a command's request id, or null when none is kept.</summary>
    public KeptAnswer? FindAnswer(string scope, string requestId) => Read(db =>
    {
        var cmd = db.Command("SELECT method, answer FROM command_answers WHERE scope = $scope AND request_id = $id",
            ("$scope", scope), ("$id", requestId));
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? new KeptAnswer(reader.GetString(0), reader.GetString(1)) : null;
    });

    /// <summary>Keeps a command's answer under its request id, in the transaction of <see cref="Atomically{T}"/> that
    /// made its effect; answers older than <paramref name="keptSince"/> are forgotten.</summary>
    public void KeepAnswer(string scope, string requestId, string method, string answer, long now, long keptSince) => Write(db =>
    {
        db.Execute("DELETE FROM command_answers WHERE at < $since", ("$since", keptSince));
        return db.Execute("INSERT INTO command_answers (scope, request_id, method, answer, at) VALUES ($scope, $id, $method, $answer, $now)",
            ("$scope", scope), ("$id", requestId), ("$method", method), ("$answer", answer), ("$now", now));
    });

    /// <summary>Runs <paramref name="body"/> as one transaction: every change it makes is stored, or none when it
    /// throws. The transaction begins at its first write, so that what it does before (reads, a password hash)
    /// keeps no other writer waiting; from then on its reads and writes go through that one connection.</summary>
    public T Atomically<T>(Func<T> body)
    {
        if (m_atomic.Value != null)
            return body();
        var atomic = new Atomic();
        m_atomic.Value = atomic;
        var committed = false;
        try
        {
            var result = body();
            if (atomic.Session != null)
            {
                atomic.Session.Commit();
                Interlocked.Increment(ref m_commits);
            }
            committed = true;
            return result;
        }
        finally
        {
            m_atomic.Value = null;
            if (atomic.Session != null)
            {
                atomic.Session.Dispose();
                m_writeLock.Exit();
            }
            foreach (var then in (committed ? atomic.Done : atomic.Undone) ?? [])
                then();
        }
    }

    /// <summary>Inside <see cref="Atomically{T}"/>: what its transaction does outside the store (a file written) follows
    /// it, <paramref name="undo"/> running when it is not committed and <paramref name="done"/> once it is, after the
    /// store is let go.</summary>
    public void Beside(Action undo, Action done)
    {
        var atomic = m_atomic.Value ?? throw new InvalidOperationException("outside a transaction of Atomically");
        (atomic.Undone ??= new()).Add(undo);
        (atomic.Done ??= new()).Add(done);
    }

    private T Read<T>(Func<Session, T> body)
    {
        // inside a begun transaction a read sees its writes
        if (m_atomic.Value?.Session is { } open)
            return body(open);
        using var db = new Session(m_connections, transaction: false);
        return body(db);
    }

    // A write is a step of its own: a failing statement rolls that step back, and it is answered only once its
    // transaction is committed. Inside Atomically it joins that one. Writes that come in while another is being
    // stored wait for it and then go together in one transaction (a savepoint each), so that a crowd of logins pays
    // for one commit, not one each.
    private T Write<T>(Func<Session, T> body)
    {
        if (m_atomic.Value is { } atomic)
            return body(atomic.Session ??= Begin());
        var mine = new PendingWrite(db => body(db));
        bool leads;
        lock (m_pending)
        {
            m_pending.Add(mine);
            Monitor.PulseAll(m_pending);
            leads = !m_leading;
            m_leading = true;
        }
        if (!leads)
            mine.WaitForTurn();
        if (!mine.Done)
            StorePending();
        if (mine.Error != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(mine.Error);
        return (T)mine.Result!;
    }

    // Stores the writes waiting, the leader's own first, in one transaction; then wakes their writers and hands the
    // lead to the first write that came in meanwhile.
    private void StorePending()
    {
        List<PendingWrite> batch;
        lock (m_writeLock)
        {
            lock (m_pending)
            {
                var count = Math.Min(m_pending.Count, MAX_BATCH);
                batch = m_pending.GetRange(0, count);
                m_pending.RemoveRange(0, count);
            }
            StoreTogether(batch);
        }
        foreach (var write in batch)
            write.Finish();
        PendingWrite? next = null;
        lock (m_pending)
        {
            if (m_pending.Count > 0)
                next = m_pending[0];
            else
                m_leading = false;
        }
        next?.Lead();
    }

    private void StoreTogether(List<PendingWrite> batch)
    {
        try
        {
            using var db = new Session(m_connections, transaction: true);
            if (batch.Count == 1)
            {
                batch[0].Result = batch[0].Body(db);
            }
            else
            {
                foreach (var write in batch)
                {
                    db.Execute("SAVEPOINT one_write;");
                    try
                    {
                        write.Result = write.Body(db);
                    }
                    catch (Exception e)
                    {
                        write.Error = e;
                        db.Execute("ROLLBACK TO one_write;");
                    }
                    db.Execute("RELEASE one_write;");
                }
            }
            db.Commit();
            Interlocked.Increment(ref m_commits);
        }
        catch (Exception e)
        {
            // nothing of the transaction stands: every write of it failed
            foreach (var write in batch)
                write.Error ??= e;
        }
    }

    /// <summary>A write waiting for its transaction: done once stored or refused, or handed the lead.</summary>
    private sealed class PendingWrite(Func<Session, object?> body)
    {
        public readonly Func<Session, object?> Body = body;
        public object? Result;
        public Exception? Error;
        public bool Done;
        private bool m_leads;

        public void WaitForTurn()
        {
            lock (this)
            {
                while (!Done && !m_leads)
                    Monitor.Wait(this);
            }
        }

        public void Finish()
        {
            lock (this)
            {
                Done = true;
                Monitor.Pulse(this);
            }
        }

        public void Lead()
        {
            lock (this)
            {
                m_leads = true;
                Monitor.Pulse(this);
            }
        }
    }

    // The writer's turn and its transaction, held until Atomically ends.
    private Session Begin()
    {
        m_writeLock.Enter();
        try
        {
            return new Session(m_connections, transaction: true);
        }
        catch
        {
            m_writeLock.Exit();
            throw;
        }
    }

    // What Atomically has open on this flow of control: nothing until its first write.
    private sealed class Atomic
    {
        public Session? Session;
        public List<Action>? Undone;
        public List<Action>? Done;
    }

    /// <summary>
    /// The store's open connections, each with the statements it has run kept prepared: a command parses its SQL once
    /// per connection instead of once per call. Only so many idle ones are kept; the rest are closed.
    /// </summary>
    private sealed class Connections(string connectionString) : IDisposable
    {
        private const int MAX_IDLE = 64;

        private readonly Stack<Connection> m_idle = new();
        private bool m_closed;

        public Connection Rent()
        {
            lock (m_idle)
            {
                if (m_idle.TryPop(out var idle))
                    return idle;
            }
            return new Connection(connectionString);
        }

        public void Return(Connection connection)
        {
            // one left inside a transaction (its rollback failed) is not handed out again
            if (connection.Usable)
            {
                lock (m_idle)
                {
                    if (!m_closed && m_idle.Count < MAX_IDLE)
                    {
                        m_idle.Push(connection);
                        return;
                    }
                }
            }
            connection.Dispose();
        }

        public void Dispose()
        {
            lock (m_idle)
            {
                m_closed = true;
                while (m_idle.TryPop(out var idle))
                    idle.Dispose();
            }
        }
    }

    /// <summary>An open connection and its prepared commands, used by one session at a time.</summary>
    private sealed class Connection : IDisposable
    {
        private const long MAX_LOG_BYTES = 16L << 20;

        private readonly Dictionary<string, SqliteCommand> m_commands = new(StringComparer.Ordinal);

        public Connection(string connectionString)
        {
            Sqlite = new SqliteConnection(connectionString);
            Sqlite.Open();
            // commits fold the log into the database; after that it is cut back to this size instead of keeping the
            // largest it ever grew to
            Command("PRAGMA journal_size_limit = " + MAX_LOG_BYTES + ";", null, []).ExecuteNonQuery();
        }

        public SqliteConnection Sqlite { get; }

        public bool ReadOnly => SQLitePCL.raw.sqlite3_db_readonly(Sqlite.Handle, "main") == 1;

        public bool Usable => Sqlite.State == System.Data.ConnectionState.Open && SQLitePCL.raw.sqlite3_get_autocommit(Sqlite.Handle) != 0;

        // The command of this SQL with the given values; the same object each time, so a reader of it must be closed
        // before the SQL runs again.
        public SqliteCommand Command(string sql, SqliteTransaction? transaction, ReadOnlySpan<(string name, object? value)> args)
        {
            if (!m_commands.TryGetValue(sql, out var cmd))
            {
                cmd = Sqlite.CreateCommand();
                cmd.CommandText = sql;
                foreach (var (name, _) in args)
                    cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
                m_commands[sql] = cmd;
            }
            cmd.Transaction = transaction;
            for (var i = 0; i < args.Length; i++)
                cmd.Parameters[i].Value = args[i].value ?? DBNull.Value;
            return cmd;
        }

        public void Dispose()
        {
            foreach (var cmd in m_commands.Values)
                cmd.Dispose();
            Sqlite.Dispose();
        }
    }

    /// <summary>A connection of the store's, with its transaction when it writes.</summary>
    private sealed class Session : IDisposable
    {
        private readonly Connections m_connections;
        private readonly Connection m_connection;
        private readonly SqliteTransaction? m_transaction;

        public Session(Connections connections, bool transaction)
        {
            m_connections = connections;
            m_connection = connections.Rent();
            try
            {
                if (transaction)
                    m_transaction = m_connection.Sqlite.BeginTransaction();
            }
            catch
            {
                connections.Return(m_connection);
                throw;
            }
        }

        public void Commit() => m_transaction?.Commit();

        /// <summary>Whether SQLite opened the database for reading only.</summary>
        public bool ReadOnly => m_connection.ReadOnly;

        public int Execute(string sql, params (string name, object? value)[] args) => Command(sql, args).ExecuteNonQuery();

        public object? Scalar(string sql, params (string name, object? value)[] args) => Command(sql, args).ExecuteScalar();

        /// <summary>The prepared command of <paramref name="sql"/>: not to be disposed, and its reader closed before
        /// the next use of the same SQL.</summary>
        public SqliteCommand Command(string sql, params (string name, object? value)[] args) => m_connection.Command(sql, m_transaction, args);

        public void Dispose()
        {
            try
            {
                m_transaction?.Dispose();
            }
            finally
            {
                m_connections.Return(m_connection);
            }
        }
    }
}

internal sealed record KeptAnswer(string Method, string Answer);

internal sealed record StoredPlayer(string Id, ulong ModelVersion, string Record, bool Deleted);
