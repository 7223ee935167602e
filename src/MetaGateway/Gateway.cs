using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>
/// The gateway's methods: accounts and logins, the player record, the settings manifest and support requests.
/// Commands that carry an access token are checked against the store first; then a stale manifest etag answers
/// <see cref="ResponseErrorStatus.MANIFEST_EXPIRED"/> and a stale model version
/// <see cref="ResponseErrorStatus.REINITIALIZE"/>, so the client refreshes before its command runs.
/// </summary>
internal sealed partial class Gateway
{
    public const string OUTBOX_FOLDER = "outbox";
    private const int MAX_TEXT = 256;
    private const int MAX_NAME = 32;
    private const string MODEL_VERSION = "modelVersion";
    // the longest game id a record keeps
    private const int MAX_ID = 64;

    private readonly GatewayOptions m_options;
    private readonly TimeProvider m_clock;
    private readonly GatewayStore m_store;
    private readonly ContentNetwork m_content;
    private readonly Dictionary<string, Method> m_methods;

    // The commands of one player run one at a time, so a version check and the change it guards cannot interleave
    // with another command of that player; different players' commands run side by side.
    private readonly AccountGates m_accounts = new();

    // players whose record needed nothing at their last read, so that the next read need not check again
    private readonly CheckedRecords m_checked = new();

    /// <summary>How long an access token past its end is kept: it still shows the device that holds it.</summary>
    public static readonly TimeSpan AccessTokenKeepTime = TimeSpan.FromDays(30);

    // a login moves its session's end on only when that gains more than this
    private const long SESSION_RENEW_STEP = 24 * 60 * 60;

    private delegate Answer Handler(Call call);

    /// <summary>Called at the named steps of a login or a credentials change, between a session's read and what is
    /// stored for it, so that a test can end the session right there.</summary>
    internal Action<string>? Seam { get; set; }

    internal const string SEAM_SESSION_READ = "session read";
    internal const string SEAM_AUTH_CODE_READ = "one-time code read";
    internal const string SEAM_AUTH_CODE_ASKED = "one-time code asked";
    internal const string SEAM_CREDENTIALS_READ = "credentials read";
    internal const string SEAM_PASSWORD_CHECKED = "password checked";

    // Checks: does the method need a logged-in player, and does its model version have to be current.
    private sealed record Method(Handler Handler, bool NeedsPlayer, bool NeedsCurrentModel);

    /// <param name="Client">Who sent the command (its address), for the rates that count per client.</param>
    /// <param name="Player">The player's stored row as the command found it, when it needs a player.</param>
    private sealed record Call(JsonObject Body, string? PlayerId, long Now, string Client, StoredPlayer? Player = null);

    public Gateway(GatewayOptions options, TimeProvider clock, GatewayStore store, ContentNetwork content)
    {
        m_options = options;
        m_clock = clock;
        m_store = store;
        m_content = content;
        m_random = options.Seed is { } seed ? new Random(seed) : Random.Shared;
        m_hashTurns = new HashTurns(options.PasswordHashSlots, options.Limits.HashTriesWaitingPerKey, options.Limits.HashTriesWaiting);
        m_store.GiveSessionsAnEnd(Now + (long)options.MainTokenLifetime.TotalSeconds);
        m_methods = new Dictionary<string, Method>(StringComparer.Ordinal)
        {
            ["account/create-with-player"] = new(CreateWithPlayer, false, false),
            ["account/login"] = new(Login, false, false),
            ["account/login-by-credentials"] = new(LoginByCredentials, false, false),
            ["account/set-credentials"] = new(SetCredentials, true, true),
            ["account/get-account-model"] = new(call => Ok(AccountData(call.PlayerId!)), true, false),
            ["account/set-locale"] = new(SetLocale, true, false),
            ["account/create-autorization-code"] = new(CreateAuthorizationCode, true, true),
            ["account/delete-account"] = new(DeleteAccount, true, false),
            ["account/confirm-email"] = new(ConfirmEmail, true, false),
            ["account/resend-email-confirmation-code"] = new(ResendConfirmationCode, true, false),
            ["account/send-refresh-password-code-by-email"] = new(SendRestoreCode, false, false),
            ["account/update-password-with-refresh-code-by-email"] = new(UpdatePasswordWithCode, false, false),
            ["meta/claim-registration-reward"] = new(ClaimRegistrationReward, true, true),
            ["meta/claim-level-reward"] = new(call => ClaimLevelReward(call, 1, null), true, true),
            ["meta/set-avatar"] = new(call => SetVisual(call, "avatarId"), true, true),
            ["meta/set-frame"] = new(call => SetVisual(call, "frameId"), true, true),
            ["meta/get-player"] = new(GetPlayer, true, false),
            ["meta/get-updates"] = new(GetUpdates, true, true),
            ["meta/update-player-name"] = new(UpdatePlayerName, true, true),
            ["meta/tutorial-action"] = new(TutorialAction, true, true),
            ["meta/register-clicks"] = new(RegisterClicks, true, true),
            ["meta/claim-clicker-points-rewards"] = new(ClaimClickerPoints, true, true),
            ["meta/claim-clicker-level-reward"] = new(ClaimClickerLevel, true, true),
            ["meta/claim-advertising"] = new(ClaimAdvertising, true, true),
            ["meta/roll-gacha"] = new(RollGacha, true, true),
            ["meta/rg-get-reward-plan"] = new(GetRewardPlan, true, true),
            ["meta/rg-claim-reward"] = new(ClaimGeneratorReward, true, true),
            ["meta/rg-claim-fast-rewards"] = new(call => ClaimFastRewards(call, false), true, true),
            ["meta/rg-claim-ads-fast-rewards"] = new(call => ClaimFastRewards(call, true), true, true),
            ["meta/set-avatar-slots"] = new(SetAvatarSlots, true, true),
            ["meta/set-item-is-favorite"] = new(SetItemIsFavorite, true, true),
            ["meta/collection-claim-level-reward"] = new(ClaimCollectionLevelReward, true, true),
            ["meta/collection-item-viewed"] = new(CollectionItemViewed, true, true),
            ["meta/auto-upgrade-road-map"] = new(AutoUpgradeRoadMap, true, true),
            ["meta/update-collection-items"] = new(UpdateCollectionItems, true, true),
            ["get-settings-manifest"] = new(_ => Answer.Ok(m_content.Manifest()), true, false),
            ["support-request"] = new(SupportRequest, false, false),
        };
        RegisterQuestMethods();
    }

    public long Now => m_clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Answers one command; <paramref name="body"/> is null when the body was not a JSON object.</summary>
    /// <param name="client">The sender's address: rates of commands without a player count per client.</param>
    public Answer Handle(string path, JsonObject? body, string client = "")
    {
        if (!m_methods.TryGetValue(path, out var method))
            return Answer.Fail(ResponseErrorStatus.VERSION_MISMATCH, GatewayErrors.UNKNOWN_METHOD);
        if (body == null || (body[MODEL_VERSION] != null && ModelVersion(body) == null))
            return BadRequest();
        var now = Now;
        if (!method.NeedsPlayer)
            return HandleWithoutPlayer(path, method, body, now, client);
        var token = Text(body, "accessToken");
        var playerId = token == null ? null : m_store.PlayerOfAccessToken(Secrets.TokenHash(token), now);
        if (playerId == null)
            return RepeatOfRevoked(path, body, token) ?? Answer.Fail(ResponseErrorStatus.UNAUTHORIZED, GatewayErrors.UNAUTHORIZED);
        if (!m_limits.TryTake(playerId, now, Limits.AccountCommands))
            return Answer.TooMany();
        using (m_accounts.Enter(playerId))
            return HandleOfPlayer(path, method, body, playerId, now, client);
    }

    // Runs while no other command of the player runs.
    private Answer HandleOfPlayer(string path, Method method, JsonObject body, string playerId, long now, string client)
    {
        var player = m_store.GetPlayer(playerId);
        // a deletion sent again while its first run held the turn finds its answer under the token that run revoked
        if (player == null || player.Deleted)
        {
            return RepeatOfRevoked(path, body, Text(body, "accessToken"))
                ?? Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.DOCUMENT_WAS_DELETED);
        }
        // a command sent again is answered before the checks its first run changed the outcome of
        if ((RepeatOf(path, body, playerId, now) ?? Expired(path, body, now)) is { } repeat)
            return repeat;
        if (body["settings"] is JsonObject settings && Text(settings, "manifestEtag") is { } etag && etag != m_content.ManifestEtag)
            return Answer.Fail(ResponseErrorStatus.MANIFEST_EXPIRED, GatewayErrors.MANIFEST_EXPIRED);
        if (method.NeedsCurrentModel && ModelVersion(body) is { } version && version != player.ModelVersion)
            return Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.MODEL_VERSION_MISSMATCH);
        return RunOnce(path, body, playerId, now, () => method.Handler(new Call(body, playerId, now, client, player)));
    }

    private Answer CreateWithPlayer(Call call)
    {
        if (Text(call.Body, "gameId") is { } gameId && (gameId.Length > MAX_ID || !IsPlainText(gameId)))
            return BadRequest();
        if (!m_limits.TryTake(call.Client, call.Now, Limits.GuestsPerMinute, Limits.GuestsPerHour))
            return Answer.TooMany();
        var playerId = Secrets.NewId();
        var guest = PlayerRecord.NewGuest(playerId, call.Now);
        // a new player's generator runs from the start
        Refresh(guest, call.Now);
        SeeHost(guest, Text(call.Body, "gameId"), new JsonObject());
        DressNewGuest(guest);
        OpenVisuals(guest, null);
        if (!m_options.TutorialsDone)
            StartTutorials(guest);
        m_store.CreatePlayer(playerId, guest.ToJsonString(), call.Now, PlayerRecord.DEFAULT_LOCALE);
        var (mainToken, session) = NewMainToken(playerId, call.Now, proved: 0);
        // nobody else knows the new session yet, so it cannot have ended
        return Answer.Ok(new JsonObject
        {
            ["accessToken"] = NewAccessToken(playerId, session, call.Now, null)!,
            ["mainToken"] = mainToken,
            ["playerId"] = playerId,
            ["sessionId"] = Secrets.NewId(),
            ["model"] = Account(playerId),
        });
    }

    private Answer Login(Call call)
    {
        var type = Text(call.Body, "type");
        var token = Text(call.Body, "token");
        if (token == null)
            return BadRequest();
        switch (type)
        {
            case "mainToken":
            {
                var session = m_store.FindSession(Secrets.TokenHash(token), call.Now);
                // An unknown main token is a player this gateway no longer has, or a session that was ended (a new
                // password) or ran out: the client starts a new guest, and an account logs in again.
                if (session == null)
                    return Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.DOCUMENT_WAS_DELETED);
                if (!m_limits.TryTake(session.PlayerId, call.Now, Limits.LoginsPerAccount))
                    return Answer.TooMany();
                Seam?.Invoke(SEAM_SESSION_READ);
                // each login moves the session's end on, a day at a time
                var until = call.Now + (long)m_options.MainTokenLifetime.TotalSeconds;
                return LoggedIn(session.PlayerId, token, session.Hash, call.Now, session.Expires is { } end && end > until - SESSION_RENEW_STEP ? null : until)
                    ?? Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.DOCUMENT_WAS_DELETED);
            }
            case "autorizationCode":
            {
                var hash = Secrets.TokenHash(token);
                // the code's player is looked up first so that a login past the account's rate leaves the code unused
                var owner = m_store.OwnerOfAuthCode(hash);
                if (owner == null)
                    return Answer.Fail(null, GatewayErrors.AUTHORIZATION_CODE_INVALID);
                if (!m_limits.TryTake(owner, call.Now, Limits.LoginsPerAccount))
                    return Answer.TooMany();
                Seam?.Invoke(SEAM_AUTH_CODE_READ);
                var mainToken = Secrets.NewToken();
                var session = Secrets.TokenHash(mainToken);
                var playerId = m_store.StartSessionWithAuthCode(hash, session, call.Now + (long)m_options.MainTokenLifetime.TotalSeconds, call.Now);
                if (playerId == null)
                    return Answer.Fail(null, GatewayErrors.AUTHORIZATION_CODE_INVALID);
                return LoggedIn(playerId, mainToken, session, call.Now, null) ?? Answer.Fail(null, GatewayErrors.AUTHORIZATION_CODE_INVALID);
            }
            default:
                return BadRequest();
        }
    }

    private Answer LoginByCredentials(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "email") is not { } email || Text(data, "password") is not { } password)
            return BadRequest();
        if (!m_limits.TryTake(call.Client, call.Now, Limits.CredentialTries))
            return Answer.TooMany();
        var stored = m_store.FindCredentials(email);
        if (stored == null || !m_store.IsLive(stored.PlayerId))
            return Answer.Fail(null, GatewayErrors.WRONG_CREDENTIALS);
        // misses count per account and client (a device of the account's own counts as itself); a refused try is not
        // even hashed for
        var device = OwnDevice(call, stored.PlayerId);
        var guard = GuardClient(call, device);
        if (m_store.TriesRefused(stored.PlayerId, PASSWORD_TRIES, guard, device != null, call.Now, Limits.Tries))
            return Answer.Fail(null, GatewayErrors.TOO_MANY_TRIES);
        if (VerifyPassword(password, stored.Password) is not { } same)
            return Answer.TooMany();
        // tries that were hashed side by side are counted one at a time: one past the bound meanwhile is refused
        if (!m_store.NoteTry(stored.PlayerId, PASSWORD_TRIES, guard, device != null, same, call.Now, Limits.Tries))
            return Answer.Fail(null, GatewayErrors.TOO_MANY_TRIES);
        if (!same)
            return Answer.Fail(null, GatewayErrors.WRONG_CREDENTIALS);
        // a key of fewer rounds than the gateway now takes is made again while the password is at hand
        var key = stored.Password.Key;
        if (stored.Password.Iterations < m_options.PasswordIterations && HashPassword(password) is { } stronger
            && m_store.Rehash(stored.PlayerId, key, stronger))
        {
            key = stronger.Key;
        }
        Seam?.Invoke(SEAM_PASSWORD_CHECKED);
        // the session starts only while the password checked is still the account's: a new one set meanwhile ended
        // every session, and this one would have come after it
        var mainToken = Secrets.NewToken();
        var session = Secrets.TokenHash(mainToken);
        if (!m_store.StartSessionWithPassword(session, stored.PlayerId, key, call.Now + (long)m_options.MainTokenLifetime.TotalSeconds, call.Now))
            return Answer.Fail(null, GatewayErrors.WRONG_CREDENTIALS);
        m_proven.Note(session, password, call.Now + (long)CredentialChangeWindow.TotalSeconds);
        return LoggedIn(stored.PlayerId, mainToken, session, call.Now, null) ?? Answer.Fail(null, GatewayErrors.WRONG_CREDENTIALS);
    }

    // The session the command's access token (even one past its end) was made in when it is the account's: a device
    // that logged in to the account before.
    private StoredSession? OwnDevice(Call call, string playerId) =>
        Text(call.Body, "accessToken") is { Length: > 0 } token ? m_store.SessionOfAccessToken(Secrets.TokenHash(token), playerId, call.Now) : null;

    // Who the guards count a try for: a device of the account's own by its session, anyone else by its address.
    private static TryClient GuardClient(Call call, StoredSession? device) => new(device != null ? "session:" + device.Hash : "client:" + call.Client);

    // The answer of a login, or null when the session ended before its access token was stored.
    private Answer? LoggedIn(string playerId, string mainToken, string session, long now, long? sessionUntil) =>
        NewAccessToken(playerId, session, now, sessionUntil) is { } accessToken
            ? Answer.Ok(new JsonObject
            {
                ["mainToken"] = mainToken,
                ["accessToken"] = accessToken,
                ["sessionId"] = Secrets.NewId(),
                ["model"] = Account(playerId),
            })
            : null;

    private Answer SetLocale(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "locale") is not { Length: > 0 and <= 16 } locale || !IsPlainText(locale))
            return BadRequest();
        m_store.SetLocale(call.PlayerId!, locale);
        return Ok(AccountData(call.PlayerId!));
    }

    private Answer CreateAuthorizationCode(Call call)
    {
        var code = Secrets.NewToken();
        Seam?.Invoke(SEAM_AUTH_CODE_ASKED);
        // the code belongs to the session of the token: one that ended since the token was checked makes none
        if (Text(call.Body, "accessToken") is not { } token
            || !m_store.AddAuthCode(Secrets.TokenHash(code), Secrets.TokenHash(token), call.Now + (long)m_options.AuthCodeLifetime.TotalSeconds, call.Now))
        {
            return Answer.Fail(ResponseErrorStatus.UNAUTHORIZED, GatewayErrors.UNAUTHORIZED);
        }
        return Answer.Ok(new JsonObject { ["code"] = code });
    }

    private Answer DeleteAccount(Call call)
    {
        m_store.DeletePlayer(call.PlayerId!);
        return Answer.Ok(null);
    }

    private Answer GetPlayer(Call call)
    {
        // a new day's quests are dealt and the profile caught up before the record is answered; the record is read
        // again only when they changed it
        var player = call.Player!;
        var etag = m_content.ManifestEtag;
        if (!m_checked.IsUpToDate(player, etag, call.Now))
        {
            var record = JsonNode.Parse(player.Record)!.AsObject();
            if (RenewIfDue(player.Id, record, call.Now))
                (player, record) = ReadAgain(player.Id);
            if (CatchUpProfile(player.Id, record))
                (player, record) = ReadAgain(player.Id);
            m_checked.Note(player, etag, Long(Part(record, "dailyQuests"), "resetTime") ?? 0);
        }
        var answer = JsonNode.Parse(player.Record)!.AsObject();
        answer["playerId"] = player.Id;
        answer["modelVersion"] = player.ModelVersion;
        answer["clicker"] = ClientClicker(Part(answer, "clicker"), ClickMultiplier(answer, call.Now));
        return Answer.Ok(new JsonObject { ["playerModel"] = answer });
    }

    private Answer UpdatePlayerName(Call call)
    {
        var (shortest, longest) = NameLengths();
        if (call.Body["data"] is not JsonObject data || Text(data, "name")?.Trim() is not { } name || name.Length < shortest || name.Length > longest
            || !IsPlainText(name))
        {
            return Answer.Fail(null, GatewayErrors.WRONG_NAME);
        }

        var updates = Change(call.PlayerId!, record =>
        {
            Part(record, "profile")["name"] = name;
            return new JsonObject { ["profile"] = new JsonObject { ["name"] = name } };
        });
        return Answer.Ok(null, updates);
    }

    // the lengths "profileConstants" gives the name input, counted as it counts them (UTF-16 units); never empty
    private (int shortest, int longest) NameLengths()
    {
        var limits = ConfigObject("profileConstants.json");
        var shortest = Math.Max(1, Int(limits, "minNameLenght") ?? 1);
        return (shortest, Math.Max(shortest, Int(limits, "maxNameLenght") ?? MAX_NAME));
    }

    // Moves the player's tutorial along the step's action, as the "tutorials" config lists it.
    private Answer TutorialAction(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "tutorialId") is not { } tutorialId || Text(data, "action") is not { } action)
            return BadRequest();
        var steps = TutorialSteps(tutorialId);
        if (steps == null)
            return Answer.Fail(null, GatewayErrors.TUTORIAL_NOT_FOUND);
        var player = m_store.GetPlayer(call.PlayerId!)!;
        var record = JsonNode.Parse(player.Record)!.AsObject();
        var progress = Part(Part(record, "tutorials"), "map")[tutorialId] as JsonObject;
        var current = Text(progress, "step") ?? FirstStep(steps);
        var step = steps.FirstOrDefault(s => Text(s, "id") == current);
        var next = step?["actions"]?[action] is JsonObject act ? Text(act, "nextStep") : null;
        if (next == null)
            return Answer.Fail(null, GatewayErrors.TUTORIAL_NOT_FOUND);
        var finished = steps.FirstOrDefault(s => Text(s, "id") == next)?["finish"]?.GetValue<bool>() == true;
        var updates = Change(call.PlayerId!, r =>
        {
            var entry = new JsonObject { ["step"] = next, ["finished"] = finished };
            Part(Part(r, "tutorials"), "map")[tutorialId] = entry;
            return new JsonObject { ["tutorials"] = new JsonObject { ["map"] = new JsonObject { [tutorialId] = entry.DeepClone() } } };
        });
        return Answer.Ok(null, updates);
    }

    // every tutorial of the config stands at its first step; the client counts a tutorial the record lacks as done
    private void StartTutorials(JsonObject record)
    {
        var map = Part(Part(record, "tutorials"), "map");
        foreach (var tutorial in Tutorials())
        {
            if (Text(tutorial, "id") is not { } id || tutorial["steps"] is not JsonArray steps)
                continue;
            if (FirstStep(steps.OfType<JsonObject>().ToList()) is { } step)
                map[id] = new JsonObject { ["step"] = step, ["finished"] = false };
        }
    }

    private static string? FirstStep(List<JsonObject> steps) => Text(steps.FirstOrDefault(s => s["start"]?.GetValue<bool>() == true) ?? steps.FirstOrDefault(), "id");

    private List<JsonObject>? TutorialSteps(string tutorialId) =>
        Tutorials().FirstOrDefault(t => Text(t, "id") == tutorialId)?["steps"] is JsonArray steps ? steps.OfType<JsonObject>().ToList() : null;

    private List<JsonObject> Tutorials() => ParseConfig("tutorials.json") is JsonArray tutorials ? tutorials.OfType<JsonObject>().ToList() : new List<JsonObject>();

    private Answer SupportRequest(Call call)
    {
        if (call.Body["data"] is not JsonObject data || data.ToJsonString().Length > Limits.MaxSupportBytes
            || Text(call.Body, "gameId") is { Length: > MAX_ID })
        {
            return BadRequest();
        }

        if (!m_limits.TryTake(call.Client, call.Now, Limits.SupportPerMinute, Limits.SupportPerHour))
            return Answer.TooMany();
        var report = new JsonObject
        {
            ["receivedAt"] = call.Now,
            ["gameId"] = Text(call.Body, "gameId"),
            ["data"] = data.DeepClone(),
        };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(report, new JsonSerializerOptions { WriteIndented = true });
        // the sender is the client and the account the request names, known only by a digest; the account is the
        // body's word, so the client's own digest bounds what all its senders hold together
        var sender = Digest(call.Client + "\n" + (Text(data["payload"] as JsonObject, "metaPlayerId") ?? Text(data, "email") ?? ""));
        var client = Digest(call.Client);
        lock (m_outboxTurn)
        {
            var outbox = Outbox();
            if (!MakeRoom(outbox, MailKind.Support, sender, client, call.Now))
                return Answer.TooMany(GatewayErrors.OUTBOX_FULL);
            // The name is ours alone: time, the sender's and the client's digests and a random id, nothing from the request.
            WriteWhole(Path.Combine(outbox, $"{call.Now}-{SUPPORT_MAIL}-{sender}-{client}-{Secrets.NewId()}.json"), bytes);
        }
        return Answer.Ok(null);
    }

    private const string SUPPORT_MAIL = "support";
    private readonly Lock m_outboxTurn = new();

    private static string Digest(string text) => Secrets.TokenHash(text)[..16].ToLowerInvariant();

    // The outbox folder, made when missing.
    private string Outbox()
    {
        var outbox = Path.Combine(m_options.DataDir, OUTBOX_FOLDER);
        Directory.CreateDirectory(outbox);
        return outbox;
    }

    private enum MailKind { Support, Confirmation, Restore }

    /// <summary>A finished mail of the outbox: a support request with its sender's and client's digests, or a code mail
    /// with the end of its code's life.</summary>
    private sealed record OutboxMail(FileInfo File, long Length, (long Second, DateTime Written) At, MailKind? Kind, string Sender, string Client,
        long ValidUntil);

    /// <summary>Whether the outbox has room for a new mail of <paramref name="kind"/>, in the outbox's turn. Nobody reads
    /// the outbox but a person, so each sender of support requests may hold only its share of it, and each client only
    /// its share for all the senders it names. Once it is full anyway, mails whose code died are given up first; then
    /// the sender that holds the most gives up its oldest requests to one that holds less (a code mail holds none), a
    /// sender never making room at its own expense; then, for a restore mail, which the rates keep few, the oldest
    /// confirmation mails. The newest code of a restore is never refused for room that other mails hold.</summary>
    private bool MakeRoom(string outbox, MailKind kind, string sender, string client, long now)
    {
        var mails = FinishedMails(outbox);
        var support = mails.Where(m => m.Kind == MailKind.Support).ToList();
        var bySender = support.GroupBy(m => m.Sender).ToDictionary(g => g.Key, g => new Queue<OutboxMail>(g.OrderBy(m => m.At)));
        var held = bySender.ToDictionary(p => p.Key, p => p.Value.Sum(m => m.Length));
        var mine = held.GetValueOrDefault(sender);
        if (kind == MailKind.Support
            && (mine >= Limits.MaxOutboxBytesPerSender || support.Where(m => m.Client == client).Sum(m => m.Length) >= Limits.MaxOutboxBytesPerClient))
        {
            return false;
        }
        var total = mails.Sum(m => m.Length);
        bool GiveUp(OutboxMail mail)
        {
            mail.File.Delete();
            total -= mail.Length;
            return total < Limits.MaxOutboxBytes;
        }
        if (total < Limits.MaxOutboxBytes)
            return true;
        foreach (var dead in mails.Where(m => m.Kind is MailKind.Confirmation or MailKind.Restore && m.ValidUntil <= now).OrderBy(m => m.At))
        {
            if (GiveUp(dead))
                return true;
        }
        while (held.Count > 0)
        {
            var most = held.MaxBy(p => p.Value);
            if (most.Value <= mine)
                break;
            var oldest = bySender[most.Key].Dequeue();
            held[most.Key] -= oldest.Length;
            if (bySender[most.Key].Count == 0)
                held.Remove(most.Key);
            if (GiveUp(oldest))
                return true;
        }
        if (kind != MailKind.Restore)
            return false;
        foreach (var confirmation in mails.Where(m => m.Kind == MailKind.Confirmation && m.ValidUntil > now).OrderBy(m => m.At))
        {
            if (GiveUp(confirmation))
                return true;
        }
        return false;
    }

    // The mails written whole: one being written (its .tmp) is not one yet, and one that went since the folder was read
    // (a person emptied it) takes no room. Other .json files count for their room and are never given up.
    private static List<OutboxMail> FinishedMails(string outbox)
    {
        var mails = new List<OutboxMail>();
        foreach (var file in new DirectoryInfo(outbox).EnumerateFiles("*.json"))
        {
            long length;
            DateTime written;
            try
            {
                length = file.Length;
                written = file.LastWriteTimeUtc;
            }
            catch (IOException)
            {
                continue;
            }
            var parts = file.Name[..^".json".Length].Split('-');
            long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var second);
            var at = (second, written);
            if (parts.Length is 4 or 5 && parts[1] == SUPPORT_MAIL)
            {
                // a name of before the client's digest was kept counts its sender as a client of its own
                mails.Add(new OutboxMail(file, length, at, MailKind.Support, parts[2], parts[^2], 0));
            }
            else if (parts.Length is 3 or 4 && parts[1] is CONFIRM_PURPOSE or RESTORE_PURPOSE)
            {
                // a name of before the code's end was kept: no code outlived the day after its mail
                var validUntil = parts.Length == 4 && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var until)
                    ? until
                    : second + (long)(TimeSpan.FromDays(1) + CodeLifetime).TotalSeconds;
                mails.Add(new OutboxMail(file, length, at, parts[1] == RESTORE_PURPOSE ? MailKind.Restore : MailKind.Confirmation, "", "", validUntil));
            }
            else
            {
                mails.Add(new OutboxMail(file, length, at, null, "", "", long.MaxValue));
            }
        }
        return mails;
    }

    /// <summary>Writes a file whole or not at all: a reader never sees half of it, and a write that fails (a full
    /// disk) leaves nothing behind that takes room.</summary>
    private static void WriteWhole(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (IOException)
            {
            }
            throw;
        }
    }

    // Applies a change to the stored record; the updates it gives carry the raised model version.
    private JsonObject Change(string playerId, Func<JsonObject, JsonObject> change)
    {
        var player = m_store.GetPlayer(playerId)!;
        var record = JsonNode.Parse(player.Record)!.AsObject();
        var updates = change(record);
        var version = m_store.UpdatePlayer(playerId, record.ToJsonString());
        updates["playerId"] = playerId;
        updates["modelVersion"] = version;
        return updates;
    }

    private (StoredPlayer player, JsonObject record) ReadAgain(string playerId)
    {
        var player = m_store.GetPlayer(playerId)!;
        return (player, JsonNode.Parse(player.Record)!.AsObject());
    }

    private JsonObject AccountData(string playerId) => new() { ["model"] = Account(playerId) };

    private JsonObject Account(string playerId)
    {
        var account = m_store.GetAccount(playerId);
        return new JsonObject
        {
            ["id"] = playerId,
            ["email"] = account.Email,
            ["emailConfirmed"] = account.EmailConfirmed,
            ["passwordExists"] = account.PasswordExists,
            ["googleToken"] = null,
            ["appleToken"] = null,
            ["locale"] = account.Locale,
            ["country"] = account.Country,
        };
    }

    // A new session: its main token and the token's digest, which names the session in the store.
    private (string token, string session) NewMainToken(string playerId, long now, long proved)
    {
        var token = Secrets.NewToken();
        var session = Secrets.TokenHash(token);
        m_store.AddMainToken(session, playerId, now + (long)m_options.MainTokenLifetime.TotalSeconds, proved, now);
        return (token, session);
    }

    // A new access token of a living session, or null when the session has ended.
    private string? NewAccessToken(string playerId, string session, long now, long? sessionUntil)
    {
        var token = Secrets.NewToken();
        return m_store.AddAccessToken(Secrets.TokenHash(token), playerId, session, now + (long)m_options.AccessTokenLifetime.TotalSeconds,
            now - (long)AccessTokenKeepTime.TotalSeconds, sessionUntil, now) ? token : null;
    }

    private static Answer Ok(JsonObject data) => Answer.Ok(data);

    private static Answer BadRequest() => Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);

    private static JsonObject Part(JsonObject record, string name)
    {
        if (record[name] is JsonObject part)
            return part;
        part = new JsonObject();
        record[name] = part;
        return part;
    }

    private static string? Text(JsonObject? node, string name) =>
        node?[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    // a version the store can hold: a whole number from 0
    private static ulong? ModelVersion(JsonObject body) =>
        body[MODEL_VERSION] is JsonValue value && value.TryGetValue<long>(out var version) && version >= 0 ? (ulong)version : null;

    /// <summary>Whether every name and text in <paramref name="node"/> reads as text: an escaped lone surrogate
    /// parses, but reading it fails.</summary>
    internal static bool ReadsWhole(JsonNode? node)
    {
        try
        {
            return Readable(node);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Readable(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (_, value) in members)
                {
                    if (!Readable(value))
                        return false;
                }
                return true;
            case JsonArray items:
                foreach (var item in items)
                {
                    if (!Readable(item))
                        return false;
                }
                return true;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                return value.GetValue<string>() != null;
            default:
                return true;
        }
    }

    /// <summary>Text a player or a game names: no control characters or line breaks, which no name shows.</summary>
    private static bool IsPlainText(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator)
            {
                return false;
            }
        }
        return true;
    }
}
