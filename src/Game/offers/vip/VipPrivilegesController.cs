using Client.Bonuses;
using Client.Bonuses.Daily;
using Client.Core;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Model;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Nito.AsyncEx;
using Platform.Logging;
using QEcs.Context;
using QEcs.Entity;

namespace Client.Vip;

/// <summary>
/// Grants what a privilege card gives: its purchase packs, then one daily pack per UTC date up to its last reward
/// day. Each grant writes the card's record in the same step, before anything is shown, so a restart neither repeats
/// nor loses a pack.
/// </summary>
public sealed class VipPrivilegesController : IVipPrivilegesController
{
    public const string GetMoreRewardsTitleTerm = "Window/GetMoreRewards";

    private readonly ITimeCheatPrevention _clock;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceModel _financeModel;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly GameContext _gameContext;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenManager _screenManager;
    private readonly IRewardGroupHelper _rewardGroupHelper;
    private readonly ILog _log;
    private readonly List<IReward> _instantRewards = new();
    // a purchase and a daily grant never run at once: each reads and writes the one card record
    private readonly AsyncLock _grantLock = new();

    private readonly global::Client.Audit.ValueJournal _journal;

    public VipPrivilegesController(ITimeCheatPrevention clock, IGameConfigs gameConfigs, IFinanceModel financeModel,
        IFinanceProcessor financeProcessor, GameContext gameContext, ICoreModel coreModel, IGameTagsModel gameTagsModel,
        IScreenManager screenManager, IRewardGroupHelper rewardGroupHelper, ILog log, global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _clock = clock;
        _gameConfigs = gameConfigs;
        _financeModel = financeModel;
        _financeProcessor = financeProcessor;
        _gameContext = gameContext;
        _coreModel = coreModel;
        _gameTagsModel = gameTagsModel;
        _screenManager = screenManager;
        _rewardGroupHelper = rewardGroupHelper;
        _log = log;
    }

    public IEnumerable<VipPrivilegesDefinition> GetVisibleItems()
    {
        var now = _clock.GetDateTimeUTC().Ticks;
        foreach (var row in _gameConfigs.All<VipPrivilegesDefinition>())
        {
            _financeModel.ReportFirstViewed(row.Id, now);
            yield return row;
        }
    }

    public async Task ProcessRewardAsync(PrivilegeCardDefinition definition, DbEntityId mainPrivilegesId)
    {
        ArgumentNullException.ThrowIfNull(definition);
        using (await _grantLock.LockAsync())
        {
            var now = _clock.GetDateTimeUTC();
            var owed = new List<IReward>();
            CollectInstantRewards(definition);
            // what the running card still owes, the new card's record and its purchase packs land in one step: no
            // save can fall between the payment, the grants and the record; the screens come after
            using (var hold = SavingHold.Take(_gameTagsModel))
            {
                var ended = EndedCards();
                foreach (var card in ended)
                    owed.AddRange(DailyRewards(card, OwedDays(now, card, out _)));
                if (_gameContext.Get<CVipPrivileges>()?.Value is { } running)
                    owed.AddRange(DailyRewards(running, OwedDays(now, running, out _)));
                if (owed.Count > 0)
                    await _rewardGroupHelper.GroupAndProcessRewardsAsync(owed, false, true, string.Empty, null, false);
                foreach (var card in ended)
                    VipPrivilegesEcsModel.SettleEnded(_gameContext, card);
                StartCard(definition, mainPrivilegesId, now);
                var options = new RewardViewOptions().DisableNotify();
                foreach (var reward in _instantRewards)
                    await _financeProcessor.ProcessAsync(reward, true, options, null, null);
                SavingHold.Reached("vip card started");
                hold.Release();
            }
            if (owed.Count > 0)
            {
                await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(
                    new GetMoreRewardsScreen.Args(RewardGroupHelper.TitleTerm, RewardConcatExtension.GroupRewards(owed, false)));
            }
            await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(
                new GetMoreRewardsScreen.Args(GetMoreRewardsTitleTerm, _instantRewards.ToArray()));
            await GrantThenMarkAsync(Rewards(definition.MultiTimeRewardPack), OnFirstDayRewarded);
        }
    }

    public async Task TryGetEveryDayPrivilegesAsync(CancellationToken token)
    {
        using (await _grantLock.LockAsync())
        {
            if (_gameTagsModel.Has(GameTags.DisableSaving))
                return;
            var ended = EndedCards();
            var entity = _gameContext.GetSingleEntity<CVipPrivileges>();
            var data = entity?.Get<CVipPrivileges>()!.Value;
            // every pack of the running card was given and no ended card owes any: a later day owes nothing more
            if (ended.Length == 0 && (data == null || data.AllRewardsReceived))
                return;
            if (_coreModel.CurrentLocationDef.LocationType != LocationType.Campaign)
                return;
            if (_screenManager.IsOnTop<DailyBonusScreen>() && !_screenManager.IsAnyAnimInProgress)
                return;
            foreach (var card in ended)
                await GetEndedRewardAsync(card);
            if (entity == null || data == null || data.AllRewardsReceived || !CheckDate(data))
                return;
            await GetRewardAsync(data, entity);
        }
    }

    /// <summary>Whether the UTC date of now is later than the date of the last take.</summary>
    public bool CheckDate(VipPrivilegesData data) =>
        _clock.GetDateTimeUTC().Date > new DateTime(data.LastTakePeriodRewardTime, DateTimeKind.Utc).Date;

    /// <summary>The calendar days from the date of the last take to the date of <paramref name="currentDate"/>, or of
    /// the last reward day once that has passed (<paramref name="privIsEnd"/>); at least 1, and 0 when the last
    /// take already fell on the last reward day.</summary>
    public static int GetRewardDays(DateTime currentDate, VipPrivilegesData data, out bool privIsEnd)
    {
        privIsEnd = false;
        var last = currentDate;
        if (currentDate.Ticks > data.LastRewardTime)
        {
            privIsEnd = true;
            last = new DateTime(data.LastRewardTime, DateTimeKind.Utc);
        }
        var t = new DateTime(data.LastTakePeriodRewardTime, DateTimeKind.Utc);
        // the last reward day's pack was taken already: nothing beyond the card's days is owed
        if (t.Date >= new DateTime(data.LastRewardTime, DateTimeKind.Utc).Date)
        {
            privIsEnd = true;
            return 0;
        }
        var count = 0;
        do
        {
            t = t.Date.AddDays(1);
            count++;
        }
        while (t.Date < last.Date);
        return count;
    }

    private async Task GetRewardAsync(VipPrivilegesData data, Entity entity)
    {
        var current = _clock.GetDateTimeUTC();
        // the card row must exist: a lookup that fails stops the grant before anything changes
        _gameConfigs.Get<PrivilegeCardDefinition>(data.CardId);
        var days = OwedDays(current, data, out var privIsEnd);
        await GrantDailyAsync(data, entity, days, privIsEnd, current);
    }

    // the days an ended card owed up to its last reward day; it leaves the list in the step that grants them
    private async Task GetEndedRewardAsync(VipPrivilegesData data)
    {
        var current = _clock.GetDateTimeUTC();
        var days = OwedDays(current, data, out _);
        void Settled() => VipPrivilegesEcsModel.SettleEnded(_gameContext, data);
        if (days <= 0)
        {
            Settled();
            return;
        }
        await GrantThenMarkAsync(DailyRewards(data, days), Settled);
    }

    // Saving is held from the first grant until the record has moved on, so a save holds both or neither; it is back on
    // before the rewards screen, which therefore shows what is already saved. A grant cut short stops saving, and the game goes back to its last save.
    private async Task GrantThenMarkAsync(IEnumerable<IReward> rewards, Action mark)
    {
        using var hold = SavingHold.Take(_gameTagsModel);
        await _rewardGroupHelper.GroupAndProcessRewardsAsync(rewards, false, false, string.Empty, () =>
        {
            SavingHold.Reached("vip daily granted");
            mark();
            hold.Release();
        }, false);
    }

    private VipPrivilegesData[] EndedCards() => _gameContext.Get<CVipEndedCards>()?.ToArray() ?? [];

    // Days owed by the card now: the days since the last take (none on its date), and the purchase day's pack while
    // that grant has not finished.
    private int OwedDays(DateTime current, VipPrivilegesData data, out bool privIsEnd)
    {
        privIsEnd = false;
        if (data.AllRewardsReceived)
            return 0;
        var days = current.Date > new DateTime(data.LastTakePeriodRewardTime, DateTimeKind.Utc).Date
            ? GetRewardDays(current, data, out privIsEnd)
            : 0;
        if (!data.IsFirstDayRewardsFullyReceived)
        {
            _log.Info("Add unreceived first day multiple rewards");
            days++;
        }
        return days;
    }

    private async Task GrantDailyAsync(VipPrivilegesData data, Entity entity, int days, bool privIsEnd, DateTime current)
    {
        void Taken()
        {
            data.LastTakePeriodRewardTime = current.Ticks;
            data.IsFirstDayRewardsFullyReceived = true;
            if (privIsEnd)
                data.AllRewardsReceived = true;
            if (entity.isEnabled && entity.Has<CVipPrivileges>())
                entity.Set<CVipPrivileges, VipPrivilegesData>(data);
        }

        if (days <= 0)
        {
            Taken();
            return;
        }
        // the record moves on in the step that grants, before the rewards screen shows
        await GrantThenMarkAsync(DailyRewards(data, days), Taken);
    }

    /// <summary>The card's daily pack repeated for <paramref name="days"/> days, in pack order within each day.</summary>
    private List<IReward> DailyRewards(VipPrivilegesData data, int days)
    {
        var rewards = new List<IReward>();
        if (days <= 0)
            return rewards;
        var pack = Rewards(_gameConfigs.Get<PrivilegeCardDefinition>(data.CardId).MultiTimeRewardPack);
        for (var i = 0; i < days; i++)
            rewards.AddRange(pack);
        return rewards;
    }

    private void OnFirstDayRewarded()
    {
        if (_gameContext.GetSingleEntity<CVipPrivileges>() is not { } entity || entity.Get<CVipPrivileges>()!.Value is not { } data)
            return;
        data.IsFirstDayRewardsFullyReceived = true;
        entity.Set<CVipPrivileges, VipPrivilegesData>(data);
    }

    private void StartCard(PrivilegeCardDefinition definition, DbEntityId mainPrivilegesId, DateTime now)
    {
        var card = _gameContext.CreateEntity();
        var end = now + definition.Duration;
        var lastReward = end.AddDays(-1);
        if (_journal.IsOn)
        {
            _journal.Changed(global::Client.Audit.ValueKind.Until, global::Client.Audit.SavedValues.Vip, "",
                _gameContext.Get<CVipPrivileges>()?.Value?.EndTimeTotal ?? 0, end.Ticks);
        }

        _gameContext.DestroyOthersWith<CVipPrivileges>(card);
        VipPrivilegesEcsModel.Settle(_gameContext, definition);
        // both grants of the purchase day are still to come
        card.Set<CVipPrivileges, VipPrivilegesData>(new VipPrivilegesData(mainPrivilegesId, definition.Id, lastRewardTime: lastReward.Ticks,
            endTimeTotal: end.Ticks, lastTakePeriodRewardTime: now.Ticks));
        _financeModel.ReportVipPrivilegesPurchased(definition.Id, now.Ticks);
        _log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[VipPrivileges] Card {0} started, it runs until {1:O}", definition.Id, end));
    }

    private void CollectInstantRewards(PrivilegeCardDefinition definition)
    {
        _instantRewards.Clear();
        _instantRewards.AddRange(Rewards(definition.OneTimeRewardPack));
        _instantRewards.AddRange(Rewards(definition.BonusRewardPack));
    }

    private static IReadOnlyList<IReward> Rewards(PackDefinition? pack) => pack?.Rewards ?? [];
}
