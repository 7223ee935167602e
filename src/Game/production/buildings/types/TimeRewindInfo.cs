using System.Numerics;

namespace Client.Buildings.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>The result of an offline-income computation: the soft currency earned and, when asked for, each
/// production building's share.</summary>
public readonly struct TimeRewindInfo
{
    public TimeRewindInfo(BigInteger softIncome, Dictionary<Entity, BigInteger>? accumulatedIncome)
    {
        SoftIncome = softIncome;
        AccumulatedIncome = accumulatedIncome;
    }

    public BigInteger SoftIncome { get; }

    /// <summary>Null unless a detailed result was asked for.</summary>
    public Dictionary<Entity, BigInteger>? AccumulatedIncome { get; }

    /// <exception cref="ArgumentNullException">Either operand carries no map.</exception>
    public static TimeRewindInfo operator +(TimeRewindInfo a, TimeRewindInfo b)
    {
        ArgumentNullException.ThrowIfNull(a.AccumulatedIncome, nameof(a));
        ArgumentNullException.ThrowIfNull(b.AccumulatedIncome, nameof(b));
        var map = new Dictionary<Entity, BigInteger>(a.AccumulatedIncome);
        foreach (var (building, share) in b.AccumulatedIncome)
            map[building] = map.TryGetValue(building, out var own) ? own + share : share;
        return new TimeRewindInfo(a.SoftIncome + b.SoftIncome, map);
    }

    public static BigInteger Sum(IEnumerable<BigInteger> values)
    {
        var sum = BigInteger.Zero;
        foreach (var value in values)
            sum += value;
        return sum;
    }
}
