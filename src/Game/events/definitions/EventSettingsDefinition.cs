using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Events.Definitions;

/// <summary>The two reward tracks of every event: the free one first, the golden pass second; later ids are not read.</summary>
[DataContract, FeatureTable, JsonSerialize("4e36d588-fab0-4d1d-9772-974f7e659706")]
public sealed class EventSettingsDefinition : IDbEntity
{
    public EventSettingsDefinition()
    {
    }

    public EventSettingsDefinition(DbEntityId id, DbEntityId[] rewards)
    {
        Id = id;
        Rewards = rewards;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId[] Rewards { get; private set; } = [];

    [KeyValue(nameof(Rewards))] public EventRewardsDefinition[] RewardsDef { get; private set; } = [];

    /// <summary>The free track.</summary>
    public EventRewardsDefinition MainRewardsDefinition => RewardsDef[0];

    /// <summary>The golden-pass track.</summary>
    public EventRewardsDefinition GoldenRewardsDefinition => RewardsDef[1];

    public override string ToString() => "[" + Id + "]";
}
