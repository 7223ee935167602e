using System.Globalization;
using Client.Vip.Definitions;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Processing;
using QEcs;
using QEcs.Context;
using QEcs.Entity;

namespace Client.Vip.Processors;

/// <summary>
/// Grants a temporary VIP reward as one bonus entity marked with <typeparamref name="TComponent"/> that lasts the
/// reward's duration from now by the trusted clock. A new grant of a kind replaces its running bonus, time included;
/// other kinds are untouched. The grant raises no notice of its own.
/// </summary>
public abstract class TemporaryVipRewardProcessor<TReward, TComponent> : RewardProcessor<TReward>
    where TReward : TemporaryVipReward
    where TComponent : class, IComponent, new()
{
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _clock;

    protected TemporaryVipRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
    {
        _gameContext = gameContext;
        _clock = clock;
    }

    protected override Task ProcessAsync(TReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        var bonus = _gameContext.CreateEntity();
        var now = _clock.GetDateTimeUTC();
        _gameContext.DestroyOthersWith<TComponent>(bonus);
        bonus.Add<CTemporaryBonus>();
        Mark(bonus, reward);
        bonus.Set<CGlobalTimer>(now, now + reward.Duration);
        OnGranted();
        return Task.CompletedTask;
    }

    /// <summary>Sets the kind's component on the new bonus; a flag by default.</summary>
    protected virtual void Mark(Entity bonus, TReward reward) => bonus.Add<TComponent>();

    protected virtual void OnGranted()
    {
    }

    /// <summary>The extra share of a factor in percent: 1.5 reads 50.</summary>
    protected static string ExtraPercent(TemporaryVipMultiplierReward reward) =>
        string.Format(CultureInfo.InvariantCulture, "{0}", (reward.Value - 1f) * 100f);
}
