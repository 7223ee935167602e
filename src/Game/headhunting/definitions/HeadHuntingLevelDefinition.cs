using System.Runtime.Serialization;
using Client.Managers.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace Client.HeadHunting.Definitions;

/// <summary>One level of a difficulty, nested in its row: the enemy team and the rewards for beating it.</summary>
[DataContract]
public sealed class HeadHuntingLevelDefinition
{
    public HeadHuntingLevelDefinition()
    {
    }

    /// <summary>A level made in code with its references already resolved.</summary>
    public HeadHuntingLevelDefinition(BattleTeamDefinition team, HeadHuntingRewardsDefinition rewards)
    {
        ArgumentNullException.ThrowIfNull(team);
        ArgumentNullException.ThrowIfNull(rewards);
        BattleTeamId = team.Id;
        RewardsId = rewards.Id;
        BattleTeamDefinition = team;
        RewardsDefinition = rewards;
    }

    [JsonProperty(HeadHuntingJsonKeys.battleTeamId)] public DbEntityId BattleTeamId { get; private set; }

    [JsonProperty(HeadHuntingJsonKeys.rewardsId)] public DbEntityId RewardsId { get; private set; }

    [KeyValue(nameof(BattleTeamId))] public BattleTeamDefinition? BattleTeamDefinition { get; private set; }

    [KeyValue(nameof(RewardsId))] public HeadHuntingRewardsDefinition? RewardsDefinition { get; private set; }

    /// <summary>The rewards of the level's reward set; empty before the references are resolved.</summary>
    public IReward[] Rewards => RewardsDefinition?.Rewards ?? [];

    public override string ToString() => BattleTeamId.ToString();
}
