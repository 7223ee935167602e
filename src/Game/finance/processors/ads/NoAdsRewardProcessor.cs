using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using QEcs.Context;

namespace GameLib.Client.Finance.Processors;

/// <summary>
/// Grants ad removal: a temporary grant starts or extends the one temporary entity by its days; a permanent grant
/// makes the permanent entity and ends the temporary one.
/// </summary>
public sealed class NoAdsRewardProcessor : RewardProcessor<NoAdsReward>
{
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly global::Client.Audit.ValueJournal _journal;

    public NoAdsRewardProcessor(GameContext gameContext, ITimeCheatPrevention timeCheatPrevention, global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(timeCheatPrevention);
        _gameContext = gameContext;
        _timeCheatPrevention = timeCheatPrevention;
    }

    protected override Task ProcessAsync(NoAdsReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        var temporary = RewardedAdsEcsModel.FirstOf(_gameContext.AllOf<CTemporaryNoAdsPurchased>());
        QEcs.Entity.Entity entity;
        if (reward.Duration is { } days)
        {
            if (temporary != null)
            {
                entity = temporary;
                var timer = entity.Get<CGlobalTimer>();
                // extended from the old end, so grants add up whatever the time of the second one
                var end = (timer?.End ?? _timeCheatPrevention.GetDateTimeUTC()).AddDays(days);
                NoteUntil(timer?.End.Ticks ?? 0, end.Ticks);
                entity.Set<CGlobalTimer>(timer?.Start ?? _timeCheatPrevention.GetDateTimeUTC(), end);
            }
            else
            {
                var now = _timeCheatPrevention.GetDateTimeUTC();
                entity = _gameContext.CreateEntity();
                entity.SetFlag<CTemporaryBonus>(true);
                entity.SetFlag<CTemporaryNoAdsPurchased>(true);
                NoteUntil(0, now.AddDays(days).Ticks);
                entity.Set<CGlobalTimer>(now, now.AddDays(days));
            }
        }
        else
        {
            // owned already: the one permanent entity takes the new grant's bonus data instead of a second entity
            entity = RewardedAdsEcsModel.FirstOf(_gameContext.AllOf<CNoAdsPurchased>()) ?? _gameContext.CreateEntity();
            if (_journal.IsOn && !entity.Has<CNoAdsPurchased>())
                _journal.Changed(global::Client.Audit.ValueKind.Flag, global::Client.Audit.SavedValues.NoAds, "", 0, 1);
            entity.SetFlag<CNoAdsPurchased>(true);
            if (temporary != null)
                NoteUntil(temporary.Get<CGlobalTimer>()?.End.Ticks ?? 0, 0);
            temporary?.Destroy();
        }
        entity.Set<CBonusData, BonusData>(new BonusData(options.Id));
        if (options.NotifyEnabled)
            noticeCollector.AddNotice(new RewardNotice(reward, options.TitleText, string.Empty));
        return Task.CompletedTask;
    }

    // the temporary removal's end, which the permanent one takes over
    private void NoteUntil(long before, long after) =>
        _journal.Changed(global::Client.Audit.ValueKind.Until, global::Client.Audit.SavedValues.NoAds, "", before, after);

    protected override string GetLabel(NoAdsReward reward, LabelOptions options) => string.Empty;
}
