/*
 * Turns a resource's balances before and after a spend into a read-only record with long amounts
 * for analytics.
 */
using System.Numerics;
using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance.Processing;

public sealed class ResourceSpent : IResourceSpent
{
    private static readonly BigInteger MaxValue = long.MaxValue;

    public ResourceSpent(GameResourceId resource, BigInteger before, BigInteger after, string analyticsId, string analyticsType)
    {
        Resource = resource;
        PrevValue = Capped(before);
        // Subtracted before capping, so large balances keep an exact cost: 10^19 down to 10^19 - 5
        // gives Cost 5, while PrevValue stops at long.MaxValue.
        Cost = Capped(before - after);
        AnalyticsId = analyticsId;
        AnalyticsType = analyticsType;
    }

    public string AnalyticsId { get; }

    public string AnalyticsType { get; }

    public GameResourceId Resource { get; }

    public long PrevValue { get; }

    public long Cost { get; }

    // only the upper side is capped
    private static long Capped(BigInteger value) => (long)BigInteger.Min(value, MaxValue);
}
