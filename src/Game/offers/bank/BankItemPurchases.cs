/*
 * Takes a bank item from payment to reward as one chain: BuyItemAsync turns away a second call and
 * an item that IsOwned reports, pays through the finance helper, hands the item to
 * ProcessRewardAsync and then raises ItemPurchased. The chain runs inside OfferPurchase.RunAsync,
 * which swallows exceptions, so a failed payment skips both the grant and the event without
 * reaching the caller. ProcessRewardAsync can also be called on its own, and then takes no
 * payment.
 */
using Client.Offers;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.UI;
using Platform.Logging;

namespace Client.Bank;

/// <summary>Sells one bank item at a time: pays its main price, then grants its rewards in the same step, so a kill
/// after the payment never leaves it paid and not granted in the save. The rewards go through the owed list, so a
/// grant that fails leaves the rest owed for the next scene.</summary>
public sealed class BankItemPurchases : IBankItemPurchases
{
    public const string AnalyticsType = "BankItem";

    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IScreenManager _screenManager;
    private readonly SystemContext _systemContext;
    private readonly INoticeController _noticeController;
    private readonly ILog _log;
    private readonly GameLib.Client.Core.IGameTagsModel _gameTags;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceModel _financeModel;
    private readonly GameContext _gameContext;
    private readonly IInAppManager _inAppManager;
    /// <summary>
    /// True from just before the payment until the grant and its notices end. It is set before the
    /// first await, so on the main thread a plain bool is enough to stop a second press.
    /// </summary>
    private bool _purchasing;

    public BankItemPurchases(IFinanceProcessor financeProcessor, IFinanceHelper financeHelper, IScreenManager screenManager,
        SystemContext systemContext, INoticeController noticeController, ILog log, GameLib.Client.Core.IGameTagsModel gameTags,
        IGameConfigs gameConfigs, IFinanceModel financeModel, GameContext gameContext, IInAppManager inAppManager)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _inAppManager = inAppManager ?? throw new ArgumentNullException(nameof(inAppManager));
        _gameTags = gameTags ?? throw new ArgumentNullException(nameof(gameTags));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _financeHelper = financeHelper ?? throw new ArgumentNullException(nameof(financeHelper));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _noticeController = noticeController ?? throw new ArgumentNullException(nameof(noticeController));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public event Action<BankItemDefinition>? ItemPurchased;

    public async Task BuyItemAsync(BankItemDefinition definition, PurchaseOptions options, PurchaseAdditionalInfo info)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (_purchasing)
            return;
        // Checked before the payment starts, so an owned item costs nothing; the caller gets a
        // completed task, not an exception.
        if (IsOwned(definition))
        {
            _log.Info("[Finance] " + definition + " is owned or bought out: it is not sold again");
            return;
        }
        _purchasing = true;
        try
        {
            await OfferPurchase.RunAsync(async () =>
            {
                // An item without a main price goes straight to its rewards. With one, an
                // exception from the payment leaves the lambda here, before anything is granted.
                if (definition.MainPrice is { } price)
                    await _financeHelper.ProcessAsync([price], definition.Id.ToString(), AnalyticsType, info);
                // Silent is the inverse of the notification flag: options without
                // EnableNotifications give 0 here, so silent is true.
                await ProcessRewardAsync(definition, true, (options & PurchaseOptions.EnableNotifications) == 0);
                ItemPurchased?.Invoke(definition);
            }, definition.Id.ToString(), options, _log, _screenManager);
        }
        finally
        {
            // Cleared on every way out, or later purchases would be turned away.
            _purchasing = false;
        }
    }

    public bool IsOwned(BankItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // Store ownership is asked only for an InAppPrice; an item with another price, or none, is
        // judged by IsBoughtOut alone.
        return (definition.MainPrice is InAppPrice price && OwnedItems.IsOwned(definition, price, _gameConfigs, _financeModel, _gameContext, _inAppManager))
               || OwnedItems.IsBoughtOut(definition, _financeModel, _inAppManager);
    }

    public async Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var options = new RewardViewOptions().SetId(definition.Id);
        if (silent)
            options.DisableNotify();
        // every reward is granted in this step; only the notices are awaited
        var notices = new NoticeCollector();
        // The whole set is noted as owed before the first reward is granted; a null reward list
        // becomes an empty one.
        var rewards = OwedRewards.Owe(_systemContext, [.. definition.Rewards ?? []]);
        await OwedRewards.GrantAsync(_systemContext, _financeProcessor, _gameTags, rewards, isPurchase, options, notices);
        // The loop runs over a snapshot, so a notice collected during an await cannot break the
        // enumeration.
        foreach (var notice in notices.Notices.ToArray())
            await _noticeController.NotifyAsync(notice);
    }
}
