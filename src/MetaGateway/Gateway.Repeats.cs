using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace MetaGateway;

/// <summary>
/// Commands sent again: a client whose answer was lost (dropped, late past its time-out, or refused for a model
/// version the lost answer had raised) sends the command again under the same request id. The first success is kept
/// with the command's effect in one transaction, and a repeat gets that answer instead of a second run.
/// </summary>
internal sealed partial class Gateway
{
    public const string REQUEST_ID = "requestId";
    public const int MAX_REQUEST_ID = 64;
    public const string REQUEST_ID_REUSED = "REQUEST_ID_REUSED";

    public const string REQUEST_EXPIRED = "REQUEST_EXPIRED";

    /// <summary>How long a first answer is kept. A request id that is a version-7 UUID carries the time its command was
    /// made (the gateway's clock as the client knows it); one older than this less <see cref="RequestClockTolerance"/>,
    /// or ahead of the gateway by more than that, is refused unless its answer is kept, so a command is carried out
    /// once however late it comes back. The client sends none older than six days.</summary>
    public static readonly TimeSpan AnswerKeepTime = TimeSpan.FromDays(7);

    /// <summary>How far a client's idea of the gateway's time may be off.</summary>
    public static readonly TimeSpan RequestClockTolerance = TimeSpan.FromHours(1);

    // Reads and refreshes answer with the state of now, and these answers hand out tokens that are stored only as
    // digests: none is kept, a repeat is carried out again.
    internal static readonly HashSet<string> AnsweredAfresh = new(StringComparer.Ordinal)
    {
        "account/create-with-player", "account/login", "account/login-by-credentials", "account/create-autorization-code",
        "account/get-account-model", "meta/get-player", "meta/get-updates", "meta/rg-get-reward-plan", "meta/get-game-state",
        "get-settings-manifest",
    };

    // Deleting the account revokes the token it came with, so a repeat is no longer the player's: its answer is kept
    // under that token too.
    private static readonly HashSet<string> s_revokesItsToken = new(StringComparer.Ordinal) { "account/delete-account" };

    private static string RevokedScope(string accessToken) => "revoked:" + Secrets.TokenHash(accessToken);

    // Commands without a player run side by side; the resends of one under the same request id take turns, so a
    // resend finds the first run's answer instead of running beside it.
    private Answer HandleWithoutPlayer(string path, Method method, JsonObject body, long now, string client)
    {
        var id = AnsweredAfresh.Contains(path) ? null : Text(body, REQUEST_ID);
        using (id == null ? null : m_accounts.Enter("\n" + id))
        using (RestoreTurn(path, body))
        {
            return RepeatOf(path, body, null, now) ?? Expired(path, body, now)
                ?? RunOnce(path, body, null, now, () => method.Handler(new Call(body, null, now, client)));
        }
    }

    /// <summary>The first answer to a command whose token its first run revoked, or null.</summary>
    private Answer? RepeatOfRevoked(string path, JsonObject body, string? accessToken) =>
        accessToken != null && s_revokesItsToken.Contains(path) ? RepeatOf(path, body, RevokedScope(accessToken), 0) : null;

    /// <summary>The first answer to a command sent again, a refusal of an unusable request id, or null when the command
    /// is to run.</summary>
    private Answer? RepeatOf(string path, JsonObject body, string? playerId, long now)
    {
        if (AnsweredAfresh.Contains(path) || body[REQUEST_ID] is not { } node)
            return null;
        if (node is not JsonValue value || !value.TryGetValue<string>(out var id) || id.Length is 0 or > MAX_REQUEST_ID)
            return BadRequest();
        return m_store.FindAnswer(playerId ?? "", id) is { } kept ? Replay(path, kept, playerId, now) : null;
    }

    /// <summary>The refusal of a command whose request id says it was made longer ago than answers are kept (its first
    /// answer may be gone), or later than now; null when it may run. Asked once no kept answer was found.</summary>
    private static Answer? Expired(string path, JsonObject body, long now)
    {
        if (AnsweredAfresh.Contains(path) || Text(body, REQUEST_ID) is not { } id || MadeAt(id) is not { } made)
            return null;
        var tolerance = (long)RequestClockTolerance.TotalSeconds;
        var age = now - made;
        return age > (long)AnswerKeepTime.TotalSeconds - tolerance || age < -tolerance
            ? Answer.Fail(ResponseErrorStatus.REINITIALIZE, REQUEST_EXPIRED)
            : null;
    }

    /// <summary>When the command of a version-7 UUID request id was made, in Unix seconds; null for another id.</summary>
    internal static long? MadeAt(string requestId) => GameLib.Meta.Net.RequestIdTime.MadeAtMilliseconds(requestId) / 1000;

    /// <summary>Runs a command; one with a request id keeps its success in the transaction of its effect.</summary>
    private Answer RunOnce(string path, JsonObject body, string? playerId, long now, Func<Answer> run)
    {
        if (AnsweredAfresh.Contains(path) || Text(body, REQUEST_ID) is not { } id)
            return run();
        var scope = playerId ?? "";
        try
        {
            return m_store.Atomically(() =>
            {
                var answer = run();
                if (answer.Success)
                {
                    var kept = new JsonObject { ["data"] = answer.Data?.DeepClone(), ["updates"] = answer.Updates?.DeepClone() };
                    m_store.KeepAnswer(scope, id, path, kept.ToJsonString(), now, now - (long)AnswerKeepTime.TotalSeconds);
                    if (s_revokesItsToken.Contains(path) && Text(body, "accessToken") is { } token)
                        m_store.KeepAnswer(RevokedScope(token), id, path, kept.ToJsonString(), now, now - (long)AnswerKeepTime.TotalSeconds);
                }
                return answer;
            });
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19 && m_store.FindAnswer(scope, id) is { } kept)
        {
            // the same command ran meanwhile and its effect stands: this run was rolled back
            return Replay(path, kept, playerId, now);
        }
    }

    /// <summary>The first answer again: its data as given then, and its updates as the player stands now. The client
    /// merges updates over its model, so the first run's would take back whatever later commands changed in the same
    /// places (a clicker batch sent again after its points were claimed would show them unclaimed again, and the
    /// model version would go back).</summary>
    private Answer Replay(string path, KeptAnswer kept, string? playerId, long now)
    {
        if (kept.Method != path)
            return Answer.Fail(null, REQUEST_ID_REUSED);
        var answer = JsonNode.Parse(kept.Answer)!.AsObject();
        var updates = answer["updates"]?.DeepClone() as JsonObject;
        if (updates != null && playerId != null && m_store.GetPlayer(playerId) is { Deleted: false } player)
        {
            var current = JsonNode.Parse(player.Record)!.AsObject();
            current["clicker"] = ClientClicker(Part(current, "clicker"), ClickMultiplier(current, now));
            current["playerId"] = player.Id;
            current["modelVersion"] = player.ModelVersion;
            updates = AsNow(updates, current);
        }
        return Answer.Ok(answer["data"]?.DeepClone(), updates);
    }

    // the places the kept updates named, with the values they hold now; an entry gone since is left out, unless the
    // first answer itself removed it
    private static JsonObject AsNow(JsonObject kept, JsonObject current)
    {
        var fresh = new JsonObject();
        foreach (var (name, value) in kept)
        {
            if (!current.TryGetPropertyValue(name, out var present))
            {
                if (value == null)
                    fresh[name] = null;
                continue;
            }
            fresh[name] = value is JsonObject keptPart && present is JsonObject presentPart ? AsNow(keptPart, presentPart) : present?.DeepClone();
        }
        return fresh;
    }
}
