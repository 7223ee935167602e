using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>One rule of the payment group: the group of the players whose purchase recency and average check match.
/// Rows are tried in table order.</summary>
[DataContract, JsonSerialize("ad631fe2-39bb-4bd2-abac-4d6528b17706")]
public sealed class UserTypeDefinition : IDbEntity
{
    public UserTypeDefinition()
    {
    }

    public UserTypeDefinition(DbEntityId id, TimeType timeType, int timeValue, PaymentGroup paymentGroup, int minPay, int maxPay)
    {
        Id = id;
        TimeType = timeType;
        TimeValue = timeValue;
        PaymentGroup = paymentGroup;
        MinPay = minPay;
        MaxPay = maxPay;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public TimeType TimeType { get; private set; }

    /// <summary>Recency threshold in seconds; only the last row's value is used.</summary>
    [DataMember] public int TimeValue { get; private set; }

    /// <summary>Lower bound of the average check.</summary>
    [DataMember] public int MinPay { get; private set; }

    /// <summary>Upper bound of the average check; 0 with a non-zero minimum accepts every average.</summary>
    [DataMember] public int MaxPay { get; private set; }

    [DataMember] public PaymentGroup PaymentGroup { get; private set; }

    /// <summary>Whether the bounds accept an average check; compared in single precision.</summary>
    public bool Accepts(float average)
    {
        float min = MinPay;
        float max = MaxPay;
        return (average <= min && average >= max)
            || (min != 0 && max == 0 && average >= 0)
            || ((average > min || average == 1) && average <= max);
    }
}
