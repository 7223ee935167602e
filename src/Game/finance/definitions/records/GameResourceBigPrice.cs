/*
 * Describes a price as a resource and a whole amount of arbitrary size. Ordering and equality
 * follow different rules: both comparisons look at the amount only, while the record's generated
 * equality also includes the resource. Soft(5) and Hard(5) therefore compare as 0 yet are not
 * equal, so a sorted set or a sort key built on the ordering treats them as the same price.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An amount of a resource beyond double precision.</summary>
[DataContract, JsonSerialize("119b6945-2222-4a7d-8ada-2658342bbb15")]
public sealed record GameResourceBigPrice : IPrice, IComparable<GameResourceBigPrice>, IComparable
{
    public GameResourceBigPrice()
    {
    }

    public GameResourceBigPrice(GameResourceId id, BigInteger amount)
    {
        Id = id;
        Amount = amount;
    }

    [DataMember] public GameResourceId Id { get; private set; }

    [DataMember] public BigInteger Amount { get; private set; }

    public static GameResourceBigPrice Soft(BigInteger amount) => new(GameResourceId.SoftCurrency, amount);

    public static GameResourceBigPrice Hard(BigInteger amount) => new(GameResourceId.HardCurrency, amount);

    /// <summary>By amount alone; the resource is not compared.</summary>
    public int CompareTo(GameResourceBigPrice? other)
    {
        if (ReferenceEquals(this, other))
            return 0;
        // Null sorts before every price, the same rule as in the untyped overload below.
        return other is null ? 1 : Amount.CompareTo(other.Amount);
    }

    /// <exception cref="ArgumentException">The other object is a price of another kind.</exception>
    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        GameResourceBigPrice other => CompareTo(other),
        _ => throw PriceComparison.Mismatch(this, obj),
    };

    public override string ToString() => Id + "=" + Amount.ToShortString(false);
}
