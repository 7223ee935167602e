/*
 * Serves as a distinct reward kind with no data of its own; the base keeps the duration in days
 * and turns 0 into none, which means permanent.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Removes adverts: rewarded-video prices pass without one.</summary>
[DataContract, JsonSerialize("f66721d7-672f-4a8b-abf8-59a91d0cc4d7")]
public sealed class NoAdsReward : AdRewardBase
{
    public NoAdsReward()
    {
    }

    /// <summary>
    /// The effect text precedes the view id, unlike in RewardBase's constructor; both are strings,
    /// so a swap compiles.
    /// </summary>
    public NoAdsReward(int duration, string? viewVfx, string? viewId, string? analyticsType, string? analyticsId)
        : base(duration, viewVfx, viewId, analyticsType, analyticsId)
    {
    }

    public override string ToString() => "NoAdsReward";
}
