using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A price paid through the store, for the product of an in-app definition.</summary>
[DataContract, JsonSerialize("f69f024a-507b-4531-82f0-c31d903ed81e")]
public sealed record InAppPrice : IPrice
{
    public InAppPrice()
    {
    }

    public InAppPrice(DbEntityId inAppId) => InAppId = inAppId;

    [DataMember] public DbEntityId InAppId { get; private set; }

    public override string ToString() => nameof(InAppPrice) + "=" + InAppId;
}
