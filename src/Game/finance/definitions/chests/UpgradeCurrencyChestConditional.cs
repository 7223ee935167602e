using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Upgrade currency by the entry's draw.</summary>
[DataContract, JsonSerialize("6d8d6a82-7b31-44f2-acce-e7289ca19919")]
public sealed class UpgradeCurrencyChestConditional : ChestConditional
{
    public UpgradeCurrencyChestConditional()
    {
    }

    public UpgradeCurrencyChestConditional(int mode, double value1, double value2, float chance = 0f)
        : base(mode, value1, value2, chance)
    {
    }

    public override IReward[] GetRewards(ChestConditionalCtx ctx) => Create(Math.Floor(GetRandomAmount()));

    public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) => Create(MinValue);

    private IReward[] Create(double amount)
    {
        if (amount <= 0)
            return [];
        IReward[] rewards = [new GameResourceReward(GameResourceId.UpgradeCurrency, amount)];
        CheckRewardsHasRangeAmount(rewards);
        CheckRewardsHasChance(rewards);
        return rewards;
    }
}
