/*
 * Carries an ability's id as a finance reward; it holds data only and does not touch the season's
 * boosters itself.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting.Rewards;

/// <summary>One booster (an ability) added to the season's boosters.</summary>
[DataContract, JsonSerialize("457be9ea-8288-45d5-a415-2e25c9e8a3ad")]
public sealed class AbilityReward : RewardBase, IRewardWithoutView
{
    public AbilityReward()
    {
    }

    public AbilityReward(DbEntityId abilityId) => AbilityId = abilityId;

    /// <summary>
    /// Callers set the id only through the constructor; the DataMember attribute lets the
    /// serializer fill it despite the private setter.
    /// </summary>
    [DataMember] public DbEntityId AbilityId { get; private set; }

    public override string ToString() => "[Ability " + AbilityId + "]";
}
