/*
 * Serves as a distinct reward kind with no data of its own: duration and texts go to the base,
 * where a duration of 0 is stored as none.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Doubles the income.</summary>
[DataContract, JsonSerialize("6c934af7-44b8-43b1-83c6-cc5c96cfbd15")]
public sealed class DoubleIncomeReward : AdRewardBase
{
    public DoubleIncomeReward()
    {
    }

    /// <summary>
    /// The effect text comes before the view id here, and both are strings, so swapped arguments
    /// still compile.
    /// </summary>
    public DoubleIncomeReward(int duration, string? viewVfx, string? viewId, string? analyticsType, string? analyticsId)
        : base(duration, viewVfx, viewId, analyticsType, analyticsId)
    {
    }

    public override string ToString() => "DoubleIncomeReward";
}
