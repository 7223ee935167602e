using System.Text.Json.Nodes;

namespace MetaGateway;

// What keeps one client or one account from taking the gateway from the others: rates, lock-outs after misses,
// password hashes computed outside any shared lock, only so many at once and in turn.
internal sealed partial class Gateway
{
    public const string PASSWORD_TRIES = "password";

    private readonly RateLimiter m_limits = new();
    private readonly HashTurns m_hashTurns;
    // whether this flow of control holds a hash turn, taken before its command ran
    private readonly AsyncLocal<bool> m_holdsHashTurn = new();

    /// <summary>Derives a password's stored key from its salt and rounds; tests put a stand-in here.</summary>
    internal Func<string, byte[], int, byte[]> DeriveKey { get; set; } = Secrets.Derive;

    private GatewayLimits Limits => m_options.Limits;

    /// <summary>Called each time a try starts to wait for a hash turn; tests wait on it.</summary>
    internal Action? HashTurnWaits
    {
        get => m_hashTurns.Waits;
        set => m_hashTurns.Waits = value;
    }

    // The commands that hash a password, and whose tries wait for a turn by client and account (or session).
    private static string? HashTurnKey(string path, JsonObject body, string client) => path switch
    {
        "account/login-by-credentials" or "account/update-password-with-refresh-code-by-email" =>
            client + "\n" + (Text(body["data"] as JsonObject, "email")?.Trim().ToLowerInvariant() ?? ""),
        "account/set-credentials" => client + "\n" + Text(body, "accessToken"),
        _ => null,
    };

    /// <summary>Answers one command as <see cref="Handle"/> does; a command that hashes a password first waits,
    /// without holding a thread, for its turn at a hash slot.</summary>
    public async ValueTask<Answer> HandleAsync(string path, JsonObject? body, string client = "")
    {
        if (body == null || !m_methods.ContainsKey(path) || HashTurnKey(path, body, client) is not { } key)
            return Handle(path, body, client);
        if (!await m_hashTurns.TakeAsync(key))
            return Answer.TooMany();
        try
        {
            m_holdsHashTurn.Value = true;
            return Handle(path, body, client);
        }
        finally
        {
            m_holdsHashTurn.Value = false;
            m_hashTurns.Release();
        }
    }

    // A new password's salt and key.
    private StoredKey? HashPassword(string password)
    {
        var salt = Secrets.NewSalt();
        return InHashSlot(() => DeriveKey(password, salt, m_options.PasswordIterations)) is { } key
            ? new StoredKey(salt, key, m_options.PasswordIterations)
            : null;
    }

    // Whether the password is the stored one; null when no turn was to be had.
    private bool? VerifyPassword(string password, StoredKey stored) =>
        InHashSlot(() => DeriveKey(password, stored.Salt, stored.Iterations)) is { } key ? Secrets.SameKey(key, stored.Key) : null;

    private byte[]? InHashSlot(Func<byte[]> derive)
    {
        if (m_holdsHashTurn.Value)
            return derive();
        // a caller of Handle itself (not the server) gets a slot only when one is free
        if (!m_hashTurns.TryTakeNow())
            return null;
        try
        {
            return derive();
        }
        finally
        {
            m_hashTurns.Release();
        }
    }

    /// <summary>
    /// The turns at the password hash slots. So many hashes run at once; the tries that find every slot taken wait,
    /// each key (a client with the account it tries) in line with its own, and the lines are served one try each in
    /// turn: a key that sends many tries waits behind them, not the others behind it. A key has only so many tries
    /// waiting, and all keys together so many more; beyond them a try is refused.
    /// </summary>
    internal sealed class HashTurns(int slots, int waitingPerKey, int maxWaiting)
    {
        private readonly Lock m_lock = new();
        private readonly Dictionary<string, Queue<TaskCompletionSource<bool>>> m_lines = new(StringComparer.Ordinal);
        // the keys with tries waiting, in the order they are served
        private readonly Queue<string> m_round = new();
        private int m_free = Math.Max(1, slots);
        private int m_waiting;

        public Action? Waits;

        /// <summary>True once the caller holds a turn, which it gives back with <see cref="Release"/>; false when it
        /// may not wait.</summary>
        public ValueTask<bool> TakeAsync(string key)
        {
            TaskCompletionSource<bool> turn;
            lock (m_lock)
            {
                if (m_free > 0 && m_waiting == 0)
                {
                    m_free--;
                    return ValueTask.FromResult(true);
                }
                if (!m_lines.TryGetValue(key, out var line))
                    line = null;
                if ((line?.Count ?? 0) >= waitingPerKey || m_waiting >= maxWaiting)
                    return ValueTask.FromResult(false);
                if (line == null)
                {
                    m_lines[key] = line = new Queue<TaskCompletionSource<bool>>();
                    m_round.Enqueue(key);
                }
                turn = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                line.Enqueue(turn);
                m_waiting++;
            }
            Waits?.Invoke();
            return new ValueTask<bool>(turn.Task);
        }

        /// <summary>Takes a free slot when no try waits for one.</summary>
        public bool TryTakeNow()
        {
            lock (m_lock)
            {
                if (m_free == 0 || m_waiting > 0)
                    return false;
                m_free--;
                return true;
            }
        }

        /// <summary>Gives a turn back: to the next key in the round when one waits.</summary>
        public void Release()
        {
            TaskCompletionSource<bool> next;
            lock (m_lock)
            {
                if (m_round.Count == 0)
                {
                    m_free++;
                    return;
                }
                var key = m_round.Dequeue();
                var line = m_lines[key];
                next = line.Dequeue();
                m_waiting--;
                if (line.Count > 0)
                    m_round.Enqueue(key);
                else
                    m_lines.Remove(key);
            }
            next.SetResult(true);
        }
    }

    /// <summary>One gate per player with commands under way: a player's commands pass it one at a time. A gate
    /// lives while someone holds or waits for it, so the tables stay as small as the commands running; the tables
    /// are split by player over stripes of their own lock, so that different players seldom wait for each other.</summary>
    private sealed class AccountGates
    {
        private const int STRIPES = 64;

        private readonly Dictionary<string, Gate>[] m_stripes =
            Enumerable.Range(0, STRIPES).Select(_ => new Dictionary<string, Gate>(StringComparer.Ordinal)).ToArray();

        public Gate Enter(string playerId)
        {
            var gates = m_stripes[(playerId.GetHashCode() & int.MaxValue) % STRIPES];
            Gate gate;
            lock (gates)
            {
                if (!gates.TryGetValue(playerId, out gate!))
                    gates[playerId] = gate = new Gate(gates, playerId);
                gate.Users++;
            }
            gate.Lock.Enter();
            return gate;
        }

        /// <summary>The gate of <paramref name="playerId"/> when nobody holds it; null, without waiting, when someone does.</summary>
        public Gate? TryEnter(string playerId)
        {
            var gates = m_stripes[(playerId.GetHashCode() & int.MaxValue) % STRIPES];
            lock (gates)
            {
                if (!gates.TryGetValue(playerId, out var gate))
                    gates[playerId] = gate = new Gate(gates, playerId);
                if (gate.Lock.TryEnter())
                {
                    gate.Users++;
                    return gate;
                }
                if (gate.Users == 0)
                    gates.Remove(playerId);
                return null;
            }
        }

        public sealed class Gate(Dictionary<string, Gate> gates, string playerId) : IDisposable
        {
            public readonly Lock Lock = new();
            public int Users;

            public void Dispose()
            {
                Lock.Exit();
                lock (gates)
                {
                    if (--Users == 0)
                        gates.Remove(playerId);
                }
            }
        }
    }

    /// <summary>
    /// The players whose record was found up to date by a read: the same model version under the same content needs
    /// no new check before its daily quests are due. Forgotten wholesale when it grows past its size; a forgotten
    /// player is only checked again.
    /// </summary>
    private sealed class CheckedRecords
    {
        private const int MAX_PLAYERS = 100_000;

        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (ulong version, string etag, long renewAt)> m_players =
            new(StringComparer.Ordinal);

        public bool IsUpToDate(StoredPlayer player, string etag, long now) =>
            m_players.TryGetValue(player.Id, out var seen) && seen.version == player.ModelVersion && seen.etag == etag && now < seen.renewAt;

        public void Note(StoredPlayer player, string etag, long renewAt)
        {
            if (m_players.Count >= MAX_PLAYERS)
                m_players.Clear();
            m_players[player.Id] = (player.ModelVersion, etag, renewAt);
        }
    }
}
