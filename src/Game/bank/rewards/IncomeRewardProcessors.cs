/*
 * Turns a granted income reward into entities and components in the game context. The generic base
 * holds the grant logic, and the two sealed classes at the end only bind it to a reward type and
 * its marker components. A reward with a Duration extends or creates a timed entity, and one
 * without creates a permanent entity. Both paths then store the bonus data and raise a notice if
 * the options ask for it. The work is synchronous, so the returned task is already complete.
 */
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using QEcs;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.Bank;

/// <summary>Grants an income bonus for good, or for its days: a running temporary bonus is extended, a permanent one
/// ends a running temporary one.</summary>
public abstract class IncomeRewardProcessor<TReward, TPermanent, TTemporary> : RewardProcessor<TReward>
    where TReward : AdRewardBase
    where TPermanent : class, IComponent, new()
    where TTemporary : class, IComponent, new()
{
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _clock;

    protected IncomeRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    protected override Task ProcessAsync(TReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        var temporary = First<TTemporary>();
        Entity entity;
        if (reward.Duration is { } days)
        {
            // Extending needs both the entity and its timer. With 2 days left, a 3-day reward
            // moves End to 5 days from now instead of restarting the count.
            if (temporary != null && temporary.Get<CGlobalTimer>() is { } timer)
            {
                // moved in place: the running bonus goes on, later
                timer.End = timer.End.AddDays(days);
                entity = temporary;
            }
            else
            {
                // Read once from the injected clock, so start and end differ by exactly the
                // granted days.
                var now = _clock.GetDateTimeUTC();
                entity = _gameContext.CreateEntity();
                entity.SetFlag<CTemporaryBonus>(true);
                entity.SetFlag<TTemporary>(true);
                entity.Set<CGlobalTimer>(now, now.AddDays(days));
            }
        }
        else
        {
            entity = _gameContext.CreateEntity();
            entity.SetFlag<TPermanent>(true);
            temporary?.Destroy();
        }
        // Runs after an extension too, so the running bonus takes the id of the latest grant.
        entity.Set<CBonusData, BonusData>(new BonusData(options.Id));
        if (options.NotifyEnabled)
            noticeCollector.AddNotice(new RewardNotice(reward, options.TitleText, string.Empty));
        return Task.CompletedTask;
    }

    protected override string GetLabel(TReward reward, LabelOptions options) => string.Empty;

    /// <summary>
    /// Takes the first entity carrying T and ignores further ones; null means there is none.
    /// </summary>
    private Entity? First<T>()
        where T : class, IComponent
    {
        foreach (var entity in _gameContext.AllOf<T>())
            return entity;
        return null;
    }
}

public sealed class DoubleIncomeRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
    : IncomeRewardProcessor<DoubleIncomeReward, CDoubleIncomePurchased, CTemporaryDoubleIncomePurchased>(gameContext, clock)
{
    public const string DoubleIncomeLabel = "";
}

public sealed class OfflineIncomeRewardProcessor(GameContext gameContext, ITimeCheatPrevention clock)
    : IncomeRewardProcessor<OfflineIncomeReward, COfflineRewardPurchased, CTemporaryOfflineRewardPurchased>(gameContext, clock)
{
    public const string OfflineRewardLabel = "";
}
