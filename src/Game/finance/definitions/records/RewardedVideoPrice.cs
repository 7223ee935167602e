/*
 * Holds the placement and analytics type of a price paid with an advert, plus two ready-made
 * prices for fixed placements.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Paid by watching a rewarded advert at <see cref="PlacementId"/>.</summary>
[DataContract, JsonSerialize("5e0b907b-c4a5-414f-a679-f9d5c95ae947")]
public sealed record RewardedVideoPrice : IPrice
{
    public const string WelcomeBackPlacement = "welcome_back";
    public const string BotAdPlacement = "bt_ads";

    /// <summary>
    /// One shared instance serves all callers, which the private setters allow. Being a record, it
    /// also equals a separately built price with the same two values.
    /// </summary>
    public static readonly RewardedVideoPrice WelcomeBack = new(WelcomeBackPlacement, "");
    public static readonly RewardedVideoPrice BotAds = new(BotAdPlacement, "");

    public RewardedVideoPrice()
    {
    }

    public RewardedVideoPrice(string value, string analyticsType)
    {
        PlacementId = value;
        AnalyticsType = analyticsType;
    }

    [DataMember] public string? PlacementId { get; private set; }

    [DataMember] public string? AnalyticsType { get; private set; }
}
