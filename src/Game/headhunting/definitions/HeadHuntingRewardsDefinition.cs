/*
 * Holds one database row that pairs an id with a list of rewards, which HeadHuntingLevelDefinition
 * reaches through its RewardsId.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting.Definitions;

/// <summary>A reward set granted for winning a level; several levels may share one.</summary>
[DataContract, JsonSerialize("ac743f58-5ac4-40d2-b5b8-a65a1a1de604")]
public sealed class HeadHuntingRewardsDefinition : IDbEntity
{
    public HeadHuntingRewardsDefinition()
    {
    }

    public HeadHuntingRewardsDefinition(DbEntityId id, IReward[] rewards)
    {
        Id = id;
        Rewards = rewards;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>
    /// Starts as an empty array, so a row without rewards can be enumerated without a null check;
    /// the constructor keeps the caller's array itself, not a copy.
    /// </summary>
    [DataMember] public IReward[] Rewards { get; private set; } = [];

    public override string ToString() => Id.ToString();
}
