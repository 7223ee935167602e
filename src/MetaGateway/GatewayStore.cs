using Microsoft.Data.Sqlite;

namespace MetaGateway;

/// <summary>
/// The gateway's SQLite store: players with their record and model version, token digests, one-time codes and
/// credentials. Every statement takes its values as parameters. One connection, used under a lock: the local gateway
/// serves one game.
/// </summary>
internal sealed class GatewayStore : IDisposable
{
    public const string FILE_NAME = "gateway.db";

    private readonly SqliteConnection m_connection;
    private readonly Lock m_lock = new();
    private SqliteTransaction? m_transaction;

    public GatewayStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FILE_NAME),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        m_connection = new SqliteConnection(builder.ToString());
        m_connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("""
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY,
                model_version INTEGER NOT NULL,
                record TEXT NOT NULL,
                deleted INTEGER NOT NULL DEFAULT 0,
                created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS main_tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS access_tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL);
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
            CREATE TABLE IF NOT EXISTS credential_logins (player_id TEXT PRIMARY KEY, at INTEGER NOT NULL);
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
    }

    public void Dispose()
    {
        lock (m_lock)
            m_connection.Dispose();
    }

    public void CreatePlayer(string playerId, string record, long now, string locale)
    {
        lock (m_lock)
        {
            InTransaction(() =>
            {
                Execute("INSERT INTO players (id, model_version, record, created) VALUES ($id, 1, $record, $now)",
                    ("$id", playerId), ("$record", record), ("$now", now));
                Execute("INSERT INTO accounts (player_id, locale) VALUES ($id, $locale)", ("$id", playerId), ("$locale", locale));
            });
        }
    }

    public StoredPlayer? GetPlayer(string playerId)
    {
        lock (m_lock)
        {
            using var cmd = Command("SELECT model_version, record, deleted FROM players WHERE id = $id", ("$id", playerId));
            using var reader = cmd.ExecuteReader();
            return reader.Read() ? new StoredPlayer(playerId, (ulong)reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2) != 0) : null;
        }
    }

    /// <summary>Replaces the player's record and raises its model version by one; gives the new version.</summary>
    public ulong UpdatePlayer(string playerId, string record)
    {
        lock (m_lock)
        {
            using var cmd = Command(
                "UPDATE players SET record = $record, model_version = model_version + 1 WHERE id = $id RETURNING model_version",
                ("$id", playerId), ("$record", record));
            return (ulong)(long)cmd.ExecuteScalar()!;
        }
    }

    public void DeletePlayer(string playerId)
    {
        lock (m_lock)
        {
            InTransaction(() =>
            {
                Execute("UPDATE players SET deleted = 1 WHERE id = $id", ("$id", playerId));
                Execute("DELETE FROM main_tokens WHERE player_id = $id", ("$id", playerId));
                Execute("DELETE FROM access_tokens WHERE player_id = $id", ("$id", playerId));
                Execute("DELETE FROM auth_codes WHERE player_id = $id", ("$id", playerId));
                Execute("DELETE FROM email_codes WHERE player_id = $id", ("$id", playerId));
                Execute("UPDATE accounts SET email = NULL, salt = NULL, password = NULL WHERE player_id = $id", ("$id", playerId));
            });
        }
    }

    public void AddMainToken(string hash, string playerId)
    {
        lock (m_lock)
            Execute("INSERT INTO main_tokens (hash, player_id) VALUES ($hash, $id)", ("$hash", hash), ("$id", playerId));
    }

    public string? PlayerOfMainToken(string hash) => Scalar("SELECT player_id FROM main_tokens WHERE hash = $hash", ("$hash", hash));

    public void AddAccessToken(string hash, string playerId, long expires, long now)
    {
        lock (m_lock)
        {
            Execute("DELETE FROM access_tokens WHERE expires <= $now", ("$now", now));
            Execute("INSERT INTO access_tokens (hash, player_id, expires) VALUES ($hash, $id, $expires)",
                ("$hash", hash), ("$id", playerId), ("$expires", expires));
        }
    }

    /// <summary>The player of an access token that has not expired, or null.</summary>
    public string? PlayerOfAccessToken(string hash, long now) =>
        Scalar("SELECT player_id FROM access_tokens WHERE hash = $hash AND expires > $now", ("$hash", hash), ("$now", now));

    public void AddAuthCode(string hash, string playerId, long expires)
    {
        lock (m_lock)
            Execute("INSERT INTO auth_codes (hash, player_id, expires) VALUES ($hash, $id, $expires)",
                ("$hash", hash), ("$id", playerId), ("$expires", expires));
    }

    /// <summary>Uses up a one-time code: gives its player when it is known and fresh, and forgets it either way.</summary>
    public string? TakeAuthCode(string hash, long now)
    {
        lock (m_lock)
        {
            using var cmd = Command("DELETE FROM auth_codes WHERE hash = $hash RETURNING player_id, expires", ("$hash", hash));
            using var reader = cmd.ExecuteReader();
            return reader.Read() && reader.GetInt64(1) > now ? reader.GetString(0) : null;
        }
    }

    public StoredAccount GetAccount(string playerId)
    {
        lock (m_lock)
        {
            using var cmd = Command(
                "SELECT email, password IS NOT NULL, email_confirmed, locale, country FROM accounts WHERE player_id = $id",
                ("$id", playerId));
            using var reader = cmd.ExecuteReader();
            if (!reader.Read())
                return new StoredAccount(playerId, null, false, false, null, null);
            return new StoredAccount(playerId, reader.IsDBNull(0) ? null : reader.GetString(0), reader.GetInt64(1) != 0,
                reader.GetInt64(2) != 0, reader.IsDBNull(3) ? null : reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetString(4));
        }
    }

    public void SetLocale(string playerId, string? locale)
    {
        lock (m_lock)
            Execute("UPDATE accounts SET locale = $locale WHERE player_id = $id", ("$id", playerId), ("$locale", locale));
    }

    /// <summary>Sets e-mail and password digest; false when another player holds the e-mail.</summary>
    public bool SetCredentials(string playerId, string email, byte[] salt, byte[] key, int iterations)
    {
        lock (m_lock)
        {
            var owner = ScalarUnlocked("SELECT player_id FROM accounts WHERE email = $email", ("$email", email));
            if (owner != null && owner != playerId)
                return false;
            Execute("UPDATE accounts SET email = $email, salt = $salt, password = $key, iterations = $it WHERE player_id = $id",
                ("$id", playerId), ("$email", email), ("$salt", salt), ("$key", key), ("$it", iterations));
            return true;
        }
    }

    public StoredCredentials? FindCredentials(string email)
    {
        lock (m_lock)
        {
            using var cmd = Command(
                "SELECT player_id, salt, password, iterations FROM accounts WHERE email = $email AND password IS NOT NULL",
                ("$email", email));
            using var reader = cmd.ExecuteReader();
            return reader.Read()
                ? new StoredCredentials(reader.GetString(0), (byte[])reader[1], (byte[])reader[2], (int)reader.GetInt64(3))
                : null;
        }
    }

    /// <summary>Replaces the player's code for <paramref name="purpose"/>: a new one starts with no tries.</summary>
    public void SetEmailCode(string playerId, string purpose, string hash, long expires)
    {
        lock (m_lock)
            Execute("""
                INSERT INTO email_codes (player_id, purpose, hash, expires, tries) VALUES ($id, $purpose, $hash, $expires, 0)
                ON CONFLICT (player_id, purpose) DO UPDATE SET hash = $hash, expires = $expires, tries = 0
                """, ("$id", playerId), ("$purpose", purpose), ("$hash", hash), ("$expires", expires));
    }

    /// <summary>Checks a typed code: a match uses it up; a miss counts a try and the last allowed miss, or an expired
    /// code, forgets it.</summary>
    public EmailCodeCheck CheckEmailCode(string playerId, string purpose, string hash, long now, int maxTries)
    {
        lock (m_lock)
        {
            using var cmd = Command("SELECT hash, expires, tries FROM email_codes WHERE player_id = $id AND purpose = $purpose",
                ("$id", playerId), ("$purpose", purpose));
            string stored;
            long expires;
            long tries;
            using (var reader = cmd.ExecuteReader())
            {
                if (!reader.Read())
                    return EmailCodeCheck.Missing;
                (stored, expires, tries) = (reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2));
            }
            var match = System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.ASCII.GetBytes(stored), System.Text.Encoding.ASCII.GetBytes(hash));
            if (expires <= now || match || tries + 1 >= maxTries)
                Execute("DELETE FROM email_codes WHERE player_id = $id AND purpose = $purpose", ("$id", playerId), ("$purpose", purpose));
            else
                Execute("UPDATE email_codes SET tries = tries + 1 WHERE player_id = $id AND purpose = $purpose", ("$id", playerId), ("$purpose", purpose));
            if (expires <= now)
                return EmailCodeCheck.Expired;
            return match ? EmailCodeCheck.Accepted : EmailCodeCheck.Wrong;
        }
    }

    public void SetEmailConfirmed(string playerId, bool confirmed)
    {
        lock (m_lock)
            Execute("UPDATE accounts SET email_confirmed = $c WHERE player_id = $id", ("$id", playerId), ("$c", confirmed ? 1 : 0));
    }

    public void SetPassword(string playerId, byte[] salt, byte[] key, int iterations)
    {
        lock (m_lock)
            Execute("UPDATE accounts SET salt = $salt, password = $key, iterations = $it WHERE player_id = $id",
                ("$id", playerId), ("$salt", salt), ("$key", key), ("$it", iterations));
    }

    public void NoteCredentialLogin(string playerId, long now)
    {
        lock (m_lock)
            Execute("INSERT INTO credential_logins (player_id, at) VALUES ($id, $now) ON CONFLICT (player_id) DO UPDATE SET at = $now",
                ("$id", playerId), ("$now", now));
    }

    /// <summary>When the player last proved the password with a credentials login; 0 when never.</summary>
    public long LastCredentialLogin(string playerId)
    {
        lock (m_lock)
        {
            using var cmd = Command("SELECT at FROM credential_logins WHERE player_id = $id", ("$id", playerId));
            return cmd.ExecuteScalar() is long at ? at : 0;
        }
    }

    /// <summary>How many codes of a promo-code pool have been handed out, to all players.</summary>
    public int PromoCodesIssued(string pool)
    {
        lock (m_lock)
        {
            using var cmd = Command("SELECT issued FROM promo_codes WHERE pool = $pool", ("$pool", pool));
            return cmd.ExecuteScalar() is long issued ? (int)issued : 0;
        }
    }

    /// <summary>Takes the next code of a pool of <paramref name="size"/> codes: its number from 1, or 0 when the pool
    /// is spent.</summary>
    public int TakePromoCode(string pool, int size)
    {
        lock (m_lock)
        {
            var issued = PromoCodesIssued(pool);
            if (issued >= size)
                return 0;
            Execute("INSERT INTO promo_codes (pool, issued) VALUES ($pool, $n) ON CONFLICT (pool) DO UPDATE SET issued = $n",
                ("$pool", pool), ("$n", issued + 1));
            return issued + 1;
        }
    }

    /// <summary>The first answer kept for a command's request id, or null when none is kept.</summary>
    public KeptAnswer? FindAnswer(string scope, string requestId)
    {
        lock (m_lock)
        {
            using var cmd = Command("SELECT method, answer FROM command_answers WHERE scope = $scope AND request_id = $id",
                ("$scope", scope), ("$id", requestId));
            using var reader = cmd.ExecuteReader();
            return reader.Read() ? new KeptAnswer(reader.GetString(0), reader.GetString(1)) : null;
        }
    }

    /// <summary>Keeps a command's answer under its request id, in the transaction of <see cref="Atomically{T}"/> that
    /// made its effect; answers older than <paramref name="keptSince"/> are forgotten.</summary>
    public void KeepAnswer(string scope, string requestId, string method, string answer, long now, long keptSince)
    {
        lock (m_lock)
        {
            Execute("DELETE FROM command_answers WHERE at < $since", ("$since", keptSince));
            Execute("INSERT INTO command_answers (scope, request_id, method, answer, at) VALUES ($scope, $id, $method, $answer, $now)",
                ("$scope", scope), ("$id", requestId), ("$method", method), ("$answer", answer), ("$now", now));
        }
    }

    /// <summary>Runs <paramref name="body"/> as one transaction: every change it makes is stored, or none when it
    /// throws. Steps that use a transaction of their own join this one.</summary>
    public T Atomically<T>(Func<T> body)
    {
        lock (m_lock)
        {
            var result = default(T)!;
            InTransaction(() => result = body());
            return result;
        }
    }

    // Called under the lock; a failing statement rolls the whole step back. Inside an open transaction it joins it.
    private void InTransaction(Action body)
    {
        if (m_transaction != null)
        {
            body();
            return;
        }
        using var tx = m_connection.BeginTransaction();
        m_transaction = tx;
        try
        {
            body();
            tx.Commit();
        }
        finally
        {
            m_transaction = null;
        }
    }

    private string? Scalar(string sql, params (string name, object? value)[] args)
    {
        lock (m_lock)
            return ScalarUnlocked(sql, args);
    }

    private string? ScalarUnlocked(string sql, params (string name, object? value)[] args)
    {
        using var cmd = Command(sql, args);
        return cmd.ExecuteScalar() as string;
    }

    private void Execute(string sql, params (string name, object? value)[] args)
    {
        using var cmd = Command(sql, args);
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string name, object? value)[] args)
    {
        var cmd = m_connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = m_transaction;
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }
}

internal enum EmailCodeCheck { Accepted, Wrong, Expired, Missing }

internal sealed record KeptAnswer(string Method, string Answer);

internal sealed record StoredPlayer(string Id, ulong ModelVersion, string Record, bool Deleted);

internal sealed record StoredAccount(string PlayerId, string? Email, bool PasswordExists, bool EmailConfirmed, string? Locale, string? Country);

internal sealed record StoredCredentials(string PlayerId, byte[] Salt, byte[] Key, int Iterations);
