/*
 * Grants income time instead of a fixed sum: the base class draws a number, and the reward made
 * here takes it as minutes.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Minutes of the tower's upgrade-currency income by the entry's draw.</summary>
[DataContract, JsonSerialize("f25d6355-676e-456a-ae9d-7fbf67ca642c"), JsonSerializeFormerId("144b7047-c1b3-4d00-888c-8f0070a0186c")]
public sealed class UpgradeCurrencyPerMinChestConditional : ResourceChestConditional
{
    public UpgradeCurrencyPerMinChestConditional()
    {
    }

    public UpgradeCurrencyPerMinChestConditional(int mode, double value1, double value2, float chance = 0f)
        : base(mode, value1, value2, chance)
    {
    }

    /// <summary>
    /// The amount is in minutes, so a range of 30 to 60 previews as 30.
    /// </summary>
    protected override IReward Create(double amount) => UpgradeCurrencyPerMinReward.CurrencyPerMinReward(amount, "", "", "", "", "", "");
}
