/*
 * Serves as a distinct reward kind whose duration and texts are all held by the base, which stores
 * a duration of 0 as none, meaning permanent.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Grants income while the game is closed.</summary>
[DataContract, JsonSerialize("7ca4b4be-2339-4d2f-abad-1d641aa2006e")]
public sealed class OfflineIncomeReward : AdRewardBase
{
    public OfflineIncomeReward()
    {
    }

    /// <summary>
    /// Mind the order: effect text first, then view id. Both are strings, so the compiler accepts
    /// them swapped.
    /// </summary>
    public OfflineIncomeReward(int duration, string? viewVfx, string? viewId, string? analyticsType, string? analyticsId)
        : base(duration, viewVfx, viewId, analyticsType, analyticsId)
    {
    }

    public override string ToString() => "OfflineIncomeReward";
}
