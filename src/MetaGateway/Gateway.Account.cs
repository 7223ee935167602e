using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MetaGateway;

// Credentials, e-mail codes, the registration and level rewards and the profile's picture and frame.
// Codes are never mailed: each is written to the outbox folder and the gateway's log, which is where a tester reads it.
internal sealed partial class Gateway
{
    public const string CONFIRM_PURPOSE = "confirm";
    public const string RESTORE_PURPOSE = "restore";

    /// <summary>The long codes, nine digits that a client's whole number holds: a code of four digits allows so many
    /// misses on an account, one of these is mailed beyond them.</summary>
    public const int LONG_CODE_FROM = 100_000_000;
    public const int LONG_CODE_TO = 999_999_999;
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(10);

    /// <summary>How long a credentials login lets its session change the account's e-mail or password.</summary>
    public static readonly TimeSpan CredentialChangeWindow = TimeSpan.FromMinutes(10);

    // registration status as the client's model reads it
    private const int NOT_REGISTERED = 0;
    private const int REWARD_AVAILABLE = 1;
    private const int REGISTERED = 2;

    /// <summary>Where the codes go instead of a mail; tests read them from here too.</summary>
    public Action<string> CodeLog { get; set; } = line => Console.Error.WriteLine(line);

    private readonly ProvenPasswords m_proven = new();

    private Answer SetCredentials(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email")?.Trim() is not { } email || Text(data, "password") is not { } password
            || email.Length > MAX_TEXT || !email.Contains('@') || !IsPlainText(email) || password.Length is 0 or > MAX_TEXT)
        {
            return BadRequest();
        }

        var playerId = call.PlayerId!;
        if (!m_limits.TryTake(playerId, call.Now, Limits.CredentialChangesPerAccount) || !m_limits.TryTake(call.Client, call.Now, Limits.CredentialChangesPerClient))
            return Answer.TooMany();
        var account = m_store.GetAccount(playerId);
        var session = OwnDevice(call, playerId);
        // an account that logs in with its password changes it only right after this session proved it
        if (account.PasswordExists && account.ConfirmedEmail != null
            && (session == null || call.Now - session.Proved > (long)CredentialChangeWindow.TotalSeconds))
        {
            return Answer.Fail(null, GatewayErrors.CREDENTIALS_LOGIN_REQUIRED);
        }
        // only what changed is stored: an address the player set already, or a password this session proved, is not
        // set, mailed or hashed again
        var newAddress = !string.Equals(email, account.Email, StringComparison.OrdinalIgnoreCase);
        var owner = newAddress ? m_store.OwnerOfAddress(email) : null;
        if (owner != null && owner != playerId)
            return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_EXISTS);
        var mailed = newAddress && owner == null;
        var newPassword = !account.PasswordExists || session == null || !m_proven.Holds(session.Hash, password, call.Now);
        if (!newAddress && !newPassword)
            return Answer.Ok(AccountData(playerId));
        if (mailed && RefuseMail(call.Client, playerId, email, CONFIRM_PURPOSE, call.Now) is { } refused)
            return refused;
        StoredKey? key = null;
        if (newPassword && (key = HashPassword(password)) == null)
            return Answer.TooMany();
        Seam?.Invoke(SEAM_CREDENTIALS_READ);
        // the address's mail is counted, the credentials set and the code stored and mailed in one step: none of them
        // stands without the others
        var refusal = m_store.Atomically(() =>
        {
            if (mailed && TakeConfirmationMail(email, call.Now) is null)
                return Answer.TooMany();
            // a new password ends every session but this one; one ended since it was read sets nothing
            switch (m_store.SetCredentials(playerId, newAddress ? email : null, key, session?.Hash))
            {
                case CredentialsSet.AddressTaken:
                    return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_EXISTS);
                case CredentialsSet.SessionEnded:
                    return Answer.Fail(ResponseErrorStatus.UNAUTHORIZED, GatewayErrors.UNAUTHORIZED);
            }
            if (mailed)
                StoreAndMail(playerId, email, CONFIRM_PURPOSE, call.Now, ConfirmationIsLong(email, call.Now), call.Now + (long)CodeLifetime.TotalSeconds);
            return null;
        });
        if (refusal != null)
            return refusal;
        if (key != null && session != null)
            m_proven.Note(session.Hash, password, call.Now + (long)CredentialChangeWindow.TotalSeconds);
        return Answer.Ok(AccountData(playerId));
    }

    private Answer ConfirmEmail(Call call)
    {
        if (call.Body["data"] is not JsonObject data || !TryCode(data, out var code))
            return BadRequest();
        var playerId = call.PlayerId!;
        var account = m_store.GetAccount(playerId);
        if (account.Email == null)
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_SET);
        if (account.EmailConfirmed)
            return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_CONFIRMED);
        // the code is used up, the address confirmed and the reward opened in one step
        return m_store.Atomically(() =>
        {
            // the misses count for the address, from every account that named it: no account's own session passes the bound
            var failed = CheckCode(playerId, account.PendingEmail!, CONFIRM_PURPOSE, code, call.Now, new TryClient("client:" + call.Client), ownDevice: false);
            if (failed != null)
                return failed;
            // the address is the account's from now on, unless another account confirmed it first
            if (!m_store.ConfirmEmail(playerId))
                return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_EXISTS);
            var updates = Change(playerId, record =>
            {
                var common = Part(Part(record, "flags"), "common");
                if ((Int(common, "regStatus") ?? NOT_REGISTERED) == NOT_REGISTERED)
                    common["regStatus"] = REWARD_AVAILABLE;
                return new JsonObject { ["flags"] = new JsonObject { ["common"] = common.DeepClone() } };
            });
            return Answer.Ok(AccountData(playerId), updates);
        });
    }

    private Answer ResendConfirmationCode(Call call)
    {
        var account = m_store.GetAccount(call.PlayerId!);
        if (account.Email == null)
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_SET);
        if (account.EmailConfirmed)
            return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_CONFIRMED);
        // a code that could never confirm the address is not mailed
        if (m_store.OwnerOfAddress(account.PendingEmail!) is { } owner && owner != call.PlayerId)
            return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_EXISTS);
        if (RefuseMail(call.Client, call.PlayerId!, account.PendingEmail!, CONFIRM_PURPOSE, call.Now) is { } refused)
            return refused;
        var address = account.PendingEmail!;
        return MailCode(call.PlayerId!, address, CONFIRM_PURPOSE, call.Now, ConfirmationIsLong(address, call.Now), () => TakeConfirmationMail(address, call.Now))
            ? Answer.Ok(null)
            : Answer.TooMany();
    }

    private const string RESTORE_ASK_METHOD = "account/send-refresh-password-code-by-email";
    private const string RESTORE_METHOD = "account/update-password-with-refresh-code-by-email";

    internal const string SEAM_RESTORE_ASKED = "restore code asked";
    internal const string SEAM_RESTORE_LOOKED = "restore code looked for";

    // An address's restore asks run one at a time, from before their first look at its code to after their
    // transaction: each finds the code the one before it mailed, so the newest mail always holds the code that lives.
    // Taken before the command's own turns, never inside a transaction; a restore that mails a long code takes it
    // only when it is free.
    private AccountGates.Gate? RestoreTurn(string path, JsonObject body)
    {
        if (path != RESTORE_ASK_METHOD || Text(body["data"] as JsonObject, "email")?.Trim() is not { Length: > 0 and <= MAX_TEXT } email)
            return null;
        Seam?.Invoke(SEAM_RESTORE_ASKED);
        return m_accounts.Enter(AddressGuard(email));
    }

    private Answer SendRestoreCode(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email")?.Trim() is not { Length: > 0 and <= MAX_TEXT } email)
            return BadRequest();
        // every ask counts for the client, also for an address that has no account, and then for every client behind its
        // address together: a client past its own rate spends nothing of the others'
        var asker = DeviceOf(call) is { } session ? DeviceKey(session, call.Client) : call.Client;
        if (!m_limits.TryTake(asker, call.Now, Limits.CodesPerClient) || !m_limits.TryTake(call.Client, call.Now, Limits.CodesPerSharedAddress))
            return Answer.TooMany();
        var stored = m_store.FindCredentials(email);
        if (stored == null || !m_store.IsLive(stored.PlayerId))
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_FOUND);
        // past the bound of misses at four digits the mail carries a long code, which no guessing reaches: the mailbox is the
        // owner's way back in, whatever strangers missed
        var isLong = m_store.TriesSpent(stored.PlayerId, RESTORE_PURPOSE, call.Now, Limits.Tries);
        var device = OwnDevice(call, stored.PlayerId);
        // the code in the mailbox still holds: nothing new is mailed, so strangers' asks neither fill the mailbox nor
        // use up what the owner may ask; the account's own device may have a new one mailed
        var holds = m_store.HoldsCode(stored.PlayerId, RESTORE_PURPOSE, call.Now, isLong);
        Seam?.Invoke(SEAM_RESTORE_LOOKED);
        if (device == null && holds)
            return Answer.Ok(null);
        if (device == null && RefuseMail(asker, null, stored.Email, RESTORE_PURPOSE, call.Now) is { } refused)
            return refused;
        if (device != null && !MailRoom(RESTORE_PURPOSE, call.Now))
            return Answer.TooMany(GatewayErrors.OUTBOX_FULL);
        if (!MailCode(stored.PlayerId, stored.Email, RESTORE_PURPOSE, call.Now, isLong, () => TakeRestoreMail(stored.Email, call.Now, false, 0)))
            return holds ? Answer.Ok(null) : Answer.TooMany();
        return Answer.Ok(null);
    }

    // The address gets so many restore mails a day, whoever asks, counted in the store: one is taken (even past them
    // when <paramref name="evenIfSpent"/>) and the end of its code's life given, or null when none is left. The code of
    // the last lives until the next may go, so the mailbox never lacks a working code.
    private long? TakeRestoreMail(string address, long now, bool evenIfSpent, long atLeast)
    {
        var key = AddressGuard(address);
        if (!m_store.TakeCount(Limits.RestoreMailsPerAddress, key, now) && !evenIfSpent)
            return null;
        var expires = Math.Max(atLeast, now + (long)CodeLifetime.TotalSeconds);
        return m_store.CountSpentUntil(Limits.RestoreMailsPerAddress, key, now) is { } next ? Math.Max(expires, next) : expires;
    }

    // The address gets so many confirmation mails a day, from every client and account that names it, counted in the
    // store: one is taken and the end of its code's life given, or null when none is left.
    private long? TakeConfirmationMail(string address, long now) =>
        m_store.TakeCount(Limits.ConfirmationMailsPerAddress, AddressGuard(address), now) ? now + (long)CodeLifetime.TotalSeconds : null;

    private Answer UpdatePasswordWithCode(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email")?.Trim() is not { Length: > 0 and <= MAX_TEXT } email
            || Text(data, "password") is not { Length: > 0 and <= MAX_TEXT } password || !TryCode(data, out var code))
        {
            return BadRequest();
        }

        if (!m_limits.TryTake(call.Client, call.Now, Limits.CredentialTries))
            return Answer.TooMany();
        var stored = m_store.FindCredentials(email);
        if (stored == null || !m_store.IsLive(stored.PlayerId))
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_FOUND);
        // the new password is hashed before the code is taken, so that the code, the password and a kept answer are
        // stored in one transaction that no hash holds open; a refused try, or a code that is not the one mailed, is
        // not hashed for
        var device = OwnDevice(call, stored.PlayerId);
        var guard = CodeClient(call, device);
        if (m_store.TriesRefused(stored.PlayerId, RESTORE_PURPOSE, guard, device != null, call.Now, Limits.Tries))
            return Answer.Fail(null, GatewayErrors.TOO_MANY_TRIES);
        StoredKey? key = null;
        if (m_store.CodeMatches(stored.PlayerId, RESTORE_PURPOSE, CodeHash(stored.PlayerId, stored.Email, Code(code)), call.Now)
            && (key = HashPassword(password)) == null)
        {
            return Answer.TooMany();
        }

        // the code is used up and the password set in one step, so that neither stands without the other
        var failed = m_store.Atomically(() =>
        {
            if (CheckCode(stored.PlayerId, stored.Email, RESTORE_PURPOSE, code, call.Now, guard, device != null) is { } refused)
                return refused;
            // a code mailed between the look and the check matched: hashed now, inside the transaction, as seldom as that is
            if (key == null && (key = HashPassword(password)) == null)
                return Answer.TooMany();
            // whoever had the old password is logged out: only the device that restored it, when it is the account's, stays
            m_store.RestorePassword(stored.PlayerId, key, device?.Hash);
            return null;
        });
        if (failed != null)
            return failed;
        if (device != null)
            m_proven.Note(device.Hash, password, call.Now + (long)CredentialChangeWindow.TotalSeconds);
        return Answer.Ok(null);
    }

    // Who a restore code's ask or try counts for: a device of the account's own by its session; any other device by
    // the session its token was made in (a guest's too) on its address, or the address when it sends no token, with
    // the address shared by all of them counting too. A stranger behind the owner's address locks out itself, not the
    // owner's phone; guests made by the dozen there share the address's tries.
    private TryClient CodeClient(Call call, StoredSession? device)
    {
        if (device != null)
            return new TryClient("session:" + device.Hash);
        var shared = "address:" + call.Client;
        return DeviceOf(call) is { } session ? new TryClient(DeviceKey(session, call.Client), shared) : new TryClient("client:" + call.Client, shared);
    }

    // The session, of whichever player, of the access token the command carries.
    private string? DeviceOf(Call call) =>
        Text(call.Body, "accessToken") is { Length: > 0 } token ? m_store.DeviceOfAccessToken(Secrets.TokenHash(token), call.Now) : null;

    private static string DeviceKey(string session, string address) => "device:" + session + "\n" + address;

    private Answer ClaimRegistrationReward(Call call)
    {
        var player = m_store.GetPlayer(call.PlayerId!)!;
        var current = JsonNode.Parse(player.Record)!.AsObject();
        if ((Int(Part(Part(current, "flags"), "common"), "regStatus") ?? NOT_REGISTERED) != REWARD_AVAILABLE)
            return Answer.Fail(null, GatewayErrors.REWARD_NOT_AVAILABLE);
        var rewardId = Text(ConfigObject("gameSettings.json")?["gameRewards"] as JsonObject, "registration");
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, record =>
        {
            var changes = new JsonObject();
            Grant(record, DrawReward(rewardId), granted, changes);
            var common = Part(Part(record, "flags"), "common");
            common["regStatus"] = REGISTERED;
            changes["flags"] = new JsonObject { ["common"] = common.DeepClone() };
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    // a picture or frame the player owns, or one the config gives every player
    private Answer SetVisual(Call call, string field)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, field) is not { Length: > 0 and <= MAX_TEXT } id)
            return BadRequest();
        var player = m_store.GetPlayer(call.PlayerId!)!;
        var current = JsonNode.Parse(player.Record)!.AsObject();
        var owned = Part(Part(Part(current, "profile"), "visuals"), "map")[id] is JsonValue v && v.TryGetValue<bool>(out var has) && has;
        if (!owned && !FreeVisuals().Contains(id))
            return Answer.Fail(null, GatewayErrors.VISUAL_NOT_AVAILABLE);
        var updates = Change(call.PlayerId!, record =>
        {
            var visuals = Part(Part(record, "profile"), "visuals");
            visuals[field] = id;
            Part(visuals, "map")[id] = true;
            return new JsonObject { ["profile"] = new JsonObject { ["visuals"] = visuals.DeepClone() } };
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = new JsonArray() }, updates);
    }

    private HashSet<string> FreeVisuals()
    {
        var free = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in ConfigArray("profileVisuals.json")?.OfType<JsonObject>() ?? [])
        {
            if (row["isDefault"] is JsonValue d && d.TryGetValue<bool>(out var isDefault) && isDefault && Text(row, "id") is { } id)
                free.Add(id);
        }

        return free;
    }

    // Whether a code may be mailed: within the rates of whoever asked for it, and while the outbox has room. An
    // account's session asks as its account and its client; anyone else as its client, its ask counted already. The
    // address counts the mails of each client apart; its mails of all clients together a day are counted in the step
    // that mails (a confirmation mail's day spent is refused here already): a stranger's restore asks use up nothing of
    // the owner's.
    private Answer? RefuseMail(string client, string? playerId, string address, string purpose, long now)
    {
        if (playerId != null && (!m_limits.TryTake(client, now, Limits.CodesPerClient) || !m_limits.TryTake(playerId, now, Limits.CodesPerAccount)))
            return Answer.TooMany();
        if (!m_limits.TryTake(client + "\n" + AddressGuard(address), now, Limits.CodesPerAddress))
            return Answer.TooMany();
        if (purpose == CONFIRM_PURPOSE && m_store.CountSpentUntil(Limits.ConfirmationMailsPerAddress, AddressGuard(address), now) != null)
            return Answer.TooMany();
        return MailRoom(purpose, now) ? null : Answer.TooMany(GatewayErrors.OUTBOX_FULL);
    }

    // Room in the outbox for a code mail (MakeRoom).
    private bool MailRoom(string purpose, long now)
    {
        lock (m_outboxTurn)
            return MakeRoom(Outbox(), purpose == RESTORE_PURPOSE ? MailKind.Restore : MailKind.Confirmation, CODE_SENDER, CODE_SENDER, now);
    }

    // no support request's sender has this digest
    private const string CODE_SENDER = "";

    // A code is good for the address it was mailed to only.
    private static string CodeHash(string playerId, string address, string code) =>
        Secrets.TokenHash(playerId + ":" + address.ToLowerInvariant() + ":" + code);

    // Takes the address's mail of the day (null: none left, and nothing is stored or written) and stores and mails the
    // code, in one step; whether it was mailed.
    private bool MailCode(string playerId, string email, string purpose, long now, bool isLong, Func<long?> take) => m_store.Atomically(() =>
    {
        if (take() is not { } expires)
            return false;
        StoreAndMail(playerId, email, purpose, now, isLong, expires);
        return true;
    });

    // Stores a new code and writes its mail, in the transaction of Atomically that calls it: a mail that cannot be
    // written (a full disk) leaves no code, and a code whose transaction is not committed leaves no mail. The code is
    // told in the log once it is stored.
    private void StoreAndMail(string playerId, string email, string purpose, long now, bool isLong, long expires)
    {
        var code = Code(isLong ? RandomNumberGenerator.GetInt32(LONG_CODE_FROM, LONG_CODE_TO + 1) : RandomNumberGenerator.GetInt32(0, 10_000));
        m_store.SetEmailCode(playerId, purpose, CodeHash(playerId, email, code), expires, isLong);
        var mail = new JsonObject { ["to"] = email, ["purpose"] = purpose, ["code"] = code, ["validUntil"] = expires };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(mail, new JsonSerializerOptions { WriteIndented = true });
        // the name tells when the code dies, so that a full outbox gives up dead mails without reading them; the mail is
        // written in the outbox's turn, in which no scan sees it half made (and the store is never waited for there)
        var path = Path.Combine(Outbox(), $"{now}-{purpose}-{expires}-{Secrets.NewId()}.json");
        lock (m_outboxTurn)
            WriteWhole(path, bytes);
        m_store.Beside(() => DeleteMail(path), () => CodeLog(GameLib.Meta.Net.MailedCodeLine.Of(purpose, MaskEmail(email), code)));
    }

    private void DeleteMail(string path)
    {
        try
        {
            lock (m_outboxTurn)
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // it holds a code nobody stored: the next mail to the address holds the one that works
        }
    }

    private static string Code(int code) => code.ToString("D4", CultureInfo.InvariantCulture);

    // The guards of a code that confirms an address count for the address, whichever accounts named it, so that
    // accounts made for guessing at one address share one bound; those of a restore code count for the account.
    private static string Guarded(string playerId, string address, string purpose) =>
        purpose == CONFIRM_PURPOSE ? AddressGuard(address) : playerId;

    // no player's id starts so
    private static string AddressGuard(string address) => "@" + address.ToLowerInvariant();

    // past the bound of misses at the address, a confirmation mail carries a long code
    private bool ConfirmationIsLong(string address, long now) => m_store.TriesSpent(AddressGuard(address), CONFIRM_PURPOSE, now, Limits.Tries);

    private Answer? CheckCode(string playerId, string address, string purpose, int code, long now, TryClient client, bool ownDevice)
    {
        var guarded = Guarded(playerId, address, purpose);
        var check = m_store.CheckEmailCode(playerId, purpose, CodeHash(playerId, address, Code(code)), now, Limits.Tries, guarded, client, ownDevice);
        // the miss that spends the bound would leave the owner's four digits of a restore untried: a long code is mailed
        // in their place, living as long, so the newest code in the mailbox always works
        if (purpose == RESTORE_PURPOSE && check == EmailCodeCheck.Wrong && m_store.LiveCode(playerId, purpose, now) is { isLong: false } live
            && m_store.TriesSpent(guarded, purpose, now, Limits.Tries) && MailRoom(purpose, now))
        {
            // in the address's restore turn, as an ask mails; while an ask holds it, the next ask mails the long code.
            // Never waited for: this may run inside a transaction that the ask waits for.
            using var turn = m_accounts.TryEnter(AddressGuard(address));
            if (turn != null)
                StoreAndMail(playerId, address, purpose, now, true, TakeRestoreMail(address, now, true, live.expires)!.Value);
        }
        return check switch
        {
            EmailCodeCheck.Accepted => null,
            EmailCodeCheck.Expired => Answer.Fail(null, GatewayErrors.CODE_EXPIRED),
            EmailCodeCheck.Locked => Answer.Fail(null, GatewayErrors.TOO_MANY_TRIES),
            _ => Answer.Fail(null, GatewayErrors.WRONG_CODE),
        };
    }

    private static bool TryCode(JsonObject data, out int code)
    {
        code = 0;
        return data["code"] is JsonValue value && value.TryGetValue<int>(out code) && code is >= 0 and <= LONG_CODE_TO;
    }

    /// <summary>An address as the log may show it: the first letter of the name and the domain.</summary>
    public static string MaskEmail(string email)
    {
        var at = email.IndexOf('@');
        return at <= 0 ? "***" : email[0] + "***" + email[at..];
    }

    /// <summary>
    /// The passwords sessions proved lately (a credentials login, a password set), each as a keyed digest under a key
    /// of this process only and only for the change window: a change that sends the same password again needs no
    /// hash to tell. Nothing of it is stored.
    /// </summary>
    private sealed class ProvenPasswords
    {
        private const int MAX_SESSIONS = 10_000;

        private readonly byte[] m_key = RandomNumberGenerator.GetBytes(32);
        private readonly Dictionary<string, (byte[] digest, long until)> m_sessions = new(StringComparer.Ordinal);

        public void Note(string session, string password, long until)
        {
            var digest = Digest(password);
            lock (m_sessions)
            {
                if (m_sessions.Count >= MAX_SESSIONS)
                    m_sessions.Clear();
                m_sessions[session] = (digest, until);
            }
        }

        /// <summary>Whether the session proved this password, and lately.</summary>
        public bool Holds(string session, string password, long now)
        {
            (byte[] digest, long until) proven;
            lock (m_sessions)
            {
                if (!m_sessions.TryGetValue(session, out proven))
                    return false;
            }
            return proven.until > now && CryptographicOperations.FixedTimeEquals(proven.digest, Digest(password));
        }

        private byte[] Digest(string password) => HMACSHA256.HashData(m_key, System.Text.Encoding.UTF8.GetBytes(password));
    }
}
