/*
 * Carries a placement and an analytics type as data only; RewardedPollPriceProcessor settles the
 * price from the poll controller's state and reads neither value. The private setters keep other
 * types from assigning them.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Paid by completing a rewarded survey at <see cref="PlacementId"/>.</summary>
[DataContract, JsonSerialize("e8f76649-e547-4b00-bbc7-fb6a2a170a53")]
public sealed record RewardedPollPrice : IPrice
{
    public RewardedPollPrice()
    {
    }

    public RewardedPollPrice(string placementId, string analyticsType)
    {
        PlacementId = placementId;
        AnalyticsType = analyticsType;
    }

    [DataMember] public string? PlacementId { get; private set; }

    [DataMember] public string? AnalyticsType { get; private set; }
}
