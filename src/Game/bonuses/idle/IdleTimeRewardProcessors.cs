/*
 * Pays two kinds of idle-time reward into the finance model and queues the notices that open their
 * screens. A reward processor gets a TimeRewindInfo, either computed from the buildings on the
 * spot or carried by the reward, passes it to TimeRewindGrant.Credit, and then adds a notice if
 * the options ask for one. A notice processor turns that notice into screen arguments and returns
 * the task of showing the screen. The income is therefore credited before its screen opens, and
 * the screen only reports it.
 */
using System.Numerics;
using Client.Bonuses.Offline;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.UI;

namespace Client.Bonuses.Idle;

/// <summary>A granted idle-time reward: what it paid and how its screen shows it.</summary>
public abstract class IdleTimeNoticeBase<TReward> : INotice where TReward : IReward
{
    protected IdleTimeNoticeBase(TReward reward, BigInteger amount, string? titleText, RewardScreenType rewardScreenType)
    {
        Reward = reward;
        Amount = amount;
        TitleText = titleText;
        RewardScreenType = rewardScreenType;
    }

    public TReward Reward { get; }

    /// <summary>
    /// Soft currency only: the shares that went into the buildings' waiting products are not part
    /// of this number.
    /// </summary>
    public BigInteger Amount { get; }

    public string? TitleText { get; }

    public RewardScreenType RewardScreenType { get; }

    public bool CheckHideBank() => false;
}

public sealed class IdleTimeNotice(IdleTimeReward reward, BigInteger amount, string? titleText, RewardScreenType rewardScreenType)
    : IdleTimeNoticeBase<IdleTimeReward>(reward, amount, titleText, rewardScreenType);

public sealed class IdleTimeCalculatedNotice(IdleTimeCalculatedReward reward, BigInteger amount, string? titleText, RewardScreenType rewardScreenType)
    : IdleTimeNoticeBase<IdleTimeCalculatedReward>(reward, amount, titleText, rewardScreenType);

/// <summary>Credits a time's income: the soft currency to the balance, each building's share to its waiting product.</summary>
internal static class TimeRewindGrant
{
    public static void Credit(IFinanceModel financeModel, TimeRewindInfo info, RewardViewOptions options)
    {
        // Comes before the null check below, so an info without building shares still pays its
        // soft currency.
        financeModel.Change(GameResourceId.SoftCurrency, info.SoftIncome, options, false);
        if (info.AccumulatedIncome == null)
            return;
        // a building that lost its waiting product since the computation is skipped; the soft currency stands
        foreach (var (building, share) in info.AccumulatedIncome)
        {
            // Tested per building, so one skipped entry does not stop the shares that follow it.
            if (building == null || !building.Has<CAccumulatedProduct>())
                continue;
            building.ChangeAmount<CAccumulatedProduct>(share);
        }
    }
}

/// <summary>Pays an idle time at the buildings' present incomes.</summary>
public sealed class IdleTimeRewardProcessor : RewardProcessor<IdleTimeReward>
{
    private readonly IBuildingsParamController _buildingsParams;
    private readonly IFinanceModel _financeModel;
    private readonly IGameResourceService _gameResourceService;

    public IdleTimeRewardProcessor(IBuildingsParamController buildingsParams, IFinanceModel financeModel, IGameResourceService gameResourceService)
    {
        _buildingsParams = buildingsParams;
        _financeModel = financeModel;
        _gameResourceService = gameResourceService;
    }

    protected override Task ProcessAsync(IdleTimeReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        // Computed at the moment of the grant, so the same TimeSec can pay a different sum once
        // the buildings' incomes have changed. The detail is requested because Credit hands out
        // the shares per building.
        var info = _buildingsParams.CalculateTimeRewindIncome(reward.TimeSec, detailed: true);
        TimeRewindGrant.Credit(_financeModel, info, options);
        // The notice takes its amount from the info that was just credited, not from a second
        // calculation, so it matches what was paid.
        if (options.NotifyEnabled)
            noticeCollector.AddNotice(new IdleTimeNotice(reward, info.SoftIncome, options.TitleText, options.RewardScreenType));
        // Nothing above is awaited: when the caller receives this task the income is already
        // credited.
        return Task.CompletedTask;
    }

    /// <summary>
    /// Calculates afresh on each call, so the text follows the buildings' incomes at that moment.
    /// Only SoftIncome is read, hence no detail is requested.
    /// </summary>
    protected override string GetLabel(IdleTimeReward reward, LabelOptions options) =>
        _gameResourceService.FormatLabel(GameResourceId.SoftCurrency, _buildingsParams.CalculateTimeRewindIncome(reward.TimeSec, detailed: false).SoftIncome, options);
}

/// <summary>Pays the offline income that was computed when the player came back.</summary>
public sealed class IdleTimeCalculatedRewardProcessor : RewardProcessor<IdleTimeCalculatedReward>
{
    private readonly IFinanceModel _financeModel;
    private readonly IGameResourceService _gameResourceService;
    private readonly global::Client.Audit.ValueJournal _journal;

    public IdleTimeCalculatedRewardProcessor(IFinanceModel financeModel, IGameResourceService gameResourceService,
        global::Client.Audit.ValueJournal? journal = null)
    {
        // The Off journal takes the place of a missing one, so ProcessAsync can call it without a
        // null check.
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _financeModel = financeModel;
        _gameResourceService = gameResourceService;
    }

    protected override Task ProcessAsync(IdleTimeCalculatedReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        // The info was fixed when the reward was created, so later changes to the buildings'
        // incomes do not alter the payment.
        TimeRewindGrant.Credit(_financeModel, reward.CalculatedInfo, options);
        // Follows Credit, so an exception thrown while crediting leaves no payment recorded in the
        // journal.
        _journal.AwayPaid();
        if (options.NotifyEnabled)
            noticeCollector.AddNotice(new IdleTimeCalculatedNotice(reward, reward.CalculatedInfo.SoftIncome, options.TitleText, options.RewardScreenType));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Formats the stored amount, so label and payment agree whenever the label is asked for.
    /// </summary>
    protected override string GetLabel(IdleTimeCalculatedReward reward, LabelOptions options) =>
        _gameResourceService.FormatLabel(GameResourceId.SoftCurrency, reward.CalculatedInfo.SoftIncome, options);
}

public sealed class IdleTimeNoticeProcessor(IScreenManager screenManager) : BaseNoticeProcessor<IdleTimeNotice>
{
    /// <summary>
    /// The screen's own task is returned, so the notice counts as handled only when that
    /// show-and-wait call completes.
    /// </summary>
    protected override Task NotifyAsync(IdleTimeNotice notice, CancellationToken ct) =>
        screenManager.ShowAndWaitAsync<IdleTimeScreen, IdleTimeScreen.Args>(
            new IdleTimeScreen.Args(notice.Reward, notice.Amount, notice.TitleText, notice.RewardScreenType), ct);
}

public sealed class IdleTimeCalculatedNoticeProcessor(IScreenManager screenManager) : BaseNoticeProcessor<IdleTimeCalculatedNotice>
{
    protected override Task NotifyAsync(IdleTimeCalculatedNotice notice, CancellationToken ct) =>
        screenManager.ShowAndWaitAsync<IdleTimeCalculatedScreen, IdleTimeCalculatedScreen.Args>(
            new IdleTimeCalculatedScreen.Args(notice.Reward, notice.Amount, notice.TitleText, notice.RewardScreenType), ct);
}
