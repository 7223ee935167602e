/*
 * Grants battle speed as a plain flag: with no Mark override, the base adds the component without
 * a value, and its presence until replaced or removed is the whole state.
 */
using Client.Vip.Components;
using Client.Vip.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;

namespace Client.Vip.Processors;

/// <summary>Every battle speed step for a time.</summary>
public sealed class TemporaryBattleSpeedRewardProcessor : TemporaryVipRewardProcessor<TemporaryBattleSpeedReward, CTemporaryBattleSpeedBought>
{
    public TemporaryBattleSpeedRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
        : base(gameContext, clock)
    {
    }

    protected override string GetLabel(TemporaryBattleSpeedReward reward, LabelOptions options) => reward.ToString();
}
