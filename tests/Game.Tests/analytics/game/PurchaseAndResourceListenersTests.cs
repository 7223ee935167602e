/*
 * Checks how store results, granted rewards and spent resources become purchase, revenue and
 * economics events. The purchase tests raise results through ScriptedStore, while the resource
 * tests raise finance events through ScriptedFinance, whose proxies collect the listener's
 * handlers by event name. StubTimer and the core model supply the fixed day, session and level
 * found in the expected text. The purchase count and the marks of reported orders are kept in the
 * preferences, so a listener built later over the same preferences continues from them.
 */
using System.Numerics;
using Client.Analytics.Listeners;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.App;
using Platform.Billing;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

public sealed class PurchaseAndResourceListenersTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Mission 3 is the source of "[level=3]" in both tails.
    /// </summary>
    private readonly FakeCoreModel _core = new() { CurMissionNumber = 3 };
    private readonly StubTimer _timer = new();
    private readonly ScriptedStore _store = new();
    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each call builds a new listener over the same preferences, so a second call shows what the
    /// first one saved.
    /// </summary>
    private AnalyticsPurchaseListener PurchaseListener() => new(_analytics, _timer, _core, _store, _test.Engine.Prefs);

    private static StoreProduct Gems => Order("tx-1");

    /// <summary>
    /// Carries the price twice, as display text with a comma and as the decimal 4.99; the expected
    /// revenue is built from the number and the currency code.
    /// </summary>
    private static StoreProduct Order(string? transactionId) => new("gems_small", "4,99 €", transactionId, localizedPrice: 4.99m, isoCurrencyCode: "EUR");

    /// <summary>
    /// The same three parameters as in EconomicsTail but in another order. Event text is compared
    /// as a whole, so the two cannot be merged.
    /// </summary>
    private const string Tail = "[count_24h=2],[level=3],[location=campaign]";
    private const string EconomicsTail = "[level=3],[location=campaign],[count_24h=2]";

    [Fact]
    public void The_first_successful_purchase_raises_the_unique_payer_then_the_purchase_then_the_revenue_and_the_second_counts_two()
    {
        // Has to exist before the first result, because the store fake raises an event and keeps
        // nothing for later subscribers.
        using var listener = PurchaseListener();

        _store.Result(ResultPurchase.Success("gems", Gems), "Bank");
        _store.Result(ResultPurchase.Success("gems", Order("tx-2")), "Bank");

        // unique_pu comes once, ahead of the first purchase. The revenue text is formatted with
        // the current culture here as well, so the test also passes where the decimal sign is a
        // comma.
        Assert.Equal(
        [
            "unique_pu ",
            "purchase [revenue=" + 4.99.ToString("F", System.Globalization.CultureInfo.CurrentCulture) + "],[name=gems_small],[status=confirmed],[source_name=Bank],[currency=EUR],[quantity=1],"
                + Tail + ",[type=direct],[SKU=gems_small],[session_id=5],[transaction_id=tx-1],[d2d_transaction_id=tx-1]",
            "revenue [id=gems_small price=4.99 EUR]",
            "purchase [revenue=" + 4.99.ToString("F", System.Globalization.CultureInfo.CurrentCulture) + "],[name=gems_small],[status=confirmed],[source_name=Bank],[currency=EUR],[quantity=2],"
                + Tail + ",[type=direct],[SKU=gems_small],[session_id=5],[transaction_id=tx-2],[d2d_transaction_id=tx-2]",
            "revenue [id=gems_small price=4.99 EUR]",
        ], _analytics.Events);
        // the count outlives the listener
        Assert.Equal(2, PurchaseListener().Data.Quantity);
    }

    [Fact]
    public void A_failed_purchase_is_unconfirmed_without_revenue_a_restored_one_raises_nothing_and_neither_counts()
    {
        using var listener = PurchaseListener();

        // This is the one result of the three that leaves an event: unconfirmed, with quantity 0,
        // and of type "offer" because of its screen.
        _store.Result(ResultPurchase.Fail("gems", Gems, PurchaseFailureReason.UserCancelled), "OfferWindow");
        var restored = ResultPurchase.Success("gems", Gems);
        // Set before the result is raised. A restored purchase is a success, yet it must add
        // neither an event nor a count.
        restored.IsRestored = true;
        _store.Result(restored, "Bank");
        // A failure that carries no product at all is silent too, which is why a single event is
        // expected below.
        _store.Result(ResultPurchase.Fail("gems", PurchaseFailureReason.Unknown), "Bank");

        var only = Assert.Single(_analytics.Events);
        Assert.StartsWith("purchase ", only);
        Assert.Contains("[status=unconfirmed]", only);
        Assert.Contains("[quantity=0]", only);
        Assert.Contains("[type=offer]", only);
        Assert.Equal(0, listener.Data.Quantity);
    }

    // Each launch's deliveries of successful results, as transaction ids (a "+" marks a restored one). An order handed on
    // again (its grant dropped with the run, or cut short, and made again) is paid once and reported once, in whatever
    // launch it comes back; the mark is read from the preferences file as the next launch reads it.
    public static TheoryData<string[][], int> Launches => new()
    {
        { [["tx-1"], ["tx-1"], ["tx-1"]], 1 },
        { [["tx-1", "tx-1"]], 1 },
        { [["tx-1"], ["+tx-1", "tx-2"]], 2 },
        { [["tx-1", "tx-2"], ["tx-2", "tx-1", "tx-3"]], 3 },
    };

    /// <summary>
    /// In the third case launch one reports tx-1, launch two skips the restored tx-1 and reports
    /// tx-2, which makes 2 orders. In the fourth, launch two repeats both known orders in reverse
    /// and adds only tx-3, which makes 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Launches))]
    public void An_order_is_reported_as_a_confirmed_purchase_with_its_revenue_once_across_launches(string[][] launches, int orders)
    {
        // The first launch uses the engine's own preferences, and later ones get a new object read
        // from the same folder. Marks and count must therefore be in the file by the time a launch
        // ends; values held only in memory would be lost and the order reported twice.
        IPrefs prefs = _test.Engine.Prefs;
        foreach (var deliveries in launches)
        {
            // Disposed at the end of each launch, so that a single listener hears the next
            // deliveries.
            using (var listener = new AnalyticsPurchaseListener(_analytics, _timer, _core, _store, prefs))
            {
                foreach (var delivery in deliveries)
                {
                    // The plus sign is a flag of the test data and not part of the id: "+tx-1"
                    // delivers order tx-1 with IsRestored set.
                    var result = ResultPurchase.Success("gems", Order(delivery.TrimStart('+')));
                    result.IsRestored = delivery.StartsWith('+');
                    _store.Result(result, "Bank");
                }
            }
            // the next launch reads the preferences from their file
            prefs = new Prefs(Path.GetDirectoryName(_test.Engine.Prefs.FilePath)!, _test.Engine.Log);
        }

        Assert.Equal(orders, _analytics.Events.Count(static e => e.StartsWith("revenue ", StringComparison.Ordinal)));
        Assert.Equal(orders, _analytics.Events.Count(static e => e.Contains("[status=confirmed]", StringComparison.Ordinal)));
        // The quantities must run 1, 2, 3 without a gap or a repeat, so a skipped delivery may not
        // move the count either.
        Assert.Equal(Enumerable.Range(1, orders).Select(static n => "[quantity=" + n + "]"),
            _analytics.Events.Where(static e => e.StartsWith("purchase ", StringComparison.Ordinal)).Select(static e => System.Text.RegularExpressions.Regex.Match(e, @"\[quantity=\d+\]").Value));
        // Reads the file once more, to check the count left behind by the last launch.
        using var next = new AnalyticsPurchaseListener(_analytics, _timer, _core, _store, prefs);
        Assert.Equal(orders, next.Data.Quantity);
    }

    /// <summary>
    /// "Bank" and "Fair" are direct, and the match respects case, so "fair" is an offer. Any other
    /// screen in these cases, null included, is an offer as well.
    /// </summary>
    [Theory]
    [InlineData("Bank", "direct")]
    [InlineData("Fair", "direct")]
    [InlineData("fair", "offer")]
    [InlineData("OfferWindow", "offer")]
    [InlineData("", "offer")]
    [InlineData(null, "offer")]
    public void The_screen_decides_whether_a_purchase_is_direct_or_an_offer(string? screen, string type) =>
        Assert.Equal(type, PurchaseAnalyticsUtils.GetEconomicsType(screen).ToString().ToLowerInvariant());

    /// <summary>
    /// Amounts are cut to whole numbers, 12.9 to 12, and one beyond the range of a long, such as
    /// 10^30, is held at 9223372036854775807. The flag chooses between Purchased and Earned. A null
    /// text means that no event is expected.
    /// </summary>
    public static TheoryData<IReward, bool, string?> Rewards => new()
    {
        { new GameResourceReward(GameResourceId.HardCurrency, 12.9), false, "economics [status=gained],[currency=hard],[value=12],[accrual_type=Earned],[source_name=Bank],[name=HardCurrency]," + EconomicsTail + ",[type=direct],[session_id=5]" },
        { new GameResourceBigReward(GameResourceId.SoulsCurrency, BigInteger.Pow(10, 30)), true, "economics [status=gained],[currency=souls],[value=9223372036854775807],[accrual_type=Purchased],[source_name=Bank],[name=SoulsCurrency]," + EconomicsTail + ",[type=direct],[session_id=5]" },
        { new GameResourceReward(GameResourceId.UpgradeCurrency, 3), false, "economics [status=gained],[currency=upgrade],[value=3],[accrual_type=Earned],[source_name=Bank],[name=UpgradeCurrency]," + EconomicsTail + ",[type=direct],[session_id=5]" },
        { new GameResourceBigReward(GameResourceId.SoftCurrency, BigInteger.Pow(10, 40)), false, null },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Gains_of_the_three_scarce_currencies_are_reported_and_soft_currency_is_not(IReward reward, bool purchased, string? expected)
    {
        var finance = new ScriptedFinance();
        using var listener = new AnalyticsResourcesListener(_analytics, _timer, _core, finance.Processor, finance.Helper);

        // Raises the event at once, so the listener above must already be subscribed.
        finance.Grant(reward, purchased, new PurchaseAdditionalInfo("Bank"));

        Assert.Equal(expected == null ? [] : [expected], _analytics.Events);
    }

    [Fact]
    public void A_spend_without_additional_info_is_reported_from_an_unknown_place()
    {
        var finance = new ScriptedFinance();
        using var listener = new AnalyticsResourcesListener(_analytics, _timer, _core, finance.Processor, finance.Helper);

        // The previous value 100 becomes bb_score and the cost 25 becomes value. Name and type
        // come from the spend itself, and the missing info leaves "Unknown place" as the source.
        finance.Spend(new Spent(GameResourceId.HardCurrency, 100, 25, "shop_item_7", "offer"), null);
        // Soft currency is left out for spends as it is for gains, so a single line is expected.
        finance.Spend(new Spent(GameResourceId.SoftCurrency, 100, 25, "x", "y"), null);

        Assert.Equal(["economics [status=spend],[currency=hard],[value=25],[bb_score=100],[source_name=Unknown place],[name=shop_item_7]," + EconomicsTail + ",[type=offer],[session_id=5]"],
            _analytics.Events);
    }

    /// <summary>
    /// Serves as its own data object. Sessions gives "[session_id=5]" and DaysPassed gives
    /// "[count_24h=2]", so changing either breaks the expected texts.
    /// </summary>
    private sealed class StubTimer : IAnalyticsTimer, ITimerData
    {
        public ITimerData Data => this;
        public DateTime FirstLaunch => DateTime.UnixEpoch;
        public int Minutes => 9;
        public int Sessions => 5;
        public int DaysPassed => 2;
    }

    /// <summary>
    /// The positional properties implement the interface, so their names and types must match its
    /// members.
    /// </summary>
    private sealed record Spent(GameResourceId Resource, long PrevValue, long Cost, string AnalyticsId, string AnalyticsType) : IResourceSpent;

    /// <summary>
    /// Raises purchase results on demand. Most members that act on orders throw, so a listener that
    /// began to use one would fail its test instead of getting a made-up answer.
    /// </summary>
    private sealed class ScriptedStore : IInAppManager
    {
        public event Action<ResultPurchaseEx>? PurchaseResulted;

        /// <summary>
        /// Empty accessors accept a subscription and drop it, since no test raises this event.
        /// </summary>
        public event Action<GameLib.DbFramework.Types.DbEntityId>? PurchaseGranted { add { } remove { } }
        public event Action<bool>? CanHandlePurchasesChanged { add { } remove { } }
        public bool CanHandlePurchases => true;
        /// <summary>
        /// Wraps the result with its screen, which is where the source name and the direct or offer
        /// type come from.
        /// </summary>
        public void Result(ResultPurchase result, string screen) => PurchaseResulted?.Invoke(new ResultPurchaseEx(result, screen));
        public void Buy(string id) => throw new NotSupportedException();
        public bool IsOwned(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public void AddOwed(IOwedOrders owed)
        {
        }

        public void RemoveOwed(IOwedOrders owed)
        {
        }

        public bool IsUnderWay(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public event Action? OrdersChanged
        {
            add { }
            remove { }
        }

        public string GetLabel(InAppPrice price) => throw new NotSupportedException();
        public void ConfirmGranted(ResultPurchase result) => throw new NotSupportedException();
        public bool ConfirmGranted(DbEntityId inAppId) => throw new NotSupportedException();
        public string? RefundUngranted(DbEntityId inAppId, string why) => throw new NotSupportedException();
    }

    /// <summary>The finance processor and helper as far as the listener uses them: their two events.</summary>
    private sealed class ScriptedFinance
    {
        /// <summary>
        /// Shared by both proxies and keyed by event name alone. Should the two interfaces declare
        /// events of the same name, their handlers would land in one entry.
        /// </summary>
        private readonly Dictionary<string, Delegate?> _handlers = new();

        public ScriptedFinance()
        {
            Processor = EventsProxy.Create<IFinanceProcessor>(_handlers);
            Helper = EventsProxy.Create<IFinanceHelper>(_handlers);
        }

        public IFinanceProcessor Processor { get; }

        public IFinanceHelper Helper { get; }

        /// <summary>
        /// The name and the delegate type must match the event exactly. With another name or type
        /// the lookup or the cast yields null and nothing is raised, which shows only as a missing
        /// event.
        /// </summary>
        public void Grant(IReward reward, bool purchased, PurchaseAdditionalInfo? info) =>
            (_handlers.GetValueOrDefault("RewardGranted") as Action<IReward, bool, PurchaseAdditionalInfo>)?.Invoke(reward, purchased, info!);

        /// <summary>
        /// Works as Grant does, for the event with two arguments. The null info is passed on as it
        /// is, so the listener has to cope with it.
        /// </summary>
        public void Spend(IResourceSpent spent, PurchaseAdditionalInfo? info) =>
            (_handlers.GetValueOrDefault("ResourceSpent") as Action<IResourceSpent, PurchaseAdditionalInfo>)?.Invoke(spent, info!);
    }

    /// <summary>
    /// Implements an interface at run time by routing its calls to Invoke, so the fakes need not
    /// spell out members the listener does not call. DispatchProxy derives a class from this one,
    /// so it must stay unsealed and keep a parameterless constructor.
    /// </summary>
    public class EventsProxy : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// Filled in by Create after construction, because DispatchProxy passes no arguments to the
        /// constructor.
        /// </summary>
        private Dictionary<string, Delegate?> _handlers = null!;

        public static T Create<T>(Dictionary<string, Delegate?> handlers)
            where T : class
        {
            // Calls the inherited Create with two type arguments, not this method. The result is
            // both a T and an EventsProxy, but the compiler can't relate the two, hence the cast
            // through object below.
            var proxy = Create<T, EventsProxy>();
            ((EventsProxy)(object)proxy)._handlers = handlers;
            return proxy;
        }

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            // Subscribing calls an accessor named after the event: "add_RewardGranted" loses 4
            // characters and "remove_RewardGranted" loses 7, and both leave "RewardGranted".
            // Combine and Remove accept null, so the first subscription works, and removing the
            // last handler leaves a null entry. Any other member throws with its name.
            var name = targetMethod!.Name;
            if (name.StartsWith("add_", StringComparison.Ordinal))
                _handlers[name[4..]] = Delegate.Combine(_handlers.GetValueOrDefault(name[4..]), (Delegate)args![0]!);
            else if (name.StartsWith("remove_", StringComparison.Ordinal))
                _handlers[name[7..]] = Delegate.Remove(_handlers.GetValueOrDefault(name[7..]), (Delegate)args![0]!);
            else
                throw new NotSupportedException(name);
            // Event accessors return nothing, so null is the right result for both branches that
            // get here.
            return null;
        }
    }
}
