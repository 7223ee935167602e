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
    public const int CODE_TRIES = 5;
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(10);

    /// <summary>How long a credentials login lets the same account change its e-mail or password.</summary>
    public static readonly TimeSpan CredentialChangeWindow = TimeSpan.FromMinutes(10);

    // registration status as the client's model reads it
    private const int NOT_REGISTERED = 0;
    private const int REWARD_AVAILABLE = 1;
    private const int REGISTERED = 2;

    /// <summary>Where the codes go instead of a mail; tests read them from here too.</summary>
    public Action<string> CodeLog { get; set; } = line => Console.Error.WriteLine(line);

    private Answer SetCredentials(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email")?.Trim() is not { } email || Text(data, "password") is not { } password
            || email.Length > MAX_TEXT || !email.Contains('@') || password.Length is 0 or > MAX_TEXT)
            return BadRequest();
        var playerId = call.PlayerId!;
        var account = m_store.GetAccount(playerId);
        // an account that has a password changes it only right after proving it
        if (account.PasswordExists && call.Now - m_store.LastCredentialLogin(playerId) > (long)CredentialChangeWindow.TotalSeconds)
            return Answer.Fail(null, GatewayErrors.CREDENTIALS_LOGIN_REQUIRED);
        if (HashPassword(password) is not var (salt, key))
            return Answer.TooMany();
        if (!m_store.SetCredentials(playerId, email, salt, key, m_options.PasswordIterations))
            return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_EXISTS);
        var sameEmail = string.Equals(account.Email, email, StringComparison.OrdinalIgnoreCase);
        if (!sameEmail || !account.EmailConfirmed)
        {
            m_store.SetEmailConfirmed(playerId, false);
            SendCode(playerId, email, CONFIRM_PURPOSE, call.Now);
        }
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
        var failed = CheckCode(playerId, CONFIRM_PURPOSE, code, call.Now);
        if (failed != null)
            return failed;
        m_store.SetEmailConfirmed(playerId, true);
        var updates = Change(playerId, record =>
        {
            var common = Part(Part(record, "flags"), "common");
            if ((Int(common, "regStatus") ?? NOT_REGISTERED) == NOT_REGISTERED)
                common["regStatus"] = REWARD_AVAILABLE;
            return new JsonObject { ["flags"] = new JsonObject { ["common"] = common.DeepClone() } };
        });
        return Answer.Ok(AccountData(playerId), updates);
    }

    private Answer ResendConfirmationCode(Call call)
    {
        var account = m_store.GetAccount(call.PlayerId!);
        if (account.Email == null)
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_SET);
        if (account.EmailConfirmed)
            return Answer.Fail(null, GatewayErrors.EMAIL_ALREADY_CONFIRMED);
        if (!m_limits.TryTake(call.PlayerId!, call.Now, Limits.CodesPerAccount))
            return Answer.TooMany();
        SendCode(call.PlayerId!, account.Email, CONFIRM_PURPOSE, call.Now);
        return Answer.Ok(null);
    }

    private Answer SendRestoreCode(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email")?.Trim() is not { Length: > 0 and <= MAX_TEXT } email)
            return BadRequest();
        // every ask counts for the client, also for an address that has no account
        if (!m_limits.TryTake(call.Client, call.Now, Limits.CodesPerClient))
            return Answer.TooMany();
        var stored = m_store.FindCredentials(email);
        if (stored == null || !m_store.IsLive(stored.PlayerId))
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_FOUND);
        if (!m_limits.TryTake(stored.PlayerId, call.Now, Limits.CodesPerAccount))
            return Answer.TooMany();
        SendCode(stored.PlayerId, email, RESTORE_PURPOSE, call.Now);
        return Answer.Ok(null);
    }

    private Answer UpdatePasswordWithCode(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email")?.Trim() is not { Length: > 0 and <= MAX_TEXT } email
            || Text(data, "password") is not { Length: > 0 and <= MAX_TEXT } password || !TryCode(data, out var code))
            return BadRequest();
        if (!m_limits.TryTake(call.Client, call.Now, Limits.CredentialTries))
            return Answer.TooMany();
        var stored = m_store.FindCredentials(email);
        if (stored == null || !m_store.IsLive(stored.PlayerId))
            return Answer.Fail(null, GatewayErrors.EMAIL_NOT_FOUND);
        // the new password is hashed before the code is taken, so that the code, the password and a kept answer are
        // stored in one transaction that no hash holds open; a locked account is not hashed for
        if (m_store.LockedUntil(stored.PlayerId, RESTORE_PURPOSE) > call.Now)
            return Answer.Fail(null, GatewayErrors.TOO_MANY_TRIES);
        if (HashPassword(password) is not var (salt, key))
            return Answer.TooMany();
        var failed = CheckCode(stored.PlayerId, RESTORE_PURPOSE, code, call.Now);
        if (failed != null)
            return failed;
        m_store.SetPassword(stored.PlayerId, salt, key, m_options.PasswordIterations);
        return Answer.Ok(null);
    }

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
            if (row["isDefault"] is JsonValue d && d.TryGetValue<bool>(out var isDefault) && isDefault && Text(row, "id") is { } id)
                free.Add(id);
        return free;
    }

    private void SendCode(string playerId, string email, string purpose, long now)
    {
        var code = RandomNumberGenerator.GetInt32(0, 10_000).ToString("D4", CultureInfo.InvariantCulture);
        m_store.SetEmailCode(playerId, purpose, Secrets.TokenHash(playerId + ":" + code), now + (long)CodeLifetime.TotalSeconds);
        var outbox = Path.Combine(m_options.DataDir, OUTBOX_FOLDER);
        Directory.CreateDirectory(outbox);
        var path = Path.Combine(outbox, $"{now}-{purpose}-{Secrets.NewId()}.json");
        var mail = new JsonObject { ["to"] = email, ["purpose"] = purpose, ["code"] = code, ["validUntil"] = now + (long)CodeLifetime.TotalSeconds };
        File.WriteAllText(path + ".tmp", mail.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(path + ".tmp", path);
        CodeLog($"[MetaGateway] {purpose} code for {MaskEmail(email)}: {code}");
    }

    private Answer? CheckCode(string playerId, string purpose, int code, long now)
    {
        var typed = code.ToString("D4", CultureInfo.InvariantCulture);
        return m_store.CheckEmailCode(playerId, purpose, Secrets.TokenHash(playerId + ":" + typed), now, CODE_TRIES, Limits.Tries) switch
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
        return data["code"] is JsonValue value && value.TryGetValue<int>(out code) && code is >= 0 and <= 9999;
    }

    /// <summary>An address as the log may show it: the first letter of the name and the domain.</summary>
    public static string MaskEmail(string email)
    {
        var at = email.IndexOf('@');
        return at <= 0 ? "***" : email[0] + "***" + email[at..];
    }
}
