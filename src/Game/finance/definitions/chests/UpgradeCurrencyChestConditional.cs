/*
 * Supplies the upgrade currency reward for the draw and preview steps that the base class runs.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Upgrade currency by the entry's draw.</summary>
[DataContract, JsonSerialize("a29ff762-dbb0-4923-ac12-5b7d0d4d9a3e"), JsonSerializeFormerId("6d8d6a82-7b31-44f2-acce-e7289ca19919")]
public sealed class UpgradeCurrencyChestConditional : ResourceChestConditional
{
    public UpgradeCurrencyChestConditional()
    {
    }

    public UpgradeCurrencyChestConditional(int mode, double value1, double value2, float chance = 0f)
        : base(mode, value1, value2, chance)
    {
    }

    /// <summary>
    /// In MinAndProbability mode with values 2 and 0.3, a draw passes 3 when the roll is at most
    /// 0.3, else 2.
    /// </summary>
    protected override IReward Create(double amount) => GameResourceReward.Upgrade(amount, "", "");
}
