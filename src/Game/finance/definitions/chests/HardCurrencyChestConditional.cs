/*
 * Chooses only the reward kind; the base class draws the amount, calls Create and then sets the
 * marks.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Hard currency by the entry's draw.</summary>
[DataContract, JsonSerialize("8bc99ec2-ac3d-425f-84ea-2a4d7c899c2d")]
public sealed class HardCurrencyChestConditional : ResourceChestConditional
{
    public HardCurrencyChestConditional()
    {
    }

    public HardCurrencyChestConditional(int mode, double value1, double value2, float chance = 0f)
        : base(mode, value1, value2, chance)
    {
    }

    /// <summary>
    /// The amount can be fractional: a range of 10 to 20 drawn at 0.25 arrives as 12.5.
    /// </summary>
    protected override IReward Create(double amount) => GameResourceReward.Hard(amount, "", "");
}
