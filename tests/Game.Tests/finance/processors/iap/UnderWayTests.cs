using Client.Audit;
using Client.Vip.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Billing;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>The in-app manager over the store layer and a scripted store: what an order buys decides whether the
/// products that buy the same are sold while it is open (the two privilege cards, which replace one another; the two
/// prices of a shop item sold once at most; a shop item sold twice at most; a pouch, whose orders add up), an order paid
/// later that the store then declines, a product owned for good, a grant a feature still owes, and a delivered order
/// that finds nothing to grant.</summary>
public sealed class UnderWayTests : FinanceTest
{
    private static readonly DbEntityId Week = new("week");

    private readonly StoreFixture _store = new(new TestStore().AddProduct("com.week", "$4.99").AddProduct("com.month", "$14.99")
        .AddProduct("com.pouch", "$0.99").AddProduct("com.small", "$1.99").AddProduct("com.big", "$5.99").AddProduct("com.twice", "$2.99")
        .AddProduct("com.noads", "$2.99").AddProduct("com.grouped", "$0.99"));
    private readonly List<string> _mismatches = new();
    private readonly List<ResultPurchaseEx> _results = new();
    private readonly ValueJournal _journal;
    private readonly FinanceModel _finance;
    private readonly InAppManager _manager;
    private readonly BankItemDefinition _twice;
    private readonly GameLib.Client.Configs.GameConfigs _configs;
    private int _ordersChanged;

    public UnderWayTests()
    {
        _journal = new ValueJournal(_mismatches.Add);
        var empty = new PackDefinition(new DbEntityId("empty"), []);
        static InAppDefinition Product(string id, ProductType type = ProductType.Consumable) =>
            new(new DbEntityId(id), "com." + id, "", "", type, 0.99f, "$0.99");
        static InAppPrice Price(string id) => new(new DbEntityId(id));
        _twice = new BankItemDefinition(new DbEntityId("twice_item"), [Price("twice")], [GameResourceReward.Hard(80, "", "")], null, [new BuyCountParameter(2)]);
        var week = new PrivilegeCardDefinition(Week, TimeSpan.FromDays(7), Price("week"), empty, empty, empty);
        var month = new PrivilegeCardDefinition(new DbEntityId("month"), TimeSpan.FromDays(30), Price("month"), empty, empty, empty);
        var configs = _configs = Configs(
            new DbCollection<InAppDefinition>([
                Product("week"), Product("month"), Product("pouch"), Product("small"), Product("big"), Product("twice"), Product("noads", ProductType.NonConsumable),
                Product("grouped"),
            ]),
            new DbCollection<BankItemDefinition>([
                new BankItemDefinition(new DbEntityId("pouch_item"), [Price("pouch")], [GameResourceReward.Hard(80, "", "")]),
                new BankItemDefinition(new DbEntityId("fair_offer"), [Price("small"), Price("big")],
                    [GameResourceReward.Hard(10, "", ""), GameResourceReward.Hard(50, "", "")], null, [new BuyCountParameter(1)]),
                _twice,
                new BankItemDefinition(new DbEntityId("no_ads_item"), [Price("noads")], [new NoAdsReward()]),
                new BankItemDefinition(new DbEntityId("grouped_item"), [Price("grouped")], [GameResourceReward.Hard(80, "", "")], null,
                    [new BuyCountParameter(3), new GroupCountIdParameter("g")]),
            ]),
            new DbCollection<PackDefinition>([empty]),
            new DbCollection<PrivilegeCardDefinition>([week, month]),
            new DbCollection<VipPrivilegesDefinition>([new VipPrivilegesDefinition(new DbEntityId("vip"), [week, month])]));
        _finance = Model(configs);
        _manager = new InAppManager(configs, _store.Controller, new FakeScreenManager(), Ecs.SystemContext, new NoProfile(), _store.Engine.Engine.Waits,
            _store.Engine.Engine.Log, _finance, _journal);
        _manager.PurchaseResulted += _results.Add;
        _manager.OrdersChanged += () => _ordersChanged++;
        _manager.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _manager.Enable(true);
        _store.Engine.RunFrames(2);
        Assert.True(_manager.CanHandlePurchases);
    }

    public override void Dispose()
    {
        _store.Dispose();
        base.Dispose();
    }

    // Steps, each "product:answer" (the store answers a purchase of it paid later, or paid; "product:refused" expects
    // no question to the store; "product:bought" is a purchase made before, granted, of the shop item that sells it, its
    // order finished). Then, for each product, whether it is under way.
    public static TheoryData<string, string[], string[]> Orders => new()
    {
        { "a card paid later puts both cards on their way", ["week:later", "month:refused", "week:refused"], ["week", "month"] },
        { "the other card paid later alike", ["month:later", "week:refused"], ["week", "month"] },
        { "a pouch adds up", ["pouch:later", "pouch:later", "pouch:paid"], [] },
        { "one price of an item sold once at most fills both", ["small:later", "big:refused", "small:refused"], ["small", "big"] },
        { "an item sold twice at most takes two orders", ["twice:later", "twice:later", "twice:refused"], ["twice"] },
        { "and one once it was bought", ["twice:bought", "twice:later", "twice:refused"], ["twice"] },
        { "a limit not reached is not on its way", ["twice:later"], [] },
        { "a limit reached by purchases made, no order open", ["twice:bought", "twice:bought", "twice:refused"], ["twice"] },
        { "an item sold once at most, bought for one price, sells for neither", ["small:bought", "big:refused", "small:refused"], ["small", "big"] },
        { "a purchase made less than the limit is for sale", ["twice:bought"], [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void What_an_order_buys_is_on_its_way_for_every_product_that_buys_it(string why, string[] steps, string[] underWay)
    {
        foreach (var step in steps)
        {
            var (product, answer) = (step.Split(':')[0], step.Split(':')[1]);
            if (answer == "bought")
            {
                _finance.ReportPurchased(ItemSelling(product), 1);
                continue;
            }
            var asked = _store.Store.PurchaseRequests.Count;
            _manager.Buy(product);
            Assert.True((answer == "refused") == (_store.Store.PurchaseRequests.Count == asked), why + ": " + step);
            if (answer == "later")
                _store.Store.DeferPurchase("com." + product);
            else if (answer == "paid")
                _store.Store.CompletePurchase("com." + product);
            else
                Assert.Equal((false, PurchaseFailureReason.ExistingPurchasePending), (_results[^1].Result.IsDeferred, _results[^1].Result.PurchaseFailureReason));
        }

        string[] all = ["week", "month", "pouch", "small", "big", "twice", "noads"];
        Assert.True(underWay.SequenceEqual(all.Where(p => _manager.IsUnderWay(new DbEntityId(p)))), why);
    }

    // The store ends an order paid later unpaid (declined, an approval refused), naming its transaction or not: the
    // order is on its way no more, for every product of its slot, the roads hear it, the order is forgotten in the
    // preferences, and the card sells again. A cancel that answers a new purchase ends no order paid later.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_order_paid_later_the_store_declines_is_on_its_way_no_more(bool namesTransaction)
    {
        _manager.Buy("week");
        var deferred = _store.Store.DeferPurchase("com.week");
        _manager.Buy("pouch");
        _store.Store.DeferPurchase("com.pouch");
        _manager.Buy("pouch");
        _store.Store.FailPurchase("com.pouch", PurchaseFailureReason.UserCancelled);
        Assert.True(_manager.IsUnderWay(new DbEntityId("month")));
        var changes = _ordersChanged;

        _store.Store.DeclineDeferred(deferred, namesTransaction);

        Assert.False(_manager.IsUnderWay(Week));
        Assert.False(_manager.IsUnderWay(new DbEntityId("month")));
        Assert.True(_ordersChanged > changes);
        Assert.Equal(1, _store.Controller.CountOpenOrders("pouch"));
        Assert.DoesNotContain("week", _store.Transactions, StringComparison.Ordinal);
        Assert.Contains(_store.LogSink.Lines, l => l.Contains("[IAP]: the store ended the order paid later " + deferred.Info.TransactionId + " of week", StringComparison.Ordinal));
        _manager.Buy("month");
        Assert.Equal("com.month", _store.Store.PurchaseRequests[^1]);
    }

    // A product sold once for good is on its way while its order is open, and owned, not on its way, once it is
    // finished; a grant a feature owes puts every product of its slot on its way until it is made.
    [Fact]
    public void Owned_is_not_on_its_way_and_a_grant_owed_is()
    {
        var noAds = new DbEntityId("noads");
        _manager.Buy("noads");
        var order = _store.Store.CompletePurchase("com.noads");
        Assert.Equal((true, true), (_manager.IsUnderWay(noAds), _manager.IsOwned(noAds)));
        _store.Controller.FinishPurchase(_results.Single(r => r.Result.IsSuccess).Result);
        Assert.Equal((false, true), (_manager.IsUnderWay(noAds), _manager.IsOwned(noAds)));
        Assert.Equal([order.Info.TransactionId!], _store.Store.FinishedTransactions);

        var owed = new Owed();
        _manager.AddOwed(owed);
        owed.Owe("week");
        Assert.True(_manager.IsUnderWay(new DbEntityId("month")));
        var changes = _ordersChanged;
        owed.Owe(null);
        Assert.Equal(changes + 1, _ordersChanged);
        Assert.False(_manager.IsUnderWay(new DbEntityId("month")));
        owed.Owe("week");
        _manager.RemoveOwed(owed);
        Assert.False(_manager.IsUnderWay(new DbEntityId("month")));
    }

    // Delivered with nothing to grant, the order is refunded and never delivered again; a store that does not refund
    // keeps it (it comes again at the next start), and the audit tells a payment that bought nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delivery_with_nothing_to_grant_is_refunded_or_told_as_paid_for_nothing(bool storeRefuses)
    {
        _store.Store.RefusesRefunds = storeRefuses;
        var order = _store.Store.CompletePurchase("com.week");
        var transaction = order.Info.TransactionId!;
        Assert.True(_manager.IsUnderWay(Week));

        Assert.Equal(transaction, _manager.RefundUngranted(Week, "the card is running already"));
        _store.Engine.RunFrames(3);

        Assert.Equal(storeRefuses ? [] : [transaction], _store.Store.RefundedTransactions);
        Assert.Equal(storeRefuses ? [transaction] : [], _store.Store.UnfinishedOrders.Select(static o => o.Info.TransactionId));
        Assert.Empty(_store.Store.FinishedTransactions);
        Assert.Equal(storeRefuses, _manager.IsUnderWay(Week));
        Assert.Contains(_store.LogSink.Lines, l => l.Contains("[IAP]: transaction " + transaction + " of week grants nothing (the card is running already)", StringComparison.Ordinal));
        Assert.Equal(storeRefuses ? ["paid for nothing: store order " + transaction + " of week found nothing to grant and was not refunded (no cause)"] : [],
            _mismatches);
        // nothing waits for a grant any more
        Assert.Null(_manager.RefundUngranted(Week, "again"));
    }

    private BankItemDefinition ItemSelling(string product) =>
        _configs.All<BankItemDefinition>().Single(i => i.Prices!.OfType<InAppPrice>().Any(p => p.InAppId == new DbEntityId(product)));

    // Asked for every shown price every frame: nothing allocated, whichever slots a product fills (a card's, a limit's,
    // a count group's), with orders open and purchases made.
    [Fact]
    public void Asking_whether_a_product_is_under_way_allocates_nothing()
    {
        _manager.Buy("week");
        _store.Store.DeferPurchase("com.week");
        _manager.Buy("small");
        _store.Store.DeferPurchase("com.small");
        _finance.ReportPurchased(_twice, 1);
        _finance.ReportPurchased(ItemSelling("grouped"), 1);
        DbEntityId[] products = [.. new[] { "week", "month", "pouch", "small", "big", "twice", "noads", "grouped", "unknown" }.Select(static p => new DbEntityId(p))];
        Assert.Equal([true, true, false, true, true, false, false, false, false], products.Select(_manager.IsUnderWay));

        var allocated = Platform.Testing.Allocations.OnOwnThread(() => Platform.Testing.Allocations.OnceWarm(2, 50, _ =>
        {
            for (var i = 0; i < products.Length; i++)
                _manager.IsUnderWay(products[i]);
        }));

        Assert.Equal(0, allocated);
    }

    private sealed class Owed : IOwedOrders
    {
        private string? _product;

        public event Action? Changed;

        public bool Owes(string inAppId) => string.Equals(_product, inAppId, StringComparison.OrdinalIgnoreCase);

        public void Owe(string? product)
        {
            _product = product;
            Changed?.Invoke();
        }
    }
}
