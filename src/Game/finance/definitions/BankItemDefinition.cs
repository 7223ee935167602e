using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>One entry of the shop: what it costs and what it grants.</summary>
[DataContract, JsonSerialize("4140eca6-7d60-48dd-a2fb-795da3542350")]
public sealed class BankItemDefinition : IDbEntity
{
    public BankItemDefinition()
    {
    }

    public BankItemDefinition(DbEntityId id) => Id = id;

    /// <summary>Also the id under which the finance model keeps the item's view and purchase times.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The widget template the bank view factory instantiates for the item.</summary>
    [DataMember] public string? ViewId { get; private set; }

    [DataMember] public IPrice[]? Prices { get; private set; }

    [DataMember] public IReward[]? Rewards { get; private set; }
}
