/*
 * Carries an amount of free upgrade levels and the id of the building that gets them, together
 * with the view and analytics strings that travel with a reward. It only holds data:
 * BuildingLevelsRewardProcessor reads Id and Amount and does the granting. Scaling never alters an
 * instance but builds a new one.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Buildings.Definitions;

/// <summary>Extra upgrade levels for one building of the current mission.</summary>
[DataContract, JsonSerialize("2cdf2125-c75d-426d-98ab-b5ea05f47136")]
public sealed class BuildingLevelsReward : IReward, IMultiplicable
{
    public BuildingLevelsReward()
    {
    }

    public BuildingLevelsReward(DbEntityId id, int amount, string viewId, string viewVfx, string analyticsType, string analyticsId)
    {
        Id = id;
        Amount = amount;
        ViewId = viewId;
        ViewVfx = viewVfx;
        AnalyticsType = analyticsType;
        AnalyticsId = analyticsId;
    }

    /// <summary>The building definition that receives the levels.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public int Amount { get; private set; }

    [DataMember] public string PrefabId { get; private set; } = string.Empty;

    [DataMember] public string ViewId { get; private set; } = string.Empty;

    [DataMember] public string ViewVfx { get; private set; } = string.Empty;

    [DataMember] public string AnalyticsType { get; private set; } = string.Empty;

    [DataMember] public string DescriptionTerm { get; private set; } = string.Empty;

    [DataMember] public string AnalyticsId { get; private set; } = string.Empty;

    /// <summary>
    /// The cast cuts the fraction toward zero, so 3 levels times 1.5 give 4. The copy takes over
    /// only the id, ViewId and AnalyticsId.
    /// </summary>
    public IReward GetMultiplied(float multiplier) =>
        new BuildingLevelsReward(Id, (int)(Amount * multiplier), ViewId, string.Empty, string.Empty, AnalyticsId);

    /// <summary>
    /// Subtracts from the same truncated product, so this part plus Amount equals GetMultiplied: 3
    /// times 1.5 gives 4, hence 1 extra.
    /// </summary>
    public IReward GetAdditionalPart(float multiplier, GameResourceReward.AdditionalType additionalType) =>
        new BuildingLevelsReward(Id, (int)(Amount * multiplier) - Amount, ViewId, string.Empty, string.Empty, AnalyticsId);

    public override string ToString() => Id + "=" + Amount;
}
