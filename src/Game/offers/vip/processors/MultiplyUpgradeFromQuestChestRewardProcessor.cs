/*
 * Keeps the upgrade-currency factor in a component of its own, so a grant here replaces only this
 * kind and leaves a running hard-currency bonus alone.
 */
using Client.Vip.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using QEcs.Entity;

namespace Client.Vip.Processors;

/// <summary>Extra upgrade currency from campaign quest chests for a time.</summary>
public sealed class MultiplyUpgradeFromQuestChestRewardProcessor
    : TemporaryVipRewardProcessor<MultiplyUpgradeFromQuestChestTemporaryReward, CTemporaryMultiplyUpgradeFromQuestChest>
{
    public MultiplyUpgradeFromQuestChestRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
        : base(gameContext, clock)
    {
    }

    /// <summary>
    /// Runs before the timer is set, on an entity that already has CTemporaryBonus.
    /// </summary>
    protected override void Mark(Entity bonus, MultiplyUpgradeFromQuestChestTemporaryReward reward) =>
        bonus.Set<CTemporaryMultiplyUpgradeFromQuestChest, float>(reward.Value);

    /// <summary>
    /// A factor of 2 gives "100"; one below 1 gives a negative number, 0.5 reading "-50".
    /// </summary>
    protected override string GetLabel(MultiplyUpgradeFromQuestChestTemporaryReward reward, LabelOptions options) => ExtraPercent(reward);
}
