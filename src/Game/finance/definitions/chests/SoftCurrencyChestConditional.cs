/*
 * Turns the amount worked out by the base class into a soft currency reward, for draws and
 * previews alike.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Soft currency by the entry's draw.</summary>
[DataContract, JsonSerialize("49afe1e2-5fac-4f15-a6e1-c64ff9cf3771")]
public sealed class SoftCurrencyChestConditional : ResourceChestConditional
{
    public SoftCurrencyChestConditional()
    {
    }

    /// <summary>
    /// With chance left at 0, the reward is marked as a chance drop only when value1 is 0 or less.
    /// </summary>
    public SoftCurrencyChestConditional(int mode, double value1, double value2, float chance = 0f)
        : base(mode, value1, value2, chance)
    {
    }

    protected override IReward Create(double amount) => GameResourceReward.Soft(amount, "", "");
}
