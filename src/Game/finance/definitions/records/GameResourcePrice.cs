using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An amount of a resource; the payment takes the integer part of <see cref="Amount"/>.</summary>
[DataContract, JsonSerialize("4936f73e-51c6-4293-bf76-81f9f91b76d6")]
public sealed record GameResourcePrice : IPrice, IComparable<GameResourcePrice>, IComparable
{
    public GameResourcePrice()
    {
    }

    public GameResourcePrice(GameResourceId id, double amount)
    {
        Id = id;
        Amount = amount;
    }

    [DataMember] public GameResourceId Id { get; private set; }

    [DataMember] public double Amount { get; private set; }

    public static GameResourcePrice Soft(double amount) => new(GameResourceId.SoftCurrency, amount);

    public static GameResourcePrice Hard(double amount) => new(GameResourceId.HardCurrency, amount);

    public static GameResourcePrice Upgrade(double amount) => new(GameResourceId.UpgradeCurrency, amount);

    /// <summary>By amount alone; the resource is not compared.</summary>
    public int CompareTo(GameResourcePrice? other)
    {
        if (ReferenceEquals(this, other))
            return 0;
        return other is null ? 1 : Amount.CompareTo(other.Amount);
    }

    /// <exception cref="ArgumentException">The other object is a price of another kind.</exception>
    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        GameResourcePrice other => CompareTo(other),
        _ => throw PriceComparison.Mismatch(this, obj),
    };

    public override string ToString() => Id + "=" + Amount.ToShortString();
}
