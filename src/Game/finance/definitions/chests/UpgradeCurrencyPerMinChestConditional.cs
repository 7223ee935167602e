using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Minutes of the tower's upgrade-currency income by the entry's draw.</summary>
[DataContract, JsonSerialize("144b7047-c1b3-4d00-888c-8f0070a0186c")]
public sealed class UpgradeCurrencyPerMinChestConditional : ChestConditional
{
    public UpgradeCurrencyPerMinChestConditional()
    {
    }

    public UpgradeCurrencyPerMinChestConditional(int mode, double value1, double value2, float chance = 0f)
        : base(mode, value1, value2, chance)
    {
    }

    public override IReward[] GetRewards(ChestConditionalCtx ctx) => Create(Math.Floor(GetRandomAmount()));

    public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) => Create(MinValue);

    private IReward[] Create(double amount)
    {
        if (amount <= 0)
            return [];
        IReward[] rewards = [UpgradeCurrencyPerMinReward.CurrencyPerMinReward(amount, "", "", "", "", "", "")];
        CheckRewardsHasRangeAmount(rewards);
        CheckRewardsHasChance(rewards);
        return rewards;
    }
}
