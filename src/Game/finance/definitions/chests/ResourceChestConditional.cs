using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Definitions;

/// <summary>
/// An entry giving one resource reward drawn by <see cref="ChestConditional.Mode"/>. The amount is never rounded here:
/// the grant turns it into whole units. The entry's drop chance is only marked on the reward; the chest's processor
/// rolls it.
/// </summary>
[DataContract]
public abstract class ResourceChestConditional : ChestConditional
{
    protected ResourceChestConditional()
    {
    }

    protected ResourceChestConditional(int mode, double value1, double value2, float chance)
        : base(mode, value1, value2, chance)
    {
    }

    /// <summary>The one reward of this kind with the amount.</summary>
    protected abstract IReward Create(double amount);

    public sealed override IReward[] GetRewards(ChestConditionalCtx ctx)
    {
        IReward[] rewards = [Create(GetRandomAmount())];
        CheckRewardsHasChance(rewards);
        return rewards;
    }

    /// <summary>The guaranteed amount (1 when nothing is guaranteed), marked as a range or a chance drop.</summary>
    public sealed override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx)
    {
        IReward[] rewards = [Create(MinValue == 0 ? 1 : MinValue)];
        CheckRewardsHasRangeAmount(rewards);
        CheckRewardsHasChance(rewards);
        return rewards;
    }
}
