/*
 * Reports money and resource movements to analytics through two independent listeners that share
 * the mapping helpers at the top. The purchase listener takes each store result, filters out
 * restored and already reported orders, saves its marks, and only then sends the purchase and
 * revenue events. The resources listener takes gains from the finance processor and spends from
 * the finance helper, and sends both as the same economics event with a different status. Both
 * subscribe in their constructors and stay subscribed until Dispose.
 */
using System.Globalization;
using System.Numerics;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Types;
using Client.Core;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using Platform.App;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics.Listeners;

/// <summary>
/// Shared by both listeners, so that a screen name or a resource id is classed the same way in
/// purchase and economics events.
/// </summary>
public static class PurchaseAnalyticsUtils
{
    /// <summary>
    /// Matched with exact case: "Bank" gives Direct, while "bank" gives Offer.
    /// </summary>
    public const string ScreenBankName = "Bank";
    public const string ScreenFairName = "Fair";

    /// <summary>Direct from the bank and the fair (exact names), an offer from anywhere else.</summary>
    public static EconomicsType GetEconomicsType(string? screenName) =>
        screenName is ScreenBankName or ScreenFairName ? EconomicsType.Direct : EconomicsType.Offer;

    /// <summary>The reported currency of a resource; null for soft currency, scores and every other id.</summary>
    public static EconomicsCurrencyType? GetCurrency(GameResourceId id)
    {
        // Comparing ids one by one makes this a list of what is reported. A new resource stays out
        // of the economics events until it gets a branch here, since callers drop a null.
        if (id == GameResourceId.HardCurrency)
            return EconomicsCurrencyType.Hard;
        if (id == GameResourceId.UpgradeCurrency)
            return EconomicsCurrencyType.Upgrade;
        if (id == GameResourceId.SoulsCurrency)
            return EconomicsCurrencyType.Souls;
        return null;
    }
}

/// <summary>
/// Reports every store purchase result, the install's first successful purchase and each successful purchase's
/// revenue, once per store order, and keeps the count of successful purchases and the orders reported in the
/// preferences.
/// </summary>
public sealed class AnalyticsPurchaseListener : IDisposable
{
    public const string File = AnalyticsSaveFiles.Purchase;

    private readonly IAnalyticsManager _analytics;
    private readonly IAnalyticsTimer _timer;
    private readonly ICoreModel _coreModel;
    private readonly IInAppManager _inAppManager;
    /// <summary>
    /// The same store that _storage writes to; it is kept separately because the purchase handler
    /// also has to force a save.
    /// </summary>
    private readonly IPrefs _prefs;
    private readonly IStorageLocation _storage;
    private readonly PurchaseData _data;

    /// <summary>
    /// Uses the engine's preferences; the internal constructor takes any others and does all the
    /// work.
    /// </summary>
    public AnalyticsPurchaseListener(IAnalyticsManager analytics, IAnalyticsTimer timer, ICoreModel coreModel, IInAppManager inAppManager)
        : this(analytics, timer, coreModel, inAppManager, PlatformEngine.Current.Prefs)
    {
    }

    internal AnalyticsPurchaseListener(IAnalyticsManager analytics, IAnalyticsTimer timer, ICoreModel coreModel, IInAppManager inAppManager,
        IPrefs prefs)
    {
        _analytics = analytics;
        _timer = timer;
        _coreModel = coreModel;
        _inAppManager = inAppManager;
        _prefs = prefs;
        _storage = new PlayerPrefsStorageLocation(prefs);
        _data = _storage.Read<PurchaseData>(File) ?? new PurchaseData();
        // Has to be hooked up before the first purchase arrives, since the handler changes the
        // record and never writes it itself.
        _data.Changed += () => _storage.Write(File, _data);
        inAppManager.PurchaseResulted += OnPurchaseResulted;
    }

    /// <summary>
    /// Read-only view of the live record, so the quantity seen through it changes with each
    /// purchase.
    /// </summary>
    public IPurchaseData Data => _data;

    public void Dispose() => _inAppManager.PurchaseResulted -= OnPurchaseResulted;

    private void OnPurchaseResulted(ResultPurchaseEx result)
    {
        // A restored order leaves only a log line, whether it succeeded or not. A plain failure is
        // also sent as an unconfirmed purchase, without touching the count or the marks.
        if (!result.IsSuccess || result.IsRestored)
        {
            PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} ? {2}; {3} ? {4})",
                "OnPurchaseCompletedAsync", "IsSuccess", result.IsSuccess, "IsRestored", result.IsRestored));
            if (!result.IsRestored)
                LogPurchase(result, confirmed: false);
            return;
        }
        // Marks and tests in one step, so it must run once per result. The log line below reads
        // the product without a null check and so relies on a missing product or id never being
        // refused here.
        if (!_data.MarkReported(result.Product?.TransactionId))
        {
            // the same order handed on again (its grant was dropped and is made again): paid once, reported once
            PlatformEngine.Current.Log.Info("OnPurchaseCompletedAsync: transaction " + result.Product!.TransactionId + " was reported before");
            return;
        }
        // Has to be read before the count goes up: 0 stored means this is the install's first
        // purchase, while 1 or more means it is not.
        var first = _data.Quantity < 1;
        _data.Quantity++;
        // the mark and the count on disk before anything is sent: a kill after the report must not send it again
        _prefs.Save();
        if (first)
            _analytics.LogEvent(AnalyticsTriggers.UniquePu, []);
        // Comes after the count was raised, so the event's quantity includes this purchase: the
        // third success is sent with 3.
        LogPurchase(result, confirmed: true);
        if (result.Product is { } product)
        {
            // The enum name in lower case, so a purchase from "Fair" is tracked as "direct" and
            // one from another screen as "offer".
            var type = PurchaseAnalyticsUtils.GetEconomicsType(result.ScreenType).ToString().ToLowerInvariant();
            _analytics.TrackRevenue(new RevenueData(product.LocalizedPrice, product.TransactionId ?? "", product.StoreId,
                product.IsoCurrencyCode, type, result.ScreenType));
        }
    }

    // the event needs the product: a failure that carries none raises nothing
    private void LogPurchase(ResultPurchaseEx result, bool confirmed)
    {
        if (result.Product is not { } product)
            return;
        var timer = _timer.Data;
        _analytics.LogEvent(AnalyticsTriggers.Purchase,
        [
            new RevenueParameter((double)product.LocalizedPrice),
            new NameParameter(product.StoreId),
            new StatusParameter(confirmed),
            new ScreenNameParameter(result.ScreenType),
            new CurrencyParameter(product.IsoCurrencyCode),
            new QuantityParameter(_data.Quantity),
            new DaysParameter(timer),
            new LevelParameter(_coreModel),
            new LocationParameter(_coreModel),
            new TypeParameter(PurchaseAnalyticsUtils.GetEconomicsType(result.ScreenType)),
            new SKUParameter(product.StoreId),
            new SessionsParameter(timer),
            new TransactionIdParameter(product.TransactionId),
            new TransactionIdD2DParameter(product.TransactionId),
        ]);
    }
}

/// <summary>Reports each gain and spend of hard currency, upgrade currency and souls; other resources are not
/// reported.</summary>
public sealed class AnalyticsResourcesListener : IDisposable
{
    /// <summary>
    /// The upper limit as a BigInteger, so that the comparison happens before the narrowing cast,
    /// which throws on a value out of range.
    /// </summary>
    private static readonly BigInteger MaxLong = long.MaxValue;

    private readonly IAnalyticsManager _analytics;
    private readonly IAnalyticsTimer _timer;
    private readonly ICoreModel _coreModel;
    /// <summary>
    /// Source of the gains; spends come from _financeHelper, and each needs its own subscription.
    /// </summary>
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;

    public AnalyticsResourcesListener(IAnalyticsManager analytics, IAnalyticsTimer timer, ICoreModel coreModel,
        IFinanceProcessor financeProcessor, IFinanceHelper financeHelper)
    {
        _analytics = analytics;
        _timer = timer;
        _coreModel = coreModel;
        _financeProcessor = financeProcessor;
        _financeHelper = financeHelper;
        financeProcessor.RewardGranted += OnRewardGranted;
        financeHelper.ResourceSpent += OnResourceSpent;
    }

    public void Dispose()
    {
        _financeProcessor.RewardGranted -= OnRewardGranted;
        _financeHelper.ResourceSpent -= OnResourceSpent;
    }

    /// <summary>
    /// Handles the two reward kinds that carry a resource amount and brings both to a long. Null
    /// and other kinds of reward fall to the default branch and are not reported.
    /// </summary>
    private void OnRewardGranted(IReward? reward, bool purchased, PurchaseAdditionalInfo? info)
    {
        GameResourceId id;
        long amount;
        switch (reward)
        {
            case GameResourceReward plain:
                id = plain.Id;
                // Fractions are dropped, so 12.9 is reported as 12.
                amount = TruncateToLong(plain.Amount);
                break;
            case GameResourceBigReward big:
                id = big.Id;
                // Held to the long range at both ends: a gain of 10^30 is reported as
                // 9223372036854775807.
                amount = (long)BigInteger.Max(BigInteger.Min(big.Amount, MaxLong), long.MinValue);
                break;
            default:
                return;
        }
        // Filters and unwraps at once: a null currency ends the method, otherwise the plain enum
        // value is used below.
        if (PurchaseAnalyticsUtils.GetCurrency(id) is not { } currency)
            return;
        var screen = info?.ScreenType ?? "";
        var timer = _timer.Data;
        _analytics.LogEvent(AnalyticsTriggers.Economics,
        [
            new StatusParameter(EconomicsStatus.Gained),
            new CurrencyParameter(currency),
            new ValueParameter(amount),
            new AccrualParameter(purchased),
            new ScreenNameParameter(screen),
            new NameParameter(id.ToString()),
            new LevelParameter(_coreModel),
            new LocationParameter(_coreModel),
            new DaysParameter(timer),
            new TypeParameter(PurchaseAnalyticsUtils.GetEconomicsType(screen)),
            new SessionsParameter(timer),
        ]);
    }

    /// <summary>
    /// Differs from a gain in where its labels come from: the type and the name are supplied by the
    /// spend itself, not worked out from the screen or the resource id. It also carries the balance
    /// before the spend.
    /// </summary>
    private void OnResourceSpent(IResourceSpent spent, PurchaseAdditionalInfo? info)
    {
        if (PurchaseAnalyticsUtils.GetCurrency(spent.Resource) is not { } currency)
            return;
        var timer = _timer.Data;
        _analytics.LogEvent(AnalyticsTriggers.Economics,
        [
            new StatusParameter(EconomicsStatus.Spend),
            new CurrencyParameter(currency),
            new ValueParameter(spent.Cost),
            new BeforeBuyParameter(spent.PrevValue),
            new ScreenNameParameter(info?.ScreenType),
            new NameParameter(spent.AnalyticsId),
            new LevelParameter(_coreModel),
            new LocationParameter(_coreModel),
            new DaysParameter(timer),
            new TypeParameter(spent.AnalyticsType),
            new SessionsParameter(timer),
        ]);
    }

    // toward zero; NaN and out-of-range amounts take the nearest end
    private static long TruncateToLong(double amount)
    {
        // NaN fails both range checks below and would reach the cast, which has no defined result
        // for it.
        if (double.IsNaN(amount))
            return 0;
        // As a double, long.MaxValue rounds up to 2^63, one more than a long can hold. The test
        // therefore has to be >=, so that 2^63 itself does not reach the cast; positive infinity
        // ends here too.
        if (amount >= long.MaxValue)
            return long.MaxValue;
        if (amount <= long.MinValue)
            return long.MinValue;
        return (long)Math.Truncate(amount);
    }
}
