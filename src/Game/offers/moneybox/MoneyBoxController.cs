/*
 * Drives the money box from quest to reward, with its state kept as components on one entity that
 * is looked up through Box. Between Initialize and Dispose, each finished quest that qualifies
 * raises the count and may set badges. BuyMoneyBoxOpeningAsync reaches Open either by paying or by
 * restoring a paid order, and Open marks the box purchased. GetViewModels builds the rows, whose
 * buttons lead to OnPanelClickAsync; that sells the box first and afterwards grants a step and
 * records it through Claim. Quests count before the purchase too, so steps may already be reached
 * when the box opens.
 */
using System.Globalization;
using Client.Core;
using Client.MoneyBox.Definitions;
using Client.MoneyBox.Model;
using Client.MoneyBox.UI;
using Client.Offers;
using Client.Quests;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.MoneyBox.Components;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Localization;
using Platform.Logging;

namespace Client.MoneyBox;

/// <summary>
/// Counts finished campaign quests into the money box, keeps the offers window's money box badges, sells the
/// one-time purchase and grants claimed steps. One purchase and one claim run at a time; a claim's grant and its
/// record land in one step, its notices after.
/// </summary>
public sealed class MoneyBoxController : IMoneyBoxController, IInitializable, IDisposable
{
    public const string AnalyticsType = "MoneyBox";
    public const string ProgressFormat = "{0}/{1}";
    public const string PanelTitleTerm = "Window/OffersView/MoneyBoxPanelTitle";

    private readonly MoneyBoxDefinition _definition;
    private readonly GameContext _gameContext;
    private readonly ICoreModel _coreModel;
    private readonly IQuestsModel _questsModel;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenManager _screenManager;
    private readonly IFinanceHelper _financeHelper;
    private readonly IInAppManager _inAppManager;
    private readonly INoticeController _noticeController;
    private readonly Localizer _localizer;
    private readonly ILog _log;
    /// <summary>
    /// Guards only the paying path; the restore path neither reads nor sets it.
    /// </summary>
    private bool _purchasing;
    /// <summary>
    /// Held while a step's grant runs, because the step is not recorded as claimed until that grant
    /// returns.
    /// </summary>
    private bool _claiming;

    public MoneyBoxController(GameContext gameContext, ICoreModel coreModel, IQuestsModel questsModel, IGameConfigs gameConfigs,
        IFinanceProcessor financeProcessor, IGameTagsModel gameTagsModel, IScreenManager screenManager, IFinanceHelper financeHelper,
        IInAppManager inAppManager, INoticeController noticeController, Localizer localizer, ILog log)
    {
        _definition = gameConfigs.Unique<MoneyBoxDefinition>();
        _gameContext = gameContext;
        _coreModel = coreModel;
        _questsModel = questsModel;
        _financeProcessor = financeProcessor;
        _gameTagsModel = gameTagsModel;
        _screenManager = screenManager;
        _financeHelper = financeHelper;
        _inAppManager = inAppManager;
        _noticeController = noticeController;
        _localizer = localizer;
        _log = log;
    }

    /// <summary>
    /// Looked up afresh on each use, since every load makes a new entity. Count, Purchased and the
    /// public methods that read them therefore throw before the model is loaded.
    /// </summary>
    private QEcs.Entity.Entity Box => MoneyBoxModel.Entity(_gameContext) ?? throw new InvalidOperationException("The money box is not loaded");

    private int Count => Box.GetInt<CQuestTotalCount>();

    private bool Purchased => Box.Has<CMoneyBoxWas>();

    public void Initialize() => _questsModel.QuestFinished += OnQuestFinished;

    public void Dispose() => _questsModel.QuestFinished -= OnQuestFinished;

    public bool CanShowOfferMoneyBox()
    {
        if (Box.Has<CMoneyBoxAllRewardsReceived>())
            return false;
        // The open level matters only in the campaign. With OpenLevel 10, campaign mission 9 gives
        // false and mission 10 gives true, while a location of another type gives true at any
        // mission.
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Campaign)
            return true;
        return _coreModel.CurMissionNumber >= _definition.OpenLevel;
    }

    public void OnQuestFinished(DbEntityId questId)
    {
        // Quests outside the campaign or below the open level are dropped, not saved up for later.
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Campaign || _coreModel.CurMissionNumber < _definition.OpenLevel)
            return;
        // The count must rise before the badges are worked out, as UpdateAvailableRewards reads it
        // back.
        Box.Change<CQuestTotalCount>(1);
        UpdateAvailableRewards();
    }

    /// <summary>Sets the badges a newly reached step earns; never clears one.</summary>
    public void UpdateAvailableRewards()
    {
        var count = Count;
        // An exact match is enough because OnQuestFinished raises the count by one at a time. With
        // steps at 5 and 10, the fifth quest enters this branch; the sixth goes to the one below,
        // which sets a badge only if the box is purchased and a reached step is unclaimed.
        if (_definition.Steps.Any(s => s.QuestCount == count))
        {
            _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase, true);
            if (Purchased)
                _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, true);
        }
        else if (Purchased && HasAvailableRewards())
        {
            _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, true);
        }
    }

    /// <summary>Whether some step is reached and not claimed.</summary>
    public bool HasAvailableRewards()
    {
        var count = Count;
        var claimed = Box.Get<CMoneyBoxReceivedRewards>();
        // A missing claimed list makes the comparison null != true, so it reads as nothing
        // claimed. The purchase is not considered here; callers check it themselves.
        return _definition.Steps.Any(s => count >= s.QuestCount && claimed?.Contains(s.Id) != true);
    }

    public int GetAllRewardValue()
    {
        var sum = 0;
        foreach (var step in _definition.Steps)
        {
            // Rewards of other kinds, and steps without a reward, add nothing: resources of 100
            // and 250 plus an item give 350.
            if (step.Reward is GameResourceReward resource)
                sum += (int)resource.Amount;
        }
        return sum;
    }

    public async Task BuyMoneyBoxOpeningAsync(bool restorePendingPurchase, PurchaseOptions options)
    {
        if (restorePendingPurchase)
        {
            _log.Info("[Finance] Complete pending MoneyBox purchase");
            // Only a store price can have a pending store order, so any other price leaves nothing
            // to restore.
            if (_definition.Price is not InAppPrice inApp)
                return;
            // a box open already gains nothing from a second opening: its payment is given back
            if (Purchased)
            {
                _inAppManager.RefundUngranted(inApp.InAppId, "the money box is open already");
                return;
            }
            // the box opens and the store order is marked granted in the same step
            Open();
            _inAppManager.ConfirmGranted(inApp.InAppId);
            return;
        }
        if (Purchased || _purchasing)
            return;
        _purchasing = true;
        try
        {
            await OfferPurchase.RunAsync(async () =>
            {
                // A payment that throws leaves the lambda here, so Open is not reached and the box
                // stays unpurchased; RunAsync deals with the exception.
                await _financeHelper.ProcessAsync([_definition.Price!], _definition.Id.ToString(), AnalyticsType,
                    new PurchaseAdditionalInfo(string.Empty));
                Open();
            }, "the money box", options, _log, _screenManager);
        }
        finally
        {
            _purchasing = false;
        }
    }

    /// <summary>A row's button: before the purchase it sells the box; after it, claims a reached, unclaimed step.</summary>
    public async Task OnPanelClickAsync(DbEntityId stepId)
    {
        if (!Purchased)
        {
            // Not awaited, so the click's task ends at once; repeated presses are stopped by the
            // purchasing flag.
            BuyMoneyBoxOpeningAsync(false, PurchaseOptions.EnableNotifications).Forget();
            return;
        }
        // one claim at a time: a second press while a grant runs would pass the checks below again
        if (_claiming)
            return;
        var step = _definition.Steps.FirstOrDefault(s => s.Id == stepId);
        if (step == null)
            return;
        // Fetched once, so the check before the await and the record after it use the same entity.
        var box = Box;
        if (Count < step.QuestCount || box.Get<CMoneyBoxReceivedRewards>()?.Contains(step.Id) == true)
            return;
        _claiming = true;
        var notices = new NoticeCollector();
        var hold = SavingHold.Take(_gameTagsModel);
        try
        {
            // the grant and the claimed record make one step: no save falls between them
            await _financeProcessor.ProcessAsync(step.Reward!, false, null, notices, null);
            // Reached only if the grant did not throw; otherwise the step stays unclaimed and can
            // be pressed again.
            Claim(box, step.Id);
            hold.Release();
        }
        finally
        {
            // left unreleased by a grant cut short
            hold.Dispose();
            _claiming = false;
        }
        // Shown after the claiming flag is cleared, so a notice still on screen does not block the
        // next claim.
        foreach (var notice in notices.Notices)
            await _noticeController.NotifyAsync(notice);
    }

    public MoneyBoxItemViewModel[] GetViewModels()
    {
        var count = Count;
        var purchased = Purchased;
        var claimed = Box.Get<CMoneyBoxReceivedRewards>();
        var rows = new MoneyBoxItemViewModel[_definition.Steps.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var step = _definition.Steps[i];
            var title = _localizer.Translate(PanelTitleTerm, step.QuestCount.ToString(CultureInfo.InvariantCulture));
            var reward = step.Reward == null ? string.Empty : _financeProcessor.GetLabel(step.Reward, LabelOptions.NonRich);
            var full = string.Format(CultureInfo.InvariantCulture, ProgressFormat, step.QuestCount, step.QuestCount);
            MoneyBoxItemViewModel row;
            // Tested first, because a claimed step normally passes the reached test as well.
            if (claimed?.Contains(step.Id) == true)
            {
                row = new MoneyBoxItemViewModel(MoneyBoxPanelState.Received, title, full, reward, 1f, false);
            }
            else if (count < step.QuestCount)
            {
                // With 3 of 5 quests the row reads 3/5 and its progress is 0.6. The division
                // cannot hit zero here: a count of 0 or more that is below QuestCount means
                // QuestCount is at least 1.
                row = new MoneyBoxItemViewModel(MoneyBoxPanelState.Closed, title,
                    string.Format(CultureInfo.InvariantCulture, ProgressFormat, count, step.QuestCount), reward,
                    (float)count / step.QuestCount, false);
            }
            else
            {
                // A reached step has this state even before the purchase; only the last argument
                // changes with it.
                row = new MoneyBoxItemViewModel(MoneyBoxPanelState.CanReceive, title, full, reward, 1f, purchased);
            }

            // The handler keeps the id rather than the loop index, which would be past the end by
            // the time of a click.
            var id = step.Id;
            row.BtClick = () => OnPanelClickAsync(id).Forget();
            rows[i] = row;
        }
        return rows;
    }

    private void Open()
    {
        // Steps reached before the purchase become claimable now, so their badge is set here
        // instead of waiting for the next finished quest.
        if (HasAvailableRewards())
            _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, true);
        Box.Add<CMoneyBoxWas>();
    }

    private void Claim(QEcs.Entity.Entity box, DbEntityId stepId)
    {
        var claimed = box.Get<CMoneyBoxReceivedRewards>() ?? box.Add<CMoneyBoxReceivedRewards>();
        claimed.Add(stepId);
        // Entries are counted, not compared with the steps, which relies on OnPanelClickAsync
        // refusing a step already in the list.
        if (claimed.Count >= _definition.Steps.Length)
        {
            box.Add<CMoneyBoxAllRewardsReceived>();
            _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, false);
        }
        else if (!HasAvailableRewards())
        {
            _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, false);
        }

        // The list was edited in place, so the change is committed last, after the new id is in
        // it.
        box.CommitChanges<CMoneyBoxReceivedRewards>();
    }
}
