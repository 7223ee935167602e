/*
 * Routes each price and reward to the processor registered for its exact runtime type, so a
 * subclass of a registered type needs a processor of its own. ResolveProcessors fills the two maps
 * from a container, InitializeAsync then starts the processors and lets pending store purchases
 * through, and RemoveProcessors takes out what a container brought. A payment checks affordability
 * and runs its price processor. A grant raises RewardGranted, runs its reward processor and, when
 * the caller gave no collector, shows the collected notices, hiding the bank screen for those that
 * ask.
 */
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.Client.Utils;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Finance.Processing;

/// <summary>
/// Pays prices and grants rewards through the processors registered by exact record type, shows the notices of
/// grants made without a collector, and finishes store purchases that completed outside a payment once the
/// processors are initialised. Main thread only.
/// </summary>
public sealed partial class FinanceProcessor : IFinanceProcessor, IDisposable
{
    private readonly IFinanceModel _financeModel;
    private readonly IGameConfigs _gameConfigs;
    private readonly INoticeController _noticeController;
    private readonly IScreenManager _screenManager;
    private readonly LazyBinding<IBankScreen> _bankScreen;
    private readonly ILog _log;
    private readonly global::Client.Audit.ValueJournal _journal;

    private readonly Dictionary<Type, IPriceProcessor> _priceProcessors = new();
    private readonly Dictionary<Type, IRewardProcessor> _rewardProcessors = new();
    /// <summary>
    /// Remembers which processors each container registered, so that RemoveProcessors disposes
    /// those and leaves other containers' processors alone.
    /// </summary>
    private readonly Dictionary<IResolver, List<object>> _containers = new();

    public FinanceProcessor(IFinanceModel financeModel, IGameConfigs gameConfigs, INoticeController noticeController,
        IScreenManager screenManager, LazyBinding<IBankScreen> bankScreen, ILog log, global::Client.Audit.ValueJournal? journal = null,
        global::GameLib.Client.Core.IGameTagsModel? tags = null)
    {
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(noticeController);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(bankScreen);
        ArgumentNullException.ThrowIfNull(log);
        _financeModel = financeModel;
        _gameConfigs = gameConfigs;
        _noticeController = noticeController;
        _screenManager = screenManager;
        _bankScreen = bankScreen;
        _log = log;
        // Falling back to Off lets the rest of the class test IsOn without a null check.
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _tags = tags;
    }

    public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted;


    /// <summary>
    /// May be called for several containers. The first processor registered for a type wins; a
    /// later one for the same type is skipped and not tracked, so removing its container does not
    /// touch the winner.
    /// </summary>
    public void ResolveProcessors(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _log.Info("[" + nameof(FinanceProcessor) + "] ResolveProcessors");
        foreach (var processor in container.ResolveAll<IPriceProcessor>())
        {
            if (!_priceProcessors.TryAdd(processor.PriceType, processor))
                continue;
            // Set only on an accepted processor. It feeds purchases completed outside a payment
            // into the pending list, where they wait until InitializeAsync has finished.
            processor.PendingPurchaseCompleted = OnPendingPurchaseCompleted;
            Registered(container, processor);
        }
        foreach (var processor in container.ResolveAll<IRewardProcessor>())
        {
            if (_rewardProcessors.TryAdd(processor.RewardType, processor))
                Registered(container, processor);
        }
    }

    public void RemoveProcessors(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _log.Info("[" + nameof(FinanceProcessor) + "] RemoveProcessors");
        // Taking the entry out first means a second call for the same container finds nothing and
        // disposes nothing again; a container that registered no processor returns here too.
        if (!_containers.Remove(container, out var processors))
            return;
        foreach (var processor in processors)
        {
            switch (processor)
            {
                case IPriceProcessor price:
                    price.Dispose();
                    // The type is read after Dispose, so a processor must still be able to report
                    // it then.
                    _priceProcessors.Remove(price.PriceType);
                    break;
                case IRewardProcessor reward:
                    reward.Dispose();
                    _rewardProcessors.Remove(reward.RewardType);
                    break;
            }
        }
    }

    /// <summary>
    /// Call it after ResolveProcessors: it starts the processors registered at that moment, all
    /// together, and a failure in one of them keeps pending purchases waiting.
    /// </summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        var tasks = new List<Task>(_priceProcessors.Count + _rewardProcessors.Count);
        // Copied because a processor registered while these calls run would otherwise change the
        // dictionary during its enumeration.
        foreach (var processor in _priceProcessors.Values.ToArray())
            tasks.Add(processor.InitializeAsync(ct));
        foreach (var processor in _rewardProcessors.Values.ToArray())
            tasks.Add(processor.InitializeAsync(this, ct));
        await Task.WhenAll(tasks);
        ct.ThrowIfCancellationRequested();
        // Must be set before the call below, which returns at once while it is false. A cancelled
        // or failed start does not get this far.
        _isInitialized = true;
        await ProcessPendingPurchasesAsync();
    }

    public void Dispose()
    {
        foreach (var processor in _priceProcessors.Values)
            processor.Dispose();
        foreach (var processor in _rewardProcessors.Values)
            processor.Dispose();
        // From here no new run over the pending purchases starts; one reported later only joins
        // the list.
        _isInitialized = false;
    }

    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _financeModel.AddResourceChanged(id, handler);

    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _financeModel.RemoveResourceChanged(id, handler);

    public void AddResourceChanged(AnyResourceChangedHandler handler) => _financeModel.AddResourceChanged(handler);

    public void RemoveResourceChanged(AnyResourceChangedHandler handler) => _financeModel.RemoveResourceChanged(handler);

    /// <summary>
    /// Calls the action once straight away with the current answer, so the subscriber needs no
    /// separate first refresh.
    /// </summary>
    public void SubscribeEnoughChanged(IPrice price, Action<bool> action)
    {
        GetProcessor(price).SubscribeEnoughChanged(price, action);
        action(IsEnough(price));
    }

    public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action)
    {
        // a processor already taken away (its scene unloading) took its subscriptions with it
        if (price != null && _priceProcessors.TryGetValue(price.GetType(), out var processor))
            processor.UnsubscribeEnoughChanged(price, action);
    }

    public bool IsEnough(IPrice price) => GetProcessor(price).IsEnough(price);

    public string GetLabel(IPrice price, LabelOptions options) => GetProcessor(price).GetLabel(price, options);

    public string GetLabel(IReward reward, LabelOptions options) => GetProcessor(reward).GetLabel(reward, options);

    public IRewardProcessor GetPublicProcessor(IReward reward) => GetProcessor(reward);

    /// <exception cref="InvalidOperationException">A resource price whose resource no bank category sells.</exception>
    public BankCategory GetCategory(IPrice? price)
    {
        // Null and prices that are not a GameResourcePrice, GameResourceBigPrice among them, get
        // the default category instead of an exception.
        if (price is not GameResourcePrice resourcePrice)
            return default;
        var resource = resourcePrice.Id.ToDbEntity();
        // When several categories sell the resource, the first in the collection's order is taken.
        return _gameConfigs.All<BankCategoryDefinition>().First(c => c.GameResourcesId == resource).BankCategory;
    }

    public async Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info)
    {
        var processor = GetProcessor(price);
        // Tested again right before paying, since earlier payments of the same purchase may have
        // lowered the balance after the caller's own check.
        if (!processor.IsEnough(price))
            throw new NotEnoughResourceException();
        info ??= TopScreenInfo();
        // The cause is given before the processor changes anything. A resource price paid from a
        // screen type "Shop" reads "price GameResourcePrice on Shop"; the text is built only when
        // the journal is on.
        if (_journal.IsOn)
            _journal.CauseOfFlow(Cause("price", price.GetType().Name, null, info));
        await processor.ProcessAsync(price, info);
    }

    // what a change in the journal was made by: the price or reward, what it was for and the screen it came from
    private static string Cause(string what, string type, string? id, PurchaseAdditionalInfo? info) =>
        what + " " + type + (string.IsNullOrEmpty(id) ? "" : " " + id) + (string.IsNullOrEmpty(info?.ScreenType) ? "" : " on " + info.ScreenType);

    public async Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info)
    {
        // A caller that passes a collector gets the notices in it and shows them itself; without
        // one they go into a local collector and are shown at the end of this method.
        var notifyInstant = noticeCollector == null;
        var collector = noticeCollector ?? new NoticeCollector();
        // Must come before any notice is queued, because the notice controller reads the flag when
        // it decides whether to hold notices for a tutorial step.
        if (options is { IgnoreTutorialStep: true })
            _noticeController.IgnoreTutorialStep = true;
        // Raised before the reward processor runs, so listeners are called while the grant is
        // still to be made.
        RewardGranted?.Invoke(reward, isPurchased, info ?? TopScreenInfo());
        if (_journal.IsOn)
            _journal.CauseOfFlow(Cause(isPurchased ? "purchased reward" : "reward", reward.GetType().Name, reward.AnalyticsId, info));
        var processor = GetProcessor(reward);
        await processor.ProcessAsync(reward, isPurchased, options ?? new RewardViewOptions(), collector);
        // Reached only when the processor's task has finished without an exception.
        global::Client.Core.SavingHold.Landed();
        if (notifyInstant)
            await ShowNoticesAsync(collector);
    }

    /// <summary>
    /// Shows the notices in order and keeps the bank screen hidden only around those that ask for
    /// it. With the bank open and two notices, the first asking and the second not, the bank is
    /// hidden before the first and shown again before the second.
    /// </summary>
    private async Task ShowNoticesAsync(INoticeCollector collector)
    {
        var bank = _bankScreen.Get;
        var bankType = bank?.ScreenType();
        var bankArgsType = bank?.GetArgsType();
        var hidden = false;
        // This is the collector's live list and its count is read on each pass, so a notice added
        // while an earlier one is on show is still shown.
        var notices = collector.Notices;
        for (var i = 0; i < notices.Count; i++)
        {
            var notice = notices[i];
            if (!notice.CheckHideBank())
            {
                if (hidden)
                {
                    // The type cannot be null here, as hidden becomes true only in the branch that
                    // has tested it.
                    _screenManager.ShowAsync(bankType!, bankArgsType, null).Forget();
                    hidden = false;
                }
            }
            else if (bankType != null && IsInStack(bankType))
            {
                // Done only when the bank is in the stack, so a bank the player had not opened is
                // not brought up afterwards.
                _screenManager.HideAsync(bankType, ignoreStack: false).Forget();
                hidden = true;
            }
            // Normally waits until the controller's run has emptied its queue; while the
            // controller holds notices, it returns at once and the notice stays queued.
            await _noticeController.NotifyAsync(notice);
        }
        // Brings the bank back when no later notice did so inside the loop.
        if (hidden)
            _screenManager.ShowAsync(bankType!, bankArgsType, null).Forget();
        collector.ClearList();
    }

    /// <summary>
    /// Compares exact types, so a screen derived from the given type does not count.
    /// </summary>
    private bool IsInStack(Type screenType)
    {
        var stack = _screenManager.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            if (stack[i].GetType() == screenType)
                return true;
        }
        return false;
    }

    private PurchaseAdditionalInfo TopScreenInfo() => new(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager));

    private IPriceProcessor GetProcessor(IPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return _priceProcessors.TryGetValue(price.GetType(), out var processor)
            ? processor
            : throw new IndexOutOfRangeException("Cannot find processor for " + price.GetType().FullName);
    }

    private IRewardProcessor GetProcessor(IReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return _rewardProcessors.TryGetValue(reward.GetType(), out var processor)
            ? processor
            : throw new IndexOutOfRangeException("Cannot find processor for " + reward.GetType().FullName);
    }

    private void Registered(IResolver container, object processor)
    {
        // The list is made with the container's first accepted processor, so a container that
        // added none has no entry.
        if (!_containers.TryGetValue(container, out var list))
        {
            list = new List<object>();
            _containers.Add(container, list);
        }
        if (!list.Contains(processor))
            list.Add(processor);
    }
}
