using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A fixed list of rewards. Every roll and preview hands out the very same stored objects; a row without a
/// "reward" key gives none (null), which joining callers take as no rewards.</summary>
[DataContract, JsonSerialize("e5eb53a4-9068-4f43-8899-7bea95655f29")]
public sealed class RewardChestConditional : ChestConditional
{
    public RewardChestConditional()
    {
    }

    public RewardChestConditional(IReward[] reward) => Reward = reward;

    [DataMember] public IReward[]? Reward { get; private set; }

    public override IReward[] GetRewards(ChestConditionalCtx ctx) => Reward!;

    public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) => Reward!;
}
