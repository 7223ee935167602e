namespace MetaGateway;

// Sessions and their tokens, accounts with their addresses and passwords, e-mail codes and the guards that count
// wrong tries.
internal sealed partial class GatewayStore
{
    // What came after the first stores, added to an older one as a new one has it: sessions with an end, the session
    // of each access token and when a session last proved the password; an address waiting for its confirmation
    // beside the confirmed one; guards per account and client; codes of the long kind.
    private static void MigrateAccounts(Session db)
    {
        if (!HasColumn(db, "email_codes", "long"))
            db.Execute("ALTER TABLE email_codes ADD COLUMN long INTEGER NOT NULL DEFAULT 0;");
        if (!HasColumn(db, "main_tokens", "expires"))
            db.Execute("ALTER TABLE main_tokens ADD COLUMN expires INTEGER;");
        if (!HasColumn(db, "main_tokens", "proved"))
            db.Execute("ALTER TABLE main_tokens ADD COLUMN proved INTEGER NOT NULL DEFAULT 0;");
        if (!HasColumn(db, "access_tokens", "session"))
            db.Execute("ALTER TABLE access_tokens ADD COLUMN session TEXT;");
        if (!HasColumn(db, "accounts", "pending_email"))
        {
            db.Execute("ALTER TABLE accounts ADD COLUMN pending_email TEXT COLLATE NOCASE;");
            // an address nobody confirmed was never the account's
            db.Execute("UPDATE accounts SET pending_email = email, email = NULL WHERE email IS NOT NULL AND email_confirmed = 0;");
        }
        db.Execute("""
            CREATE INDEX IF NOT EXISTS main_tokens_player ON main_tokens (player_id);
            CREATE INDEX IF NOT EXISTS main_tokens_expires ON main_tokens (expires);
            CREATE INDEX IF NOT EXISTS access_tokens_player ON access_tokens (player_id);
            CREATE TABLE IF NOT EXISTS guards (
                player_id TEXT NOT NULL,
                kind TEXT NOT NULL,
                client TEXT NOT NULL,
                misses INTEGER NOT NULL,
                lockouts INTEGER NOT NULL,
                locked_until INTEGER NOT NULL,
                last_miss INTEGER NOT NULL,
                PRIMARY KEY (player_id, kind, client));
            CREATE INDEX IF NOT EXISTS guards_last_miss ON guards (last_miss);
            """);
        if (HasTable(db, "try_guards"))
        {
            // the guards of before counted per account: their misses, those of each lock-out too, are the account's
            // misses in a row
            db.Execute("""
                INSERT OR IGNORE INTO guards (player_id, kind, client, misses, lockouts, locked_until, last_miss)
                    SELECT player_id, kind, '', misses + 5 * lockouts, 0, 0, 0 FROM try_guards;
                DROP TABLE try_guards;
                """);
        }
        // a credentials login now counts for its own session only
        db.Execute("DROP TABLE IF EXISTS credential_logins;");
        if (!HasTable(db, "code_misses"))
        {
            db.Execute("""
                CREATE TABLE code_misses (
                    guarded TEXT NOT NULL,
                    kind TEXT NOT NULL,
                    day INTEGER NOT NULL,
                    short INTEGER NOT NULL,
                    long INTEGER NOT NULL,
                    PRIMARY KEY (guarded, kind, day));
                CREATE INDEX code_misses_day ON code_misses (day);
                """);
            // the misses in a row at codes of before count as misses at four digits on the day of the last of them
            db.Execute("""
                INSERT INTO code_misses (guarded, kind, day, short, long)
                    SELECT player_id, kind, last_miss / $day, misses, 0 FROM guards WHERE client = $account AND kind <> $password AND misses > 0;
                DELETE FROM guards WHERE client = $account AND kind <> $password;
                """, ("$day", DAY_SECONDS), ("$account", ACCOUNT_GUARD), ("$password", Gateway.PASSWORD_TRIES));
        }
        // the misses at four-digit codes count for good: those of the window kept before are the first of them
        if (!HasTable(db, "four_digit_misses"))
        {
            db.Execute("""
                CREATE TABLE four_digit_misses (
                    guarded TEXT NOT NULL,
                    kind TEXT NOT NULL,
                    misses INTEGER NOT NULL,
                    PRIMARY KEY (guarded, kind));
                INSERT INTO four_digit_misses (guarded, kind, misses)
                    SELECT guarded, kind, SUM(short) FROM code_misses GROUP BY guarded, kind HAVING SUM(short) > 0;
                """);
        }
        // the day bounds of mails, which no restart may give back
        db.Execute("""
            CREATE TABLE IF NOT EXISTS counts (
                rate TEXT NOT NULL,
                key TEXT NOT NULL,
                window_end INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (rate, key));
            CREATE INDEX IF NOT EXISTS counts_window_end ON counts (window_end);
            """);
    }

    /// <summary>Counts one use of <paramref name="key"/> against <paramref name="rate"/> in the store, so that no restart
    /// gives it back, and only while its window has uses left: false, with nothing counted, when it has none. The
    /// windows are fixed spans of the gateway's clock, as <see cref="RateLimiter"/>'s.</summary>
    public bool TakeCount(Rate rate, string key, long now) => Write(db =>
    {
        var used = Used(db, rate, key, now);
        if (used >= rate.Count)
            return false;
        var seconds = Math.Max(1, (long)rate.Per.TotalSeconds);
        db.Execute("DELETE FROM counts WHERE window_end <= $now", ("$now", now));
        db.Execute("""
            INSERT INTO counts (rate, key, window_end, count) VALUES ($rate, $key, $end, $count)
            ON CONFLICT (rate, key) DO UPDATE SET window_end = $end, count = $count
            """, ("$rate", rate.Name), ("$key", key), ("$end", (now / seconds + 1) * seconds), ("$count", used + 1));
        return true;
    });

    /// <summary>When the window of <paramref name="rate"/> in which <paramref name="key"/> used it up ends; null while
    /// uses are left.</summary>
    public long? CountSpentUntil(Rate rate, string key, long now) => Read(db =>
        Used(db, rate, key, now) >= rate.Count
            ? db.Scalar("SELECT window_end FROM counts WHERE rate = $rate AND key = $key", ("$rate", rate.Name), ("$key", key)) as long?
            : null);

    private static long Used(Session db, Rate rate, string key, long now) =>
        db.Scalar("SELECT count FROM counts WHERE rate = $rate AND key = $key AND window_end > $now",
            ("$rate", rate.Name), ("$key", key), ("$now", now)) is long count ? count : 0;

    private static bool HasColumn(Session db, string table, string column) =>
        db.Scalar("SELECT COUNT(*) FROM pragma_table_info($table) WHERE name = $column", ("$table", table), ("$column", column)) is > 0L;

    private static bool HasTable(Session db, string table) =>
        db.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = $table", ("$table", table)) is > 0L;

    public void DeletePlayer(string playerId) => Write(db =>
    {
        db.Execute("UPDATE players SET deleted = 1 WHERE id = $id", ("$id", playerId));
        EndSessions(db, playerId, null);
        db.Execute("DELETE FROM email_codes WHERE player_id = $id", ("$id", playerId));
        db.Execute("DELETE FROM four_digit_misses WHERE guarded = $id", ("$id", playerId));
        db.Execute("UPDATE accounts SET email = NULL, pending_email = NULL, salt = NULL, password = NULL WHERE player_id = $id", ("$id", playerId));
        return 0;
    });

    /// <summary>The sessions a player keeps at most: a new one beyond them ends the one used longest ago.</summary>
    public const int MAX_SESSIONS = 50;

    /// <summary>Starts a session: a main token that lives until <paramref name="expires"/>, each login with it moving
    /// that on; <paramref name="proved"/> is when it proved the password, 0 when it did not. Sessions past their end
    /// are dropped, and so are the player's used longest ago beyond <see cref="MAX_SESSIONS"/>.</summary>
    public void AddMainToken(string hash, string playerId, long expires, long proved, long now) => Write(db =>
    {
        AddMainToken(db, hash, playerId, expires, proved, now);
        return 0;
    });

    private static void AddMainToken(Session db, string hash, string playerId, long expires, long proved, long now)
    {
        db.Execute("DELETE FROM main_tokens WHERE expires <= $now", ("$now", now));
        if (db.Scalar("SELECT COUNT(*) FROM main_tokens WHERE player_id = $id", ("$id", playerId)) is long count && count >= MAX_SESSIONS)
        {
            const string OLDEST = "SELECT hash FROM main_tokens WHERE player_id = $id ORDER BY expires DESC LIMIT -1 OFFSET $keep";
            db.Execute("DELETE FROM access_tokens WHERE player_id = $id AND session IN (" + OLDEST + ")", ("$id", playerId), ("$keep", MAX_SESSIONS - 1));
            db.Execute("DELETE FROM main_tokens WHERE hash IN (" + OLDEST + ")", ("$id", playerId), ("$keep", MAX_SESSIONS - 1));
        }
        db.Execute("INSERT INTO main_tokens (hash, player_id, expires, proved) VALUES ($hash, $id, $expires, $proved)",
            ("$hash", hash), ("$id", playerId), ("$expires", expires), ("$proved", proved));
    }

    /// <summary>The session of a main token while it lives and its player is not deleted, or null.</summary>
    public StoredSession? FindSession(string hash, long now) => Read(db =>
    {
        var cmd = db.Command("""
            SELECT t.player_id, t.expires, t.proved FROM main_tokens t JOIN players p ON p.id = t.player_id
            WHERE t.hash = $hash AND p.deleted = 0 AND (t.expires IS NULL OR t.expires > $now)
            """, ("$hash", hash), ("$now", now));
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? new StoredSession(hash, reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.GetInt64(2)) : null;
    });

    /// <summary>Gives the sessions of before, which had no end, one.</summary>
    public void GiveSessionsAnEnd(long expires) => Write(db =>
        db.Execute("UPDATE main_tokens SET expires = $expires WHERE expires IS NULL", ("$expires", expires)));

    /// <summary>Stores a new access token of a session while that session lives, and moves the session's end to
    /// <paramref name="sessionUntil"/> when given; false, with nothing stored, when the session has ended (a new
    /// password, a deletion) since it was read. Access tokens past their end are kept until <paramref name="keptSince"/>
    /// to know the device that holds one; older ones are dropped.</summary>
    public bool AddAccessToken(string hash, string playerId, string session, long expires, long keptSince, long? sessionUntil, long now) => Write(db =>
    {
        // the session is looked at in the transaction that adds to it: one ended meanwhile gets no token
        if (db.Scalar("SELECT 1 FROM main_tokens WHERE hash = $session AND player_id = $id AND (expires IS NULL OR expires > $now)",
                ("$session", session), ("$id", playerId), ("$now", now)) == null)
        {
            return false;
        }
        db.Execute("DELETE FROM access_tokens WHERE expires <= $since", ("$since", keptSince));
        if (sessionUntil is { } until)
            db.Execute("UPDATE main_tokens SET expires = $until WHERE hash = $session", ("$session", session), ("$until", until));
        db.Execute("INSERT INTO access_tokens (hash, player_id, expires, session) VALUES ($hash, $id, $expires, $session)",
            ("$hash", hash), ("$id", playerId), ("$expires", expires), ("$session", session));
        return true;
    });

    /// <summary>The player of an access token that has not expired, made in a session that still lives, or null.</summary>
    public string? PlayerOfAccessToken(string hash, long now) => Read(db =>
        db.Scalar("""
            SELECT a.player_id FROM access_tokens a JOIN main_tokens m ON m.hash = a.session
            WHERE a.hash = $hash AND a.expires > $now AND m.player_id = a.player_id AND (m.expires IS NULL OR m.expires > $now)
            """, ("$hash", hash), ("$now", now)) as string);

    /// <summary>The living session of <paramref name="playerId"/> an access token was made in, or null. The token may
    /// be past its end: it still shows a device that logged in to the account.</summary>
    public StoredSession? SessionOfAccessToken(string hash, string playerId, long now) => Read(db =>
    {
        var cmd = db.Command("""
            SELECT m.hash, m.expires, m.proved FROM access_tokens a JOIN main_tokens m ON m.hash = a.session
            WHERE a.hash = $hash AND a.player_id = $id AND m.player_id = $id AND (m.expires IS NULL OR m.expires > $now)
            """, ("$hash", hash), ("$id", playerId), ("$now", now));
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? new StoredSession(reader.GetString(0), playerId, reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.GetInt64(2)) : null;
    });

    /// <summary>The living session, of whichever player, that an access token was made in, or null: the device that
    /// sends it. The token may be past its end.</summary>
    public string? DeviceOfAccessToken(string hash, long now) => Read(db =>
        db.Scalar("""
            SELECT m.hash FROM access_tokens a JOIN main_tokens m ON m.hash = a.session
            WHERE a.hash = $hash AND m.player_id = a.player_id AND (m.expires IS NULL OR m.expires > $now)
            """, ("$hash", hash), ("$now", now)) as string);

    // Ends the player's sessions but the one kept (null: every one), with their access tokens and one-time codes.
    private static void EndSessions(Session db, string playerId, string? keep)
    {
        db.Execute("DELETE FROM main_tokens WHERE player_id = $id AND hash IS NOT $keep", ("$id", playerId), ("$keep", keep));
        db.Execute("DELETE FROM access_tokens WHERE player_id = $id AND session IS NOT $keep", ("$id", playerId), ("$keep", keep));
        db.Execute("DELETE FROM auth_codes WHERE player_id = $id", ("$id", playerId));
    }

    /// <summary>Stores a one-time code of the session an access token was made in, while the token and its session
    /// live; false, with nothing stored, once they do not.</summary>
    public bool AddAuthCode(string hash, string accessTokenHash, long expires, long now) => Write(db =>
        db.Execute("""
            INSERT INTO auth_codes (hash, player_id, expires)
            SELECT $hash, a.player_id, $expires FROM access_tokens a JOIN main_tokens m ON m.hash = a.session
            WHERE a.hash = $token AND a.expires > $now AND m.player_id = a.player_id AND (m.expires IS NULL OR m.expires > $now)
            """, ("$hash", hash), ("$token", accessTokenHash), ("$expires", expires), ("$now", now)) == 1);

    /// <summary>The player a one-time code was made for, fresh or not, without using it up; null for an unknown code.</summary>
    public string? OwnerOfAuthCode(string hash) => Read(db =>
        db.Scalar("SELECT player_id FROM auth_codes WHERE hash = $hash", ("$hash", hash)) as string);

    /// <summary>Uses up a one-time code and, when it is known and fresh and its player not deleted, starts a session
    /// with it in the same transaction (as <see cref="AddMainToken(string, string, long, long, long)"/>): a new password
    /// that ends the code's sessions either ends the new one too or finds the code gone. Gives the player, or null
    /// when no session was started; the code is forgotten either way.</summary>
    public string? StartSessionWithAuthCode(string hash, string session, long expires, long now) => Write(db =>
    {
        string playerId;
        using (var reader = db.Command("DELETE FROM auth_codes WHERE hash = $hash RETURNING player_id, expires", ("$hash", hash)).ExecuteReader())
        {
            if (!reader.Read() || reader.GetInt64(1) <= now)
                return null;
            playerId = reader.GetString(0);
        }
        if (db.Scalar("SELECT deleted FROM players WHERE id = $id", ("$id", playerId)) is not 0L)
            return null;
        AddMainToken(db, session, playerId, expires, 0, now);
        return playerId;
    });

    public StoredAccount GetAccount(string playerId) => Read(db =>
    {
        var cmd = db.Command(
            "SELECT email, pending_email, password IS NOT NULL, locale, country FROM accounts WHERE player_id = $id",
            ("$id", playerId));
        using var reader = cmd.ExecuteReader();
        if (!reader.Read())
            return new StoredAccount(playerId, null, null, false, null, null);
        return new StoredAccount(playerId, reader.IsDBNull(0) ? null : reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1),
            reader.GetInt64(2) != 0, reader.IsDBNull(3) ? null : reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetString(4));
    });

    public void SetLocale(string playerId, string? locale) => Write(db =>
        db.Execute("UPDATE accounts SET locale = $locale WHERE player_id = $id", ("$id", playerId), ("$locale", locale)));

    /// <summary>The account that confirmed the address, or null.</summary>
    public string? OwnerOfAddress(string email) => Read(db =>
        db.Scalar("SELECT player_id FROM accounts WHERE email = $email", ("$email", email)) as string);

    /// <summary>Sets what changed of the player's credentials in one step, from the session <paramref name="keepSession"/>
    /// (null: none of the account's). An address (when given) that the account confirmed before drops the one waiting;
    /// another waits for its confirmation. A password ends every session but that one. Nothing changes when another
    /// account confirmed the address, or when that session has ended since it was read.</summary>
    public CredentialsSet SetCredentials(string playerId, string? email, StoredKey? password, string? keepSession) => Write(db =>
    {
        if (keepSession != null && db.Scalar("SELECT 1 FROM main_tokens WHERE hash = $session AND player_id = $id",
                ("$session", keepSession), ("$id", playerId)) == null)
        {
            return CredentialsSet.SessionEnded;
        }
        if (email != null)
        {
            var owner = db.Scalar("SELECT player_id FROM accounts WHERE email = $email", ("$email", email)) as string;
            if (owner != null && owner != playerId)
                return CredentialsSet.AddressTaken;
            db.Execute("UPDATE accounts SET pending_email = $pending, email_confirmed = $confirmed WHERE player_id = $id",
                ("$id", playerId), ("$pending", owner == null ? email : null), ("$confirmed", owner == null ? 0 : 1));
        }
        if (password != null)
        {
            SetKey(db, playerId, password);
            EndSessions(db, playerId, keepSession);
        }
        return CredentialsSet.Done;
    });

    /// <summary>Makes the address waiting for its confirmation the account's own; false when there is none or another
    /// account confirmed it first.</summary>
    public bool ConfirmEmail(string playerId) => Write(db =>
    {
        if (db.Scalar("SELECT pending_email FROM accounts WHERE player_id = $id", ("$id", playerId)) is not string pending)
            return false;
        if (db.Scalar("SELECT player_id FROM accounts WHERE email = $email", ("$email", pending)) is string owner && owner != playerId)
            return false;
        db.Execute("UPDATE accounts SET email = pending_email, pending_email = NULL, email_confirmed = 1 WHERE player_id = $id", ("$id", playerId));
        // a restore code mailed to the address before is good for that address only: it stands for no code mailed to this one
        db.Execute("DELETE FROM email_codes WHERE player_id = $id AND purpose = $purpose", ("$id", playerId), ("$purpose", Gateway.RESTORE_PURPOSE));
        return true;
    });

    /// <summary>The password of the account that confirmed the address, or null.</summary>
    public StoredCredentials? FindCredentials(string email) => Read(db =>
    {
        var cmd = db.Command(
            "SELECT player_id, salt, password, iterations, email FROM accounts WHERE email = $email AND password IS NOT NULL",
            ("$email", email));
        using var reader = cmd.ExecuteReader();
        return reader.Read()
            ? new StoredCredentials(reader.GetString(0), reader.GetString(4), new StoredKey((byte[])reader[1], (byte[])reader[2], (int)reader.GetInt64(3)))
            : null;
    });

    /// <summary>Sets a password restored with a mailed code: every session but <paramref name="keepSession"/> ends, and
    /// the misses of passwords typed before are forgotten.</summary>
    public void RestorePassword(string playerId, StoredKey password, string? keepSession) => Write(db =>
    {
        SetKey(db, playerId, password);
        EndSessions(db, playerId, keepSession);
        ClearGuards(db, playerId, Gateway.PASSWORD_TRIES);
        return 0;
    });

    /// <summary>Stores the same password under a new key (more rounds), unless the password changed meanwhile; whether
    /// it did.</summary>
    public bool Rehash(string playerId, byte[] oldKey, StoredKey password) => Write(db =>
        db.Execute("UPDATE accounts SET salt = $salt, password = $key, iterations = $it WHERE player_id = $id AND password = $old",
            ("$id", playerId), ("$salt", password.Salt), ("$key", password.Key), ("$it", password.Iterations), ("$old", oldKey)) == 1);

    /// <summary>Starts a session that proved the password of key <paramref name="key"/>, as
    /// <see cref="AddMainToken(string, string, long, long, long)"/> does, in the transaction that finds that key still
    /// the account's and the player not deleted; false, with nothing stored, when the password changed since it was
    /// read.</summary>
    public bool StartSessionWithPassword(string session, string playerId, byte[] key, long expires, long now) => Write(db =>
    {
        if (db.Scalar("SELECT 1 FROM accounts a JOIN players p ON p.id = a.player_id WHERE a.player_id = $id AND a.password = $key AND p.deleted = 0",
                ("$id", playerId), ("$key", key)) == null)
        {
            return false;
        }
        AddMainToken(db, session, playerId, expires, now, now);
        return true;
    });

    private static void SetKey(Session db, string playerId, StoredKey password) =>
        db.Execute("UPDATE accounts SET salt = $salt, password = $key, iterations = $it WHERE player_id = $id",
            ("$id", playerId), ("$salt", password.Salt), ("$key", password.Key), ("$it", password.Iterations));

    /// <summary>Replaces the player's code for <paramref name="purpose"/>; <paramref name="isLong"/> when it is one of
    /// the long codes that no guessing reaches. The misses of earlier codes stay with the guards
    /// (<see cref="CheckEmailCode"/>), so asking for a new code gives no new tries.</summary>
    public void SetEmailCode(string playerId, string purpose, string hash, long expires, bool isLong) => Write(db =>
        db.Execute("""
            INSERT INTO email_codes (player_id, purpose, hash, expires, tries, long) VALUES ($id, $purpose, $hash, $expires, 0, $long)
            ON CONFLICT (player_id, purpose) DO UPDATE SET hash = $hash, expires = $expires, tries = 0, long = $long
            """, ("$id", playerId), ("$purpose", purpose), ("$hash", hash), ("$expires", expires), ("$long", isLong ? 1 : 0)));

    /// <summary>Whether the player holds a code of <paramref name="purpose"/> that may still be tried (a code is gone
    /// once used), and a long one when <paramref name="mustBeLong"/>.</summary>
    public bool HoldsCode(string playerId, string purpose, long now, bool mustBeLong) => Read(db =>
        LiveCode(db, playerId, purpose, now) is { } code && (code.isLong || !mustBeLong));

    /// <summary>When the player's live code of <paramref name="purpose"/> runs out and whether it is a long one; null
    /// when it holds none.</summary>
    public (bool isLong, long expires)? LiveCode(string playerId, string purpose, long now) => Read(db => LiveCode(db, playerId, purpose, now));

    private static (bool isLong, long expires)? LiveCode(Session db, string playerId, string purpose, long now)
    {
        using var reader = db.Command("SELECT long, expires FROM email_codes WHERE player_id = $id AND purpose = $purpose AND expires > $now",
            ("$id", playerId), ("$purpose", purpose), ("$now", now)).ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0) == 1, reader.GetInt64(1)) : null;
    }

    /// <summary>Whether a typed code is the player's fresh code of <paramref name="purpose"/>, leaving it and every guard
    /// as they are.</summary>
    public bool CodeMatches(string playerId, string purpose, string hash, long now) => Read(db =>
        db.Scalar("SELECT hash FROM email_codes WHERE player_id = $id AND purpose = $purpose AND expires > $now",
            ("$id", playerId), ("$purpose", purpose), ("$now", now)) is string stored && SameHash(stored, hash));

    private static bool SameHash(string stored, string typed) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.ASCII.GetBytes(stored), System.Text.Encoding.ASCII.GetBytes(typed));

    /// <summary>Checks a typed code: a match of the fresh code uses it up; the right code too late is only said to be
    /// late; anything else, a code gone or never mailed too, is a miss of <paramref name="client"/>. A miss counts
    /// against the guards of <paramref name="purpose"/> kept under <paramref name="guarded"/> (the account, or the
    /// address a code confirms), at the kind of code it was tried at, and never ends the code: whoever holds the mail
    /// may use it while it lives, whatever others typed. While the guards refuse, no code is looked at.</summary>
    public EmailCodeCheck CheckEmailCode(string playerId, string purpose, string hash, long now, TryPolicy policy,
        string guarded, TryClient client, bool ownDevice) => Write(db =>
    {
        string? stored = null;
        long expires = 0;
        var isLong = false;
        using (var reader = db.Command("SELECT hash, expires, long FROM email_codes WHERE player_id = $id AND purpose = $purpose",
            ("$id", playerId), ("$purpose", purpose)).ExecuteReader())
        {
            if (reader.Read())
                (stored, expires, isLong) = (reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2) == 1);
        }
        if (Refused(db, guarded, playerId, purpose, client, ownDevice, now, policy))
            return EmailCodeCheck.Locked;
        var match = stored != null && SameHash(stored, hash);
        if (match && expires <= now)
            return EmailCodeCheck.Expired;
        if (match)
        {
            db.Execute("DELETE FROM email_codes WHERE player_id = $id AND purpose = $purpose", ("$id", playerId), ("$purpose", purpose));
            // the client's misses are forgotten; the account's stay counted for their days
            db.Execute("DELETE FROM guards WHERE player_id = $id AND kind = $kind AND client = $client",
                ("$id", guarded), ("$kind", purpose), ("$client", client.Own));
            return EmailCodeCheck.Accepted;
        }
        NoteClientMiss(db, guarded, purpose, client, now, policy);
        // a guess at no living code counts as one at four digits
        NoteCodeMiss(db, guarded, purpose, isLong && expires > now, now, policy);
        return EmailCodeCheck.Wrong;
    });

    /// <summary>Whether tries of <paramref name="kind"/> from <paramref name="client"/> are refused for now: its own
    /// lock-out runs, or that of the address it shares, or the account's bound of misses is spent, which only a device
    /// of the account's own passes (<see cref="TryPolicy"/>).</summary>
    public bool TriesRefused(string playerId, string kind, TryClient client, bool ownDevice, long now, TryPolicy policy) =>
        Read(db => Refused(db, playerId, playerId, kind, client, ownDevice, now, policy));

    /// <summary>Whether the misses at four-digit codes of <paramref name="kind"/> on the account (or the address) from
    /// every client, ever, reached the policy's bound: the codes mailed from then on are long, for good.</summary>
    public bool TriesSpent(string guarded, string kind, long now, TryPolicy policy) => Read(db =>
        CodeMisses(db, guarded, kind, false, now, policy) >= policy.MaxCodeMisses);

    /// <summary>Counts a password try from <paramref name="client"/>, in the step that finds it not refused (false, and
    /// nothing counted, when it is): a success forgets the misses of that client and the account's misses in a row; a
    /// miss counts for both, and for the address the client shares with others when it has one.</summary>
    public bool NoteTry(string playerId, string kind, TryClient client, bool ownDevice, bool success, long now, TryPolicy policy) => Write(db =>
    {
        if (Refused(db, playerId, playerId, kind, client, ownDevice, now, policy))
            return false;
        if (success)
        {
            db.Execute("DELETE FROM guards WHERE player_id = $id AND kind = $kind AND client IN ($client, $account)",
                ("$id", playerId), ("$kind", kind), ("$client", client.Own), ("$account", ACCOUNT_GUARD));
            return true;
        }
        NoteClientMiss(db, playerId, kind, client, now, policy);
        db.Execute("""
            INSERT INTO guards (player_id, kind, client, misses, lockouts, locked_until, last_miss) VALUES ($id, $kind, $account, 1, 0, 0, $now)
            ON CONFLICT (player_id, kind, client) DO UPDATE SET misses = misses + 1, last_miss = $now
            """, ("$id", playerId), ("$kind", kind), ("$account", ACCOUNT_GUARD), ("$now", now));
        return true;
    });

    // The account's misses of passwords in a row, from every client, are kept under this client.
    private const string ACCOUNT_GUARD = "";

    private const long DAY_SECONDS = 24 * 60 * 60;

    // quiet spells after which a client's guard row is dropped
    private const long QUIET_SPELLS_KEPT = 30;

    // The guards of the kind are kept under the guarded (an account, an address); the code tried is the player's.
    private static bool Refused(Session db, string guarded, string playerId, string kind, TryClient client, bool ownDevice, long now,
        TryPolicy policy)
    {
        if (Locked(db, guarded, kind, client.Own, now) || (client.Shared is { } shared && Locked(db, guarded, kind, shared, now)))
            return true;
        if (ownDevice)
            return false;
        if (kind == Gateway.PASSWORD_TRIES)
            return AccountMisses(db, guarded, kind) >= policy.MaxMisses;
        // past the bound at four digits only a long code is guessed at, and past the bound at nine digits none: together
        // they keep the odds of a month's guesses low, however many clients guess
        var isLong = LiveCode(db, playerId, kind, now) is { isLong: true };
        return CodeMisses(db, guarded, kind, isLong, now, policy) >= (isLong ? policy.MaxLongCodeMisses : policy.MaxCodeMisses);
    }

    private static bool Locked(Session db, string guarded, string kind, string client, long now) =>
        db.Scalar("SELECT locked_until FROM guards WHERE player_id = $id AND kind = $kind AND client = $client",
            ("$id", guarded), ("$kind", kind), ("$client", client)) is long until && until > now;

    private static long AccountMisses(Session db, string playerId, string kind) =>
        db.Scalar("SELECT misses FROM guards WHERE player_id = $id AND kind = $kind AND client = $client",
            ("$id", playerId), ("$kind", kind), ("$client", ACCOUNT_GUARD)) is long misses ? misses : 0;

    // The misses at long codes of the kind on the days of the window up to today (any span of the window's length lies
    // within them), or at four-digit ones ever: nine digits cost the owner nothing but typing, so that step never
    // comes back.
    private static long CodeMisses(Session db, string guarded, string kind, bool isLong, long now, TryPolicy policy) =>
        db.Scalar(isLong
                ? "SELECT COALESCE(SUM(long), 0) FROM code_misses WHERE guarded = $id AND kind = $kind AND day >= $from"
                : "SELECT misses FROM four_digit_misses WHERE guarded = $id AND kind = $kind",
            ("$id", guarded), ("$kind", kind), ("$from", FirstCountedDay(now, policy))) is long misses ? misses : 0;

    private static long FirstCountedDay(long now, TryPolicy policy) =>
        now / DAY_SECONDS - (long)Math.Ceiling(policy.CodeMissWindow.TotalSeconds / DAY_SECONDS);

    private static void NoteCodeMiss(Session db, string guarded, string kind, bool isLong, long now, TryPolicy policy)
    {
        if (!isLong)
        {
            db.Execute("""
                INSERT INTO four_digit_misses (guarded, kind, misses) VALUES ($id, $kind, 1)
                ON CONFLICT (guarded, kind) DO UPDATE SET misses = misses + 1
                """, ("$id", guarded), ("$kind", kind));
            return;
        }
        db.Execute("DELETE FROM code_misses WHERE day < $from", ("$from", FirstCountedDay(now, policy)));
        db.Execute("""
            INSERT INTO code_misses (guarded, kind, day, short, long) VALUES ($id, $kind, $day, 0, 1)
            ON CONFLICT (guarded, kind, day) DO UPDATE SET long = long + 1
            """, ("$id", guarded), ("$kind", kind), ("$day", now / DAY_SECONDS));
    }

    private static void ClearGuards(Session db, string playerId, string kind) =>
        db.Execute("DELETE FROM guards WHERE player_id = $id AND kind = $kind", ("$id", playerId), ("$kind", kind));

    // A miss of the client, and of the address it shares with others when it has one.
    private static void NoteClientMiss(Session db, string playerId, string kind, TryClient client, long now, TryPolicy policy)
    {
        // a client quiet for so long has had every lock-out forgotten: its row goes, so guessers leave no trail
        db.Execute("DELETE FROM guards WHERE last_miss < $since AND client <> $account AND locked_until <= $now",
            ("$since", now - QUIET_SPELLS_KEPT * Math.Max(1, (long)policy.Decay.TotalSeconds)), ("$account", ACCOUNT_GUARD), ("$now", now));
        NoteMiss(db, playerId, kind, client.Own, policy.MissesPerLockout, now, policy);
        if (client.Shared is { } shared)
            NoteMiss(db, playerId, kind, shared, policy.SharedMissesPerLockout, now, policy);
    }

    // Counts a miss of one guard: so many in a row lock it out, each lock-out twice the last.
    private static void NoteMiss(Session db, string playerId, string kind, string client, int missesPerLockout, long now, TryPolicy policy)
    {
        long misses = 0, lockouts = 0, lastMiss = now;
        using (var reader = db.Command("SELECT misses, lockouts, last_miss FROM guards WHERE player_id = $id AND kind = $kind AND client = $client",
            ("$id", playerId), ("$kind", kind), ("$client", client)).ExecuteReader())
        {
            if (reader.Read())
                (misses, lockouts, lastMiss) = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        }
        // each quiet spell forgets a lock-out of the client's, and the misses toward the next
        var quiet = (now - lastMiss) / Math.Max(1, (long)policy.Decay.TotalSeconds);
        if (quiet > 0)
            (misses, lockouts) = (0, Math.Max(0, lockouts - quiet));
        misses++;
        long lockedUntil = 0;
        if (misses >= missesPerLockout)
        {
            lockedUntil = now + policy.LockoutSeconds(lockouts);
            lockouts++;
            misses = 0;
        }
        db.Execute("""
            INSERT INTO guards (player_id, kind, client, misses, lockouts, locked_until, last_miss) VALUES ($id, $kind, $client, $misses, $lockouts, $until, $now)
            ON CONFLICT (player_id, kind, client) DO UPDATE SET misses = $misses, lockouts = $lockouts, last_miss = $now,
                locked_until = CASE WHEN $until > 0 THEN $until ELSE locked_until END
            """, ("$id", playerId), ("$kind", kind), ("$client", client), ("$misses", misses), ("$lockouts", lockouts), ("$until", lockedUntil), ("$now", now));
    }
}

/// <summary>Who a try counts for: <see cref="Own"/>, the client itself (a device by its session, or an address), and
/// <see cref="Shared"/>, the address it shares with other clients, whose misses together are bounded too; null when
/// the client is known apart from its address (a device of the account's own) or nothing is shared.</summary>
public readonly record struct TryClient(string Own, string? Shared = null);

internal enum EmailCodeCheck { Accepted, Wrong, Expired, Locked }

internal enum CredentialsSet { Done, AddressTaken, SessionEnded }

/// <summary>An account: its confirmed address, the address waiting for confirmation, and what the client is shown.</summary>
internal sealed record StoredAccount(string PlayerId, string? ConfirmedEmail, string? PendingEmail, bool PasswordExists, string? Locale, string? Country)
{
    /// <summary>The address the player last set.</summary>
    public string? Email => PendingEmail ?? ConfirmedEmail;

    public bool EmailConfirmed => PendingEmail == null && ConfirmedEmail != null;
}

/// <summary>A password as stored: salt, derived key and the rounds it took.</summary>
internal sealed record StoredKey(byte[] Salt, byte[] Key, int Iterations);

internal sealed record StoredCredentials(string PlayerId, string Email, StoredKey Password);

/// <summary>A session (a main token's digest) of a player; <see cref="Proved"/> is when it proved the password, 0 when never.</summary>
internal sealed record StoredSession(string Hash, string PlayerId, long? Expires, long Proved);
