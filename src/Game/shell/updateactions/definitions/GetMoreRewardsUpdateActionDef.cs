/*
 * Describes a reward for the after-scene pass. It has the same shape as the plain reward
 * definition but is a class of its own, because the executor is chosen by exact class.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Grants a reward and presents it on the more-rewards screen.</summary>
[DataContract, JsonSerialize("dfc4fa1d-0efb-4411-9edb-47f4c18ac4c0")]
public sealed class GetMoreRewardsUpdateActionDef : IUpdateActionDefinition
{
    public GetMoreRewardsUpdateActionDef()
    {
    }

    public GetMoreRewardsUpdateActionDef(IReward reward) => Reward = reward;

    /// <summary>
    /// Null until a reward is supplied by the data or the constructor.
    /// </summary>
    [DataMember] public IReward? Reward { get; private set; }

    public LifeTime ExecutionPoint => LifeTime.AfterSceneLoaded;
}
