using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;

namespace Client.HeadHunting.Rewards;

/// <summary>Brings one fallen season manager back to full health.</summary>
[DataContract, JsonSerialize("cf9040fb-d90e-4d84-a08e-e74199200f88")]
public sealed class ReviveRandManagerReward : RewardBase
{
    public override string ToString() => "ReviveRandManagerReward";
}
