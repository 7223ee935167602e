/*
 * Supplies the quest chest's hard-currency factor to the base class's grant, which drops the
 * running bonus of this kind before marking the new one.
 */
using Client.Vip.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using QEcs.Entity;

namespace Client.Vip.Processors;

/// <summary>Extra hard currency from campaign quest chests for a time.</summary>
public sealed class MultiplyHardFromQuestChestRewardProcessor
    : TemporaryVipRewardProcessor<MultiplyHardFromQuestChestTemporaryReward, CTemporaryMultiplyHardFromQuestChest>
{
    public MultiplyHardFromQuestChestRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
        : base(gameContext, clock)
    {
    }

    /// <summary>
    /// The base's Mark is not called, so this Set alone puts the component on the entity, by which
    /// the next grant finds and replaces it.
    /// </summary>
    protected override void Mark(Entity bonus, MultiplyHardFromQuestChestTemporaryReward reward) =>
        bonus.Set<CTemporaryMultiplyHardFromQuestChest, float>(reward.Value);

    /// <summary>
    /// The factor is not shown in the label.
    /// </summary>
    protected override string GetLabel(MultiplyHardFromQuestChestTemporaryReward reward, LabelOptions options) => string.Empty;
}
