using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Events.Definitions;

/// <summary>One reward track of an event: entry k is the reward of the k-th mission (from 0) of an event location;
/// the price is what the track costs when it is the golden pass.</summary>
[DataContract, FeatureTable, JsonSerialize("70bc6963-c5e2-4e62-8b20-edae2ab4ce27")]
public sealed class EventRewardsDefinition : IDbEntity
{
    public EventRewardsDefinition()
    {
    }

    public EventRewardsDefinition(DbEntityId id, IReward[] rewards, IPrice? price)
    {
        Id = id;
        Rewards = rewards;
        Price = price;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public IReward[] Rewards { get; private set; } = [];

    [DataMember] public IPrice? Price { get; private set; }

    public override string ToString() => "[" + Id + "]";
}
