using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Quests.ExtraRewards;

/// <summary>The extra rewards offered after a collected quest, one row per location type.</summary>
[DataContract, JsonSerialize("5671b7ea-0911-4c5d-8601-8749620a106a")]
public sealed class RewardsAfterQuestDefinition : IDbEntity
{
    public RewardsAfterQuestDefinition()
    {
    }

    public RewardsAfterQuestDefinition(DbEntityId id, IPrice[] pricesToOpen, IPrice? priceToOpenIfAdNotAvailable, float appearProbability,
        float noAdsProbability, int lowRewardWeight, int middleRewardWeight, int highRewardWeight, int fromLevel)
    {
        Id = id;
        PricesToOpen = pricesToOpen;
        PriceToOpenIfAdNotAvailable = priceToOpenIfAdNotAvailable;
        AppearProbability = appearProbability;
        NoAdsProbability = noAdsProbability;
        LowRewardWeight = lowRewardWeight;
        MiddleRewardWeight = middleRewardWeight;
        HighRewardWeight = highRewardWeight;
        FromLevel = fromLevel;
    }

    /// <summary>The location type's name: "Campaign" or "Event".</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The price of each opening, the first opened card paying the first.</summary>
    [DataMember] public IPrice[] PricesToOpen { get; private set; } = [];

    /// <summary>Stands in for the first video price when no video can be watched as the screen opens.</summary>
    [DataMember] public IPrice? PriceToOpenIfAdNotAvailable { get; private set; }

    [DataMember] public float AppearProbability { get; private set; }

    /// <summary>The chance used while the player owns no-ads.</summary>
    [DataMember] public float NoAdsProbability { get; private set; }

    [DataMember] public int LowRewardWeight { get; private set; }

    [DataMember] public int MiddleRewardWeight { get; private set; }

    [DataMember] public int HighRewardWeight { get; private set; }

    /// <summary>The first mission number at which the offer can appear.</summary>
    [DataMember] public int FromLevel { get; private set; }

    public override string ToString() => $"[{nameof(RewardsAfterQuestDefinition)} #{Id}]";
}

/// <summary>A candidate reward of the card pick and its draw weight.</summary>
public sealed record WeightedReward(GameLib.Client.Finance.Definitions.IReward Reward, int Weight);
