/*
 * Stores the reward's factor on the timed bonus entity that the base class creates, after which
 * the base sets its timer.
 */
using Client.Vip.Components;
using Client.Vip.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using QEcs.Entity;

namespace Client.Vip.Processors;

/// <summary>A factor on every production building's soft-currency income for a time.</summary>
public sealed class IncreaseSoftCurrencyTemporaryRewardProcessor
    : TemporaryVipRewardProcessor<IncreaseSoftCurrencyTemporaryReward, CTemporaryIncreaseSoftCurrencyMultiplier>
{
    public IncreaseSoftCurrencyTemporaryRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
        : base(gameContext, clock)
    {
    }

    /// <summary>
    /// Replaces the base's bare flag, so the component carries the factor itself.
    /// </summary>
    protected override void Mark(Entity bonus, IncreaseSoftCurrencyTemporaryReward reward) =>
        bonus.Set<CTemporaryIncreaseSoftCurrencyMultiplier, float>(reward.Value);

    /// <summary>
    /// A factor of 1.25 gives "25", with no plus or percent sign.
    /// </summary>
    protected override string GetLabel(IncreaseSoftCurrencyTemporaryReward reward, LabelOptions options) => ExtraPercent(reward);
}
