namespace MetaGateway;

/// <summary>How many times something may happen per key within a window of time.</summary>
public sealed record Rate(string Name, int Count, TimeSpan Per)
{
    /// <summary>A rate nothing reaches.</summary>
    public static Rate Unlimited(string name) => new(name, int.MaxValue, TimeSpan.FromSeconds(1));
}

/// <summary>
/// Counts uses per rate and key in fixed windows of the gateway's clock. Kept in memory: a restart forgets the
/// counts; the account guards, which matter more, are stored.
/// </summary>
internal sealed class RateLimiter
{
    // beyond this many counters, those of past windows are dropped
    private const int PRUNE_AT = 50_000;

    private readonly Dictionary<(string rate, string key), (long windowEnd, int count)> m_counts = new();
    private readonly Lock m_lock = new();

    /// <summary>Counts one use; false, counting nothing, when the key has used up the rate's window.</summary>
    public bool TryTake(Rate rate, string key, long now) => TryTake(now, (rate, key));

    /// <summary>Counts one use against every rate, and only when none of them is used up.</summary>
    public bool TryTake(long now, params ReadOnlySpan<(Rate rate, string key)> uses)
    {
        lock (m_lock)
        {
            foreach (var (rate, key) in uses)
                if (Used(rate, key, now) >= rate.Count)
                    return false;
            foreach (var (rate, key) in uses)
            {
                var seconds = Math.Max(1, (long)rate.Per.TotalSeconds);
                m_counts[(rate.Name, key)] = ((now / seconds + 1) * seconds, Used(rate, key, now) + 1);
            }
            if (m_counts.Count > PRUNE_AT)
                Prune(now);
            return true;
        }
    }

    private int Used(Rate rate, string key, long now) =>
        m_counts.TryGetValue((rate.Name, key), out var entry) && entry.windowEnd > now ? entry.count : 0;

    private void Prune(long now)
    {
        foreach (var key in m_counts.Where(e => e.Value.windowEnd <= now).Select(e => e.Key).ToList())
            m_counts.Remove(key);
    }
}
