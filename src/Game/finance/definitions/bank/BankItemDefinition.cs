using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>
/// One entry of the shop: what it costs and what it grants. With one price every reward is sold for it; with several,
/// option i pays the i-th price and grants the i-th reward.
/// </summary>
[DataContract, JsonSerialize("4140eca6-7d60-48dd-a2fb-795da3542350")]
public sealed class BankItemDefinition : IDbEntity
{
    public BankItemDefinition()
    {
    }

    public BankItemDefinition(DbEntityId id) => Id = id;

    public BankItemDefinition(DbEntityId id, IPrice[]? prices, IReward[]? rewards, IViewFilter[]? viewFilters = null,
        IItemParameter[]? parameters = null, DbEntityId bonusesGroupId = default)
    {
        Id = id;
        Prices = prices;
        Rewards = rewards;
        ViewFilters = viewFilters;
        Parameters = parameters;
        BonusesGroupID = bonusesGroupId;
        HasGroupParam = parameters?.Any(static p => p is GroupParameter) ?? false;
        HasGroupCountParam = parameters?.Any(static p => p is GroupCountIdParameter) ?? false;
    }

    /// <summary>Also the id under which the finance model keeps the item's view and purchase times.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public IViewFilter[]? ViewFilters { get; private set; }

    [DataMember] public IItemParameter[]? Parameters { get; private set; }

    /// <summary>The widget template the bank view factory instantiates for the item.</summary>
    [DataMember] public string? ViewId { get; private set; }

    [DataMember] public IPrice[]? Prices { get; private set; }

    [DataMember] public IReward[]? Rewards { get; private set; }

    [DataMember] public bool HasGroupParam { get; private set; }

    [DataMember] public bool HasGroupCountParam { get; private set; }

    /// <summary>The bonus group the item belongs to; empty when none.</summary>
    [DataMember] public DbEntityId BonusesGroupID { get; private set; }

    /// <summary>The first price, or null when the item has none.</summary>
    public IPrice? MainPrice => Prices is { Length: > 0 } prices ? prices[0] : null;

    public IReward? MainReward => Rewards is { Length: > 0 } rewards ? rewards[0] : null;
}
