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
    /// lives while someone holds or waits for it, so the table stays as small as the commands running.</summary>
    private sealed class AccountGates
    {
        private readonly Dictionary<string, Gate> m_gates = new(StringComparer.Ordinal);

        public Gate Enter(string playerId)
        {
            Gate gate;
            lock (m_gates)
            {
                if (!m_gates.TryGetValue(playerId, out gate!))
                    m_gates[playerId] = gate = new Gate(this, playerId);
                gate.Users++;
            }
            gate.Lock.Enter();
            return gate;
        }

        private void Leave(Gate gate)
        {
            gate.Lock.Exit();
            lock (m_gates)
            {
                if (--gate.Users == 0)
                    m_gates.Remove(gate.PlayerId);
            }
        }

        public sealed class Gate(AccountGates owner, string playerId) : IDisposable
        {
            public readonly Lock Lock = new();
            public readonly string PlayerId = playerId;
            public int Users;

            public void Dispose() => owner.Leave(this);
        }
    }
}
