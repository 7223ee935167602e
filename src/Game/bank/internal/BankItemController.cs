/*
 * Answers which shop items are shown and sold, and carries a purchase from payment to granted
 * rewards. The questions combine ownership, the buy limit and the item's view filters.
 * BuyItemAsync leads to BuyAsync, which checks, locks the item, pays and calls ProcessRewardAsync;
 * GrantAsync then records the purchase, owes the rewards, grants them and shows notices last.
 * Initialize must run before late store payments can reach CompletePendingPurchase, and Dispose
 * ends that. The purchase lock, the kept filter context and the per-filter lists are
 * unsynchronised state shared between calls.
 */
using Client.Bonuses.Daily;
using Client.Core;
using Client.MoneyBox;
using Client.Vip;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Client.UI;
using GameLib.Client.Utils;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using Platform.Logging;
using QEcs.Context;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank;

/// <summary>
/// Decides for every shop item whether it is shown and can be bought, runs every purchase and grants what was paid,
/// here or late in the store. One purchase per item runs at a time; a pending record in the preferences lives only
/// while its own store payment may still complete. Main thread only.
/// </summary>
public sealed partial class BankItemController : IBankItemController, IInitializable, IDisposable
{
    public const string PurchaseFailedTerm = "Window/SystemDialog/PurchaseFailed";
    public const string PurchaseFailedTitleTerm = "Window/SystemDialog/PurchaseFailedTitle";
    /// <summary>
    /// Title of the rewards granted from an earlier scene or run, and of the screen that shows
    /// quietly granted late rewards.
    /// </summary>
    public const string RestoredInAppPurchaseTerm = "Finance/RestoredInAppPurchase";
    public const string UnknownScreen = "UnknownScreen";

    private readonly ITimeCheatPrevention _clock;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceModel _financeModel;
    private readonly IFinanceHelper _financeHelper;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenManager _screenManager;
    private readonly SystemContext _systemContext;
    /// <summary>
    /// Resolved at use, not at construction, because the windows themselves need this controller.
    /// </summary>
    private readonly LazyBinding<IBankScreenWindow[]> _windows;
    private readonly GameContext _gameContext;
    private readonly IPlayerProfileService _profileService;
    private readonly ICoreModel _coreModel;
    private readonly IDailyBonusController _dailyBonusController;
    private readonly IVipPrivilegesPurchaseController _vipPurchaseController;
    private readonly IMoneyBoxController _moneyBoxController;
    private readonly IInAppManager _inAppManager;
    private readonly INoticeController _noticeController;
    private readonly ILog _log;
    /// <summary>
    /// Items whose purchase is running. The key is the item and not the offer, so two offers of one
    /// item cannot be bought at the same time.
    /// </summary>
    private readonly HashSet<DbEntityId> _purchasing = new();
    /// <summary>
    /// One reused result list per filter type; see GetVisibleItems for what that means to callers.
    /// </summary>
    private readonly Dictionary<Type, List<BankItemDefinition>> _visibleByFilter = new();
    /// <summary>
    /// Overwritten by every QuickCtx call, so its content holds only until the next question.
    /// </summary>
    private ViewFilterCtx? _quickCtx;
    private QEcs.Entity.Entity? _smartOfferEntity;

    /// <summary>
    /// Only checks and stores the dependencies; nothing is subscribed or read until Initialize.
    /// </summary>
    public BankItemController(ITimeCheatPrevention clock, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor,
        IFinanceModel financeModel, IFinanceHelper financeHelper, IGameTagsModel gameTagsModel, IScreenManager screenManager,
        SystemContext systemContext, LazyBinding<IBankScreenWindow[]> windows, GameContext gameContext, IPlayerProfileService profileService,
        ICoreModel coreModel, IDailyBonusController dailyBonusController, IVipPrivilegesPurchaseController vipPurchaseController,
        IMoneyBoxController moneyBoxController, IInAppManager inAppManager, INoticeController noticeController, ILog log)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _financeHelper = financeHelper ?? throw new ArgumentNullException(nameof(financeHelper));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _windows = windows ?? throw new ArgumentNullException(nameof(windows));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _profileService = profileService ?? throw new ArgumentNullException(nameof(profileService));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _dailyBonusController = dailyBonusController ?? throw new ArgumentNullException(nameof(dailyBonusController));
        _vipPurchaseController = vipPurchaseController ?? throw new ArgumentNullException(nameof(vipPurchaseController));
        _moneyBoxController = moneyBoxController ?? throw new ArgumentNullException(nameof(moneyBoxController));
        _inAppManager = inAppManager ?? throw new ArgumentNullException(nameof(inAppManager));
        _noticeController = noticeController ?? throw new ArgumentNullException(nameof(noticeController));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public event Action? ItemPurchased;

    /// <summary>
    /// Starts silent: restored purchases show no reward windows until someone sets this to false.
    /// </summary>
    public bool SilentPendingPurchases { get; set; } = true;

    /// <summary>
    /// Subscribes to store payments that complete outside a running purchase. Pair it with Dispose,
    /// since the finance processor's event keeps this controller referenced until then.
    /// </summary>
    public void Initialize()
    {
        _systemContext.Add<CRestoredPurchases>();
        _financeProcessor.PendingPurchaseCompleted += CompletePendingPurchase;
    }

    public void Dispose() => _financeProcessor.PendingPurchaseCompleted -= CompletePendingPurchase;

    /// <summary>
    /// Ownership hides an item, but a reached buy limit does not: that is tested only by
    /// CanPurchase, so a bought-out item can still be shown. Unlike the list queries, this does not
    /// report the item as viewed.
    /// </summary>
    public bool CanView(BankItemDefinition definition, bool inBankWindow)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (Owned(definition))
            return false;
        var ctx = QuickCtx(inBankWindow, definition.Id, _clock.GetDateTimeUTC().Ticks);
        foreach (var filter in definition.ViewFilters ?? [])
        {
            if (!filter.CanDisplay(ctx))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Stops at the first refusal. An item without filters can be bought unless it is owned or
    /// bought out.
    /// </summary>
    public bool CanPurchase(BankItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (Owned(definition) || BoughtOut(definition))
            return false;
        // Purchase questions belong to no particular window, so the context gets null instead of
        // true or false.
        var ctx = QuickCtx(null, definition.Id, _clock.GetDateTimeUTC().Ticks);
        foreach (var filter in definition.ViewFilters ?? [])
        {
            if (!filter.CanPurchase(ctx))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Gives the same answer as the shorter overload, but does not stop at a refusal, so the
    /// remaining time is filled in for an item that cannot be bought too.
    /// </summary>
    public bool CanPurchase(BankItemDefinition definition, out float remainSec)
    {
        ArgumentNullException.ThrowIfNull(definition);
        remainSec = 0;
        var ctx = QuickCtx(null, definition.Id, _clock.GetDateTimeUTC().Ticks);
        var result = !Owned(definition) && !BoughtOut(definition);
        // every filter is asked: the last one with a duration gives the time left
        foreach (var filter in definition.ViewFilters ?? [])
        {
            // The compound assignment evaluates the filter even when result is already false; a
            // short-circuiting form would skip the call.
            result &= filter.CanPurchase(ctx);
            if (filter is IViewFilterHasDuration timed)
                remainSec = timed.GetRemainingSec(ctx);
        }
        return result;
    }

    /// <summary>
    /// Takes the first timed filter, where CanPurchase takes the last. With filters of 30 and 120
    /// seconds in that order, this returns 30 and CanPurchase gives 120.
    /// </summary>
    public float GetRemainTimeSec(BankItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        foreach (var filter in definition.ViewFilters ?? [])
        {
            if (filter is IViewFilterHasDuration timed)
                return timed.GetRemainingSec(QuickCtx(null, definition.Id, _clock.GetDateTimeUTC().Ticks));
        }
        return 0;
    }

    public IEnumerable<BankItemDefinition> GetVisibleItems(bool inBankWindow) => VisibleItems(inBankWindow, null);

    // polled by the badges several times a second: one list per filter kind, refilled by each call
    public IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) where TFilter : IViewFilter
    {
        if (!_visibleByFilter.TryGetValue(typeof(TFilter), out var result))
            _visibleByFilter[typeof(TFilter)] = result = new List<BankItemDefinition>();
        // Every caller asking for this filter type gets this same list, whatever inBankWindow was.
        // A result kept from an earlier call changes here, and calling again while enumerating it
        // breaks the enumeration; copy it to keep it.
        result.Clear();
        var now = _clock.GetDateTimeUTC().Ticks;
        foreach (var row in BankRows())
        {
            // The filter kind is tested first, so the context is prepared only for rows that can
            // qualify.
            if (!HasFilter<TFilter>(row) || !CanDisplay(row, QuickCtx(inBankWindow, row.Id, now)))
                continue;
            _financeModel.ReportFirstViewed(row.Id, now);
            result.Add(row);
        }
        return result;
    }

    private static bool HasFilter<TFilter>(BankItemDefinition row)
    {
        foreach (var filter in row.ViewFilters ?? [])
        {
            if (filter is TFilter)
                return true;
        }
        return false;
    }

    /// <summary>
    /// An iterator: nothing runs until it is enumerated, and each enumeration takes its own time
    /// and context. Rows are reported as viewed one by one as they are reached, so a caller that
    /// stops early reports only the rows it got.
    /// </summary>
    private IEnumerable<BankItemDefinition> VisibleItems(bool inBankWindow, Type? filterType)
    {
        var now = _clock.GetDateTimeUTC().Ticks;
        ViewFilterCtx? ctx = null;
        foreach (var row in Rows<BankItemDefinition>())
        {
            if (filterType != null && !HasFilter(row, filterType))
                continue;
            // The context is private to this enumeration. Between two yields the caller may ask
            // other questions, and those would overwrite the kept context of QuickCtx.
            if (ctx == null)
                ctx = CreateCtx(inBankWindow, row.Id, now);
            else
                ctx.ModelId = row.Id;
            if (!CanDisplay(row, ctx))
                continue;
            _financeModel.ReportFirstViewed(row.Id, now);
            yield return row;
        }
    }

    private static bool HasFilter(BankItemDefinition row, Type filterType)
    {
        foreach (var filter in row.ViewFilters ?? [])
        {
            if (filterType.IsInstanceOfType(filter))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The same rule as CanView, but with the context supplied by the caller, so one time stamp
    /// serves a whole pass over the rows.
    /// </summary>
    private bool CanDisplay(BankItemDefinition row, ViewFilterCtx ctx)
    {
        if (Owned(row))
            return false;
        foreach (var filter in row.ViewFilters ?? [])
        {
            if (!filter.CanDisplay(ctx))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Index -1 stands for the whole item throughout this class: the main price is paid and every
    /// reward is granted.
    /// </summary>
    public Task<bool> BuyItemAsync(BankItemDefinition definition, PurchaseOptions options = PurchaseOptions.Default,
        PurchaseAdditionalInfo? info = null)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return BuyAsync(definition, -1, options, info);
    }

    public Task<bool> BuyItemAsync(BankItemDefinition definition, int buyIndex, PurchaseOptions options, PurchaseAdditionalInfo? info = null)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // The index is checked here against the prices only; BuyAsync relies on it. A negative
        // index must not pass, since it would turn an offer purchase into one of the whole item.
        if (definition.Prices is not { } prices || buyIndex < 0 || buyIndex >= prices.Length)
            throw new ArgumentOutOfRangeException(nameof(buyIndex), buyIndex, "No price at this index for " + definition);
        return BuyAsync(definition, buyIndex, options, info);
    }

    /// <summary>
    /// The checks run before the try block, so a refusal by CanPurchase reaches the caller as an
    /// OperationCanceledException, while a cancel during payment or granting is turned into false.
    /// Bought-out, owned and already running purchases also return false, without an exception.
    /// </summary>
    private async Task<bool> BuyAsync(BankItemDefinition definition, int buyIndex, PurchaseOptions options, PurchaseAdditionalInfo? info)
    {
        var price = buyIndex < 0 ? definition.MainPrice : definition.Prices![buyIndex];
        // whatever the road and the price: a limit reached is no sale, and no road forces one
        if (BoughtOut(definition))
        {
            _log.Info("[Finance] " + definition + " is bought out: its purchases made and orders open reach its buy limit of " + definition.GetMaxBuyCount()
                      + "; it is not sold again");
            return false;
        }
        // asked before the filters, which count it as not for sale: an owned item ends the flow quietly
        if (price is InAppPrice inApp && Owned(definition, inApp))
        {
            _log.Info("[Finance] " + definition + " is owned for good: it is not sold again");
            return false;
        }
        // The force option skips only this test; the buy limit and ownership checks above have
        // already been applied.
        if ((options & PurchaseOptions.ForceCanPurchaseTrue) == 0 && !CanPurchase(definition))
            throw new OperationCanceledException(string.Format("Cannot purchase {0}", definition));
        // a second tap while the first purchase runs would pay twice for one item
        if (!_purchasing.Add(definition.Id))
        {
            _log.Info("[Finance] Purchase of " + definition + " already under way");
            return false;
        }
        // Used only for the analytics id and type of the payment. An offer without a matching
        // reward gives null and empty strings instead of throwing.
        var reward = buyIndex < 0 ? definition.MainReward : definition.Rewards?.ElementAtOrDefault(buyIndex);
        var recorded = false;
        var paid = false;
        try
        {
            // only a store payment can complete after this flow has ended: only it leaves a record to find the item by
            if (price is InAppPrice)
            {
                // Written before the payment starts, so that a payment completing after a kill can
                // still be matched to this item by FindPendingItem. The location type is kept too,
                // because it decides how late rewards are granted.
                PendingDefinitionIdsHandler.SaveDefinitionId(definition.Id.ToString(), CurrentLocationType().ToString());
                recorded = true;
            }
            info ??= new PurchaseAdditionalInfo(TopScreenName());
            // An item without a price skips payment and continues as paid, with isPurchase false.
            if (price != null)
                await _financeHelper.ProcessAsync([price], reward?.AnalyticsId ?? "", reward?.AnalyticsType ?? "", info);
            // Splits the failure handling below: before this point a store payment may still
            // complete and needs its record; after it the rewards are carried by the owed list and
            // the record must go.
            paid = true;
            var isPurchase = price != null && !price.IsFree();
            // counted in the step of the payment, with the rewards owed: their openings wait for the player after
            if (buyIndex < 0)
                CountChests(definition);
            if (buyIndex < 0)
                await ProcessRewardAsync(definition, isPurchase, false);
            else
                await ProcessRewardAsync(definition, isPurchase, buyIndex, false);
            if (recorded)
            {
                PendingDefinitionIdsHandler.RemoveDefinitionId(definition.Id.ToString());
                // Cleared so that an exception from an ItemPurchased handler does not remove the
                // record a second time.
                recorded = false;
            }
            ItemPurchased?.Invoke();
            return true;
        }
        catch (NotEnoughResourceException)
        {
            // never reached the store: nothing can complete later
            DropRecord(definition, recorded);
            return false;
        }
        catch (OperationCanceledException)
        {
            // the store's cancel removes its record itself; a cancel after payment leaves nothing to complete
            if (paid)
                DropRecord(definition, recorded);
            return false;
        }
        catch (Exception e)
        {
            // When the store fails before payment is confirmed, the record stays. If that payment
            // completes later, the item is found through it and granted as a restored purchase.
            _log.Warning("[Finance] Purchase of " + definition + " failed: " + e.Message);
            if (paid)
                DropRecord(definition, recorded);
            if ((options & PurchaseOptions.EnableNotifications) != 0)
                await _screenManager.ShowSystemMessageAsync(PurchaseFailedTerm, PurchaseFailedTitleTerm, string.Empty);
            return false;
        }
        finally
        {
            // Runs after the awaited failure message as well, so the item stays locked until that
            // call has completed.
            _purchasing.Remove(definition.Id);
        }
    }

    /// <summary>Whether the item sells a store product sold once for good that the player owns, for a purchase
    /// decision (see <see cref="OwnedItems.IsOwned"/>): neither shown nor sold.</summary>
    private bool Owned(BankItemDefinition definition) => definition.MainPrice is InAppPrice price && Owned(definition, price);

    /// <summary>
    /// Takes the price separately so that BuyAsync can ask about an offer's own product. The in-app
    /// manager is consulted as well, unlike in OwnedForGood.
    /// </summary>
    private bool Owned(BankItemDefinition definition, InAppPrice price) =>
        OwnedItems.IsOwned(definition, price, _gameConfigs, _financeModel, _gameContext, _inAppManager);

    private bool BoughtOut(BankItemDefinition definition) => OwnedItems.IsBoughtOut(definition, _financeModel, _inAppManager);

    /// <summary>Whether the item is a store product sold once for good that the player has been granted.</summary>
    private bool OwnedForGood(BankItemDefinition definition, InAppPrice price) =>
        OwnedItems.IsSoldOnce(_gameConfigs, price) && OwnedItems.IsGranted(definition, _financeModel, _gameContext);

    /// <summary>
    /// The flag matters: a purchase that wrote no record must not remove one left by an earlier
    /// store payment for the same item.
    /// </summary>
    private static void DropRecord(BankItemDefinition definition, bool recorded)
    {
        if (recorded)
            PendingDefinitionIdsHandler.RemoveDefinitionId(definition.Id.ToString());
    }

    /// <summary>
    /// Adds one per purchase, not per chest: an item in category "Pack" with two chest rewards
    /// raises the count by 1. "Chests" and "Pack" must match exactly, "Offer" may appear anywhere,
    /// and case counts in all of them.
    /// </summary>
    private void CountChests(BankItemDefinition definition)
    {
        var category = definition.CategoryId;
        if (category.IsEmpty)
            return;
        var name = category.ToString()!;
        if (name != "Chests" && name != "Pack" && !name.Contains("Offer", StringComparison.Ordinal))
            return;
        // Chests are recognised by the reward's text form, so changing a reward's ToString can
        // change what is counted.
        if (!(definition.Rewards ?? []).Any(static r => (r.ToString() ?? "").Contains("Chest", StringComparison.Ordinal)))
            return;
        _gameContext.Set<CBuyChestsCount, int>(_gameContext.Get<CBuyChestsCount, int>(0) + 1);
    }

    public Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent) =>
        GrantAsync(definition, isPurchase, -1, silent);

    public Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, int index, bool silent) =>
        GrantAsync(definition, isPurchase, index, silent);

    // Every reward is granted before any notice is shown: a notice waits for the player, and a kill during that wait
    // must not cost the rewards after it. The rewards are owed from the step the purchase is recorded until each is
    // granted, so a grant that fails halfway leaves the rest owed rather than lost.
    private async Task GrantAsync(BankItemDefinition definition, bool isPurchase, int index, bool silent)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var notices = new NoticeCollector();
        var rewards = Owe(RewardsToGrant(definition, index));
        await GrantOwedAsync(rewards, isPurchase, GetRewardViewOptions(definition, silent), notices);
        await ShowNoticesAsync(notices);
    }

    /// <summary>Records the purchase and gives the rewards (all, or the one at <paramref name="index"/>) with the
    /// first-purchase multiplier applied while no in-app purchase was recorded.</summary>
    private List<IReward> RewardsToGrant(BankItemDefinition definition, int index)
    {
        // Read before ReportPurchased, which may record this very purchase as the first in-app one
        // and so lose the multiplier.
        var firstPurchase = !_financeModel.HasRecordedInAppPurchase;
        _financeModel.ReportPurchased(definition, _clock.GetDateTimeUTC().Ticks);
        var multiplier = firstPurchase ? definition.GetMultiplierFirstPurchase() : null;
        var rewards = new List<IReward>();
        var all = definition.Rewards ?? [];
        for (var i = 0; i < all.Length; i++)
        {
            if (index >= 0 && i != index)
                continue;
            // Without a multiplier the definition's own reward object goes into the list, not a
            // copy, so it must not be changed later.
            rewards.Add(multiplier is { } m ? all[i].Multiply(m) : all[i]);
        }
        return rewards;
    }

    /// <summary>
    /// Title and id are set only when the item has them; silent turns off the notification and
    /// leaves the rewards themselves unaffected.
    /// </summary>
    private RewardViewOptions GetRewardViewOptions(BankItemDefinition definition, bool silent)
    {
        var options = new RewardViewOptions();
        if (!string.IsNullOrEmpty(definition.TitleTerm))
            options.Title(Localization.GetTranslation(definition.TitleTerm));
        if (!definition.Id.IsEmpty)
            options.SetId(definition.Id);
        if (silent)
            options.DisableNotify();
        return options;
    }

    private async Task ShowNoticesAsync(NoticeCollector notices)
    {
        // Iterates over a snapshot, so notices added to the collector during a wait do not disturb
        // the loop. They are shown one at a time, each awaited before the next.
        foreach (var notice in notices.Notices.ToArray())
            await _noticeController.NotifyAsync(notice);
    }

    /// <summary>
    /// Matches the exact runtime type of the item's window definition; a window registered for a
    /// base type is not found. With several matches the first wins.
    /// </summary>
    public IBankScreenWindow? GetWindow(BankItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.Window is not { } window)
            return null;
        var type = window.GetType();
        // the mission scene fills the windows once its container is built: they need this controller
        foreach (var candidate in _windows.Get ?? [])
        {
            if (candidate.ScreenType == type)
                return candidate;
        }
        return null;
    }

    public async Task<WindowResultType> ShowDescriptionWindowAsync(BankItemDefinition definition, string rootWindow)
    {
        var window = GetWindow(definition);
        if (window == null)
            return WindowResultType.None;
        var args = new ScreenArgsWithBankItem(definition, rootWindow, null, LocationItemsType.Current, true, false);
        // The screen is opened by the type of the window object, not by the definition type that
        // GetWindow matched. The result comes back through args, so it is read only after the wait
        // ends.
        await _screenManager.ShowAndWaitAsync(window.GetType(), typeof(IScreenArgsWithBankItem), args);
        return args.Result;
    }

    // the kept context of the questions answered without handing it out of this class (the screens with timers ask
    // every frame); no filter asks this controller back, so one context serves
    private ViewFilterCtx QuickCtx(bool? inBankWindow, DbEntityId modelId, long now)
    {
        if (_quickCtx == null)
            return _quickCtx = CreateCtx(inBankWindow, modelId, now);
        // Everything that can differ between questions is set again, including the payment group;
        // the models given at creation stay the same.
        _quickCtx.Reuse(inBankWindow, now, modelId, GetPaymentGroup());
        return _quickCtx;
    }

    private ViewFilterCtx CreateCtx(bool? inBankWindow, DbEntityId modelId, long? now = null) =>
        new(inBankWindow, now ?? _clock.GetDateTimeUTC().Ticks, modelId, _financeModel, _gameTagsModel, _systemContext, GetPaymentGroup(), _gameContext);

    private PaymentGroup GetPaymentGroup()
    {
        // The entity is kept once found, and a missing one is looked up again at the next call.
        // Its payment group is read afresh every time, with Low when the entity or the component
        // is absent.
        _smartOfferEntity ??= _systemContext.GetSingleEntity<CSmartOfferData>();
        return _smartOfferEntity?.Get<CUserPaymentGroup, PaymentGroup>(PaymentGroup.Low) ?? PaymentGroup.Low;
    }

    private LocationType CurrentLocationType() => _coreModel.CurrentLocationDef.LocationType;

    /// <summary>
    /// Names the screen a purchase came from when the caller gives no info of its own; an empty
    /// name becomes UnknownScreen.
    /// </summary>
    private string TopScreenName()
    {
        var name = ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager);
        return string.IsNullOrEmpty(name) ? UnknownScreen : name;
    }

    private IEnumerable<T> Rows<T>() => _gameConfigs.AllOrEmpty<T>();

    private BankItemDefinition[] BankRows() => _gameConfigs.RowArray<BankItemDefinition>();
}
