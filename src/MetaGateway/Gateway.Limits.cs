namespace MetaGateway;

// What keeps one client or one account from taking the gateway from the others: rates, lock-outs after misses,
// password hashes computed outside any shared lock and only so many at once.
internal sealed partial class Gateway
{
    public const string PASSWORD_TRIES = "password";

    private readonly RateLimiter m_limits = new();
    private readonly SemaphoreSlim m_hashSlots;

    /// <summary>Derives a password's stored key from its salt and rounds; tests put a stand-in here.</summary>
    internal Func<string, byte[], int, byte[]> DeriveKey { get; set; } = Secrets.Derive;

    private GatewayLimits Limits => m_options.Limits;

    // Computes a new password's salt and key in a free hash slot; null when every slot is taken.
    private (byte[] salt, byte[] key)? HashPassword(string password)
    {
        var salt = Secrets.NewSalt();
        return InHashSlot(() => DeriveKey(password, salt, m_options.PasswordIterations)) is { } key ? (salt, key) : null;
    }

    // Whether the password is the stored one; null when every slot is taken.
    private bool? VerifyPassword(string password, StoredCredentials stored) =>
        InHashSlot(() => DeriveKey(password, stored.Salt, stored.Iterations)) is { } key ? Secrets.SameKey(key, stored.Key) : null;

    private byte[]? InHashSlot(Func<byte[]> derive)
    {
        // a flood of tries is refused at once rather than queued: a queue would hold threads every player needs
        if (!m_hashSlots.Wait(0))
            return null;
        try
        {
            return derive();
        }
        finally
        {
            m_hashSlots.Release();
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
