namespace MetaGateway;

/// <summary>
/// Counts uses per rate and key in fixed windows of the gateway's clock. Kept in memory: a restart forgets the
/// counts; the account guards and the day bounds of an address's mails, which a restart must not give back, are
/// stored (<see cref="GatewayStore.TakeCount"/>). The counters are split by key over stripes of their own
/// lock, so that commands of different players seldom wait for each other here.
/// </summary>
internal sealed class RateLimiter
{
    private const int STRIPES = 64;
    // beyond this many counters in a stripe, those of past windows are dropped
    private const int PRUNE_AT = 2_000;

    private readonly Stripe[] m_stripes = Enumerable.Range(0, STRIPES).Select(_ => new Stripe()).ToArray();

    private sealed class Stripe
    {
        public readonly Lock Lock = new();
        public readonly Dictionary<(string rate, string key), (long windowEnd, int count)> Counts = new();
    }

    /// <summary>Counts one use of <paramref name="key"/> against every rate, and only when none of them is used up.</summary>
    public bool TryTake(string key, long now, params ReadOnlySpan<Rate> rates)
    {
        var stripe = m_stripes[(key.GetHashCode() & int.MaxValue) % STRIPES];
        lock (stripe.Lock)
        {
            foreach (var rate in rates)
            {
                if (Used(stripe, rate, key, now) >= rate.Count)
                    return false;
            }

            foreach (var rate in rates)
            {
                var seconds = Math.Max(1, (long)rate.Per.TotalSeconds);
                stripe.Counts[(rate.Name, key)] = ((now / seconds + 1) * seconds, Used(stripe, rate, key, now) + 1);
            }
            if (stripe.Counts.Count > PRUNE_AT)
                Prune(stripe, now);
            return true;
        }
    }

    /// <summary>When the window of <paramref name="rate"/> in which <paramref name="key"/> used it up ends; null while
    /// uses are left.</summary>
    public long? SpentUntil(string key, long now, Rate rate)
    {
        var stripe = m_stripes[(key.GetHashCode() & int.MaxValue) % STRIPES];
        lock (stripe.Lock)
        {
            return Used(stripe, rate, key, now) >= rate.Count ? stripe.Counts[(rate.Name, key)].windowEnd : null;
        }
    }

    private static int Used(Stripe stripe, Rate rate, string key, long now) =>
        stripe.Counts.TryGetValue((rate.Name, key), out var entry) && entry.windowEnd > now ? entry.count : 0;

    private static void Prune(Stripe stripe, long now)
    {
        foreach (var key in stripe.Counts.Where(e => e.Value.windowEnd <= now).Select(e => e.Key).ToList())
            stripe.Counts.Remove(key);
    }
}
