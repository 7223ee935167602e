/*
 * Grants the collect button as a flag component through the base class, then switches the button's
 * look directly, since the mediator does not watch the component.
 */
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.UI;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;

namespace Client.Vip.Processors;

/// <summary>The auto-collect button for a time; the button takes its active look at once.</summary>
public sealed class TemporaryCollectButtonRewardProcessor
    : TemporaryVipRewardProcessor<TemporaryCollectButtonReward, CTemporaryCollectButtonBought>
{
    private readonly BtAutoResMediator _button;

    public TemporaryCollectButtonRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock, BtAutoResMediator button)
        : base(gameContext, clock) =>
        _button = button;

    /// <summary>
    /// Called last in the grant, when the flag and timer are already set, so a tap on the active
    /// look finds the bonus and collects.
    /// </summary>
    protected override void OnGranted() => _button.SetState(true);

    protected override string GetLabel(TemporaryCollectButtonReward reward, LabelOptions options) => reward.ToString();
}
