/*
 * Carries the reward that its executor hands to the finance processor once the scene is up. The
 * executor throws when the reward is null, so the data has to supply one.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Grants a reward.</summary>
[DataContract, JsonSerialize("9654ab99-d515-46de-abac-d221093f69fc")]
public sealed class TakeRewardUpdateActionDef : IUpdateActionDefinition
{
    public TakeRewardUpdateActionDef()
    {
    }

    public TakeRewardUpdateActionDef(IReward reward) => Reward = reward;

    [DataMember] public IReward? Reward { get; private set; }

    public LifeTime ExecutionPoint => LifeTime.AfterSceneLoaded;
}
